using Velmora.Engine.Core;

namespace Velmora.Game.Services;

/// <summary>Scene data of the services: the advert scheduler that the menu and the game scene carry.</summary>
public static class ServicesContent
{
    public const string AdSchedulerName = "Interstitial Integration";

    /// <summary>
    /// Puts the advert scheduler into a scene. Its start initialises the networks once per process and asks
    /// both for an advert at every scene load, so every scene that requests adverts should carry one.
    /// </summary>
    public static void AddAdScheduler(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Create(AdSchedulerName).AddComponent<InterstitialIntegration>();
    }
}
