/*
 * Checks the moving parts of the town screen: dragging the map, the wind streak and the lucky box.
 * Drags are played as real pointer events on the host, with a frame after each, and MapX reads
 * where the map ended up. The wind and lucky box tests run the clock and look at the hub's state
 * on either side of each expected change.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Hub;

public class MapTests
{
    private static float MapX => HubGame.Hub.Bg.Rect.AnchoredPosition.X;

    /// <summary>
    /// The offsets are measured from the press point, not from the previous move, and at least one
    /// is needed because the last is also the release point.
    /// </summary>
    private static void Drag(GameBoot game, Vector2 from, params float[] dxs)
    {
        var ui = game.Host.Engine.Ui;
        game.Host.PointerDown(ui.CanvasToScreen(from));
        game.Host.Frame();
        foreach (var dx in dxs)
        {
            game.Host.PointerMove(ui.CanvasToScreen(from + new Vector2(dx, 0)));
            game.Host.Frame();
        }
        game.Host.PointerUp(ui.CanvasToScreen(from + new Vector2(dxs[^1], 0)));
        game.Host.Frame();
    }

    // A patch of meadow above the forge, clear of buildings and roads.
    private static readonly Vector2 Meadow = new(-160, 160);

    /// <summary>
    /// The limit applies to the whole offset on each move: 200, -200, 15 ends at 15. Adding up
    /// limited steps would instead give 60, -60 and then 60.
    /// </summary>
    [Theory]
    [InlineData(new[] { 40f }, 40f)]
    [InlineData(new[] { 30f, 200f }, 60f)]
    [InlineData(new[] { -20f, -75f }, -60f)]
    [InlineData(new[] { 200f, -200f, 15f }, 15f)]
    public void Dragging_moves_the_map_sideways_within_sixty(float[] moves, float expected)
    {
        var game = HubGame.InTown();
        // Makes sure the press lands on the map itself; a building on top would make this a
        // different test.
        Assert.Same(HubGame.Hub.Bg, game.Host.Engine.Ui.RaycastTop(Meadow));
        var y = HubGame.Hub.Bg.Rect.AnchoredPosition.Y;
        Drag(game, Meadow, moves);
        Assert.Equal(expected, MapX, 3);
        Assert.Equal(y, HubGame.Hub.Bg.Rect.AnchoredPosition.Y);
        Assert.False(HubGame.Hub.isClickMap);
    }

    [Fact]
    public void The_map_keeps_its_place_between_drags_and_a_drag_over_a_building_does_not_open_it()
    {
        var game = HubGame.InTown();
        var tips = HubGame.WatchTips();
        Drag(game, Meadow, 30, 50);
        Assert.Equal(50, MapX, 3);
        // The new drag starts from where the map was left, so 50 less 10 is 40.
        Drag(game, Meadow, -10);
        Assert.Equal(40, MapX, 3);

        // The centre is taken after the map has moved, so the press hits the building where it now
        // stands.
        var shop = HubGame.Centre(HubGame.Hub.Root.FindDeep("BtnForgeShop")!);
        Drag(game, shop, -40, -90);
        Assert.Equal(-50, MapX, 3);
        // A click would have shown either a tip or a panel, so both are checked.
        Assert.Empty(tips);
        Assert.Equal(["UIMainPanel", "UITopPanel"], GameContext.Panels.VisibleNames());
    }

    [Fact]
    public void A_wind_pass_crosses_the_lower_town_at_a_steady_pace_and_the_next_follows()
    {
        var game = HubGame.InTown();
        var wind = HubGame.Hub.Root.FindDeep("AnimWind")!;
        var xs = new List<float>();
        var passes = 0;
        var wasMoving = true;
        for (var i = 0; i < 60 * 70; i++)
        {
            game.Host.Frame();
            var p = wind.Rect.AnchoredPosition;
            Assert.InRange(p.Y, -700, -200);
            Assert.InRange(p.X, -1000, 1000);
            xs.Add(p.X);
            // A pass is counted on the frame where isWindMove drops from true to false.
            if (wasMoving && !HubGame.Hub.isWindMove) passes++;
            wasMoving = HubGame.Hub.isWindMove;
        }
        // Each pass lasts 15 to 30 seconds with its delay, so seventy seconds hold at least two.
        Assert.True(passes >= 2, $"{passes} passes");
        // Inside a pass (away from its first and last, partial, frames) the streak moves the same each frame.
        var d = xs.Zip(xs.Skip(1), (a, b) => MathF.Abs(b - a)).ToList();
        // A step is kept only if it and both neighbours are ordinary moves; 500 or more is the
        // jump back to the start, and 0 is the wait between passes.
        var steady = Enumerable.Range(1, d.Count - 2).Where(i => d[i - 1] is > 0 and < 500 && d[i + 1] is > 0 and < 500 && d[i] < 500).Select(i => d[i]).ToList();
        Assert.True(steady.Count > 60 * 30);
        // Crossing 2000 units in 15 to 25 seconds at sixty frames a second makes about 1.33 to
        // 2.22 units a frame.
        Assert.All(steady, step => Assert.InRange(step, 2000f / 25 / 60 - 0.01f, 2000f / 15 / 60 + 0.01f));
    }

    [Fact]
    public void The_lucky_box_comes_after_five_minutes_and_goes_a_minute_later()
    {
        var game = HubGame.InTown();
        var hub = HubGame.Hub;
        // The checks stand half a second either side of 300 s, and the later ones bracket the
        // minute the box stays.
        game.Host.RunSeconds(299.5f);
        Assert.False(hub.IsLuckyBoxShown);
        game.Host.RunSeconds(1);
        Assert.True(hub.IsLuckyBoxShown);
        game.Host.RunSeconds(59.5f);
        Assert.True(hub.IsLuckyBoxShown);
        game.Host.RunSeconds(1);
        Assert.False(hub.IsLuckyBoxShown);
        // The next five minutes count from when the box went, not from when it appeared.
        game.Host.RunSeconds(300.5f);
        Assert.True(hub.IsLuckyBoxShown);

        var gold = DataMgr.Instance.GetGold();
        game.Host.Click("BtnLuckyBox");
        Assert.False(hub.IsLuckyBoxShown);
        Assert.True(hub.IsRewardWindowShown);
        Assert.Equal(UIMainPanel.PopLuckyBox, hub.popType);
        Assert.Equal("2万", hub.Root.Find("PopUI/Content/Reward/PopPriceText")!.GetComponent<Platform.Ui.Text>()!.Content);
        // The reward window gets time to open before its button is clicked.
        game.Host.RunSeconds(0.4f);
        game.Host.Click("PopUI/Content/BtnOk");
        Assert.Equal(gold + GameStatic.num_AddGoldByLuckyBox, DataMgr.Instance.GetGold());
        Assert.False(hub.IsRewardWindowShown);
    }
}
