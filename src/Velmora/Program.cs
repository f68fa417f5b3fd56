using Velmora.App.Cli;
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
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return GameApp.ExitOk;
        }
        return GameApp.Run(options);
    }
}
