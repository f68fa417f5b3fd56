namespace Velmora.Game.Platform;

/// <summary>What a full-window interstitial offers the player, whichever network shows it.</summary>
public static class InterstitialControls
{
    /// <summary>The handler bound to an on-screen advert's close control.</summary>
    public const string CloseHandler = "CloseAdvert";
}
