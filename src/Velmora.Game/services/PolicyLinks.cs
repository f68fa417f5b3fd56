namespace Velmora.Game.Services;

/// <summary>
/// The pages the privacy policy's links open: one section of the game's own privacy page for each party whose
/// policy the player may want to read. The link opener allows exactly these addresses.
/// </summary>
public static class PolicyLinks
{
    public const string Page = "https://velmora.game/privacy";

    public const string Velmora = Page + "#velmora";
    public const string FirstAdNetwork = Page + "#first-ad-network";
    public const string SecondAdNetwork = Page + "#second-ad-network";
    public const string ThirdAdNetwork = Page + "#third-ad-network";
    public const string EngineAds = Page + "#game-engine";
    public const string Analytics = Page + "#analytics-opt-out";
    public const string Platform = Page + "#platform";

    /// <summary>Every link, in the order the links page shows them.</summary>
    public static IReadOnlyList<string> All { get; } =
        [Velmora, FirstAdNetwork, SecondAdNetwork, ThirdAdNetwork, EngineAds, Analytics, Platform];
}
