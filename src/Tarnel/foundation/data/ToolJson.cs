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
/// the record's constructor defaults. A text that cannot be read as its record is damage: the text is
/// kept under a side key and logged, and the record is salvaged (see <see cref="RecordSalvage"/>): every
/// field, entry and list item that reads well is kept, only the bad ones start from their defaults.
/// </summary>
public static class ToolJson
{
    // How much of a damaged text goes into the log line; the whole text stays in the store.
    private const int PreviewLength = 120;

    // Handed to the store as the default, so a key that holds no text can be told from an absent one.
    private static readonly string NoText = new('\u0001', 1);

    private static readonly List<string> repaired = new();
    private static readonly object repairedGate = new();

    internal static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        // Records may carry Chinese texts; keep them readable in the store.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A NaN in some float field must not make a whole record unsavable.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new DefinedEnumConverter() },
    };

    public static T GetData<T>(string dataName) where T : class, new() => GetData<T>(GameContext.Prefs, dataName);

    public static bool SaveData<T>(T data, string dataName) => SaveData(GameContext.Prefs, data, dataName);

    /// <summary>
    /// The record under <paramref name="dataName"/>: a new one when the key is absent; when its text is
    /// damaged, what can be salvaged of it (saved at once, the old text kept aside).
    /// </summary>
    public static T GetData<T>(IPreferences store, string dataName) where T : class, new()
    {
        var text = store.GetString(dataName, NoText);
        if (ReferenceEquals(text, NoText))
        {
            if (!store.HasKey(dataName)) return new T();
            // A number where the record's text belongs: damage like any other, never silently written over.
            var number = store.GetInt(dataName, int.MinValue);
            text = number == store.GetInt(dataName, int.MaxValue) ? number.ToString(CultureInfo.InvariantCulture) : "";
            Repair<T>(store, dataName, text, "the record is stored as a number, not as text", null);
            return new T();
        }
        if (text.Length == 0) return new T();
        if (TryParse<T>(text, out var data, out var problem)) return data;
        var salvaged = RecordSalvage.Salvage<T>(text, Options, out var lost);
        Repair(store, dataName, text, problem, salvaged, lost);
        return salvaged ?? new T();
    }

    /// <summary>The records repaired since this boot started, in order; start-up tells the player once.</summary>
    public static IReadOnlyList<string> RepairedRecords
    {
        get { lock (repairedGate) return repaired.ToArray(); }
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

    /// <summary>
    /// For a manager that found values of a record it could read but not use (out of range) and fixed them:
    /// logged, and counted with the records repaired this boot.
    /// </summary>
    public static void ReportRepaired(string dataName, string what)
    {
        NoteRepaired(dataName);
        Platform.Core.Log.Warn($"saved record \"{dataName}\" held values it cannot have; fixed {what}");
    }

    /// <summary>A free key "&lt;key&gt;.corrupt-&lt;UTC stamp&gt;" to keep a damaged value under.</summary>
    internal static string SideKey(IPreferences store, string dataName)
    {
        var now = GameContext.IsBooted ? GameContext.Engine.Clock.UtcNow : DateTimeOffset.UtcNow;
        var side = $"{dataName}.corrupt-{now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var free = side;
        for (var n = 1; store.HasKey(free); n++) free = $"{side}-{n}";
        return free;
    }

    internal static void NoteRepaired(string dataName)
    {
        lock (repairedGate)
        {
            if (repaired.Count == 0) GameSingletons.Register(typeof(RecordSalvage), () => { lock (repairedGate) repaired.Clear(); });
            repaired.Add(dataName);
        }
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

    /// <summary>
    /// Keeps a damaged text as "&lt;key&gt;.corrupt-&lt;UTC stamp&gt;" so nothing of the player's is lost, and
    /// puts the salvaged record in its place (or frees the key when nothing could be salvaged), in one commit.
    /// </summary>
    private static void Repair<T>(IPreferences store, string dataName, string text, string problem, T? salvaged,
        IReadOnlyList<string>? lost = null)
    {
        var free = SideKey(store, dataName);
        var written = false;
        store.Transaction(() =>
        {
            store.SetString(free, text);
            written = salvaged is not null && SaveData(store, salvaged, dataName);
            if (!written) store.DeleteKey(dataName);
        });
        NoteRepaired(dataName);
        var preview = text.Length <= PreviewLength ? text : text[..PreviewLength] + "…";
        var outcome = !written ? "started it from defaults"
            : lost is { Count: > 0 } ? "kept what reads well and reset " + string.Join(", ", lost)
            : "kept what reads well";
        // Through the platform log, not the debug gate: a damaged save must reach the log file in a release build.
        Platform.Core.Log.Warn(
            $"saved record \"{dataName}\" could not be read ({problem}); kept it as \"{free}\" and {outcome}. Text: {preview}");
    }
}
