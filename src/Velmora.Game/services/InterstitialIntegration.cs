using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.Game.Services;

/// <summary>
/// Decides when a full-screen interstitial is shown and from which network. Every third request makes a
/// display attempt; the first network is preferred whenever it has an advert ready, the second is the
/// fallback. The component's start-up initialises both networks once per process and asks both for an
/// advert at every start; all state is static, so requests work from any scene and last for the process.
/// </summary>
public sealed class InterstitialIntegration : Component
{
    /// <summary>The second network's built-in location, named in every call to it.</summary>
    public const string SecondNetworkLocation = "Default";

    // Setting names of the per-build credentials (IBuildSettings).
    public const string FirstNetworkSdkKeySetting = "ads_first_network_sdk_key";
    public const string SecondNetworkAppIdSetting = "ads_second_network_app_id";
    public const string SecondNetworkAppSignatureSetting = "ads_second_network_app_signature";

    private const string DefaultFirstNetworkSdkKey = "Hq2vLw9eKpT4nRz7YbXc3MjD8sFg1UaQe6Wt0oPyVi5Nk-Br2Cm7Zd4Lx9Gh-Js3Ft8Ea1Ou6Iv0Rw5Ty2Sp4K";
    private const string DefaultSecondNetworkAppId = "a1c9e07b2d84f3605e19bc27";
    private const string DefaultSecondNetworkAppSignature = "7c3e9a0d5b82f146ea0c97d3b5816f2e4ad09c71";
    private const string Label = "Quillfen GooglePlay";
    private const int RequestsPerAttempt = 3;

    // ---- process-wide state ----
    // Public static fields by the scheduler's design: its counters are shared by every scene and read by tests.
#pragma warning disable CA2211
    public static bool adsInitialised;
    public static int showRequestCount;
    public static string adsLabel = "";
#pragma warning restore CA2211
    private static string firstNetworkSdkKey = "";
    private static string secondNetworkAppId = "";
    private static string secondNetworkAppSignature = "";

    /// <summary>The services of the running game (bound by its session and by each scheduler start); null before either.</summary>
    private static AdPlatform? platform;

    private sealed record AdPlatform(IAppEnvironment? Environment, IFirstAdNetwork? First, ISecondAdNetwork? Second, EngineLog Log)
    {
        /// <summary>A platform that says nothing about where it runs counts as the development editor.</summary>
        public bool InEditor => Environment?.IsDevelopmentEditor ?? true;
    }

    /// <summary>
    /// Binds the scheduler to a game's services, so that requests are counted from the first frame on, whether or
    /// not a scheduler has started and whether or not the platform has ad networks.
    /// </summary>
    internal static void Bind(ServiceRegistry services, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(log);
        platform = new AdPlatform(services.TryGet<IAppEnvironment>(), services.TryGet<IFirstAdNetwork>(), services.TryGet<ISecondAdNetwork>(), log);
    }

    /// <summary>The scheduler's statics back to process start: networks not initialised, no request counted.</summary>
    internal static void ResetProcess()
    {
        adsInitialised = false;
        showRequestCount = 0;
        adsLabel = "";
        firstNetworkSdkKey = "";
        secondNetworkAppId = "";
        secondNetworkAppSignature = "";
        platform = null;
    }

    protected override void Start()
    {
        Bind(Services, Log);
        var p = platform!;
        if (p.First is not { } first || p.Second is not { } second)
        {
            Log.Warn("ADS no ad networks on this platform; adverts are off");
            return;
        }
        if (p.InEditor) return;

        if (!adsInitialised)
        {
            var settings = Services.TryGet<IBuildSettings>();
            string Setting(string key, string builtIn) => settings?.GetString(key, builtIn) ?? builtIn;
            firstNetworkSdkKey = Setting(FirstNetworkSdkKeySetting, DefaultFirstNetworkSdkKey);
            adsLabel = Label;
            secondNetworkAppId = Setting(SecondNetworkAppIdSetting, DefaultSecondNetworkAppId);
            secondNetworkAppSignature = Setting(SecondNetworkAppSignatureSetting, DefaultSecondNetworkAppSignature);
            second.Create(secondNetworkAppId, secondNetworkAppSignature);
            adsInitialised = true;
            first.Initialise();
            first.SetSdkKey(firstNetworkSdkKey);
            Log.Info("ADS inited " + adsLabel);
        }

        second.CacheInterstitial(SecondNetworkLocation);
        first.PreloadInterstitial();
    }

    /// <summary>The one advert request: every third request shows a ready advert, the first network first.</summary>
    public static void ShowInterstial()
    {
        var p = platform;
        if (p is null || p.InEditor) return;

        showRequestCount++;
        if (showRequestCount < RequestsPerAttempt)
        {
            p.Log.Info("ADS Don't display Interstitial");
            return;
        }
        showRequestCount = 0;
        p.Log.Info("ADS ShowInterstialGameOverSurvival");
        if (p.First is null || p.Second is null)
        {
            p.Log.Info("ADS no ad networks to ask; nothing shown");
            return;
        }

        bool secondReady = p.Second.HasInterstitial(SecondNetworkLocation);
        p.Log.Info(secondReady ? "ADS second network has an interstitial ready" : "ADS second network has no interstitial ready");
        bool firstReady = p.First.HasPreloadedInterstitial();
        p.Log.Info(firstReady ? "ADS first network has an interstitial ready" : "ADS first network has no interstitial ready");

        if (firstReady) ShowFirstNetworkAd();
        else if (secondReady) ShowSecondNetworkAd();
    }

    /// <summary>Shows the first network's interstitial and asks it for the next one.</summary>
    public static void ShowFirstNetworkAd()
    {
        var p = platform;
        if (p is null) return;
        p.Log.Info("ADS showing the first network's interstitial " + adsLabel);
        if (p.First is null) return;
        if (!p.InEditor) p.First.ShowInterstitial();
        p.First.PreloadInterstitial();
    }

    /// <summary>Shows the second network's interstitial; the next start-up asks it for a new one.</summary>
    public static void ShowSecondNetworkAd()
    {
        var p = platform;
        if (p is null) return;
        p.Log.Info("ADS showing the second network's interstitial " + adsLabel);
        if (!p.InEditor) p.Second?.ShowInterstitial(SecondNetworkLocation);
    }

    /// <summary>Shows the second network's advert at once, whatever the counter says.</summary>
    public void ShowInterstitialSecondNetwork() => ShowSecondNetworkAd();

    /// <summary>Asks the second network to cache an interstitial.</summary>
    public void CacheInterstitialSecondNetwork() => platform?.Second?.CacheInterstitial(SecondNetworkLocation);
}
