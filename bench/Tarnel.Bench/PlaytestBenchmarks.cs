using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tarnel.Playtest;

namespace Tarnel.Bench;

/// <summary>
/// The playtest bot on the headless host, average profile: ten minutes of game time per call. The reported
/// time is per game second, so its inverse is game seconds played per wall second. With idle jumps the
/// player's thinking and the waits on the shop move the clock without frames; without, every idle second
/// is played as sixty frames.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class PlaytestBenchmarks
{
    private const int GameSeconds = 600;
    private Bot bot = null!;
    private string dir = "";

    [Params(true, false)]
    public bool IdleJumps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "tarnel-bench-bot-" + Guid.NewGuid().ToString("N"));
        bot = new Bot(Profile.Average, 1, dir);
        bot.Screen.IdleByFrames = !IdleJumps;
        bot.Play(60);
    }

    [Benchmark(OperationsPerInvoke = GameSeconds)]
    public void TenGameMinutes() => bot.Play(bot.Screen.PlaySeconds + GameSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        bot.Dispose();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
