using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Run;

/// <summary>
/// What a player sees of a collected coin: the run's coin counter beside the score goes up, a small burst of
/// sparkles flies off the coin, and a "+N" tag with the coin's bonus rises from the pony's head and fades,
/// where the eye already is. Tags of quick pickups in a row lean left and right in turn and climb fast, so they
/// do not cover one another.
/// </summary>
public sealed class CoinPickupFeedback : Component
{
    public const string BonusPrefix = "+";

    public UiText _counterText = null!;
    /// <summary>
    /// Tags that take turns showing a bonus, each a panel with a fading group and its label as child; several,
    /// so quick pickups do not cut each other short.
    /// </summary>
    public UiImage[] _popups = [];
    public ParticleSystem _sparkle = null!;
    public Camera _camera = null!;
    public Transform _pony = null!;
    /// <summary>Height above the pony's feet at which a tag appears: just over its head.</summary>
    public float _tagHeight = 0.45f;
    public float _riseSeconds = 0.7f;
    /// <summary>Reference-canvas units a tag rises over its life.</summary>
    public float _rise = 160f;
    /// <summary>Reference-canvas units a tag leans to its side: tags side by side never cover each other.</summary>
    public float _lean = 66f;

    private float[] _age = [];
    private Vector2[] _start = [];
    private UiText[] _labels = [];
    private UiGroup[] _fades = [];
    private int _next;
    private Vector2 _size;
    private float _fontSize;

    /// <summary>Coins collected in this run.</summary>
    public int RunCoins { get; private set; }

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (_labels.Length == _popups.Length) return;
        _age = new float[_popups.Length];
        _start = new Vector2[_popups.Length];
        _labels = new UiText[_popups.Length];
        _fades = new UiGroup[_popups.Length];
        for (int i = 0; i < _popups.Length; i++)
        {
            _labels[i] = _popups[i].GameObject.GetComponentInChildren<UiText>(includeInactive: true)!;
            _fades[i] = _popups[i].GameObject.RequireComponent<UiGroup>();
            _popups[i].GameObject.SetActive(false);
        }
        if (_popups.Length == 0) return;
        _size = _popups[0].Size;
        _fontSize = _labels[0].FontSize;
    }

    /// <summary>A coin at <paramref name="position"/> was collected and added <paramref name="bonus"/> to the score.</summary>
    public void CoinTaken(Vector3 position, float bonus)
    {
        Prepare();
        RunCoins++;
        _counterText.Text = RunCoins.ToString(CultureInfo.InvariantCulture);

        _sparkle.Transform.Position = position;
        _sparkle.Play();

        if (_popups.Length == 0) return;
        int slot = _next;
        _next = (_next + 1) % _popups.Length;
        _age[slot] = 0f;
        float side = slot % 2 == 0 ? -1f : 1f;
        _start[slot] = CanvasProjection.Of(Context, _camera, _pony.Position + new Vector3(0f, _tagHeight, 0f)) + new Vector2(side * _lean, 0f);
        _labels[slot].Text = BonusPrefix + ((int)MathF.Round(bonus)).ToString(CultureInfo.InvariantCulture);
        _popups[slot].GameObject.SetActive(true);
        Place(slot, 0f);
    }

    protected override void Update()
    {
        for (int i = 0; i < _popups.Length; i++)
        {
            var popup = _popups[i];
            if (!popup.GameObject.ActiveSelf) continue;
            _age[i] += Time.DeltaTime;
            float t = _age[i] / _riseSeconds;
            if (t >= 1f) popup.GameObject.SetActive(false);
            else Place(i, t);
        }
    }

    /// <summary>Rises with an easing-out, pops a little larger at first, and fades over the second half of its life.</summary>
    private void Place(int slot, float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        float pop = 1f + 0.35f * MathF.Max(0f, 1f - t / 0.2f);
        _popups[slot].Position = _start[slot] - new Vector2(0f, _rise * eased);
        _popups[slot].Size = _size * pop;
        _labels[slot].FontSize = _fontSize * pop;
        _fades[slot].Alpha = t < 0.5f ? 1f : 2f - 2f * t;
    }
}
