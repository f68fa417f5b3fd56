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

    public static readonly IReadOnlyList<GameLink> All = [ReviewPage];

    /// <summary>The page with exactly this address, or null.</summary>
    public static GameLink? Find(string address)
    {
        foreach (var link in All)
            if (string.Equals(link.Address, address, StringComparison.Ordinal)) return link;
        return null;
    }
}
