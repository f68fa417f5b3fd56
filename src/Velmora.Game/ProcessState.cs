using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Velmora.Game.Controls;
using Velmora.Game.Daily;
using Velmora.Game.Device;
using Velmora.Game.Menu;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Game;

/// <summary>
/// Every static the game keeps for the life of the process, restored in one place. It runs when a game
/// session is built (process start, and each test's fresh game) and never mid-process: there it would repeat
/// the menu's first-start work and restart the advert counter. A new process-wide static is reset here and
/// nowhere else, and its class is listed in <see cref="Holders"/>.
/// </summary>
public static class ProcessState
{
    // Each class with its static fields, looked up from the class itself, so that a trimmed build keeps them.
    private static readonly (Type Holder, FieldInfo[] Statics)[] Held =
    [
        Of(typeof(GameState)), Of(typeof(RunStatistics)), Of(typeof(RoadOverlaps)), Of(typeof(InterstitialIntegration)), Of(typeof(NativeAlerts)),
        Of(typeof(AdaptiveResolution)), Of(typeof(FrameRateDisplay)), Of(typeof(ScreenShotMaker)), Of(typeof(MainMenuController)),
        Of(typeof(GameControls)), Of(typeof(DailyRun)),
    ];

    /// <summary>The classes whose statics <see cref="Reset"/> restores, and whose fields a snapshot saves.</summary>
    public static IReadOnlyList<Type> Holders { get; } = [.. Held.Select(static h => h.Holder)];

    public static void Reset()
    {
        GameState.ResetProcess();
        RunStatistics.Reset();
        RoadOverlaps.Reset();
        InterstitialIntegration.ResetProcess();
        NativeAlerts.ResetProcess();
        AdaptiveResolution.ResetProcess();
        FrameRateDisplay.ResetProcess();
        ScreenShotMaker.ResetProcess();
        MainMenuController.ResetProcess();
        GameControls.ResetProcess();
        DailyRun.ResetProcess();
    }

    /// <summary>Every process-wide value as it is now, to be put back after a second game has run in the process.</summary>
    public static ProcessStateSnapshot Capture() => ProcessStateSnapshot.Take(Held.SelectMany(static h => h.Statics));

    private static (Type, FieldInfo[]) Of([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type holder) =>
        (holder, holder.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
}
