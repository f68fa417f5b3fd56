using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Game.Platform;

namespace Velmora.App.Config;

/// <summary>
/// Per-build configuration (ad network credentials, analytics key, options). Callers give the built-in default;
/// <c>settings.json</c> in the data folder (one flat JSON object) overrides it, and an environment variable
/// <c>VELMORA_&lt;KEY&gt;</c> (key upper-cased, other characters as '_') overrides both. Values are never logged.
/// </summary>
internal sealed class AppSettings : IBuildSettings
{
    public const string FileName = "settings.json";
    private const string EnvironmentPrefix = "VELMORA_";

    /// <summary>Far above any real settings file; a larger one is damaged.</summary>
    public const int MaxBytes = 1024 * 1024;

    private readonly Dictionary<string, string> _file;
    private readonly Func<string, string?> _environment;

    private AppSettings(Dictionary<string, string> file, Func<string, string?> environment)
    {
        _file = file;
        _environment = environment;
    }

    /// <summary>
    /// Reads the settings file of a data folder; a missing file means defaults, a damaged one is reported once and
    /// ignored, and anything but a plain file of a sane size in its place is moved aside as well.
    /// </summary>
    public static AppSettings Load(string dataFolder, EngineLog log, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            var content = PlainFile.Read(path, MaxBytes);
            if (content.Problem is { } problem)
                log.Warn($"{path} is damaged ({problem}; {PlainFile.MoveAside(path)}); built-in settings are used.");
            else if (content.Bytes is { } bytes)
                ReadValues(bytes, path, values, log);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path} could not be read ({e.Message}); built-in settings are used.");
            values.Clear();
        }
        return new AppSettings(values, environment ?? System.Environment.GetEnvironmentVariable);
    }

    private static void ReadValues(byte[] json, string path, Dictionary<string, string> values, EngineLog log)
    {
        // Editors on some systems put a byte order mark in front; it is not part of the JSON.
        using var doc = JsonDocument.Parse(json.AsMemory(json.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
        foreach (var property in doc.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null)
            {
                log.Warn($"{path}: setting '{property.Name}' must be text, a number or true/false; it is ignored.");
                continue;
            }
            values[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : property.Value.GetRawText();
        }
    }

    /// <summary>Settings from the given values only (tests).</summary>
    public static AppSettings FromValues(IReadOnlyDictionary<string, string> values) =>
        new(new Dictionary<string, string>(values, StringComparer.Ordinal), static _ => null);

    public string GetString(string key, string defaultValue) =>
        _environment(EnvironmentName(key)) ?? (_file.TryGetValue(key, out var v) ? v : defaultValue);

    public bool GetBool(string key, bool defaultValue) =>
        bool.TryParse(GetString(key, defaultValue ? "true" : "false"), out bool b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    /// <summary>VELMORA_ followed by the key upper-cased, with every character that is not a letter or digit as '_'.</summary>
    public static string EnvironmentName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var chars = new char[key.Length];
        for (int i = 0; i < key.Length; i++) chars[i] = char.IsAsciiLetterOrDigit(key[i]) ? char.ToUpperInvariant(key[i]) : '_';
        return EnvironmentPrefix + new string(chars);
    }
}
