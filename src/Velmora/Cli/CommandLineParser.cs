/*
 * Turns the argument list into one immutable options record, stopping at the first mistake with an
 * exception whose message is fit to show the player. Parse walks the list once from left to right,
 * and a switch on the option name picks the property to replace. Options that take a value pull it
 * through a local function that also moves the loop forward, and numbers and dates then go through
 * helpers that check form and range together. Text from the command line passes through
 * PrintableText before it is quoted in a message.
 */
using System.Globalization;
using Velmora.Game;

namespace Velmora.App.Cli;

/// <summary>A bad option or value: the message names the option.</summary>
internal sealed class CommandLineException(string message) : Exception(message);

/// <summary>Reads the game's command line. Unknown options and bad values are errors that name the option.</summary>
internal static class CommandLineParser
{
    /// <summary>
    /// The ranges for location and character are plain text here, while Parse takes its limits from
    /// the catalogue's counts, so a change to the catalogue means editing this text as well.
    /// </summary>
    public const string Usage = """
        usage: velmora [options]
          --data-dir DIR      data folder (default $XDG_DATA_HOME/velmora or ~/.local/share/velmora)
          --dev               development mode: no adverts
          --headless          no window; frames stepped as fast as possible
          --frames N          quit cleanly after N frames (window: no vsync, no frame cap)
          --dt S              fixed frame time in seconds (default 1/60 when headless)
          --seed N            seed of the shared random generator
          --scene NAME        first scene (MainMenu, Game, Color)
          --location N        chosen location, 0 to 2
          --character N       chosen character, 0 to 2
          --autoplay          a built-in player dodges, takes coins and restarts
          --play FILE         run a play script
          --screenshot FILE   write a PNG of the last frame drawn (window)
          --report FILE       write a JSON report at exit (- for standard output)
          --replay FILE       play a recorded run back (from runs/ in the data folder); nothing is stored
          --daily YYYY-MM-DD  start that date's daily run directly
          --version           the game's version and the commit it was built from
          --help              this text
        """;

    /// <summary>
    /// An empty list gives the record's defaults. A repeated option keeps its last value, and help
    /// or version does not end the parsing, so a bad option after either still throws.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Shares the loop index with Parse: for "--frames 600 --dev" it moves i from 0 to 1,
            // so the loop goes on at "--dev" and never reads 600 as an option.
            string Value()
            {
                // Only a double dash marks the next option, so "--seed -5" and "--report -" both
                // get their values.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"option {PrintableText.Of(name)} needs a value");
                return args[++i];
            }

            // Arms apply in command-line order, which matters for the daily option because it sets
            // the scene too: a later "--scene" replaces that scene but leaves the date set.
            options = name switch
            {
                "--data-dir" => options with { DataDir = Value() },
                "--dev" => options with { Dev = true },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = ParseLong(name, Value(), min: 1) },
                "--dt" => options with { FrameTime = ParseSeconds(name, Value()) },
                "--seed" => options with { Seed = ParseInt(name, Value(), int.MinValue, int.MaxValue) },
                "--scene" => options with { Scene = Value() },
                "--location" => options with { Location = ParseInt(name, Value(), 0, GameCatalogue.Locations.Count - 1) },
                "--character" => options with { Character = ParseInt(name, Value(), 0, GameCatalogue.Characters.Count - 1) },
                "--autoplay" => options with { Autoplay = true },
                "--play" => options with { PlayScript = Value() },
                "--screenshot" => options with { Screenshot = Value() },
                "--report" => options with { Report = Value() },
                "--replay" => options with { Replay = Value() },
                "--daily" => options with { Daily = ParseDate(name, Value()), Scene = GameContent.GameScene },
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                _ => throw new CommandLineException($"unknown option {PrintableText.Of(name)}"),
            };
        }
        return options;
    }

    private static int ParseInt(string option, string text, int min, int max)
    {
        // Text that overflows an int fails TryParse and gets the same message as text that is no
        // number. A minimum of int.MinValue means unbounded, so the message leaves the range out.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new CommandLineException(min == int.MinValue
                ? $"option {option} needs a whole number, not '{PrintableText.Of(text)}'"
                : $"option {option} needs a whole number from {min} to {max}, not '{PrintableText.Of(text)}'");
        return value;
    }

    private static DateOnly ParseDate(string option, string text)
    {
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            throw new CommandLineException($"option {option} needs a date as YYYY-MM-DD, not '{PrintableText.Of(text)}'");
        return date;
    }

    private static long ParseLong(string option, string text, long min)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) || value < min)
            throw new CommandLineException($"option {option} needs a whole number of at least {min}, not '{PrintableText.Of(text)}'");
        return value;
    }

    private static float ParseSeconds(string option, string text)
    {
        // NaN compares false with both limits, so only the IsFinite test rejects it. Exponents are
        // accepted: "1e-2" gives 0.01.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value) || value <= 0f || value > 1f)
            throw new CommandLineException($"option {option} needs seconds above 0 and at most 1, not '{PrintableText.Of(text)}'");
        return value;
    }
}
