namespace Velmora.Game.Platform;

/// <summary>
/// The first ad network's SDK: one interstitial kept preloaded in the background and shown full-screen.
/// Calls name no zone or placement (the network's default). Consent may arrive before or after initialisation.
/// </summary>
public interface IFirstAdNetwork
{
    /// <summary>Prepares the SDK; called once per process, before the key is set.</summary>
    void Initialise();

    /// <summary>Identifies the app to the network.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts fetching an interstitial in the background; returns at once.</summary>
    void PreloadInterstitial();

    /// <summary>A fetched interstitial is ready to display.</summary>
    bool HasPreloadedInterstitial();

    /// <summary>Displays the ready interstitial full-screen over the game.</summary>
    void ShowInterstitial();

    /// <summary>The player's tracking consent, as the text "true" or "false".</summary>
    void SetHasUserConsent(string consent);
}
