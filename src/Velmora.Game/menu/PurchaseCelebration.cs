using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Menu;

/// <summary>
/// What a purchase looks and sounds like: a gold "… is yours!" banner, a burst of sparkles at the pony and a
/// fanfare, for a moment; the control beneath it has meanwhile become Select or Play.
/// </summary>
public sealed class PurchaseCelebration : Component
{
    public const string Suffix = " is yours!";
    public const float ShowSeconds = 1.8f;

    public GameObject _banner = null!;
    public UiText _label = null!;
    public ParticleSystem _sparkle = null!;
    public AudioSource _fanfare = null!;

    /// <summary>The text on the banner now, or null while it is hidden.</summary>
    public string? Shown => _banner.ActiveSelf ? _label.Text : null;

    protected override void Start() => _banner.SetActive(false);

    /// <summary>Celebrates that <paramref name="name"/> (a pony or a place) now belongs to the player.</summary>
    public void Celebrate(string name)
    {
        _label.Text = name + Suffix;
        _banner.SetActive(true);
        _sparkle.Play();
        _fanfare.Play();
        CancelInvoke(Hide);
        Invoke(Hide, ShowSeconds);
    }

    private void Hide() => _banner.SetActive(false);
}
