/*
 * Checks the popularity record over time: saving at each change, loading at start, levelling up,
 * and the bonuses worked out from it. DialogGame.Started with the same preferences stands for a
 * restart, and the managers are then read again through their Instance. The title bonuses and tool
 * ratios in PersistValue are set at start, so a test that needs certain values must prepare the
 * preferences or the tool hook beforehand.
 */
using Tarnel.Platform.Audio;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Dialogs;
using Tarnel.Progression;
using Tarnel.Foundation;

namespace Tarnel.Tests.Popularity;

public class PopularityProgressTests
{
    /// <summary>
    /// Writes a record the way the game stores it. It has to be called before DialogGame.Started to
    /// have an effect on that start.
    /// </summary>
    private static void Save(IPreferences prefs, PopularityData data) =>
        ToolJson.SaveData(prefs, data, PopularityMgr.key_DataPopularity);

    [Fact]
    public void Counters_are_saved_at_every_change_and_read_back_at_the_next_start()
    {
        var prefs = new MemoryPreferences();
        DialogGame.Started(prefs: prefs);
        var mgr = PopularityMgr.Instance;
        // Equivalent compares member by member, so a separate record with the same values passes.
        Assert.Equivalent(new PopularityData(), mgr.GetData());

        mgr.AddOverOrder();
        mgr.AddOverOrder();
        mgr.AddOverForge();
        mgr.AddOverAuction();
        mgr.AddOverUpdateTool();
        mgr.AddOverForgeShop();
        mgr.SetBestTestScore(120);
        // Saved already: nothing waits for a later flush.
        var saved = ToolJson.GetData<PopularityData>(prefs, PopularityMgr.key_DataPopularity);
        Assert.Equal(120, saved.BestTestScore);

        DialogGame.Started(prefs: prefs);
        Assert.Equivalent(new PopularityData { OverOrder = 2, OverForge = 1, OverAuction = 1, OverUpdateTool = 1, OverForgeShop = 1, BestTestScore = 120 },
            PopularityMgr.Instance.GetData());
        Assert.True(GameContext.Status.TryGet("titleLevel", out var level));
        // Progress alone raises no title: the counters have moved, but the level stays 0 until
        // AddLevel is called.
        Assert.Equal(0, level);
    }

    [Fact]
    public void A_damaged_record_starts_again_from_zeros()
    {
        var prefs = new MemoryPreferences();
        // Broken in two ways, with text where a number belongs and no closing brace. The start
        // must survive it and fall back to title 1.
        prefs.SetString(PopularityMgr.key_DataPopularity, "{\"PopLevel\": \"lots\"");
        DialogGame.Started(prefs: prefs);
        Assert.Equivalent(new PopularityData(), PopularityMgr.Instance.GetData());
        Assert.Equal(1, PopularityMgr.Instance.GetNowTitle()!.id);
    }

    [Fact]
    public void Level_up_plays_the_rare_tip_saves_and_never_leaves_the_last_title()
    {
        var prefs = new MemoryPreferences();
        var game = DialogGame.Started(prefs: prefs);
        var output = Assert.IsType<SilentAudioOutput>(game.Host.Engine.Audio);
        // Registers a short silent clip under the sound's name, so that AddLevel has something to
        // play.
        output.Register(new AudioClip(GameStatic.sound_rareTip, new float[16]));
        var mgr = PopularityMgr.Instance;
        var last = TableMgr.Instance.GetPopularity().Count - 1;

        mgr.AddLevel();
        Assert.Equal(1, mgr.GetData().PopLevel);
        Assert.Equal(1, ToolJson.GetData<PopularityData>(prefs, PopularityMgr.key_DataPopularity).PopLevel);
        // Filtered by name because the start may have played other effects.
        Assert.Equal([GameStatic.sound_rareTip], output.Effects.Where(e => e == GameStatic.sound_rareTip));

        mgr.GetData().PopLevel = last;
        // On the last title the call changes nothing and is silent too, so the one sound from the
        // first level-up remains the only one.
        mgr.AddLevel();
        Assert.Equal(last, mgr.GetData().PopLevel);
        Assert.Single(output.Effects, e => e == GameStatic.sound_rareTip);
    }

    [Fact]
    public void A_saved_level_past_the_ladder_reads_as_the_last_title()
    {
        var prefs = new MemoryPreferences();
        Save(prefs, new PopularityData { PopLevel = 99 });
        DialogGame.Started(prefs: prefs);
        var ladder = TableMgr.Instance.GetPopularity();
        // Level 99 is limited to the end of the ladder only when the title is looked up.
        Assert.Same(ladder[^1], PopularityMgr.Instance.GetNowTitle());
        Assert.Equal(99, PopularityMgr.Instance.GetData().PopLevel); // the save itself is left alone
    }

    /// <summary>
    /// The expected bonuses follow the ladder's steps: level 3 has reached 5 for sold time and sold
    /// price but nothing for the gallery, which begins at level 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 5, 5, 0)]
    [InlineData(6, 15, 15, 5)]
    [InlineData(9, 15, 15, 15)]
    public void Start_up_writes_the_held_titles_bonuses(int level, int soldTime, int soldPrice, int galleryEarn)
    {
        var prefs = new MemoryPreferences();
        Save(prefs, new PopularityData { PopLevel = level });
        DialogGame.Started(prefs: prefs);
        var v = PersistValue.Instance;
        Assert.Equal((soldTime, soldPrice, galleryEarn), (v.Title_ForgeSoldTime, v.Title_ForgeSoldPrice, v.Title_GalleryEarn));
        // The two percentages work in opposite directions. A sold-time bonus of 5 shortens the
        // factor to 0.95, while a gallery bonus of 5 raises it to 1.05.
        Assert.Equal((100 - soldTime) / 100f, v.GetForgeSoldTime(), 5);
        Assert.Equal((100 + galleryEarn) / 100f, v.GetGalleryEarn(), 5);
    }

    [Fact]
    public void A_title_gained_while_playing_counts_from_the_next_start()
    {
        var prefs = new MemoryPreferences();
        Save(prefs, new PopularityData { PopLevel = 3 });
        DialogGame.Started(prefs: prefs);
        // Moves from level 3 to 4, where the sold-time bonus steps from 5 to 15. The running game
        // keeps 5, and only the next start reads the saved level and applies 15.
        PopularityMgr.Instance.AddLevel();
        Assert.Equal(5, PersistValue.Instance.Title_ForgeSoldTime);

        DialogGame.Started(prefs: prefs);
        Assert.Equal(15, PersistValue.Instance.Title_ForgeSoldTime);
    }

    [Fact]
    public void A_fresh_game_has_first_tier_tools_and_the_start_up_flags()
    {
        DialogGame.Started(new GameSettings { isPassTutorial = true });
        var v = PersistValue.Instance;
        Assert.Equal((3, 3, 3), (v.Tool_FlexRatio, v.Tool_HardRatio, v.Tool_SharpRatio));
        Assert.True(v.isPassTutorial);
        Assert.False(v.isSkillState);
        var view = GameContext.Engine.Ui.ViewSize;
        // The cast binds before the division, so the halves are whole numbers: a width of 1281
        // would give 640, not 640.5.
        Assert.Equal(new System.Numerics.Vector3((int)view.X / 2, (int)view.Y / 2, 0), v.HalfScreenSize);
    }

    [Fact]
    public void Each_tool_ratio_follows_its_own_tools_highest_tier()
    {
        var before = PersistValue.ToolMaxID;
        try
        {
            // Replaced before the start, because the ratios are worked out there. Each tool gets a
            // different tier, so mixing up two tools would show: tiers 3, 2 and 1 give 30, 15 and
            // 3.
            PersistValue.ToolMaxID = type => type switch
            {
                UpdateToolType.TieChui => 80023,   // hammer tier 3
                UpdateToolType.CuiHuoTong => 80032, // quench tank tier 2
                UpdateToolType.DaMoJi => 80041,     // grinder tier 1
                _ => 80013,                         // the furnace has no ratio
            };
            DialogGame.Started();
            var v = PersistValue.Instance;
            Assert.Equal((30, 15, 3), (v.Tool_FlexRatio, v.Tool_HardRatio, v.Tool_SharpRatio));
        }
        finally
        {
            // The lookup is static, so it must be restored even when an assertion fails.
            PersistValue.ToolMaxID = before;
        }
    }
}
