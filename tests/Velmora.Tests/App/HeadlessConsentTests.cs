/*
 * Plays one script in a child game process and then checks what that process left behind. The
 * script goes into a temporary folder, the game runs headless at a fixed frame time, and its
 * report comes back on standard output. The report shows how the run ended, while prefs.json and
 * velmora.log in the data folder show what was stored and logged.
 */
using System.Text.Json;
using Velmora.Game.Platform;

namespace Velmora.Tests.App;

/// <summary>The built game, headless, played through its privacy panels by a play script.</summary>
public sealed class HeadlessConsentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-consent-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static int[] Size(JsonElement report, string name) => [.. report.GetProperty(name).EnumerateArray().Select(e => e.GetInt32())];

    [Fact]
    public void A_script_accepts_the_start_policy_opens_a_policy_link_opts_out_and_plays_at_the_lowered_resolution()
    {
        string script = Path.Combine(_dir, "consent.play");
        File.WriteAllText(script, """
            # 20 frames a second: the check 2 s after the menu starts lowers the resolution
            wait 2.5
            toggle UpdateStartPolicyUI on
            click OnClickAcceptStartPolicy
            click ActivatePolicyGUI
            click ShowPolicyLinks
            click ButtonAnalyticsPrivacyPolicy
            click ActivatePolicyGUI
            toggle OnToggleTrackingOptOut on
            click AgreePolicy
            wait 0.5
            """);
        string data = Path.Combine(_dir, "data");

        // At 0.05 s a frame, the script's first wait of 2.5 s lasts 50 frames, which carries it
        // past the check at 2 s.
        var (exit, stdout, stderr) = GameProcess.Run(window: false, "--headless", "--dt", "0.05", "--play", script, "--data-dir", data, "--report", "-");

        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        using var report = JsonDocument.Parse(stdout);
        var root = report.RootElement;
        Assert.Equal("script", root.GetProperty("exitReason").GetString());
        Assert.Equal("Game", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // The window keeps its size and only the 3D image shrinks: 512×288 is 0.4 of 1280×720 on
        // each side.
        Assert.Equal([1280, 720], Size(root, "resolution"));
        Assert.Equal([512, 288], Size(root, "renderResolution"));
        // Comparing the whole list also fails the test if a second link is opened.
        Assert.Equal([GameLinks.PrivacyAnalyticsOptOut.Address], root.GetProperty("linksOpened").EnumerateArray().Select(e => e.GetString()));

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // GetProperty throws on a missing key, so a choice that was never stored fails here too.
        foreach (string key in new[] { "AGREED_START_POLICY", "OPT_OUT_TOGGLE", "AGREED_POLICY" })
            Assert.Equal(1, prefs.RootElement.GetProperty(key).GetInt32());
        string log = File.ReadAllText(Path.Combine(data, "velmora.log"));
        Assert.Contains("Engine analytics: user tracking limited", log, StringComparison.Ordinal);
        Assert.Contains("the 3D image now renders at 512×288", log, StringComparison.Ordinal);
    }
}
