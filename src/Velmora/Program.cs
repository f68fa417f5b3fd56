using Velmora.App.Cli;
using Velmora.App.Config;
using Velmora.App.Hosting;

namespace Velmora.App;

internal static class Program
{
    private static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"velmora: {e.Message}");
            Console.Error.WriteLine(CommandLineParser.Usage);
            return GameApp.ExitUsage;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return GameApp.ExitOk;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            Console.WriteLine(DataFolderLine(options.DataDir));
            return GameApp.ExitOk;
        }
        try
        {
            return GameApp.Run(options);
        }
        catch (Exception e)
        {
            // The log has the details; the player gets one line instead of a native crash report.
            Console.Error.WriteLine($"velmora: stopped by an unexpected error: {e.GetType().Name}: {e.Message}");
            return GameApp.ExitFailure;
        }
    }

    /// <summary>Where this player's progress is kept, so that they can back it up or find it after an uninstall.</summary>
    private static string DataFolderLine(string? dataDir)
    {
        try
        {
            return $"data folder: {DataFolder.Locate(dataDir)} (progress, settings, recorded runs, the log)";
        }
        catch (DataFolderException e)
        {
            return e.Message;
        }
    }
}
