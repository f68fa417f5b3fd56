using System.Text.Json;

namespace Velmora.Engine.Prefs;

/// <summary>
/// The on-disk form of the preference store: one JSON object mapping text keys to 32-bit integers.
/// Reading is strict, because anything else in the file means it was damaged or edited by hand, and the
/// store then falls back to its backup instead of guessing.
/// </summary>
public static class PreferencesFile
{
    /// <summary>Far above anything the game writes (a few hundred keys); a larger file is damaged.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Parses a whole file. On failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<byte> json, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (json.Length > MaxBytes)
        {
            problem = SizeProblem(json.Length);
            return false;
        }
        // Editors on some systems put a byte order mark in front; it is not part of the JSON.
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            problem = ReadObject(json, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = $"it is not valid JSON ({e.Message})";
        }
        if (problem.Length == 0) return true;
        values.Clear();
        return false;
    }

    private static string SizeProblem(long length) => $"it is {length} bytes, more than the {MaxBytes} a preference file may hold";

    /// <summary>The file text for these values: one key a line, sorted, so a change reads well in a diff.</summary>
    public static byte[] Serialize(IEnumerable<KeyValuePair<string, int>> values)
    {
        using var writer = new PreferencesFileWriter();
        return writer.Write(values).ToArray();
    }

    /// <summary>Reads the single top-level object into <paramref name="values"/>; returns the problem, or "" when sound.</summary>
    private static string ReadObject(ReadOnlySpan<byte> json, Dictionary<string, int> values)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read()) return "it is empty";
        if (reader.TokenType != JsonTokenType.StartObject) return $"it holds a {Describe(reader.TokenType)}, not an object";
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!PreferenceKeys.IsValid(key)) return $"it has a key the store does not accept (length {key.Length})";
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number) return $"\"{key}\" holds a {Describe(reader.TokenType)}, not an integer";
            if (!reader.TryGetInt32(out var value)) return $"\"{key}\" holds {System.Text.Encoding.UTF8.GetString(reader.ValueSpan)}, not a 32-bit integer";
            if (!values.TryAdd(key, value)) return $"\"{key}\" appears twice";
        }
        if (reader.TokenType != JsonTokenType.EndObject) return "it ends before the object is closed";
        // Anything after the object other than white space makes the reader throw here.
        if (reader.Read()) return "it has more after the object";
        return "";
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "nested object",
        JsonTokenType.StartArray => "list",
        JsonTokenType.String => "string",
        JsonTokenType.True or JsonTokenType.False => "boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
