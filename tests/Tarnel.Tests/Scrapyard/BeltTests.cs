/*
 * Drives a UIConveyorWaste on a UiStage with no game booted, to check spawning, travel, the on/off
 * switch and the stop while a piece is held. The constructor runs before each test and registers
 * its listener before belt.Init, so the announcement made on opening is recorded as well. Time
 * moves in two ways: belt.Tick feeds the spawn timer directly with no frames run, while Seconds
 * runs host frames, in which pieces ride and new ones may come. Presses and returns go through the
 * piece itself, and the belt's combined state is then read back.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;
using Tarnel.Tests.Widgets;
using Tarnel.Scrapyard;
using Tarnel.Foundation;

namespace Tarnel.Tests.Scrapyard;

/// <summary>The belt and its pieces on a bare engine: pieces come from their own builder, always the same scrap.</summary>
public sealed class BeltTests
{
    /// <summary>
    /// A fixed material id, so that no random draw decides what the belt brings.
    /// </summary>
    private const int Nails = 11011;
    private readonly UiStage stage = new();
    private readonly Node mainUI;
    private readonly UIConveyorWaste belt;
    private readonly List<bool> announced = new();

    public BeltTests()
    {
        TableMgr.Instance.Init(new TextResources(TableMgr.DefaultRoot));
        mainUI = stage.Canvas.AddChild("MainUI");
        mainUI.Rect.Stretch();
        var beltNode = mainUI.AddChild("Conveyor");
        beltNode.Rect.Center(0, 356, 1080, 240);
        belt = beltNode.AddComponent(new UIConveyorWaste());
        belt.TakePiece = UIItemWaste.Build;
        belt.NextMaterial = () => Nails;
        GameContext.Events.Register(EventMainScene.SendConveyorState, (_, p) => announced.Add((bool)p[0]));
        belt.Init(mainUI, new Vector3(0, -200, 0));
    }

    /// <summary>
    /// A fresh snapshot in spawn order, newest last; read it again after a spawn, because an
    /// earlier list does not grow.
    /// </summary>
    private List<UIItemWaste> Pieces => belt.Pieces().ToList();

    private static float X(UIItemWaste piece) => piece.Node.Rect.AnchoredPosition.X;

    private void Seconds(float s) => stage.Host.RunSeconds(s);

    /// <summary>Spawns one piece now, without running any frames.</summary>
    private UIItemWaste Spawn()
    {
        // The timer must pass the interval, not just reach it, hence the extra 0.01. It also
        // restarts at zero on a spawn, so one call gives one piece whatever had gathered before.
        belt.Tick(WasteRules.SpawnInterval + 0.01f);
        return Pieces[^1];
    }

    [Fact]
    public void A_piece_comes_only_once_more_than_a_second_has_gathered_and_serials_wrap_after_a_thousand()
    {
        Assert.Equal([true], announced); // opening switches the belt on
        // Quarters add up exactly in binary, so four of them make 1 with no rounding and test the
        // boundary itself.
        for (var i = 0; i < 4; i++) belt.Tick(0.25f);
        Assert.Equal((0, 1f), (belt.PieceCount, belt.initTime)); // exactly one second: nothing yet
        belt.Tick(0.0001f);
        var first = Assert.Single(Pieces);
        Assert.Equal((0, WasteRules.BeltEnd, Nails, 0f), (first.itemIndex, X(first), first.itemData!.id, belt.initTime));
        // The target is the machine position given to Init, lowered by HoldOffset.
        Assert.Equal(new Vector3(0, -200 - WasteRules.HoldOffset, 0), first.targetPos);

        // The next piece takes the last serial, 1000, the one after it wraps to 0, and the belt is
        // left ready to hand out 1.
        belt.itemIndex = WasteRules.LastSerial;
        Spawn();
        Spawn();
        Assert.Equal([0, 1000, 0], Pieces.Select(p => p.itemIndex));
        Assert.Equal(1, belt.itemIndex);
    }

    [Fact]
    public void A_piece_rides_the_belt_in_five_seconds_and_leaves_at_the_far_end()
    {
        var piece = Spawn();
        Seconds(2.5f);
        // Pieces move 300 units a second, so one that starts at 750 is at 750 - 2.5 * 300 = 0
        // halfway through its ride.
        Assert.Equal(0f, X(piece), 0);
        Seconds(2.5f);
        Assert.False(piece.Node.ActiveSelf);
        Assert.Null(piece.se);
    }

    [Fact]
    public void With_the_switch_off_nothing_comes_and_nothing_moves_and_switching_on_carries_on_from_there()
    {
        var piece = Spawn();
        Seconds(1f);
        Assert.Equal(450f, X(piece), 0);
        // Count and timer are read from the belt, since the second just run may itself have
        // brought a piece.
        var pieces = belt.PieceCount;
        belt.ClickBtnOnOff();
        var gathered = belt.initTime;
        Seconds(3f);
        Assert.Equal((450f, pieces, gathered, false), (MathF.Round(X(piece)), belt.PieceCount, belt.initTime, belt.IsRunning));
        belt.ClickBtnOnOff();
        Seconds(1f);
        // One more second takes it from 450 to 150; the three seconds switched off added no
        // travel.
        Assert.Equal(150f, X(piece), 0);
        Assert.Equal([true, false, true], announced);
    }

    [Fact]
    public void Holding_a_piece_stops_the_belt_and_only_that_piece_can_start_it_again()
    {
        var held = Spawn();
        Seconds(0.5f);
        var other = Spawn();
        Seconds(0.5f);
        // Taken before the press, because the press moves the icon to another parent and must
        // leave it at the same place on screen.
        var onScreen = held.ItemIcon.Rect.WorldPosition;
        held.PointerDown();
        Assert.Equal((false, held.itemIndex), (belt.IsRunning, belt.nowItemIndex));
        Assert.Same(mainUI, held.ItemIcon.Parent);
        Assert.Equal(onScreen, held.ItemIcon.Rect.WorldPosition);

        var (heldX, otherX) = (X(held), X(other));
        var count = belt.PieceCount;
        Seconds(2f);
        Assert.Equal((heldX, otherX, count), (X(held), X(other), belt.PieceCount)); // everything paused, nothing new

        // The other piece's news, either way, changes nothing while one is held.
        GameContext.Events.Send(EventMainScene.SendWasteItemState, true, other.itemIndex);
        // Only news carrying the serial stored in nowItemIndex may restart the belt, so both
        // messages about the other piece are ignored.
        GameContext.Events.Send(EventMainScene.SendWasteItemState, false, other.itemIndex);
        Assert.Equal((false, held.itemIndex), (belt.IsRunning, belt.nowItemIndex));

        held.ReturnItem();
        Assert.Equal((true, -1), (belt.IsRunning, belt.nowItemIndex));
        Assert.Same(held.Node, held.ItemIcon.Parent);
        // startPos is measured inside the piece's own node, so it can be compared only once the
        // icon is back under it.
        Assert.Equal(held.startPos, new Vector3(held.ItemIcon.Rect.AnchoredPosition, 0));
        Seconds(1f);
        Assert.Equal(heldX - 300, X(held), 0);
        Assert.Equal(otherX - 300, X(other), 0);
    }

    [Fact]
    public void A_belt_switched_off_while_a_piece_is_held_stays_off_when_it_is_put_back()
    {
        var piece = Spawn();
        piece.PointerDown();
        belt.ClickBtnOnOff();
        piece.ReturnItem();
        // Two flags decide: isStart is the switch and isItemStart says no piece is held. Putting
        // the piece back restores only the second, so the belt stays still.
        Assert.Equal((false, true, false), (belt.isStart, belt.isItemStart, belt.IsRunning));
        // Opening, press, switch and return each announce the combined state, even when it has not
        // changed.
        Assert.Equal([true, false, false, false], announced);
    }
}
