/*
 * Checks when the spawner throws, what it throws and from where, and how its targets respond to
 * cuts. Most tests start a real run through ArenaGame and read the live stage frame by frame,
 * while the row and depth rules are called directly as static functions. Tests that turn on the
 * skill flag rely on ArenaGame.Dispose to clear it again, as it lives in a shared instance.
 */
using Tarnel.Arena;
using Tarnel.Foundation;

namespace Tarnel.Tests.Arena;

/// <summary>The spawner's pace and volleys, and the targets' cut rules, on the arena's live stage.</summary>
public class SpawnerTests
{
    [Fact]
    public void Volleys_come_faster_down_to_the_last_step_and_restart_the_pace_on_a_new_start()
    {
        using var game = new ArenaGame();
        game.StartRun();
        var spawn = ArenaGame.Stage.spawn;
        var times = new List<int>();
        var frame = 0;
        var seen = spawn.Volleys;
        // Notes the frame of each new volley. The limit of 720 frames, 12 seconds at 60 a second,
        // turns a spawner that has stopped into a failed check instead of an endless loop.
        while (times.Count < 6 && frame < 60 * 12)
        {
            game.Frames(1);
            frame++;
            if (spawn.Volleys != seen) { seen = spawn.Volleys; times.Add(frame); }
        }
        // Six volleys give five gaps. Rounding to a tenth of a second hides differences of a
        // frame, and the repeated 0.8 shows that the pace stays on its last step, index 4.
        var gaps = times.Zip(times.Skip(1), (a, b) => (b - a) / 60f).ToArray();
        Assert.Equal([2.0f, 1.5f, 1.0f, 0.8f, 0.8f], gaps.Select(g => MathF.Round(g, 1)).ToArray());
        Assert.Equal(4, spawn.spawnerTimerIndex);

        spawn.StartGame();
        Assert.Equal(0, spawn.spawnerTimerIndex);
    }

    [Fact]
    public void A_volley_throws_two_to_four_fruit_then_at_most_two_bombs()
    {
        using var game = new ArenaGame();
        game.StartRun();
        var spawn = ArenaGame.Stage.spawn;
        var kinds = new List<List<bool>>();
        for (var v = 0; v < 12; v++)
        {
            // The timer is set well past the longest gap, 2 seconds, so the throw is due at once.
            // Nodes already active are noted first, so that only this volley's targets are
            // counted.
            spawn.spawnerTimer = 10; // the next frame throws
            var before = spawn.ObjParent.Children.Where(c => c.ActiveSelf).ToHashSet();
            game.Seconds(0.4f);
            kinds.Add(spawn.Live().Where(t => !before.Contains(t.Node)).Select(t => t.IsBomb).ToList());
            spawn.EndGame();
            spawn.StartGame();
        }
        foreach (var volley in kinds)
        {
            // The order matters as well as the numbers: after the leading fruit, everything left
            // in the list must be a bomb.
            var fruit = volley.TakeWhile(b => !b).Count();
            Assert.InRange(fruit, 2, 4);
            Assert.InRange(volley.Count - fruit, 0, 2);
            Assert.All(volley.Skip(fruit), Assert.True); // no fruit after a bomb
        }
    }

    [Theory]
    [InlineData(false, 8, 0, 6)]
    [InlineData(true, 8, 0, 7)]
    [InlineData(false, 2, 0, 0)]
    public void Fruit_never_come_from_the_last_row_and_bombs_always_do(bool bomb, int rows, int min, int max)
    {
        // A fixed seed makes a failure repeatable. With eight rows fruit use 0 to 6 and bombs only
        // 7; with two rows fruit are left with row 0.
        var rng = new Random(7);
        for (var i = 0; i < 200; i++) Assert.InRange(Spawner.RowFor(bomb, rows, rng), min, max);
        if (bomb) Assert.Equal(rows - 1, Spawner.RowFor(true, rows, rng));
    }

    /// <summary>
    /// Each depth is worked out from the one before, starting at 0. After 5 comes 2, so 1 appears
    /// only at the start.
    /// </summary>
    [Fact]
    public void Depths_run_through_six_once_then_loop_from_two() =>
        Assert.Equal([1, 2, 3, 4, 5, 2, 3, 4, 5, 2], Enumerable.Range(0, 10).Aggregate((List<int>)[], (l, _) => { l.Add(Spawner.NextZ(l.Count == 0 ? 0 : l[^1])); return l; }));

    [Fact]
    public void A_bomb_cut_in_a_skill_costs_nothing_and_a_cut_target_ignores_more_cuts()
    {
        using var game = new ArenaGame();
        var p = game.StartRun();
        var fruit = game.ThrowAndRise(bomb: false);
        fruit.OnCut();
        fruit.OnCut();
        Assert.Equal(1, p.run.totalScore);

        // A press before each cut stops these from forming a burst. They raise the streak above
        // zero, so a bomb that wrongly cleared it would be noticed.
        for (var i = 0; i < 5; i++) { p.run.PointerDown(); p.run.Cut(); p.run.Tick(0f); }
        var streak = p.run.noBombCount;
        PersistValue.Instance.isSkillState = true;
        var bomb = ArenaGame.Stage.spawn.Throw(true)!;
        bomb.OnCut();
        Assert.True(bomb.isCut);
        Assert.Equal((120, streak), (p.run.weaponDura, p.run.noBombCount));
    }

    [Fact]
    public void During_a_skill_targets_in_the_middle_band_cut_themselves()
    {
        using var game = new ArenaGame();
        game.StartRun();
        PersistValue.Instance.isSkillState = true;
        var fruit = ArenaGame.Stage.spawn.Throw(false)!;
        // No pointer is used, so the cut can only come from the skill. The loop stops on the frame
        // where it happens, which makes the height read below the height of the cut.
        Assert.True(game.Boot.Host.RunUntil(() => fruit.isCut, 120));
        Assert.InRange(fruit.Node.Transform.LocalPosition.Y, -SwordTestObjCtrl.SkillBand, SwordTestObjCtrl.SkillBand);
    }

    [Fact]
    public void Leaving_mid_run_recycles_every_target_and_hides_the_arena()
    {
        using var game = new ArenaGame();
        var p = game.StartRun();
        var spawn = ArenaGame.Stage.spawn;
        spawn.Throw(false);
        spawn.Throw(true);
        // Exactly two live targets means that the spawner has not yet thrown a volley of its own
        // at this point.
        Assert.Equal(2, spawn.Live().Count());
        game.Tap("GameUI/BtnBackGame");
        Assert.Empty(spawn.Live());
        Assert.False(spawn.isPlaying);
        Assert.Equal("closed", p.State);
        // The best score is stored when the result is shown, so leaving early must keep it at 0.
        Assert.Equal(0, PopularityBest());
    }

    private static int PopularityBest() => Progression.PopularityMgr.Instance.GetData().BestTestScore;
}
