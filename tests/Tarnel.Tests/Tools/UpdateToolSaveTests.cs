/*
 * Follows the tool record through the preferences: what a new game writes, what a second start
 * reads back, and what happens to a record that cannot be used. Starting twice on one
 * MemoryPreferences object stands for leaving and coming back. Blade bonuses in PersistValue are
 * taken from the tiers at start, so progress made while playing shows there only after the second
 * start.
 */
using Tarnel.Platform.Storage;
using Tarnel.Tests.Dialogs;
using Tarnel.Foundation;
using Tarnel.Progression;

namespace Tarnel.Tests.Tools;

public class UpdateToolSaveTests
{
    private static Dictionary<int, int> Saved(IPreferences prefs) =>
        ToolJson.GetData<Dictionary<int, int>>(prefs, UpdateToolMgr.key_DataUpdateTool);

    [Fact]
    public void Tools_survive_a_fresh_boot_and_their_tiers_feed_the_blade_bonuses_from_the_next_start()
    {
        // Both starts below must receive this same object, or the second would begin a fresh game.
        var prefs = new MemoryPreferences();
        var game = DialogGame.Started(prefs: prefs);
        var mgr = UpdateToolMgr.Instance;

        // A fresh game: every tier 1 open at 0, every other tier locked, and saved at once.
        var table = TableMgr.Instance.GetUpdateTool();
        // The units digit of an id is its tier, so 80021 is expected at 0 and 80022 at -1, which
        // means locked.
        var expected = table.ToDictionary(t => t.id, t => t.id % 10 == 1 ? 0 : -1);
        Assert.Equal(expected, Saved(prefs));
        Assert.Equal((3, 3, 3), (PersistValue.Instance.Tool_FlexRatio, PersistValue.Instance.Tool_HardRatio, PersistValue.Instance.Tool_SharpRatio));
        Assert.True(GameContext.Status.TryGet("toolLevels", out var status));
        // The status lists the current tier of each tool type as id:count.
        Assert.Equal("80011:0 80021:0 80031:0 80041:0", status);

        // Hammer to tier 3, quench tank to tier 2, by refining and upgrading.
        DataMgr.Instance.AddGold(1_000_000);
        // Enough of both currencies is needed up front, because RefineAndUpgrade accepts nothing
        // but paid refinements.
        DataMgr.Instance.AddDiamond(1_000);
        RefineAndUpgrade(mgr, UpdateToolType.TieChui, 2);
        RefineAndUpgrade(mgr, UpdateToolType.CuiHuoTong, 1);
        mgr.Refine(UpdateToolType.DaMoJi);
        Assert.Equal(80023, mgr.GetMaxID(UpdateToolType.TieChui));
        // Gained while playing: the bonuses wait for the next start.
        Assert.Equal(3, PersistValue.Instance.Tool_FlexRatio);
        // A copy, since toolDic is live and comparing it with itself would prove nothing.
        var before = new Dictionary<int, int>(mgr.toolDic);

        game = DialogGame.Started(prefs: prefs);
        // Fetched again after the second start, so the checks do not lean on the earlier
        // reference.
        mgr = UpdateToolMgr.Instance;
        Assert.Equal(before, mgr.toolDic);
        Assert.Equal(5, mgr.GetValue(80021)); // the old tier keeps its count
        Assert.Equal((80011, 80023, 80032, 80041), (mgr.GetMaxID(UpdateToolType.HuoLu), mgr.GetMaxID(UpdateToolType.TieChui),
            mgr.GetMaxID(UpdateToolType.CuiHuoTong), mgr.GetMaxID(UpdateToolType.DaMoJi)));
        var v = PersistValue.Instance;
        // Two tools have left tier 1, so two bonuses have risen from 3 while the third has not.
        Assert.Equal((30, 15, 3), (v.Tool_FlexRatio, v.Tool_HardRatio, v.Tool_SharpRatio));
        Assert.True(GameContext.Status.TryGet("toolLevels", out status));
        Assert.Equal("80011:0 80023:0 80032:0 80041:1", status);
        // Five and ten refinements for the hammer's two tiers, five for the quench tank and one
        // for DaMoJi make 21; the total survives the restart too.
        Assert.Equal(5 + 10 + 5 + 1, PopularityMgr.Instance.GetData().OverUpdateTool);
        game.Host.RunFrames(1);
    }

    /// <summary>
    /// The first text is cut off and not valid JSON; the second is valid but holds no tools. Both
    /// must end in the full set of twelve entries.
    /// </summary>
    [Theory]
    [InlineData("{\"80011\": \"many\"")]
    [InlineData("{}")]
    public void A_damaged_or_empty_record_starts_again_with_the_first_tiers(string text)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(UpdateToolMgr.key_DataUpdateTool, text);
        DialogGame.Started(prefs: prefs);
        var saved = Saved(prefs);
        Assert.Equal(12, saved.Count);
        Assert.All(saved, e => Assert.Equal(e.Key % 10 == 1 ? 0 : -1, e.Value));
        Assert.Equal((3, 3, 3), (PersistValue.Instance.Tool_FlexRatio, PersistValue.Instance.Tool_HardRatio, PersistValue.Instance.Tool_SharpRatio));
    }

    /// <summary>
    /// Refines until the price turns null, which marks a full tier, then upgrades. The id is read
    /// anew on each round because the upgrade moves it.
    /// </summary>
    private static void RefineAndUpgrade(UpdateToolMgr mgr, UpdateToolType type, int upgrades)
    {
        for (var i = 0; i < upgrades; i++)
        {
            var id = mgr.GetMaxID(type);
            while (mgr.GetRefinePrice(id) is not null) Assert.Equal(RefineResult.Paid, mgr.Refine(type));
            Assert.True(mgr.Upgrade(type));
        }
    }
}
