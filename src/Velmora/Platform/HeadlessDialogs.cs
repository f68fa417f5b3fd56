using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>The native dialogs of a headless run: alerts and review requests are recorded, nothing is shown or left open.</summary>
internal sealed class HeadlessDialogs(EngineLog log) : INativeDialogs
{
    private readonly List<string> _alerts = [];

    /// <summary>Alert messages asked for, in order.</summary>
    public IReadOnlyList<string> Alerts => _alerts;

    public int ReviewRequests { get; private set; }

    public bool IsOpen => false;

    public bool ConsentPanelOpen { get; set; }

    public void ShowAlert(string title, string message, string button) => _alerts.Add(message);

    public void AskForReview(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts, string title, string message, bool isAmazonAppStore)
    {
        ReviewRequests++;
        log.Info("review prompt: asked for (headless: recorded, not shown)");
    }
}
