/*
 * Boots the game and reads the start-up trace kept by Persist to check the order of the managers,
 * the frames they start on and that they start once. A trace entry is a frame number, a colon and
 * a step name, so steps are found by their ending. One test fills the preferences before booting
 * to see them erased.
 */
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Startup;

public class StartupTests
{
    [Fact]
    public void Managers_start_in_order_over_three_frames()
    {
        var game = new GameBoot();
        game.Host.RunFrames(5);
        var trace = Persist.Instance!.StartupTrace;
        // From "1:TableMgr.Init" this takes 1. Single throws when the step is missing or was
        // traced twice.
        int FrameOf(string step) => int.Parse(trace.Single(t => t.EndsWith(":" + step)).Split(':')[0]);
        Assert.Equal(FrameOf("GameDebug.Init"), FrameOf("TableMgr.Init"));
        // Both steps share a frame, so only their places in the trace tell which came first.
        Assert.True(trace.IndexOf(trace.Single(t => t.EndsWith("GameDebug.Init"))) < trace.IndexOf(trace.Single(t => t.EndsWith("TableMgr.Init"))));
        Assert.Equal(FrameOf("TableMgr.Init") + 1, FrameOf("frame2"));
        Assert.Equal(FrameOf("frame2") + 1, FrameOf("UIMgr.Init"));
        Assert.True(Persist.Instance.StartupDone);
        Assert.Equal(23, TableMgr.Instance.LoadedCount);
        Assert.Same(GameContext.UiRoot, UIMgr.Instance.uiRootTran);
    }

    [Fact]
    public void Clear_setting_erases_saved_values_before_any_manager_starts()
    {
        var prefs = new MemoryPreferences();
        // Stored before the boot, as values left by an earlier session would be.
        prefs.SetString("userData", "{\"gold\":99}");
        prefs.SetInt("AuctionLockState", 1);
        var game = new GameBoot(new GameSettings { isClear = true }, prefs);
        game.Host.RunFrames(1);
        Assert.False(prefs.HasKey("userData"));
        Assert.False(prefs.HasKey("AuctionLockState"));
        // Entry 0 means that the erasing comes before every other traced step.
        Assert.EndsWith(":prefs.DeleteAll", Persist.Instance!.StartupTrace[0]);
    }

    [Fact]
    public void Start_up_runs_once_and_the_start_object_survives_scene_changes()
    {
        var game = new GameBoot();
        game.Host.RunFrames(4);
        var persist = Persist.Instance;
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
        Assert.Same(persist, Persist.Instance);
        Assert.False(persist!.Node.IsDestroyed);
        // Read after the scene change, so a second start-up would show as a second entry.
        Assert.Single(persist.StartupTrace, t => t.EndsWith("TableMgr.Init"));
    }
}
