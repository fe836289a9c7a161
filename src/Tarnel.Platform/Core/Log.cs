namespace Tarnel.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The platform log: every line goes to each sink (console, a file in the data folder, a test's list).
/// Kept as one instance per process through <see cref="Shared"/>, which tests may replace.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly object gate = new();

    public static Log Shared { get; set; } = new();

    public void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public void ClearSinks() { lock (gate) sinks.Clear(); }

    public void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy) s(level, message);
    }

    public static void Info(string message) => Shared.Write(LogLevel.Info, message);
    public static void Warn(string message) => Shared.Write(LogLevel.Warning, message);
    public static void Error(string message) => Shared.Write(LogLevel.Error, message);

    /// <summary>A sink that appends to a file, one line per message with a timestamp.</summary>
    public static Action<LogLevel, string> FileSink(string path)
    {
        var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        var gate = new object();
        return (level, msg) =>
        {
            lock (gate) writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {msg}");
        };
    }

    public static void ConsoleSink(LogLevel level, string msg)
    {
        var w = Console.Error; // stdout is kept for the script runner's status lines
        w.WriteLine($"[{level}] {msg}");
    }
}
