using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Foundation;

namespace Tarnel.Tests.Startup;

/// <summary>The shipped tutorial script, played as a new player's launch: headless, on a fresh data folder.</summary>
[Collection("Globals")]
public sealed class TutorialScriptTests
{
    [Fact]
    public void A_new_player_is_led_from_the_cartoon_through_part_9_by_taps_inside_the_guide()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameContext.Reset();
            var script = Path.Combine(Content.ContentTableCopy.RepoRoot, "scripts", "tutorial.script");
            var output = new StringWriter();
            var code = Launcher.Run(["--headless", "--seed", "7", "--data-dir", dir, "--script", script, "--status"], output, TextWriter.Null);
            Assert.True(code == 0, output.ToString());
            var last = JsonDocument.Parse(output.ToString().Split('\n').Last(l => l.StartsWith('{'))).RootElement;
            Assert.Equal(("MainScene", 10, 1), (last.GetProperty("scene").GetString(), last.GetProperty("tutorialPart").GetInt32(), last.GetProperty("weapons").GetInt32()));
            // The first weapon's composition was smelted to 4 stars; the order taken; a tool refined once.
            Assert.Matches(@"^id=30001 grade=[CBAS] stars=4 ", last.GetProperty("lastWeapon").GetString());
            Assert.Contains("Start:1", last.GetProperty("orderStates").GetString());
            Assert.Contains("80011:1", last.GetProperty("toolLevels").GetString());
        }
        finally
        {
            GameContext.Reset();
            Directory.Delete(dir, true);
        }
    }
}
