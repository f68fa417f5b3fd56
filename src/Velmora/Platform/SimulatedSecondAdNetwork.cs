using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The second ad network on the desktop: interstitials cached per location arrive a short while after they
/// are asked for and show on the full-window advert screen, which holds the time scale at 0 while up.
/// </summary>
internal sealed class SimulatedSecondAdNetwork : SimulatedAdNetwork, ISecondAdNetwork
{
    public const string DisplayName = "second ad network";
    /// <summary>Real seconds from a cache request to a ready advert.</summary>
    public const double FetchSeconds = 3.0;

    private readonly Dictionary<string, AdvertFill> _locations = new(StringComparer.Ordinal);
    private bool _created;

    public SimulatedSecondAdNetwork(EngineContext engine, InterstitialScreen screen)
        : base(engine, screen, DisplayName)
    {
    }

    public bool DataCollectionRestricted { get; private set; }

    public void Create(string appId, string appSignature)
    {
        if (string.IsNullOrWhiteSpace(appId) || string.IsNullOrWhiteSpace(appSignature))
        {
            Engine.Log.Warn("ADS second network: the app id or signature setting is empty, so no adverts are fetched");
            return;
        }
        _created = true;
    }

    public void CacheInterstitial(string location)
    {
        if (!_created) return;
        Fill(location).Request();
    }

    public bool HasInterstitial(string location) => _created && _locations.TryGetValue(location, out var fill) && fill.IsReady;

    public void ShowInterstitial(string location)
    {
        if (!HasInterstitial(location))
        {
            Engine.Log.Warn($"ADS second network: show asked with no interstitial cached for \"{location}\"; nothing shown");
            return;
        }
        _locations[location].Consume();
        PutOnScreen();
    }

    public void RestrictDataCollection(bool restrict) => DataCollectionRestricted = restrict;

    private AdvertFill Fill(string location)
    {
        if (!_locations.TryGetValue(location, out var fill))
        {
            fill = new AdvertFill(Engine.Time, FetchSeconds);
            _locations.Add(location, fill);
        }
        return fill;
    }
}
