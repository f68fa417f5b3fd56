using Velmora.Game.Device;
using Velmora.Game.Menu;
using Velmora.Game.Services;

namespace Velmora.Game.State;

/// <summary>
/// Every static the game keeps for the life of the process, restored in one place. It runs when a game
/// session is built (process start, and each test's fresh game) and never mid-process: there it would repeat
/// the menu's first-start work and restart the advert counter. A new process-wide static is reset here and
/// nowhere else.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        GameState.ResetProcess();
        RunStatistics.Reset();
        InterstitialIntegration.ResetProcess();
        NativeAlerts.ResetProcess();
        AdaptiveResolution.ResetProcess();
        FrameRateDisplay.ResetProcess();
        ScreenShotMaker.ResetProcess();
        MainMenuController.ResetProcess();
    }
}
