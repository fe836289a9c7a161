using Tarnel.Platform.Core;

namespace Tarnel.Tests.Tables;

/// <summary>
/// Swaps the shared platform log for one that records every line, and puts the old one back.
/// Only safe in the non-parallel "Globals" collection, since the log is process-wide.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Log previous;
    private readonly List<(LogLevel level, string message)> lines = new();

    public LogCapture()
    {
        previous = Log.Shared;
        var log = new Log();
        log.AddSink((level, message) => { lock (lines) lines.Add((level, message)); });
        Log.Shared = log;
    }

    public IReadOnlyList<(LogLevel level, string message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public void Dispose() => Log.Shared = previous;
}

/// <summary>Tests that touch process-wide state (the log, the debug switch, singletons) run alone.</summary>
[CollectionDefinition("Globals", DisableParallelization = true)]
public sealed class GlobalsCollection
{
}
