namespace Tarnel.Platform.Core;

/// <summary>
/// The log's file sink. The file may be impossible to open or write (owned by another user, a read-only
/// folder, a folder in its place, a full disk); then one line on the fallback writer (standard error)
/// says why, and every line from then on goes there instead. Never throws.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly TextWriter fallback;
    private readonly object gate = new();
    private StreamWriter? writer;

    private LogFile(string path, TextWriter fallback)
    {
        Path = path;
        this.fallback = fallback;
    }

    public string Path { get; }

    /// <summary>True once lines go to the fallback writer instead of the file.</summary>
    public bool FellBack { get { lock (gate) return writer is null; } }

    /// <summary>Opens <paramref name="path"/> for appending, or falls back at once when it cannot be opened.</summary>
    public static LogFile Open(string path, TextWriter fallback)
    {
        var log = new LogFile(path, fallback);
        try
        {
            // No buffer of the stream's own: a line that cannot be written is dropped, not retried at close.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            log.writer = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.SayFallback("cannot open", e);
        }
        return log;
    }

    public void Write(LogLevel level, string msg)
    {
        var line = Log.Format(level, msg);
        lock (gate)
        {
            if (writer is not null)
            {
                try
                {
                    writer.WriteLine(line);
                    return;
                }
                catch (Exception e) when (IsFileError(e))
                {
                    Drop();
                    SayFallback("cannot write", e);
                }
            }
            ToFallback(line);
        }
    }

    public void Dispose()
    {
        lock (gate) Drop();
    }

    private void Drop()
    {
        var w = writer;
        writer = null;
        if (w is null) return;
        try { w.Dispose(); }
        catch (Exception e) when (IsFileError(e)) { }
    }

    private void SayFallback(string what, Exception e) =>
        ToFallback($"[Warning] {what} the log file {Path} ({e.Message}); the log goes to standard error from now on");

    private void ToFallback(string line)
    {
        try { fallback.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException;
}
