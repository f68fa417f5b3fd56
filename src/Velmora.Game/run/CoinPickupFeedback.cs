using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Options;

namespace Velmora.Game.Run;

/// <summary>
/// What a player sees of a collected coin: the run's coin counter beside the score goes up, a small burst of
/// sparkles flies off the coin, and a "+N" tag with the coin's bonus rises beside the counter and fades, off
/// the road so it never hides what is coming. Pickups in quick succession add up on the one tag. With less
/// motion there are no sparkles and the tag fades in and out at its resting place.
/// </summary>
public sealed class CoinPickupFeedback : Component
{
    public const string BonusPrefix = "+";

    /// <summary>How long a tag shows; a pickup within it adds to the tag and starts it again.</summary>
    public const float TagSeconds = 0.6f;

    public UiText _counterText = null!;
    /// <summary>The bonus tag: a panel with a fading group and its label as child, at rest beside the counter.</summary>
    public UiImage _tag = null!;
    public ParticleSystem _sparkle = null!;
    /// <summary>Reference-canvas units below its resting place that a tag starts from.</summary>
    public float _rise = 30f;

    private UiText? _label;
    private UiGroup? _fade;
    private Vector2 _rest, _size;
    private float _fontSize, _age;
    private int _shown;
    private bool _calm;

    /// <summary>Coins collected in this run.</summary>
    public int RunCoins { get; private set; }

    /// <summary>The bonus the tag shows now (the sum of the pickups it has merged).</summary>
    public int TagBonus => _shown;

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_label is not null) return;
        _label = _tag.GameObject.GetComponentInChildren<UiText>(includeInactive: true)!;
        _fade = _tag.GameObject.RequireComponent<UiGroup>();
        _rest = _tag.Position;
        _size = _tag.Size;
        _fontSize = _label.FontSize;
        _tag.GameObject.SetActive(false);
    }

    /// <summary>A coin at <paramref name="position"/> was collected and added <paramref name="bonus"/> to the score.</summary>
    public void CoinTaken(Vector3 position, float bonus)
    {
        Prepare();
        RunCoins++;
        _counterText.SetNumber(RunCoins);

        _calm = ReducedMotion.In(Context);
        if (!_calm)
        {
            _sparkle.Transform.Position = position;
            _sparkle.Play();
        }

        int points = (int)MathF.Round(bonus);
        _shown = _tag.GameObject.ActiveSelf ? _shown + points : points;
        _age = 0f;
        _label!.SetNumber(_shown, BonusPrefix);
        _tag.GameObject.SetActive(true);
        Place(0f);
    }

    protected override void Update()
    {
        if (_label is null || !_tag.GameObject.ActiveSelf) return;
        _age += Time.DeltaTime;
        float t = _age / TagSeconds;
        if (t >= 1f) _tag.GameObject.SetActive(false);
        else Place(t);
    }

    /// <summary>Rises to its resting place with an easing-out, pops a little larger at first, and fades over the second half of its life.</summary>
    private void Place(float t)
    {
        if (_calm)
        {
            _tag.Position = _rest;
            _tag.Size = _size;
            _label!.FontSize = _fontSize;
            _fade!.Alpha = MathF.Min(t / 0.15f, t < 0.5f ? 1f : 2f - 2f * t);
            return;
        }
        float eased = 1f - (1f - t) * (1f - t);
        float pop = 1f + 0.3f * MathF.Max(0f, 1f - t / 0.25f);
        _tag.Position = _rest + new Vector2(0f, _rise * (1f - eased));
        _tag.Size = _size * pop;
        _label!.FontSize = _fontSize * pop;
        _fade!.Alpha = t < 0.5f ? 1f : 2f - 2f * t;
    }
}
