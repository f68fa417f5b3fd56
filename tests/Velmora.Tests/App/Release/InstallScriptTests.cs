/*
 * Runs the release's shell scripts against a throwaway prefix and compares the files found there
 * afterwards with an exact list. The constructor builds the unpacked release in a temporary root,
 * and each test picks a prefix beside it. Script starts one script with its home and data folders
 * pointed into that root, and Succeeds checks its exit code and passes on its output. One test
 * installs and uninstalls twice around saved progress, and the other puts a foreign file where the
 * game would go.
 */
using System.Diagnostics;

namespace Velmora.Tests.App.Release;

/// <summary>
/// install.sh and uninstall.sh on an unpacked release in miniature: the scripts, launcher and icons as shipped,
/// and a stand-in for the game. The data folder sits beside the launcher's folder, where a careless script
/// would reach it.
/// </summary>
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// Used twice: to build the unpacked release and to work out which files must stand under
    /// opt/velmora. A file added here is therefore expected after installing too.
    /// </summary>
    private static readonly string[] Shipped =
        ["install.sh", "uninstall.sh", "velmora.desktop", "icons/48x48/velmora.png", "icons/128x128/velmora.png", "icons/256x256/velmora.png"];

    private readonly string _root = Directory.CreateTempSubdirectory("velmora-install-").FullName;
    private readonly string _unpacked;

    public InstallScriptTests()
    {
        _unpacked = Path.Combine(_root, "velmora-unpacked");
        foreach (string file in Shipped)
        {
            string to = Path.Combine(_unpacked, file);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(ReleaseFiles.Folder, file), to);
        }
        File.WriteAllText(Path.Combine(_unpacked, "velmora"), "#!/bin/sh\necho 'the game'\n");
        // The scripts get this folder as HOME, so it has to exist before they run.
        Directory.CreateDirectory(Path.Combine(_root, "home"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Exec= quotes the path as desktop files quote: \ before " ` $ and \, then every \ doubled, and % as %%.
    [Theory]
    [InlineData("prefix", "prefix")]
    [InlineData("my games", "my games")]
    [InlineData("odd $x \"q\" `t` 5% b\\s", "odd \\\\$x \\\\\"q\\\\\" \\\\`t\\\\` 5%% b\\\\\\\\s")]
    public void Installing_twice_then_uninstalling_twice_leaves_only_the_data_folder(string prefixName, string execQuoted)
    {
        string prefix = Path.Combine(_root, prefixName);
        // This is the game's data folder as the scripts see it, because Script sets XDG_DATA_HOME
        // to the prefix's share folder.
        string progress = Path.Combine(prefix, "share", "velmora", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(progress)!);
        File.WriteAllText(progress, """{"COINS": 900}""");

        // The second pass meets the first one's files and must accept them as its own
        // installation.
        for (int i = 0; i < 2; i++) Succeeds(Script("install.sh", prefix));

        // The list is complete, saved progress included, so a stray file fails the test as much as
        // a missing one.
        string[] installed = [.. Shipped.Append("velmora").Select(f => $"opt/velmora/{f}"),
            "share/applications/velmora.desktop", "share/icons/hicolor/128x128/apps/velmora.png",
            "share/icons/hicolor/256x256/apps/velmora.png", "share/icons/hicolor/48x48/apps/velmora.png", "share/velmora/prefs.json"];
        Assert.Equal(installed.Order(StringComparer.Ordinal), FilesUnder(prefix));
        string launcher = Path.Combine(prefix, "share", "applications", "velmora.desktop");
        var keys = DesktopEntry.Keys(launcher);
        // Traced for the odd name: $ becomes \$ and then \\$, a single backslash becomes two and
        // then four, and 5% becomes 5%%.
        Assert.Equal($"\"{_root}/{execQuoted}/opt/velmora/velmora\"", keys["Exec"]);
        // Icon is a plain string and not a command, so only its backslashes are doubled, and $,
        // quotes and % stay as they are.
        Assert.Equal($"{prefix.Replace("\\", "\\\\", StringComparison.Ordinal)}/share/icons/hicolor/256x256/apps/velmora.png", keys["Icon"]);
        // The validator may be missing on a developer's machine, where the check is skipped. On CI
        // it is run regardless, so a missing tool fails the test.
        if (GameProcess.FindOnPath("desktop-file-validate") is not null || GameProcess.IsCi)
            Assert.Equal("", DesktopEntry.Problems(launcher));

        // Runs the installed copy, which has to remove the folder it lies in. The path is
        // absolute, so Path.Combine in Script drops the unpacked folder and uses it as it is.
        string uninstalled = Succeeds(Script(Path.Combine(prefix, "opt", "velmora", "uninstall.sh"), prefix));
        Assert.Contains(Path.GetDirectoryName(progress)!, uninstalled, StringComparison.Ordinal);
        // The installed copy is gone by now, so the second pass uses the unpacked one and must
        // succeed with nothing to remove.
        Succeeds(Script("uninstall.sh", prefix));

        Assert.Equal(["share/velmora/prefs.json"], FilesUnder(prefix));
        Assert.Equal("""{"COINS": 900}""", File.ReadAllText(progress));
    }

    [Fact]
    public void A_folder_of_another_program_where_the_game_would_go_is_left_alone()
    {
        string prefix = Path.Combine(_root, "prefix");
        string theirs = Path.Combine(prefix, "opt", "velmora", "notes.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
        File.WriteAllText(theirs, "mine");

        var (exit, stdout, stderr) = Script("install.sh", prefix);
        Assert.True(exit == 1, $"exit code {exit}: {stdout}{stderr}");
        Assert.Contains("is not a Velmora installation: move it away first", stderr, StringComparison.Ordinal);
        // Uninstalling also finds no installation here, which is a success with a message and not
        // an error.
        Assert.Contains("Velmora is not installed", Succeeds(Script("uninstall.sh", prefix)), StringComparison.Ordinal);

        Assert.Equal(["opt/velmora/notes.txt"], FilesUnder(prefix));
    }

    private (int ExitCode, string Stdout, string Stderr) Script(string script, string prefix)
    {
        // The arguments go as a list, so spaces, quotes and $ in the prefix reach the script
        // unchanged, with no shell quoting in between.
        var psi = new ProcessStartInfo("sh", [Path.Combine(_unpacked, script), "--prefix", prefix])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = _root,
        };
        // Both variables point into the temporary root, which keeps the scripts away from the real
        // user's home and data folders.
        psi.Environment["HOME"] = Path.Combine(_root, "home");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(prefix, "share");
        return GameProcess.Finish(Process.Start(psi)!);
    }

    private static string Succeeds((int ExitCode, string Stdout, string Stderr) run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stdout}{run.Stderr}");
        return run.Stdout;
    }

    /// <summary>
    /// Paths are relative and sorted by ordinal value, so they compare directly with the expected
    /// lists. Folders are not listed.
    /// </summary>
    private static string[] FilesUnder(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal)];
}
