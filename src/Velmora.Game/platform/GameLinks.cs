namespace Velmora.Game.Platform;

/// <summary>One of the game's own web pages: a short name (for its switch in the build settings) and its https address.</summary>
public sealed record GameLink(string Name, string Address)
{
    /// <summary>The build setting that switches the page off with "false".</summary>
    public string EnabledSetting => "link_" + Name + "_enabled";
}

/// <summary>
/// Every web page the game may open, compiled in: the link opener opens these addresses and no other. The
/// build settings may switch a page off, never add one. The game has no published site yet, so the pages sit
/// under the reserved name "velmora.example", which reaches no one else's server.
/// </summary>
public static class GameLinks
{
    public const string Site = "https://velmora.example";

    /// <summary>Where a player who chooses Rate in the review prompt rates the game.</summary>
    public static readonly GameLink ReviewPage = new("review", Site + "/review");

    /// <summary>The game's privacy page; the privacy policy's links open one section of it for each party involved.</summary>
    public const string PrivacyPage = Site + "/privacy";

    public static readonly GameLink PrivacyVelmora = Privacy("velmora");
    public static readonly GameLink PrivacyFirstAdNetwork = Privacy("first-ad-network");
    public static readonly GameLink PrivacySecondAdNetwork = Privacy("second-ad-network");
    public static readonly GameLink PrivacyThirdAdNetwork = Privacy("third-ad-network");
    public static readonly GameLink PrivacyGameEngine = Privacy("game-engine");
    public static readonly GameLink PrivacyAnalyticsOptOut = Privacy("analytics-opt-out");
    public static readonly GameLink PrivacyPlatform = Privacy("platform");

    /// <summary>The privacy policy's links, in the order its links page shows them.</summary>
    public static readonly IReadOnlyList<GameLink> PrivacyLinks =
    [
        PrivacyVelmora, PrivacyFirstAdNetwork, PrivacySecondAdNetwork, PrivacyThirdAdNetwork,
        PrivacyGameEngine, PrivacyAnalyticsOptOut, PrivacyPlatform,
    ];

    public static readonly IReadOnlyList<GameLink> All = [ReviewPage, .. PrivacyLinks];

    private static GameLink Privacy(string section) => new("privacy_" + section.Replace('-', '_'), PrivacyPage + "#" + section);

    /// <summary>The page with exactly this address, or null.</summary>
    public static GameLink? Find(string address)
    {
        foreach (var link in All)
            if (string.Equals(link.Address, address, StringComparison.Ordinal)) return link;
        return null;
    }
}
