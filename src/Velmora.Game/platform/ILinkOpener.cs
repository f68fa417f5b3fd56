namespace Velmora.Game.Platform;

/// <summary>Opens one of the game's own fixed web pages in the desktop's browser.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the address when it is one of the game's allowed pages; false (and a log line) otherwise.</summary>
    bool Open(string address);
}
