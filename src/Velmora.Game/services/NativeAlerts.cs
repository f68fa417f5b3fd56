using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.Game.Services;

/// <summary>A one-button alert titled with the game's name, for short messages to the player.</summary>
public static class NativeAlerts
{
    public const string Title = "Velmora";
    public const string Button = "Ok!";

    // The dialogs and log of the running game, bound by the game session.
    private static INativeDialogs? dialogs;
    private static EngineLog? log;

    internal static void Bind(INativeDialogs? nativeDialogs, EngineLog engineLog)
    {
        dialogs = nativeDialogs;
        log = engineLog;
    }

    internal static void ResetProcess() => (dialogs, log) = (null, null);

    /// <summary>Logs the message, then shows it in an alert; returns at once.</summary>
    public static void ShowMessage(string message)
    {
        log?.Info(message);
        dialogs?.ShowAlert(Title, message, Button);
    }
}
