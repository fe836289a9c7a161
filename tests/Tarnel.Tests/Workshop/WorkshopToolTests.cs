/*
 * Checks the workshop's forging, quenching, polishing and repair stages by pressing on the view or
 * sending stage events, then reading the controller, the job, the sound log and the recorded
 * events. A test starts its own WorkshopGame, brings up a stage, acts, and lets game time run,
 * because blows, contact checks and dips finish only as frames pass. Event and sound counts grow
 * over the whole game, so expected numbers are running totals. RunAt and PressAt step the engine
 * by hand where the frame rate itself is under test. Tests that need known draws replace
 * ToolMath's shared random source, which Dispose clears after each test.
 */
using Tarnel.Platform.Graphics;
using Tarnel.Tests.Services;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Workshop;

/// <summary>The tools in the workshop, driven by pointer presses on the view and by the stage events.</summary>
public sealed class WorkshopToolTests : IDisposable
{
    /// <summary>
    /// The random source is static, so a seeded or fixed one left in place would go on feeding the
    /// tests that run after this one.
    /// </summary>
    public void Dispose() => ToolMath.SetRandom(null);

    // Tier ids unlocked on top of the first; the model picked is entry (highest id mod 10) − 1.
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 2 }, 1)]
    [InlineData(new[] { 2, 3 }, 2)]
    public void Each_tool_of_the_highest_unlocked_tier_is_the_one_used(int[] tiers, int expected)
    {
        var g = WorkshopGame.Started();
        // An id is 80000 + type × 10 + tier, so tier 3 of type 2 is 80023. The tiers are unlocked
        // before the workshop is entered, so the tools are chosen with them already in place.
        foreach (var tier in tiers)
            foreach (var type in new[] { 2, 3, 4 })
                UpdateToolMgr.Instance.ChangeValue(80000 + type * 10 + tier, 0);
        g.EnterWorkshop();
        var c = g.Ctrl;

        g.StartForge();
        Assert.Same(c.tieChuiObjs[expected], c.tieChuiObj);
        Assert.True(c.tieChuiObj!.ActiveSelf);
        // With a predicate, Assert.Single demands exactly one match, so a lower tier's hammer left
        // showing beside the chosen one fails here.
        Assert.Single(c.tieChuiObjs, h => h.ActiveSelf);
        g.Job.SetForgeType(ForgeType.Quench);
        Assert.Same(c.shuiTongObjs[expected], c.shuiTongObj);
        Assert.False(c.tieChuiObj.ActiveSelf);
        g.Job.SetForgeType(ForgeType.Polish);
        Assert.Same(c.jiaoMoJiObjs[expected], c.jiaoMoJiObj);
        Assert.Same(c.jiaoMoJiObj!.GetChild(1), c.jiaoMoJiRay);
    }

    [Fact]
    public void A_forge_press_is_refused_until_the_stroke_is_back_and_each_accepted_press_lands_one_blow()
    {
        var g = WorkshopGame.InWorkshop();
        g.StartForge(circles: 5);
        // A lambda rather than a number, so each call counts the sound log afresh.
        var blows = () => g.Audio.Effects.Count(e => e == GameStatic.sound_hammer2);
        // Until the forge panel turns to straightening, presses do nothing.
        g.Press(540, 1200);
        g.Release(540, 1200);
        g.Seconds(0.5f);
        Assert.Equal(0, blows());

        // Stands in for the forge panel's turn to straightening; from here on the same press that
        // did nothing above is accepted.
        GameContext.Events.Send(EventGameScene.SendCanClick);
        g.Press(540, 1200);
        g.Release(540, 1200);
        // The press height is taken as a share of 1920, centred and scaled by 2.5: 1200 / 1920 =
        // 0.625, less 0.5 is 0.125, which gives 0.3125.
        Assert.Equal((1200 / 1920f - 0.5f) * 2.5f, g.Ctrl.tieChuiObj!.Transform.LocalPosition.Y, 4);
        g.Seconds(0.15f);
        g.Press(540, 900); // mid-stroke: refused
        g.Release(540, 900);
        g.Seconds(0.2f);
        // By now 0.35 s have passed since the accepted press. One blow shows both that it landed
        // and that the press made at 0.15 s was dropped; the total of two further down shows it
        // was not queued either.
        Assert.Equal(1, blows());
        Assert.Equal(1, g.Count(EventGameScene.SendForgeProgress));
        Assert.True(g.Ctrl.tieChuiPar!.IsPlaying);

        g.Seconds(0.1f); // the stroke is back 0.4 s after the press
        Assert.True(g.Ctrl.canClick);
        g.Press(540, 900);
        g.Release(540, 900);
        g.Seconds(0.5f);
        Assert.Equal(2, blows());
        Assert.Equal(2, g.Count(EventGameScene.SendForgeProgress));
    }

    // Frames of 1/hz seconds, as a window at that rate would run them.
    private static void RunAt(WorkshopGame g, float hz, float seconds)
    {
        // Clock and engine advance by the same step, so code that reads either sees the same time.
        // The 1e-4 margin stops float error in the running sum from adding a frame: 0.5 s at 60 Hz
        // is 30 frames. Times that are no multiple of the step round up, so 0.05 s is 3 frames at
        // 60 Hz, 8 at 144 Hz and a single 0.1 s frame at 10 Hz.
        var dt = 1f / hz;
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            g.Engine.Clock.Advance(TimeSpan.FromSeconds(dt));
            g.Engine.Step(dt);
        }
    }

    private static void PressAt(WorkshopGame g, float hz, System.Numerics.Vector2 p, float hold)
    {
        // The half second after the release outlasts the 0.4 s hammer stroke, so the next press in
        // a series is not refused.
        g.Boot.Host.PointerDown(p);
        RunAt(g, hz, hold);
        g.Boot.Host.PointerUp(p);
        RunAt(g, hz, 0.5f);
    }

    [Fact]
    public void Circles_blows_and_grinder_contacts_shape_the_blade_alike_at_10_60_and_144_hz()
    {
        // One game serves all three rates, one after another, and the results are kept by rate
        // with 60 Hz as the reference for the other two.
        var g = WorkshopGame.InWorkshop();
        var forged = new Dictionary<float, (System.Numerics.Vector3[] shape, int progress)>();
        var ground = new Dictionary<float, (System.Numerics.Vector3[] shape, int progress)>();
        foreach (var hz in new[] { 60f, 10f, 144f })
        {
            // The same bend each time: the draws start over.
            ToolMath.SetRandom(new Random(7));
            g.StartForge(matId: 40002, circles: 5);
            RunAt(g, hz, 0.2f);
            // Two circles answered short of the last: the blank is still on its way.
            for (var i = 0; i < 2; i++)
            {
                GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
                RunAt(g, hz, 0.5f);
            }
            GameContext.Events.Send(EventGameScene.SendCanClick);
            foreach (var y in new[] { 1200f, 1000f, 900f, 1100f })
                PressAt(g, hz, new(540, y), 0.05f);
            var mesh = g.Ctrl.meshCpt!;
            // The clone fixes the shape as it is now; keeping the live array would let later
            // changes to the blade alter the record.
            forged[hz] = ((System.Numerics.Vector3[])mesh.displayVertices.Clone(), mesh.progressForge);

            ToolMath.SetRandom(new Random(7));
            g.ToPolish();
            // One press held through three more checks, then a short one elsewhere.
            PressAt(g, hz, new(540, 960), 1.05f);
            PressAt(g, hz, new(486, 933), 0.1f);
            // Read again after the move to polishing, so the record comes from the blade the
            // controller holds now.
            mesh = g.Ctrl.meshCpt!;
            ground[hz] = ((System.Numerics.Vector3[])mesh.displayVertices.Clone(), mesh.progressPolish);
        }
        foreach (var hz in new[] { 10f, 144f })
        {
            Assert.Equal(forged[60].progress, forged[hz].progress);
            Assert.True(Near(forged[60].shape, forged[hz].shape), $"forged at {hz} Hz differs from 60 Hz");
            Assert.Equal(ground[60].progress, ground[hz].progress);
            Assert.True(Near(ground[60].shape, ground[hz].shape), $"ground at {hz} Hz differs from 60 Hz");
        }
        // Something was straightened and ground, and five contacts made at each rate.
        Assert.True(forged[60].progress > 0 && ground[60].progress > 0);
        // Contacts per rate: one at the first press, three more while it is held for 1.05 s, and
        // one from the short press. The count was not reset between rates, hence three times five.
        Assert.Equal(3 * 5, g.Count(EventGameScene.SendPolishProgress));
    }

    /// <summary>
    /// The lengths are compared first because Zip stops at the shorter array and would pass a blade
    /// with missing points. The tolerance allows for float rounding that differs with the step
    /// size.
    /// </summary>
    private static bool Near(System.Numerics.Vector3[] a, System.Numerics.Vector3[] b) =>
        a.Length == b.Length && a.Zip(b).All(p => System.Numerics.Vector3.Distance(p.First, p.Second) < 1e-5f);

    [Fact]
    public void A_blow_that_lands_after_the_blank_was_replaced_leaves_both_blanks_alone()
    {
        // The blow is started on one blank and falls due when another has taken its place. The
        // half second run at the end is longer than the 0.4 s stroke, so the moment of the blow
        // has passed before anything is checked.
        var g = WorkshopGame.InWorkshop();
        g.StartForge(circles: 5);
        GameContext.Events.Send(EventGameScene.SendCanClick);
        g.Press(540, 1200);
        g.Release(540, 1200);
        // Forging again before the blow lands: a new lump.
        var old = g.Ctrl.meshCpt!;
        g.StartForge(circles: 5);
        var fresh = g.Ctrl.meshCpt!;
        var shape = (System.Numerics.Vector3[])fresh.displayVertices.Clone();
        g.Seconds(0.5f);
        Assert.True(old.IsDestroyed);
        // Compared exactly, with no tolerance: nothing may have touched the new blank.
        Assert.Equal(shape, fresh.displayVertices);
        Assert.Equal(0, g.Count(EventGameScene.SendForgeProgress));
    }

    [Fact]
    public void The_grinder_grinds_only_on_the_blade_and_falls_silent_at_the_next_check_off_it()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToPolish();
        var c = g.Ctrl;
        Assert.True(c.canClick);
        Assert.True(c.jiaoMoJiObj!.ActiveSelf);

        g.Press(540, 960);
        Assert.Equal(GameStatic.sound_modao, g.Audio.Voice);
        Assert.True(c.jiaoMoJiPar!.IsPlaying);
        // The first contact counts at the press itself, without waiting for a check; the second
        // needs the 0.35 s below.
        Assert.Equal(1, g.Count(EventGameScene.SendPolishProgress));
        Assert.Equal(1, c.texCpt!.PatchesRunning);
        g.Seconds(0.35f);
        Assert.Equal(2, g.Count(EventGameScene.SendPolishProgress));

        // Sliding off the blade: the grinder follows, and the next check finds nothing to grind.
        g.Move(100, 1800);
        g.Seconds(0.35f);
        Assert.Null(g.Audio.Voice);
        Assert.False(c.jiaoMoJiPar.IsPlaying);
        Assert.Equal(2, g.Count(EventGameScene.SendPolishProgress));
        g.Release(100, 1800);
        // The last move event carries 0 once the pointer is up. Further down it carries 1 for a
        // press that is off the blade, so it reports the pointer being held, not contact.
        Assert.Equal(0, g.Events.Last(e => e.key == EventGameScene.SendPolishMove).args[0]);

        // A fresh press off the blade grinds nothing at all.
        g.Press(100, 1800);
        g.Seconds(0.7f);
        Assert.Null(g.Audio.Voice);
        Assert.Equal(2, g.Count(EventGameScene.SendPolishProgress));
        Assert.Equal(1, g.Events.Last(e => e.key == EventGameScene.SendPolishMove).args[0]);
    }

    [Fact]
    public void Turning_the_blade_over_shows_the_other_face_and_back()
    {
        var g = WorkshopGame.InWorkshop();
        g.ToPolish();
        var piece = g.Ctrl.targetObj!;
        GameContext.Events.Send(EventGameScene.SendPolishRotate);
        // Long enough for the turn to finish, so the rotation is read at rest and not halfway.
        g.Seconds(0.35f);
        AssertTurned(new(0, 180, 60), piece.Transform.Rotation);
        GameContext.Events.Send(EventGameScene.SendPolishRotate);
        g.Seconds(0.35f);
        AssertTurned(new(0, 0, 60), piece.Transform.Rotation);
    }

    private static void AssertTurned(System.Numerics.Vector3 euler, System.Numerics.Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.9999 allows about 1.6
        // degrees.
        var q = Platform.Core.Transform3D.FromEuler(euler);
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, actual)) > 0.9999f, $"{Platform.Core.Transform3D.ToEuler(actual)} is not {euler}");
    }

    [Theory]
    [InlineData(256)]   // the copy is over long before the dip
    [InlineData(1600)]  // the copy outlasts the 5 s dip
    public void The_quench_is_over_for_the_panel_once_whichever_of_dip_and_copy_ends_last(int width)
    {
        var g = WorkshopGame.InWorkshop();
        g.StartForge(circles: 5);
        g.Job.SetForgeType(ForgeType.Quench);
        g.Seconds(1.1f);
        var c = g.Ctrl;
        // The textures go in before the event that starts the quench, since their width decides
        // how long the copy runs.
        c.quenchImage = new Texture(width, 2);
        c.quenchNormal = new Texture(width, 2);
        c.quenchMeta = new Texture(width, 2);
        // Five columns a frame: 256 wide takes 52 frames and 1600 takes 321, either side of the
        // dip's 300 frames at 60 a second.
        var copyFrames = width / 5 + 1;
        GameContext.Events.Send(EventGameScene.SetQuenchType);
        Assert.True(c.isQuench);
        var over = () => g.Count(EventGameScene.ShowQuenchOverUI);

        g.Boot.Host.RunUntil(() => g.Count(EventGameScene.SetQuenchOver) == 1, copyFrames + 5);
        var copyEnd = g.Engine.Time.FrameCount;
        // RunUntil also returns when its frame budget is spent, and its result is not looked at,
        // so this line is what catches a copy that never ended.
        Assert.Equal(1, g.Count(EventGameScene.SetQuenchOver));
        g.Boot.Host.RunUntil(() => over() == 1, 600);
        var shown = g.Engine.Time.FrameCount;
        // The dip takes 2 s down and 3 s in the water.
        if (width == 256) Assert.InRange(shown - copyEnd, 60 * 5 - copyFrames - 5, 60 * 5);
        else Assert.Equal(copyEnd, shown);
        Assert.False(c.isQuench);
        Assert.Contains(GameStatic.sound_cuihuo, g.Audio.Effects);
        // Runs well past both endings, so that a second announcement from whichever ended first
        // would show up in the count.
        g.Seconds(4f);
        Assert.Equal(1, over());
    }

    [Fact]
    public void Holding_the_torch_on_the_blade_welds_once_per_2_5_s_and_a_slip_off_keeps_the_time_held()
    {
        var g = WorkshopGame.Started();
        var bag = BackPackMgr.Instance;
        var index = bag.GetIndexByType(ItemBackPackType.Weapon);
        bag.AddWeaponItem(new BackPackWeaponItem(30001, index, 1, 20001, ItemWeaponRate.C, 1, 2), true);
        UIMgr.Instance.ShowRepairPanel(index);
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        g.Frames(2);
        // A weld holds when the draw is below 70, so a constant 10 always succeeds.
        ToolMath.SetRandom(FixedRandom.Always(10)); // every weld holds
        var c = g.Ctrl;
        var cracks = c.finishObj!.GetComponent<MeshChange>()!;
        Assert.Equal(2, cracks.decals.Count);
        // Counts the torch's checks while it is held. The steps below wait on this count instead
        // of on seconds, so each move falls between two known checks.
        var checks = () => g.Events.Count(e => e.key == EventGameScene.SendRepairMove && (int)e.args[0] == 1);

        // The torch tip over the middle of the blade.
        g.Press(648, 853);
        Assert.True(c.isClickTarget);
        Assert.Equal(GameStatic.sound_dianhan, g.Audio.Voice);
        Assert.True(c.hanQiangPar!.IsPlaying);
        g.Seconds(1.8f);
        Assert.Equal(0, g.Count(EventGameScene.SendFixWeapon));
        g.Seconds(0.4f);
        Assert.Equal(1, g.Count(EventGameScene.SendFixWeapon));
        Assert.Equal(1, g.Job.decalValue);
        Assert.Single(cracks.decals);

        var at = checks();
        // A weld takes five checks on the blade. After the first weld, checks 1 to 3 land, 4 falls
        // off the blade, and 5 and 6 land again, so the second weld comes at check 6. Had the slip
        // cleared the time held, check 6 would be only the second hit.
        g.Boot.Host.RunUntil(() => checks() == at + 3, 200);
        g.Move(100, 1800);
        g.Boot.Host.RunUntil(() => checks() == at + 4, 60);
        Assert.False(c.hanQiangPar.IsPlaying);
        Assert.Null(g.Audio.Voice);
        g.Move(648, 853);
        g.Boot.Host.RunUntil(() => checks() == at + 5, 60);
        Assert.True(c.hanQiangPar.IsPlaying);
        Assert.Equal(1, g.Count(EventGameScene.SendFixWeapon));
        g.Boot.Host.RunUntil(() => checks() == at + 6, 60);
        Assert.Equal(2, g.Count(EventGameScene.SendFixWeapon));
        Assert.Equal(1, g.Count(EventGameScene.SendFixWeaponOver));
        Assert.Equal(0, g.Job.decalValue);

        g.Release(648, 853);
        Assert.Null(g.Audio.Voice);
        Assert.False(c.hanQiangPar.IsPlaying);
    }

    [Fact]
    public void A_failed_weld_says_so_and_a_fix_item_makes_the_next_one_certain()
    {
        var g = WorkshopGame.InWorkshop();
        // The crack count is set before the stage changes, so that repair opens with one crack to
        // weld.
        g.Job.decalValue = 1;
        g.Job.SetForgeType(ForgeType.Repair);
        ToolMath.SetRandom(FixedRandom.Always(70)); // 70 is not below 70: every chance fails
        g.Press(648, 853);
        g.Seconds(2.2f);
        Assert.Equal(0, g.Count(EventGameScene.SendFixWeapon));
        Assert.Contains(WorkshopText.WeldFailed, g.Tips);
        g.Job.isUseFixItem = true;
        // Long enough for one more full weld. The draw is still 70, so only the fix item can
        // explain the success, and the flag must be down again afterwards.
        g.Seconds(2.6f);
        Assert.Equal(1, g.Count(EventGameScene.SendFixWeaponOver));
        Assert.False(g.Job.isUseFixItem);
    }
}
