namespace Velmora.Game.Platform;

/// <summary>
/// The native dialogs: a one-button alert and the store-review prompt. Both return at once; the game reads no
/// answer. One dialog is on screen at a time.
/// </summary>
public interface INativeDialogs
{
    /// <summary>Shows a one-button alert over the game; the player's press only closes it.</summary>
    void ShowAlert(string title, string message, string button);

    /// <summary>
    /// Asks for a review: the dialogs keep their own launch and time bookkeeping and show the prompt only
    /// when the launches and hours given have passed.
    /// </summary>
    void AskForReview(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts, string title, string message, bool isAmazonAppStore);

    /// <summary>A dialog is on screen (it takes the back key and the confirm key while it is).</summary>
    bool IsOpen { get; }

    /// <summary>
    /// The game's consent panel is on screen. The review prompt never covers it: a prompt that falls due while
    /// this is set is not shown, and the next request asks again.
    /// </summary>
    bool ConsentPanelOpen { get; set; }
}
