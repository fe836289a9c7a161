/*
 * Launches the game with the shipped script and judges the run only by its exit code and the
 * status lines it prints. The status taken on the press names the piece, the tables give its
 * price, and the last status must show a new player's gold less that price. Global state is reset
 * on both sides of the run, and the data folder is deleted even when a check fails.
 */
using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Platform.Resources;
using Tarnel.Tests.Content;
using Tarnel.Foundation;

namespace Tarnel.Tests.Scrapyard;

/// <summary>The shipped scrap-yard script, run the way a player's launch runs: headless, on a fresh data folder.</summary>
public class ScrapYardScriptTests
{
    [Fact]
    public void From_a_fresh_start_a_piece_dragged_onto_the_press_ends_in_the_warehouse_and_costs_its_price()
    {
        // A unique folder means no earlier save is loaded, which the gold check relies on.
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-scrap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            GameContext.Reset();
            var script = Path.Combine(ContentTableCopy.RepoRoot, "scripts", "scrap-yard.script");
            var output = new StringWriter();
            var code = Launcher.Run(["--headless", "--skip-tutorial", "--data-dir", dir, "--script", script, "--status"], output, TextWriter.Null);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(code == 0, output.ToString());

            // Status lines are the ones that open a JSON object; other output is passed over.
            var statuses = lines.Where(l => l.StartsWith('{')).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(2, statuses.Count); // the one on the press, and the last
            var (onPress, last) = (statuses[0], statuses[^1]);
            var scrap = onPress.GetProperty("heldPiece").GetInt32();

            // Loads the tables from the default root, so the expected price is looked up and not
            // written here.
            TableMgr.Instance.Init(new TextResources(TableMgr.DefaultRoot));
            var price = TableMgr.Instance.GetMaterialByID(scrap)!.price;
            Assert.True(DataMgr.TryParsePrice(price, out var currency, out var amount));
            Assert.Equal(DataMgr.PriceGold, currency);
            Assert.Equal(new DataUserAttr().gold - amount, last.GetProperty("gold").GetInt32()); // what a new player holds, less the piece
            Assert.True(last.GetProperty("compositions").GetInt32() >= 1);
            // The piece has left the machine and the belt is moving again.
            Assert.Equal(JsonValueKind.Null, last.GetProperty("heldPiece").ValueKind);
            Assert.True(last.GetProperty("beltRunning").GetBoolean());
        }
        finally
        {
            GameContext.Reset();
            Directory.Delete(dir, true);
        }
    }
}
