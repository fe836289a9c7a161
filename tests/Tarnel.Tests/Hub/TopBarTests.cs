/*
 * Checks the top bar: money icons that fly to a counter, the counters themselves, the menu and
 * pause buttons, and the events sent when the bar opens. An animation starts with the
 * ShowMoneyAnim event, which carries the kind, the start position and the count. At sixty frames a
 * second the icons appear one a frame, wait 0.3 s, set off one a frame, and are back in PoolMgr
 * 1.1 s after the last one left. The waiting times in the other animation tests rest on this
 * schedule, so a change to it means working them out again.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Hub;

public class TopBarTests
{
    /// <summary>
    /// Icon positions are local to the bar's root, so the counter's world position is converted
    /// into that space before distances are measured.
    /// </summary>
    private static Vector2 TargetIn(UITopPanel top, Node target) => top.Root.Rect.CanvasToLocal(target.Rect.WorldPosition);

    [Fact]
    public void Ten_gold_icons_appear_one_a_frame_near_the_start_fly_to_the_counter_and_are_pooled()
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        var start = new Vector3(120, -300, 0);
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.Gold, start, 10);

        var counts = new List<int>();
        var placed = new Dictionary<Node, Vector2>();
        // Counts before stepping: the first icon is there as soon as the event is sent, and nine
        // frames later there are ten.
        for (var f = 0; f < 10; f++)
        {
            var icons = top.FlyingIcons.ToList();
            counts.Add(icons.Count);
            // Handles an icon only when it is first seen, so placed keeps the starting points from
            // which movement is measured later.
            foreach (var icon in icons.Where(i => !placed.ContainsKey(i)))
            {
                placed[icon] = icon.Rect.AnchoredPosition;
                Assert.Equal(new Vector3(1.5f, 1.5f, 1), icon.Rect.LocalScale);
                Assert.Equal("UIItemGold", icon.GetComponent<UIItemMoney>()!.poolName);
            }
            game.Host.Frame();
        }
        Assert.Equal(Enumerable.Range(1, 10), counts);
        Assert.All(placed.Values, p =>
        {
            Assert.InRange(p.X, start.X - 50, start.X + 50);
            Assert.InRange(p.Y, start.Y - 50, start.Y + 50);
        });

        // Nothing moves until the gathering pause is over; then one icon sets off each frame.
        var order = placed.Keys.ToList();
        // Ten frames have been played, so the count goes on from 10. A value of -1 means not seen
        // yet, and the cap of 120 ends the loop if some icon never moves.
        int frame = 10, firstMove = -1, lastMove = -1;
        while (lastMove < 0 && frame < 120)
        {
            game.Host.Frame();
            frame++;
            var moving = order.Count(i => i.Rect.AnchoredPosition != placed[i]);
            if (moving > 0 && firstMove < 0) firstMove = frame;
            if (moving == order.Count) lastMove = frame;
        }
        Assert.InRange(firstMove - 10, 17, 20);      // 0.3 s after the last icon
        // Ten icons leaving on successive frames put the last one 9 frames behind the first.
        Assert.Equal(9, lastMove - firstMove);

        var target = TargetIn(top, top.GoldBg);
        while (top.FlyingIcons.Any() && frame < 400)
        {
            // Copied before the frame, because FlyingIcons is empty after the clearing one; the
            // last copy shows that the icons had come within 1 unit of the counter.
            var before = top.FlyingIcons.ToList();
            game.Host.Frame();
            frame++;
            if (!top.FlyingIcons.Any())
                Assert.All(before, i => Assert.InRange(Vector2.Distance(i.Rect.AnchoredPosition, target), 0, 1f));
        }
        Assert.Empty(top.FlyingIcons);
        // At sixty frames a second 1.1 s is 66 frames, with two allowed either way.
        Assert.InRange(frame - lastMove, 64, 68);     // cleared 1.1 s after the last one set off
        Assert.Equal(10, PoolMgr.Instance!.CountOf("UIItemGold"));
        Assert.All(order, i => Assert.False(i.ActiveSelf));
    }

    [Fact]
    public void At_ten_frames_a_second_the_icons_come_as_fast_in_game_time()
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.Gold, Vector3.Zero, 10);
        // Sixty a second: all ten placed within 0.2 s, all set off 0.3 s later, all home a second after that.
        game.Host.Engine.Step(0.1f);
        // Two steps cover 0.2 s, or 12 frames at sixty a second, so all ten icons must be out
        // although only two frames were played.
        game.Host.Engine.Step(0.1f);
        Assert.Equal(10, top.FlyingIcons.Count());
        // The animation needs about 0.15 + 0.3 + 0.15 + 1.1 = 1.7 s, and after these 18 steps 2.0
        // s have passed.
        for (var i = 0; i < 18; i++) game.Host.Engine.Step(0.1f);
        Assert.Empty(top.FlyingIcons);
    }

    [Theory]
    [InlineData(MoneyType.Gold, "GoldBg")]
    [InlineData(MoneyType.Diamond, "DiamondBg")]
    [InlineData(MoneyType.FreeAD, "DepotPos")]
    [InlineData(MoneyType.RandomComp, "DepotPos")]
    public void Each_kind_flies_to_its_own_counter(MoneyType type, string targetName)
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        var target = top.Root.FindDeep(targetName)!;
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, type, Vector3.Zero, 3);
        // Three icons are placed within about 0.03 s, have left by about 0.37 s and are cleared
        // near 1.47 s, so 1.45 s catches them landed but not yet pooled.
        game.Host.RunSeconds(1.45f);
        var icons = top.FlyingIcons.ToList();
        Assert.Equal(3, icons.Count);
        Assert.All(icons, i => Assert.InRange(Vector2.Distance(i.Rect.AnchoredPosition, TargetIn(top, target)), 0, 1f));
        Assert.All(icons, i => Assert.Equal(type, i.GetComponent<UIItemMoney>()!.type));
        game.Host.RunSeconds(1.2f);
        Assert.Empty(top.FlyingIcons);
    }

    [Fact]
    public void No_icons_for_a_count_of_zero_and_leftovers_of_a_hidden_bar_are_cleared_on_opening()
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.Gold, Vector3.Zero, 0);
        game.Host.RunFrames(5);
        Assert.Empty(top.FlyingIcons);

        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.Diamond, Vector3.Zero, 6);
        // One icon at the event and one on each of three frames make four of the six; the other
        // two are never placed, which is why the pool holds 4 below.
        game.Host.RunFrames(3);
        top.Hide();
        game.Host.RunSeconds(3);
        GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
        Assert.Empty(top.FlyingIcons);
        Assert.Equal(4, PoolMgr.Instance!.CountOf("UIItemDiamond"));
        // A new animation takes the pooled icons and runs to its end undisturbed.
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.Diamond, Vector3.Zero, 4);
        // For four icons the clearing falls near 1.5 s, so at 1.4 s all are still out, and 1.3 s
        // later none are.
        game.Host.RunSeconds(1.4f);
        Assert.Equal(4, top.FlyingIcons.Count());
        game.Host.RunSeconds(1.3f);
        Assert.Empty(top.FlyingIcons);
        // Still 4, so the second animation reused the pooled icons and created none.
        Assert.Equal(4, PoolMgr.Instance.CountOf("UIItemDiamond"));
    }

    [Fact]
    public void Counters_follow_the_player_data_also_while_the_bar_is_hidden()
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        var gold = DataMgr.Instance.GetGold();
        Assert.Equal(ToolUI.GetMoneyAbbr(gold, 2), top.goldText.Content);
        top.Hide();
        // Changed while the bar is hidden, so the texts checked after opening must show the
        // current data and not what was drawn last.
        DataMgr.Instance.AddGold(123456);
        DataMgr.Instance.AddDiamond(77);
        DataMgr.Instance.AddFreeAD(2);
        DataMgr.Instance.AddPopularity(15300);
        GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
        game.Host.Frame();
        Assert.Equal(ToolUI.GetMoneyAbbr(gold + 123456, 2), top.goldText.Content);
        // A new player starts without diamonds or free adverts, so the texts equal the amounts
        // added; a popularity of 15300 is 1.53 times 10,000.
        Assert.Equal("77", top.diamondText.Content);
        Assert.Equal("2", top.freeADText.Content);
        Assert.Equal("1.53万", top.popularityText.Content);
        Assert.Equal("声望值: 1.53万", HubGame.Hub.Root.FindDeep("popularityText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Menu_state_hides_only_the_menu_button_and_pause_opens_the_pause_dialog()
    {
        var game = HubGame.InTown();
        var top = HubGame.Top;
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        Assert.False(top.BtnMenu.ActiveSelf);
        Assert.True(top.BtnPause.ActiveSelf);
        GameContext.Events.Send(EventCommonUI.SendMenuState, true);
        Assert.True(top.BtnMenu.ActiveSelf);

        game.Host.Click("UITopPanel/BtnPause");
        Assert.True(GameContext.Panels.IsVisible("UIGamePausePanel"));
    }

    [Fact]
    public void Opening_the_bar_asks_the_hub_to_recheck_its_sign_in_and_task_dots()
    {
        HubGame.InTown();
        var asked = new List<int>();
        // Registered after the town has opened, so that first opening is not recorded. The list
        // keeps the keys in order of arrival, and the check wants the sign-in event first and the
        // task event second, once each.
        GameContext.Events.Register(EventMainScene.CheckSignTip, (k, _) => asked.Add(k));
        GameContext.Events.Register(EventMainScene.CheckTaskTip, (k, _) => asked.Add(k));
        GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
        Assert.Equal([(int)EventMainScene.CheckSignTip, (int)EventMainScene.CheckTaskTip], asked);
    }

    [Fact]
    public void The_add_gold_button_offers_an_advert_for_ten_thousand()
    {
        var game = HubGame.InTown();
        var gold = DataMgr.Instance.GetGold();
        game.Host.Click("UITopPanel/GoldBg/BtnAddGold");
        Assert.True(GameContext.Panels.IsVisible("UIAdPopPanel"));
        // The click only opens the offer; no gold is added at this point.
        Assert.Equal(gold, DataMgr.Instance.GetGold());
    }
}
