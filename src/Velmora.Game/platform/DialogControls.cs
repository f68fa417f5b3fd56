namespace Velmora.Game.Platform;

/// <summary>The controls of the on-screen dialogs, by the handler names their buttons call (play scripts click them).</summary>
public static class DialogControls
{
    /// <summary>The alert's single button.</summary>
    public const string OkHandler = "CloseAlert";

    /// <summary>The review prompt's buttons: rate the game now, ask again later, never ask again.</summary>
    public const string RateHandler = "RateGame";
    public const string LaterHandler = "RemindLater";
    public const string NeverHandler = "NeverAskAgain";
}
