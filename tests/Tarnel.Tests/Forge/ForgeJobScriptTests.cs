/*
 * Runs the Launcher inside the test process with forge-job.script on an empty temporary folder,
 * and judges the run by its exit code and the last status line it printed.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Foundation;

namespace Tarnel.Tests.Forge;

/// <summary>The shipped forge-job script, run as a player's launch runs: headless, on a fresh data folder.</summary>
public class ForgeJobScriptTests
{
    [Fact]
    public void From_a_fresh_start_the_script_forges_one_whole_weapon_and_uses_up_its_composition()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-forge-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameContext.Reset();
            var script = Path.Combine(Content.ContentTableCopy.RepoRoot, "scripts", "forge-job.script");
            var output = new StringWriter();
            var code = Launcher.Run(["--headless", "--skip-tutorial", "--data-dir", dir, "--script", script, "--status"], output, TextWriter.Null);
            // Checked before the parsing, because without a status line Last would throw and the
            // output would not be shown.
            Assert.True(code == 0, output.ToString());
            // The last line that opens with a brace holds the final state; a carriage return left
            // by the split is mere whitespace to the parser.
            var last = JsonDocument.Parse(output.ToString().Split('\n').Last(l => l.StartsWith('{'))).RootElement;
            Assert.Equal(("MainScene", 1, 0), (last.GetProperty("scene").GetString(), last.GetProperty("weapons").GetInt32(), last.GetProperty("compositions").GetInt32()));
            Assert.Matches(@"^id=30001 grade=[CBAS] stars=\d price=1_\d+ cracks=0$", last.GetProperty("lastWeapon").GetString());
            Assert.True(last.GetProperty("popularity").GetInt32() > 0);
        }
        finally
        {
            // Runs after a failed assertion too, so neither static state nor the folder is left
            // behind.
            GameContext.Reset();
            Directory.Delete(dir, true);
        }
    }
}
