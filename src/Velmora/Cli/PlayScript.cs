/*
 * Turns the text of a play script into a list of PlayAction values, which PlayScriptRunner later
 * carries out between frames. Parse cuts the text into lines and words, and ParseAction picks the
 * action by its first word, leaving the longer checks to ParseBind and ParseDirection. The first
 * line that does not parse throws PlayScriptException, so a caller gets either the whole script or
 * nothing. Parsing needs no engine: whether a click or toggle handler exists is found out only
 * when the runner reaches that action.
 */
using System.Globalization;
using Velmora.Engine.Input;
using Velmora.Game.Controls;

namespace Velmora.App.Cli;

/// <summary>
/// The kind decides which fields of a PlayAction carry meaning; the others keep their defaults, so
/// read Kind first. A new kind needs a case in ParseAction and one in the runner.
/// </summary>
public enum PlayActionKind
{
    Wait,
    Press,
    Swipe,
    Click,
    Toggle,
    Bind,
}

/// <summary>One line of a play script. <see cref="Line"/> is its line number, for messages.</summary>
public readonly record struct PlayAction(PlayActionKind Kind, int Line, double Seconds = 0, Key Key = default,
    SwipeDirection Direction = SwipeDirection.None, string Handler = "", bool On = false, BindableAction? Action = null, int Slot = 0);

/// <summary>A play script that does not parse; the message names the line.</summary>
public sealed class PlayScriptException(string message) : Exception(message);

/// <summary>
/// A play script: one action per line, '#' starts a comment. Actions: <c>wait S</c>, <c>press KEY</c>,
/// <c>swipe DIR</c> (a direction name or its bit value), <c>click HANDLER</c>, <c>toggle HANDLER on|off</c>,
/// <c>bind ACTION SLOT KEY</c> (a controls-page action by its stored name, a key slot 1 to 3, a key that may be bound).
/// </summary>
public static class PlayScript
{
    /// <summary>Far more than any hand-written script; a larger file is not one.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>A script presses any game key by its name.</summary>
    private static readonly Dictionary<string, Key> Keys = Enum.GetValues<Key>().ToDictionary(static k => k.ToString(), StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Matches names in any letter case. ParseDirection tries this table before it reads the word
    /// as a number.
    /// </summary>
    private static readonly Dictionary<string, SwipeDirection> Directions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["up"] = SwipeDirection.Up, ["down"] = SwipeDirection.Down, ["left"] = SwipeDirection.Left,
        ["right"] = SwipeDirection.Right, ["upleft"] = SwipeDirection.UpLeft, ["upright"] = SwipeDirection.UpRight,
        ["downleft"] = SwipeDirection.DownLeft, ["downright"] = SwipeDirection.DownRight,
    };

    /// <summary>
    /// Returns the actions in script order; a text with only blank lines and comments gives an
    /// empty list.
    /// </summary>
    public static IReadOnlyList<PlayAction> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var actions = new List<PlayAction>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            // Counted from 1 over all lines, skipped ones included, so messages match what an
            // editor shows.
            int lineNumber = n + 1;
            string line = lines[n];
            // A '#' cuts the line wherever it stands, even inside a word: "click a#b" is read as
            // "click a". A handler name containing '#' can therefore not be written.
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            // A null separator splits at any white space, which also removes the '\r' left at the
            // end of a line with Windows line endings.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            actions.Add(ParseAction(words, lineNumber));
        }
        return actions;
    }

    private static PlayAction ParseAction(string[] words, int line)
    {
        string verb = words[0].ToLowerInvariant();
        // Counts the verb itself, so "wait 2" has 2 words. It must run before words[1] or words[2]
        // is read; extra words are refused too.
        void Expect(int count, string form)
        {
            if (words.Length != count) throw new PlayScriptException($"line {line}: expected '{form}'");
        }

        switch (verb)
        {
            case "wait":
                Expect(2, "wait SECONDS");
                // The invariant culture keeps "0.5" the same on every machine. Zero is allowed and
                // costs no frame; negative, infinite and NaN values are refused, since the runner
                // counts the seconds down to zero.
                if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                    throw new PlayScriptException($"line {line}: '{PrintableText.Of(words[1])}' is not a number of seconds");
                return new PlayAction(PlayActionKind.Wait, line, Seconds: s);
            case "press":
                Expect(2, "press KEY");
                // Looked up by name only, so a key's numeric value is not accepted as
                // Enum.TryParse would do.
                if (!Keys.TryGetValue(words[1], out var key))
                    throw new PlayScriptException($"line {line}: unknown key '{PrintableText.Of(words[1])}' ({string.Join(", ", Keys.Keys)})");
                return new PlayAction(PlayActionKind.Press, line, Key: key);
            case "swipe":
                Expect(2, "swipe DIRECTION");
                return new PlayAction(PlayActionKind.Swipe, line, Direction: ParseDirection(words[1], line));
            case "click":
                Expect(2, "click HANDLER");
                return new PlayAction(PlayActionKind.Click, line, Handler: words[1]);
            case "toggle":
                Expect(3, "toggle HANDLER on|off");
                bool on = words[2].ToLowerInvariant() switch
                {
                    "on" => true,
                    "off" => false,
                    _ => throw new PlayScriptException($"line {line}: toggle takes 'on' or 'off', not '{PrintableText.Of(words[2])}'"),
                };
                return new PlayAction(PlayActionKind.Toggle, line, Handler: words[1], On: on);
            case "bind":
                return ParseBind(words, line);
            default:
                throw new PlayScriptException($"line {line}: unknown action '{PrintableText.Of(words[0])}' (wait, press, swipe, click, toggle, bind)");
        }
    }

    private static PlayAction ParseBind(string[] words, int line)
    {
        if (words.Length != 4) throw new PlayScriptException($"line {line}: expected 'bind ACTION SLOT KEY'");
        var action = BindableAction.All.FirstOrDefault(a => string.Equals(a.Name, words[1], StringComparison.OrdinalIgnoreCase))
            ?? throw new PlayScriptException($"line {line}: unknown action to bind '{PrintableText.Of(words[1])}' ({string.Join(", ", BindableAction.All.Select(static a => a.Name))})");
        // Scripts count slots from 1, while PlayAction.Slot counts from 0: "bind ACTION 1 KEY"
        // gives Slot 0.
        if (!int.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int slot) || slot is < 1 or > BindableAction.KeySlots)
            throw new PlayScriptException($"line {line}: '{PrintableText.Of(words[2])}' is not a key slot (1 to {BindableAction.KeySlots})");
        if (!Keys.TryGetValue(words[3], out var key))
            throw new PlayScriptException($"line {line}: unknown key '{PrintableText.Of(words[3])}' ({string.Join(", ", Keys.Keys)})");
        // Asked only once the slot is known to be in range. The message prints the parsed key, not
        // the script's own word, so it needs no escaping.
        if (!BindableAction.Fits(slot - 1, key)) throw new PlayScriptException($"line {line}: {key} is kept and can not be bound");
        return new PlayAction(PlayActionKind.Bind, line, Key: key, Action: action, Slot: slot - 1);
    }

    private static SwipeDirection ParseDirection(string word, int line)
    {
        if (Directions.TryGetValue(word, out var named)) return named;
        // The number is cast as it stands, so "swipe 3" becomes the direction with value 3 whether
        // or not that value has a name. Zero is refused.
        if (int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out int bits) && bits is > 0 and <= 255)
            return (SwipeDirection)bits;
        throw new PlayScriptException($"line {line}: unknown swipe direction '{PrintableText.Of(word)}' (up, down, left, right, upleft, upright, downleft, downright, or 1 to 255)");
    }
}
