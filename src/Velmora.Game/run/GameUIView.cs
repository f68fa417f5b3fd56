using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Menu;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// The run's panels and texts: the in-run panel (live score, lane buttons), the pause panel and the game-over
/// panel (final score, high score, level buttons). The run controller calls it at each change of state.
/// </summary>
public sealed class GameUIView : Component
{
    public const string ScorePrefix = "Score: ";
    public const string HighScorePrefix = "HighScore: ";

    public GameObject _gameUI = null!;
    public GameObject LeftButton = null!;
    public GameObject RightButton = null!;
    public UiText _gameScoreText = null!;
    public GameObject _gameOverUI = null!;
    public GameObject _gamePausedUI = null!;
    public UiText _gameOverScoreText = null!;
    public UiText _gameOverHighScoreText = null!;
    public MainMenuController _mainMenu = null!;
    public Camera? _gameCamera;

    // The live text is rebuilt only when the shown number changes, not every frame.
    private long _shownScore = -1;

    public void HideAllPanels()
    {
        _gameUI.SetActive(false);
        _gameOverUI.SetActive(false);
        _gamePausedUI.SetActive(false);
    }

    public void SetGameUI()
    {
        HideAllPanels();
        _gameUI.SetActive(true);
    }

    public void SetPause()
    {
        HideAllPanels();
        _gamePausedUI.SetActive(true);
    }

    public void SetGameOverUI()
    {
        HideAllPanels();
        _gameOverUI.SetActive(true);
        _gameOverScoreText.Text = FinalScoreText(GameState.score);
        _gameOverHighScoreText.Text = HighScorePrefix + GameState.GetHighScore().ToString(CultureInfo.InvariantCulture);
        _mainMenu.UpdateLevelButtons();
    }

    public void UpdateGameScoreText()
    {
        long shown = LiveScoreValue(GameState.score);
        if (shown == _shownScore) return;
        _shownScore = shown;
        _gameScoreText.SetNumber(shown, ScorePrefix);
    }

    /// <summary>The live score: rounded to the nearest whole number, halves away from zero.</summary>
    public static long LiveScoreValue(float score) => (long)Math.Round((double)score, MidpointRounding.AwayFromZero);

    public static string LiveScoreText(float score) => ScoreText(LiveScoreValue(score));

    /// <summary>The final score: truncated toward zero.</summary>
    public static string FinalScoreText(float score) => ScoreText((long)score);

    private static string ScoreText(long value) => ScorePrefix + value.ToString(CultureInfo.InvariantCulture);
}
