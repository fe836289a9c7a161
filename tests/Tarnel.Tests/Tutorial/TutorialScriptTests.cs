/*
 * Runs whole tutorial scripts through the launcher, headless, and checks the status it prints at
 * the end. Play does the shared work: it prepares a temporary data folder, optionally seeds its
 * store, runs the script, searches the log for guide targets that were not found and returns the
 * final status as JSON. Each test then compares that status with the progress its script should
 * have made. The tutorial table is read only to name the rows behind a missing target.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tarnel.Desktop;
using Tarnel.Foundation;
using Tarnel.Platform.Storage;

namespace Tarnel.Tests.Startup;

/// <summary>The shipped tutorial scripts, played as a player's launch plays them: headless, through the real UI.</summary>
[Collection("Globals")]
public sealed partial class TutorialScriptTests
{
    /// <summary>
    /// Returns the last JSON line of the launcher's output. A non-zero exit code fails the test
    /// with the whole output as its message.
    /// </summary>
    private static JsonElement Play(string scriptName, Action<SqlitePreferences>? seed = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-tutorial-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The store is closed again before the launcher opens the same folder.
            if (seed is not null)
                using (var store = SqlitePreferences.OpenInDataFolder(dir)) seed(store);
            // The game context is static, so it is cleared before the run and again in the finally
            // block, where a failed run can't leave its state to the next test.
            GameContext.Reset();
            var script = Path.Combine(Content.ContentTableCopy.RepoRoot, "scripts", scriptName);
            var output = new StringWriter();
            var code = Launcher.Run(["--headless", "--debug", "--seed", "7", "--data-dir", dir, "--script", script, "--status"], output, TextWriter.Null);
            Assert.True(code == 0, output.ToString());
            // Every step the script walks found the node it points at on its own screen: none fell back to a bubble.
            var log = File.ReadAllText(Path.Combine(dir, "tarnel.log"));
            // Proves that the tutorial ran and was logged. Without it, an empty log would also
            // hold no missing targets and the check below would pass for nothing.
            Assert.Contains("RunStep:", log);
            // Turns each distinct missing path into the table rows that use it as mask or move
            // target. A path no row uses gives an empty text but still counts, so the test fails
            // on it too.
            var missing = MissingTarget().Matches(log).Select(m => m.Groups[1].Value).Distinct()
                .Select(path => string.Join(", ", Rows().Where(t => t.Mask == path || t.Move == path)
                    .Select(t => $"Tutorial row {t.Id} {(t.Mask == path ? "maskTarget" : "moveTarget")} \"{path}\"")))
                .ToList();
            Assert.True(missing.Count == 0, "no such node on the step's screen: " + string.Join("; ", missing));
            // Other output may come before the status, hence the last line that starts with a
            // brace. The clone does not depend on the parsed document's lifetime.
            return JsonDocument.Parse(output.ToString().Split('\n').Last(l => l.StartsWith('{'))).RootElement.Clone();
        }
        finally
        {
            GameContext.Reset();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_new_player_is_led_from_the_cartoon_through_part_9_and_the_first_delivery_by_taps_inside_the_guide()
    {
        var last = Play("tutorial.script");
        // The one weapon made (the script checks it is the order's chopper at 4 stars) went to the first order,
        // delivered and its reward collected; a tool refined once.
        Assert.Equal(("MainScene", 10, 0, 0), (last.GetProperty("scene").GetString(), last.GetProperty("tutorialPart").GetInt32(),
            last.GetProperty("weapons").GetInt32(), last.GetProperty("orders").GetInt32()));
        Assert.Equal("Ready:0 Start:0 Success:0", last.GetProperty("orderStates").GetString());
        Assert.True(last.GetProperty("popularity").GetInt32() > 0);
        Assert.Contains("80011:1", last.GetProperty("toolLevels").GetString());
    }

    [Fact]
    public void At_600_popularity_with_a_free_S_weapon_parts_10_and_11_open_the_auction_and_the_gallery()
    {
        var last = Play("tutorial-sales.script", store =>
        {
            // Starts at part 10 with the popularity and the unplaced weapon in the store, so the
            // script need not play the earlier parts first.
            store.SetString("DataTutorial", "{\"PartID\":10,\"IsPart6\":0}");
            store.SetString("DataUser", "{\"gold\":5000,\"diamond\":0,\"freeAD\":0,\"popularity\":600,\"weaponCapacity\":9,\"matCapacity\":9,\"forgeShopCapacity\":2,\"unlockWeapon\":{\"30001\":true}}");
            store.SetString("DataBackPackWeapon", "[{\"WeaponPos\":0,\"DecalValue\":0,\"WeaponRate\":3,\"StarLevel\":5,\"HiltID\":20001,\"Price\":\"1_2000\",\"Earning\":2,\"Sharp\":0,\"Hard\":0,\"Flex\":0,\"Index\":1,\"Id\":30001,\"Number\":1,\"ItemType\":1}]");
        });
        // Part 12 means that parts 10 and 11 are both done.
        Assert.Equal((12, 1, 1), (last.GetProperty("tutorialPart").GetInt32(), last.GetProperty("auctionLock").GetInt32(), last.GetProperty("galleryLock").GetInt32()));
    }

    /// <summary>
    /// The rows are copied into a list before the document is disposed; a lazy query would read it
    /// afterwards and throw.
    /// </summary>
    private static IEnumerable<(int Id, string Mask, string Move)> Rows()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content.ContentTableCopy.RepoRoot, "src", "Tarnel", "content", "tables", "Tutorial.json")));
        return doc.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("id").GetInt32(), r.GetProperty("maskTarget").GetString()!, r.GetProperty("moveTarget").GetString()!)).ToList();
    }

    /// <summary>
    /// Captures the path up to an optional " -&gt; " tail or the line's end, so "A/B -&gt; C" gives
    /// "A/B". The optional \r lets it match both kinds of line ending.
    /// </summary>
    [GeneratedRegex(@"新手引导目标不存在: ([^\r\n]+?)(?: -> [^\r\n]*)?\r?$", RegexOptions.Multiline)]
    private static partial Regex MissingTarget();
}
