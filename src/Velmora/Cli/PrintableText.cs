using System.Globalization;
using System.Text;

namespace Velmora.App.Cli;

/// <summary>Text from outside (a script line, an option value) made safe to print: control characters, terminal escapes among them, are shown escaped.</summary>
internal static class PrintableText
{
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl)) return text;
        var escaped = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}");
            else escaped.Append(c);
        }
        return escaped.ToString();
    }
}
