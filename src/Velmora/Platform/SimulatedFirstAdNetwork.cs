using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The first ad network on the desktop: a preloaded interstitial arrives a short while after it is asked
/// for and shows on the full-window advert screen.
/// </summary>
internal sealed class SimulatedFirstAdNetwork : SimulatedAdNetwork, IFirstAdNetwork
{
    public const string DisplayName = "first ad network";
    /// <summary>Real seconds from a preload request to a ready advert.</summary>
    public const double FetchSeconds = 2.0;

    private readonly AdvertFill _fill;
    private bool _initialised;
    private bool _hasKey;

    public SimulatedFirstAdNetwork(EngineContext engine, InterstitialScreen screen)
        : base(engine, screen, DisplayName)
    {
        _fill = new AdvertFill(engine.Time, FetchSeconds);
    }

    /// <summary>The consent last given ("true" or "false"), or null.</summary>
    public string? UserConsent { get; private set; }

    public void Initialise() => _initialised = true;

    public void SetSdkKey(string sdkKey)
    {
        if (!_initialised) Engine.Log.Warn("ADS first network: the SDK key was set before the SDK was initialised");
        _hasKey = !string.IsNullOrWhiteSpace(sdkKey);
        if (!_hasKey) Engine.Log.Warn("ADS first network: the SDK key setting is empty, so no adverts are fetched");
    }

    public void PreloadInterstitial()
    {
        if (_initialised && _hasKey) _fill.Request();
    }

    public bool HasPreloadedInterstitial() => _initialised && _hasKey && _fill.IsReady;

    public void ShowInterstitial()
    {
        if (!HasPreloadedInterstitial())
        {
            Engine.Log.Warn("ADS first network: show asked with no interstitial ready; nothing shown");
            return;
        }
        _fill.Consume();
        PutOnScreen();
    }

    public void SetHasUserConsent(string consent)
    {
        if (consent is not ("true" or "false"))
        {
            Engine.Log.Warn($"ADS first network: consent must be \"true\" or \"false\", not \"{consent}\"; ignored");
            return;
        }
        UserConsent = consent;
    }
}
