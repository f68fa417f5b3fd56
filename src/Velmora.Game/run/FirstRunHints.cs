using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// Hints for a player's first runs: how to change lanes, how to jump, and which obstacles to jump. Each action
/// hint fades out once the player has used that action, in any run; the tip goes with the last of them. What
/// has been learnt is kept in the store, so the hints never come back; a player who has a best score from
/// before the hints existed never sees them. The hints only show: they never pause the run and never take a
/// press or a drag.
/// </summary>
public sealed class FirstRunHints : Component
{
    public const string LanesKey = "HINT_LANES_DONE";
    public const string JumpKey = "HINT_JUMP_DONE";
    public const string TipText = "Tip: jump the low ones, dodge the tall ones";

    public GameController _controller = null!;
    public Transform _pony = null!;
    public UiGroup _lanesHint = null!;
    public UiGroup _jumpHint = null!;
    public UiGroup _tip = null!;
    public float _fadeSeconds = 0.4f;

    private int _startLane;
    private bool _lanesLearnt;
    private bool _jumpLearnt;

    protected override void Start()
    {
        var prefs = GameState.Prefs;
        if (!prefs.HasKey(LanesKey) && !prefs.HasKey(JumpKey) && GameState.GetHighScore() > 0)
        {
            // Played before there were hints: nothing to learn.
            BoolPrefs.SetBool(LanesKey, true);
            BoolPrefs.SetBool(JumpKey, true);
        }
        _startLane = _controller.Lane;
        _lanesLearnt = Show(_lanesHint, LanesKey);
        _jumpLearnt = Show(_jumpHint, JumpKey);
        _tip.Alpha = 1f;
        _tip.GameObject.SetActive(!(_lanesLearnt && _jumpLearnt));
    }

    /// <summary>
    /// Shows a hint not learnt yet and returns whether it was learnt. A hint shown for the first time is stored
    /// as not learnt, so the best score of this very run does not pass the player off as one from before the hints.
    /// </summary>
    private static bool Show(UiGroup hint, string key)
    {
        bool learnt = BoolPrefs.GetBool(key, false);
        if (!learnt && !GameState.Prefs.HasKey(key)) BoolPrefs.SetBool(key, false);
        hint.Alpha = 1f;
        hint.GameObject.SetActive(!learnt);
        return learnt;
    }

    protected override void Update()
    {
        if (!GameState.isGameOver)
        {
            if (!_lanesLearnt && _controller.Lane != _startLane) _lanesLearnt = Learn(LanesKey);
            if (!_jumpLearnt && _pony.Position.Y >= GameController.JumpHeightLimit) _jumpLearnt = Learn(JumpKey);
        }
        if (_lanesLearnt) FadeOut(_lanesHint);
        if (_jumpLearnt) FadeOut(_jumpHint);
        if (!_lanesLearnt || !_jumpLearnt) return;
        FadeOut(_tip);
        // Everything learnt and faded out: nothing is left to watch in this run.
        if (!_lanesHint.GameObject.ActiveSelf && !_jumpHint.GameObject.ActiveSelf && !_tip.GameObject.ActiveSelf) Enabled = false;
    }

    private static bool Learn(string key)
    {
        BoolPrefs.SetBool(key, true);
        return true;
    }

    private void FadeOut(UiGroup hint)
    {
        if (!hint.GameObject.ActiveSelf) return;
        hint.Alpha -= Time.UnscaledDeltaTime / _fadeSeconds;
        if (hint.Alpha <= 0f) hint.GameObject.SetActive(false);
    }
}
