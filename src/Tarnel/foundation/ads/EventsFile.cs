using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarnel.Platform.Core;

namespace Tarnel.Foundation;

/// <summary>
/// Where the SDK stand-ins deliver their events: events.jsonl in the data folder, one JSON object a line
/// with the time, the kind ("stat" or "applog"), the name and the label or parameters. A write that fails
/// is logged and dropped; statistics never stop the game.
/// </summary>
public static class EventsFile
{
    public const string FileName = "events.jsonl";

    private static readonly object gate = new();
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string? PathNow =>
        string.IsNullOrEmpty(GameContext.Settings.DataDir) ? null : Path.Combine(GameContext.Settings.DataDir, FileName);

    public static void AppendStat(string name, string label) => Append("stat", name, w => w.WriteString("label", label));

    public static void AppendAppLog(string name, string paramsJson) => Append("applog", name, w =>
    {
        w.WritePropertyName("params");
        try
        {
            using var doc = JsonDocument.Parse(paramsJson);
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            w.WriteStringValue(paramsJson);
        }
    });

    private static void Append(string kind, string name, Action<Utf8JsonWriter> body)
    {
        if (PathNow is not { } path) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", GameContext.Engine.Clock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        try
        {
            lock (gate)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, line, new UTF8Encoding(false));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"events file {path}: {e.Message}; event {name} dropped");
        }
    }
}
