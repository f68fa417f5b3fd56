using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Game.Missions;

/// <summary>
/// The missions during a run: the run's tally is counted into the board every frame, and at the crash the
/// game-over card shows each mission with this run's progress. A mission the run completed shows its
/// "Mission complete! +N" banner with the coin chime, and a moment later the mission that replaces it. A replay
/// has no board: the card's missions stay hidden.
/// </summary>
public sealed class MissionTracker : Component
{
    public GameController _controller = null!;
    public MissionRow[] _rows = [];
    /// <summary>The card's missions part, hidden when there is no board.</summary>
    public GameObject _card = null!;
    public AudioSource _chime = null!;
    public float _momentSeconds = 1.8f;

    private MissionBoard? _board;
    private IReadOnlyList<MissionCompletion> _completed = [];
    private bool _ended;
    private float _shownFor;

    /// <summary>What the run completed (empty before its end).</summary>
    public IReadOnlyList<MissionCompletion> Completed => _completed;

    protected override void Start()
    {
        _board = Services.TryGet<MissionBoard>();
        _card.SetActive(_board is not null);
        _board?.BeginRun();
    }

    protected override void Update()
    {
        if (_board is null) return;
        if (!_ended)
        {
            if (!GameState.isGameOver)
            {
                _board.Observe(_controller.Tally);
                return;
            }
            _ended = true;
            _completed = _board.EndRun(_controller.Tally, GameState.score);
            for (int slot = 0; slot < _rows.Length; slot++) _rows[slot].Show(_board.Active[slot]);
            foreach (var done in _completed) _rows[done.Slot].ShowCompleted(done.Done);
            if (_completed.Count > 0) _chime.Play();
            return;
        }
        if (_completed.Count == 0 || _shownFor > _momentSeconds) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor <= _momentSeconds) return;
        foreach (var done in _completed) _rows[done.Slot].Show(done.Next);
    }
}
