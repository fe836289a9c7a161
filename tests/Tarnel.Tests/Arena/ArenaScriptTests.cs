/*
 * Runs the launcher inside the test process and judges the run by its exit code and the JSON
 * status lines it prints. GameContext is shared by the whole process, so it is reset before the
 * launch and again afterwards. The data folder has a new name each time and is deleted at the end,
 * even after a failure.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Tests.Content;
using Tarnel.Foundation;

namespace Tarnel.Tests.Arena;

/// <summary>The shipped arena script, run the way a player's launch runs: headless, on a fresh data folder.</summary>
public class ArenaScriptTests
{
    [Fact]
    public void From_a_fresh_start_swipes_across_a_run_score_and_leaving_mid_run_records_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-arena-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameContext.Reset();
            var script = Path.Combine(ContentTableCopy.RepoRoot, "scripts", "arena.script");
            var output = new StringWriter();
            var code = Launcher.Run(["--headless", "--gm", "--skip-tutorial", "--data-dir", dir, "--script", script, "--status"], output, TextWriter.Null);
            Assert.True(code == 0, output.ToString());

            // Other output may be mixed in, so only lines that open with a brace are parsed.
            var statuses = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // The first status is taken during the run and the last after leaving it.
            var (mid, last) = (statuses[0], statuses[^1]);
            Assert.Equal("run", mid.GetProperty("arenaState").GetString());
            Assert.True(mid.GetProperty("arenaScore").GetInt32() > 0);
            Assert.Equal(30, mid.GetProperty("arenaDurability").GetInt32());
            Assert.Equal("closed", last.GetProperty("arenaState").GetString());
            Assert.Equal(0, last.GetProperty("arenaRewardMarker").GetInt32());
            // A new DataUserAttr supplies the starting gold, so the check follows that default.
            Assert.Equal(new DataUserAttr().gold, last.GetProperty("gold").GetInt32()); // nothing paid out
        }
        finally
        {
            GameContext.Reset();
            Directory.Delete(dir, true);
        }
    }
}
