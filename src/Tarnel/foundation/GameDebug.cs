using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// The game's log gate. Everything the game reports (lookup misses, missing saves) goes through here,
/// so with the switch off a release build is silent.
/// </summary>
public static class GameDebug
{
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        IncludeFields = true,
        // Table texts are Chinese; keep them readable in the log.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static bool isDebug { get; private set; }

    /// <summary>Start-up calls this with its isGameDebug setting before any manager starts.</summary>
    public static void Init(bool isGameDebug) => isDebug = isGameDebug;

    public static void Log(string msg)
    {
        if (isDebug) Platform.Core.Log.Info(msg);
    }

    public static void Warn(string msg)
    {
        if (isDebug) Platform.Core.Log.Warn(msg);
    }

    public static void Error(string msg)
    {
        if (isDebug) Platform.Core.Log.Error(msg);
    }

    public static void LogToJson(object? msg)
    {
        if (!isDebug) return;
        string text;
        try
        {
            text = JsonSerializer.Serialize(msg, msg?.GetType() ?? typeof(object), jsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // A debug aid must never take the game down; say what could not be written instead.
            Platform.Core.Log.Warn($"LogToJson: cannot serialise {msg!.GetType().Name}: {e.Message}");
            return;
        }
        Platform.Core.Log.Info(text);
    }

    /// <summary>Back to the boot state (switch off), for tests.</summary>
    public static void Reset() => isDebug = false;
}
