/*
 * Records the calls made to both ad networks in one shared list, so a test can check their order
 * across the two. The readiness fields are set by the test and decide what the two availability
 * queries answer; nothing is loaded or shown.
 */
using Velmora.Game.Platform;

namespace Velmora.Tests.Services;

/// <summary>Both ad networks in one recorder: every call in order, readiness set by the test.</summary>
internal sealed class RecordingAdNetworks : IFirstAdNetwork, ISecondAdNetwork, IAppEnvironment
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// False until the test sets it, and caching or preloading does not change it.
    /// </summary>
    public bool FirstReady;
    public bool SecondReady;
    public bool IsDevelopmentEditor { get; set; }

    public void Initialise() => Calls.Add("first.Initialise");
    public void SetSdkKey(string sdkKey) => Calls.Add("first.SetSdkKey " + sdkKey);
    public void PreloadInterstitial() => Calls.Add("first.Preload");
    /// <summary>
    /// The query is recorded too, so expected call lists must include it.
    /// </summary>
    public bool HasPreloadedInterstitial()
    {
        Calls.Add("first.Has");
        return FirstReady;
    }
    public void ShowInterstitial() => Calls.Add("first.Show");
    public void SetHasUserConsent(string consent) => Calls.Add("first.Consent " + consent);

    public void Create(string appId, string appSignature) => Calls.Add($"second.Create {appId} {appSignature}");
    public void CacheInterstitial(string location) => Calls.Add("second.Cache " + location);
    public bool HasInterstitial(string location)
    {
        Calls.Add("second.Has " + location);
        return SecondReady;
    }
    public void ShowInterstitial(string location) => Calls.Add("second.Show " + location);
    public void RestrictDataCollection(bool restrict) => Calls.Add("second.Restrict " + restrict);

    /// <summary>
    /// Matches the entire text, arguments included: "second.Cache" alone does not count
    /// "second.Cache menu".
    /// </summary>
    public int Count(string call) => Calls.FindAll(c => c == call).Count;
}
