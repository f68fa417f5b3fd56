namespace Velmora.Game.Services;

/// <summary>Requests interstitial adverts at natural breaks (after a crash, while the menu's loading bar fills).</summary>
public static class InterstitialIntegration
{
    /// <summary>The one advert request operation.</summary>
    public static void ShowInterstial()
    {
    }
}
