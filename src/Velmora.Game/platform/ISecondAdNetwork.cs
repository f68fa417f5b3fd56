namespace Velmora.Game.Platform;

/// <summary>
/// The second ad network's SDK: interstitials cached per named location and shown full-screen. While its
/// interstitial is on screen the integration holds the global time scale at 0 and restores the value it
/// found when the advert closes. Consent may arrive before or after the SDK is created.
/// </summary>
public interface ISecondAdNetwork
{
    /// <summary>Creates and starts the SDK instance; called once per process.</summary>
    void Create(string appId, string appSignature);

    /// <summary>Starts fetching an interstitial for the location; returns at once.</summary>
    void CacheInterstitial(string location);

    /// <summary>A cached interstitial is ready for the location.</summary>
    bool HasInterstitial(string location);

    /// <summary>Displays the cached interstitial of the location full-screen.</summary>
    void ShowInterstitial(string location);

    /// <summary>Restricts the network's data collection (the player opted out of tracking).</summary>
    void RestrictDataCollection(bool restrict);
}
