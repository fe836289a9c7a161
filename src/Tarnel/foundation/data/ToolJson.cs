using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnel.Platform.Resources;
using Tarnel.Platform.Storage;

namespace Tarnel.Foundation;

/// <summary>
/// The only code that reads and writes saved records: one JSON text per key in the preferences store.
/// Public fields by name, dictionaries as objects with decimal keys; fields missing from a text keep
/// the record's constructor defaults. A text that cannot be read as its record is kept under a side
/// key, logged, and that one record starts again from its defaults.
/// </summary>
public static class ToolJson
{
    // How much of a damaged text goes into the log line; the whole text stays in the store.
    private const int PreviewLength = 120;

    internal static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        // Records may carry Chinese texts; keep them readable in the store.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A NaN in some float field must not make a whole record unsavable.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static T GetData<T>(string dataName) where T : class, new() => GetData<T>(GameContext.Prefs, dataName);

    public static bool SaveData<T>(T data, string dataName) => SaveData(GameContext.Prefs, data, dataName);

    /// <summary>The record under <paramref name="dataName"/>, or a new one when the key is absent or its text is damaged.</summary>
    public static T GetData<T>(IPreferences store, string dataName) where T : class, new()
    {
        var text = store.GetString(dataName, "");
        if (text.Length == 0) return new T();
        if (TryParse<T>(text, out var data, out var problem)) return data;
        SetAside(store, dataName, text, problem);
        return new T();
    }

    /// <summary>Writes the whole record under <paramref name="dataName"/>; false (logged) when it cannot be written as JSON.</summary>
    public static bool SaveData<T>(IPreferences store, T data, string dataName)
    {
        string text;
        try
        {
            text = JsonSerializer.Serialize(data, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // Keep the last good text rather than store something we could not read back.
            Platform.Core.Log.Error($"saved record \"{dataName}\" could not be written ({typeof(T).Name}): {e.Message}");
            return false;
        }
        store.SetString(dataName, text);
        return true;
    }

    /// <summary>Reads <paramref name="text"/> as a <typeparamref name="T"/>; on failure says why. Never throws for bad text.</summary>
    public static bool TryParse<T>(string text, [NotNullWhen(true)] out T? data, out string problem) where T : class
    {
        data = null;
        try
        {
            data = JsonSerializer.Deserialize<T>(text, Options);
            problem = data is null ? "the text is null" : "";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (ArgumentException e)
        {
            // Text that is not valid UTF-16 cannot even reach the reader.
            problem = e.Message;
        }
        return data is not null;
    }

    /// <summary>The text resource <paramref name="url"/> (under the content folder) as an array of records; empty, logged, when it cannot be read.</summary>
    public static T[] ReadResourceJson<T>(string url) => ReadResourceJson<T>(new TextResources(GameContext.Settings.ContentDir), url);

    public static T[] ReadResourceJson<T>(TextResources resources, string url)
    {
        if (!resources.TryLoad(url, out var text)) return []; // the loader has said why
        string problem;
        try
        {
            var rows = JsonSerializer.Deserialize<T[]>(text, Options);
            if (rows is not null) return rows;
            problem = "the text is null";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        Platform.Core.Log.Error($"text resource \"{url}\" is not a JSON array of {typeof(T).Name}: {problem}");
        return [];
    }

    /// <summary>Moves a damaged text to "&lt;key&gt;.corrupt-&lt;UTC stamp&gt;" so nothing of the player's is lost, and frees the key.</summary>
    private static void SetAside(IPreferences store, string dataName, string text, string problem)
    {
        var now = GameContext.IsBooted ? GameContext.Engine.Clock.UtcNow : DateTimeOffset.UtcNow;
        var side = $"{dataName}.corrupt-{now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var free = side;
        for (var n = 1; store.HasKey(free); n++) free = $"{side}-{n}";
        // Copy first: a crash between the two writes leaves the text in both places, never in neither.
        store.SetString(free, text);
        store.DeleteKey(dataName);
        var preview = text.Length <= PreviewLength ? text : text[..PreviewLength] + "…";
        // Through the platform log, not the debug gate: a lost save must reach the log file in a release build.
        Platform.Core.Log.Warn(
            $"saved record \"{dataName}\" could not be read ({problem}); kept it as \"{free}\" and started it from defaults. Text: {preview}");
    }
}
