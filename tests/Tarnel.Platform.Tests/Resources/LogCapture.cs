/*
 * Records what is written to Log.Shared from construction until Dispose puts the previous log
 * back, so that tests can check the messages.
 */
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Tests.Resources;

/// <summary>Swaps the shared log for a recording one; only safe in the non-parallel "SharedLog" collection.</summary>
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
        // Returns a copy made under the lock, so a caller can go through it while other threads
        // still log.
        get { lock (lines) return lines.ToArray(); }
    }

    public void Dispose() => Log.Shared = previous;
}

[CollectionDefinition("SharedLog", DisableParallelization = true)]
public sealed class SharedLogCollection
{
}
