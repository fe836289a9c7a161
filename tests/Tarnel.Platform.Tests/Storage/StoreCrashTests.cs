using System.Diagnostics;
using System.Globalization;
using StoreWriter;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Xunit.Abstractions;

namespace Tarnel.Platform.Tests.Storage;

/// <summary>Kills a process that is writing to the store, again and again, and checks what is left.</summary>
public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 8;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_killed_writer_leaves_every_record_whole_and_loses_no_finished_write()
    {
        var seed = Environment.TickCount;
        output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        var log = new Log();
        var warnings = new List<string>();
        log.AddSink((level, text) => { if (level != LogLevel.Info) warnings.Add(text); });

        var previousLast = -1;
        for (var round = 0; round < Kills; round++)
        {
            var reported = RunAndKill(TimeSpan.FromMilliseconds(random.Next(30, 700)));

            using var store = SqlitePreferences.OpenInDataFolder(folder.Path, log);
            var last = store.GetInt(CrashRecord.LastKey, -1);
            output.WriteLine($"round {round}: last finished record {last}");
            Assert.True(last >= previousLast, $"the last record went back from {previousLast} to {last}");
            Assert.True(last >= reported, $"the writer had finished record {reported}, but the store ends at {last}");

            for (var k = 0; k < CrashRecord.KeyCount; k++)
            {
                var key = CrashRecord.KeyOf(k);
                // The newest record for this key whose write had finished, or the one after it,
                // whose write may have finished just before the kill.
                long? finished = last < k ? null : last - (last - k) % CrashRecord.KeyCount;
                long? mayFollow = CrashRecord.KeyOf(last + 1) == key ? last + 1 : null;

                if (!store.HasKey(key))
                {
                    Assert.True(finished is null, $"{key} is missing though record {finished} was written");
                    continue;
                }
                var seq = CrashRecord.Check(key, store.GetString(key));
                Assert.True(seq is not null, $"{key} holds a damaged value");
                Assert.True(seq == finished || seq == mayFollow,
                    $"{key} holds record {seq}, expected {finished}{(mayFollow is null ? "" : $" or {mayFollow}")}");
            }
            previousLast = last;
        }

        Assert.Empty(warnings);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.corrupt-*"));
        Assert.True(previousLast > 100, $"the writer finished only {previousLast + 1} records in all");
    }

    /// <summary>Runs the writer for about <paramref name="after"/>, kills it, and gives the last record it reported finished.</summary>
    private long RunAndKill(TimeSpan after)
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(folder.Path);

        using var child = new Process { StartInfo = start };
        using var ready = new ManualResetEventSlim();
        long reported = -1;
        // Read as it comes: a full pipe would stall the writer and every kill would land in a console write.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == "ready") ready.Set();
            else if (e.Data?.StartsWith("done ", StringComparison.Ordinal) == true)
                Volatile.Write(ref reported, long.Parse(e.Data.AsSpan(5), CultureInfo.InvariantCulture));
        };
        child.Start();
        child.BeginOutputReadLine();
        var started = ready.Wait(TimeSpan.FromSeconds(15));
        if (started) Thread.Sleep(after);
        var stoppedByItself = child.HasExited;
        if (!stoppedByItself) child.Kill(entireProcessTree: true);
        child.WaitForExit(); // also drains the output already written
        if (!started || stoppedByItself)
            Assert.Fail($"the writer {(started ? "stopped by itself" : "did not start")}: {child.StandardError.ReadToEnd()}");
        return Volatile.Read(ref reported);
    }
}
