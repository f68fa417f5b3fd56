using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// The moment a run beats the stored best: when the run ends with a final (truncated) score greater than the
/// best stored before it began, the game-over card's "New best!" badge pops in (appears, with less motion) and a fanfare plays.
/// Otherwise the badge stays hidden.
/// </summary>
public sealed class NewBestMoment : Component
{
    public const string Text = "New best!";

    /// <summary>The badge: a panel whose label is its child.</summary>
    public UiImage _badge = null!;
    public UiText _label = null!;
    public AudioSource? _fanfare;
    public float _popSeconds = 0.35f;

    private int _bestBefore;
    private bool _decided;
    private float _shownFor;
    private Vector2 _size;
    private float _fontSize;

    /// <summary>Whether this run's end beat the best stored before it.</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>A run's final score beats the best stored before it when its truncated value is greater.</summary>
    public static bool Beats(float finalScore, int bestBefore) => (long)finalScore > bestBefore;

    protected override void Start()
    {
        _bestBefore = GameState.GetHighScore();
        _size = _badge.Size;
        _fontSize = _label.FontSize;
        _badge.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!_decided && GameState.isGameOver)
        {
            _decided = true;
            IsNewBest = Beats(GameState.score, _bestBefore);
            if (!IsNewBest) return;
            _badge.GameObject.SetActive(true);
            _fanfare?.Play();
        }
        if (!IsNewBest || _shownFor >= _popSeconds) return;
        _shownFor = ReducedMotion.In(Context) ? _popSeconds : _shownFor + Time.UnscaledDeltaTime;
        float pop = Pop(_shownFor / _popSeconds);
        _badge.Size = _size * pop;
        _label.FontSize = _fontSize * pop;
    }

    /// <summary>Grows from 60 % past full size and settles back: a little overshoot reads as a pop.</summary>
    private static float Pop(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t < 0.6f ? 0.6f + 0.55f * (t / 0.6f) : 1.15f - 0.15f * ((t - 0.6f) / 0.4f);
    }
}
