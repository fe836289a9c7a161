namespace Tarnel.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The platform log: every line goes to each sink (console, a file in the data folder, a test's list).
/// Kept as one instance per process through <see cref="Shared"/>, which tests may replace.
/// A sink that throws is skipped for that line: logging never stops the game.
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
        foreach (var s in copy)
        {
            try
            {
                s(level, message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                // A closed or broken stream (standard error gone, a disk error) loses this line, nothing more.
            }
        }
    }

    public static void Info(string message) => Shared.Write(LogLevel.Info, message);
    public static void Warn(string message) => Shared.Write(LogLevel.Warning, message);
    public static void Error(string message) => Shared.Write(LogLevel.Error, message);

    /// <summary>One line as the log file holds it.</summary>
    public static string Format(LogLevel level, string msg) => $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {msg}";

    public static void ConsoleSink(LogLevel level, string msg) => ConsoleLine(Console.Error, level, msg);

    /// <summary>The console's form of a line; standard error, as stdout is kept for the script runner's status lines.</summary>
    public static void ConsoleLine(TextWriter w, LogLevel level, string msg) => w.WriteLine($"[{level}] {msg}");
}
