using System.Reflection;

namespace Velmora.App.Cli;

/// <summary>
/// The version this game was built as and the commit it was built from, read from the version the build wrote
/// into the executable ("0.1.0+&lt;commit&gt;"); "unknown" when it was built outside a git checkout.
/// </summary>
internal static class GameVersion
{
    private const int ShortCommitLength = 7;

    private static readonly (string Number, string Commit) Built = Parse(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "");

    /// <summary>What <c>--version</c> prints, and the log's first line names.</summary>
    public static string Line => $"Velmora {Built.Number} ({Built.Commit})";

    internal static (string Number, string Commit) Parse(string informationalVersion)
    {
        int plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        string number = plus < 0 ? informationalVersion : informationalVersion[..plus];
        string commit = plus < 0 ? "" : informationalVersion[(plus + 1)..];
        return (number.Length == 0 ? "unknown" : number,
            commit.Length == 0 ? "unknown" : commit[..Math.Min(commit.Length, ShortCommitLength)]);
    }
}
