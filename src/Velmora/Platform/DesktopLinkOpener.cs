using System.ComponentModel;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// Opens the game's own pages (<see cref="GameLinks"/>) and nothing else: any other address is refused with a
/// log line, and a page the build settings switch off ("false") is refused too. The addresses handed on are
/// recorded in order. <paramref name="browser"/> starts the desktop's opener; without one (headless runs,
/// tests) nothing is started.
/// </summary>
internal sealed class DesktopLinkOpener(IBuildSettings settings, EngineLog log, Action<string>? browser) : ILinkOpener
{
    private readonly List<string> _opened = [];

    /// <summary>Allowed addresses handed to the opener, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (GameLinks.Find(address) is not { } link)
        {
            log.Warn($"link opener: refused '{address}': not one of the game's own pages");
            return false;
        }
        if (!IsSwitchedOn(link))
        {
            log.Info($"link opener: '{address}' is switched off in the settings ({link.EnabledSetting})");
            return false;
        }
        _opened.Add(address);
        if (browser is null)
        {
            log.Info($"link opener: {address} (recorded; nothing is started in this run)");
            return true;
        }
        try
        {
            browser(address);
            log.Info($"link opener: opening {address}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"link opener: could not start {DesktopBrowser.Opener} for {address} ({e.Message})");
        }
        return true;
    }

    private bool IsSwitchedOn(GameLink link)
    {
        string value = settings.GetString(link.EnabledSetting, "true");
        if (bool.TryParse(value, out bool on)) return on;
        log.Warn($"setting {link.EnabledSetting} must be true or false; the page stays on");
        return true;
    }
}
