/*
 * Follows customer orders through the order desk and the talk panel in a started SellGame. An
 * order goes from Ready to Start when accepted, to Success once a fitting weapon is in stock, and
 * to End when delivered; it leaves WeaponList when its reward is paid or it is refused. Delivery
 * pays in two parts, the weapon's price during the chat and the reward on the result card, so the
 * tests read gold separately around each. Place puts an order in at a chosen state, which lets a
 * test begin partway along that path.
 */
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class OrderDeskTests
{
    private const string Desk = nameof(UIOrderPanel);
    private const string Talk = nameof(UITalkPanel);
    // Order row 1: 王大婶 wants a tier-1 blade, pays 1_300 and 5 popularity; S deliveries open with line 500015401.
    private const int Row = 0;

    /// <summary>
    /// Builds the order from its table row and adds it to OrderMgr directly, without the desk or a
    /// dialogue. A talk of -1 leaves the TalkID the order already has; tests that play the opening
    /// dialogue pass a line id. The order is returned so that a test can change it or watch its
    /// state.
    /// </summary>
    private static OrderWeaponItem Place(ItemOrderStateType state, int weapon = SellGame.Cleaver, int talk = -1)
    {
        var orders = OrderMgr.Instance;
        var item = new OrderWeaponItem(Row, orders.normalOrders[Row]) { OrderState = state };
        item.SetWeapon(weapon);
        if (talk != -1) item.TalkID = talk;
        orders.AddWeaponItem(item, true);
        return item;
    }

    /// <summary>
    /// Looks the panel up at each use and assumes it is there, so something must have opened the
    /// dialogue first.
    /// </summary>
    private static UITalkPanel TalkPanel => GameContext.Panels.Get<UITalkPanel>()!;

    /// <summary>
    /// Dialogue lines come over time, so tests wait for a button or card here rather than for a
    /// fixed span; one that does not appear within the limit fails the test.
    /// </summary>
    private static void RunUntil(SellGame game, Func<bool> done) => Assert.True(game.Boot.Host.RunUntil(done, 60 * 40));

    [Fact]
    public void An_order_is_taken_through_its_dialogue_forged_for_and_delivered_from_the_hub()
    {
        using var game = new SellGame(town: true);
        var order = Place(ItemOrderStateType.Ready, talk: 500010201);
        game.TapHub("BtnOrder");
        var desk = GameContext.Panels.Get<UIOrderPanel>()!;
        Assert.True(desk.IsVisible);
        Assert.Equal(("(1)", "剩余：0"), (desk.NewCountShown, desk.OldCountShown));
        Assert.Equal(("查看", "btnGreen"), (desk.NewCells[0].ButtonShown, desk.NewCells[0].ButtonSprite));

        game.Tap(Desk, "NewList/item0/BtnItem");
        Assert.False(desk.IsVisible);
        var talk = TalkPanel;
        RunUntil(game, () => talk.YesShown);
        Assert.Equal(("包在我身上！", "这几天实在忙不过来。"), (talk.YesLabel, talk.NoLabel));
        Assert.False(talk.CloseShown);
        // The picture line shows the ordered weapon; the text line names it.
        Assert.Contains(talk.items, i => i.Kind == TalkScript.LineKind.Picture);
        Assert.Contains(talk.items, i => i.Shown.Contains("柴刀", StringComparison.Ordinal));

        game.Tap(Talk, "BtnYes");
        RunUntil(game, () => talk.CloseShown);
        Assert.Equal(ItemOrderStateType.Start, OrderMgr.Instance.WeaponList.Single().OrderState);
        Assert.Equal("Ready:0 Start:1 Success:0", SellGame.Status("orderStates"));
        game.Tap(Talk, "BtnCloseTalk");
        Assert.False(talk.IsVisible);
        // The matching index shows that accepting moved the placed order on instead of putting a
        // new one in its place.
        Assert.Equal(order.Index, OrderMgr.Instance.WeaponList.Single().Index);

        // The forge makes the blade: the desk now hands it in, the customer opens with an S line, the reward is paid once.
        SellGame.Stock(SellGame.Cleaver, 5);
        // Asked before the desk is opened again, so the red dot has to notice the new blade
        // without the desk's help.
        Assert.True(HubRedDots.Ask(HubRedDots.OrderReady));
        game.TapHub("BtnOrder");
        Assert.Equal("提交", desk.OldCells[0].ButtonShown);
        game.Tap(Desk, "OldList/item0/BtnItem");
        RunUntil(game, () => talk.ResultShown);
        Assert.Equal(500015401, talk.items[0].talk!.id);
        game.Seconds(0.4f);
        // Read once the card is up, when the chat has already paid for the weapon, so the
        // difference below is the reward of 300 alone.
        var gold = SellGame.Data.GetGold();
        game.Tap(Talk, "BtnGet");
        Assert.Equal(gold + 300, SellGame.Data.GetGold());
        Assert.Empty(OrderMgr.Instance.WeaponList);
        Assert.False(HubRedDots.Ask(HubRedDots.OrderReady));
    }

    [Fact]
    public void Refusing_in_the_dialogue_removes_the_order()
    {
        using var game = new SellGame();
        var order = Place(ItemOrderStateType.Ready, talk: 500010201);
        game.Open<UITalkPanel>(Platform.Panels.PanelLayer.Default, new UITalkPanelData { orderItem = order, talkType = 0 });
        RunUntil(game, () => TalkPanel.NoShown);
        game.Tap(Talk, "BtnNo");
        RunUntil(game, () => TalkPanel.CloseShown);
        Assert.Empty(OrderMgr.Instance.WeaponList);
    }

    /// <summary>
    /// The advert row doubles both parts of the reward, 300 gold to 600 and 5 popularity to 10.
    /// </summary>
    [Theory]
    [InlineData(false, 300, 5)]
    [InlineData(true, 600, 10)]
    public void An_accepted_order_filled_from_the_warehouse_is_delivered_with_an_S_line_and_pays_its_reward(bool advert, int reward, int popularity)
    {
        using var game = new SellGame();
        ToolMath.SetRandom(new RangeRandom());
        Place(ItemOrderStateType.Start);
        var weapon = SellGame.Stock(SellGame.Cleaver, 5, price: "1_2400");
        var orders = PopularityMgr.Instance.GetData().OverOrder;
        var desk = game.Open<UIOrderPanel>();
        Assert.Equal(("提交", "btnYellow"), (desk.OldCells[0].ButtonShown, desk.OldCells[0].ButtonSprite));
        // The order was placed as Start and nothing has been tapped yet: opening the desk is
        // enough to match it with the stocked weapon and move it to Success.
        Assert.Equal("Ready:0 Start:0 Success:1", SellGame.Status("orderStates"));

        var gold = SellGame.Data.GetGold();
        var fame = SellGame.Data.GetPopularity();
        game.Tap(Desk, "OldList/item0/BtnItem");
        var talk = TalkPanel;
        RunUntil(game, () => talk.ResultShown);
        Assert.Equal(500015401, talk.items[0].talk!.id);
        // The smith's transfer lines paid the weapon's stored price and the order's extra, and the weapon is gone.
        var extra = TableMgr.Instance.GetWeaponByID(SellGame.Cleaver)!.priceAdd;
        Assert.Contains(talk.items, i => i.TransferPrice == "1_2400" && !i.IsCustomer);
        // Only the weapon's side is paid so far, 2400 plus the extra turned from its stored form
        // into an amount. The reward of 300 is not in this sum.
        Assert.Equal(gold + 2400 + DataMgr.Instance.GetPriceTypeValue(extra), SellGame.Data.GetGold());
        Assert.DoesNotContain(SellGame.Bag.WeaponItemList, w => w.Index == weapon.Index);
        // Delivered and counted; the order stays, marked, until its reward is paid.
        Assert.Equal(ItemOrderStateType.End, OrderMgr.Instance.WeaponList.Single().OrderState);
        Assert.Equal(orders + 1, PopularityMgr.Instance.GetData().OverOrder);
        Assert.Equal(("300", "+5"), (talk.RewardShown, talk.PopularityShown));

        game.Seconds(0.4f);
        // Gold needs a new baseline because the chat has just raised it. Popularity keeps the one
        // from before the delivery, which also shows that the chat itself paid none.
        var before = SellGame.Data.GetGold();
        game.Tap(Talk, advert ? "BtnAdGet" : "BtnGet");
        Assert.Equal(before + reward, SellGame.Data.GetGold());
        Assert.Equal(fame + popularity, SellGame.Data.GetPopularity());
        Assert.False(talk.IsVisible);
        Assert.Empty(OrderMgr.Instance.WeaponList);
        // The count went up at delivery, and collecting must not raise it a second time.
        Assert.Equal(orders + 1, PopularityMgr.Instance.GetData().OverOrder);
    }

    [Fact]
    public void A_delivery_left_on_its_result_card_pays_its_reward_once_from_the_desk_and_never_again()
    {
        using var game = new SellGame();
        ToolMath.SetRandom(new RangeRandom());
        Place(ItemOrderStateType.Start);
        SellGame.Stock(SellGame.Cleaver, 5, price: "1_2400");
        var orders = PopularityMgr.Instance.GetData().OverOrder;
        game.Open<UIOrderPanel>();
        game.Tap(Desk, "OldList/item0/BtnItem");
        var talk = TalkPanel;
        RunUntil(game, () => talk.ResultShown);
        // The game ends on the card: the weapon is paid for, the reward not yet.
        talk.Hide();
        var gold = SellGame.Data.GetGold();
        var fame = SellGame.Data.GetPopularity();
        // The order is at End with its reward unpaid, and the dot stays lit so that the player can
        // find the way back to it.
        Assert.True(HubRedDots.Ask(HubRedDots.OrderReady));

        var desk = game.Open<UIOrderPanel>();
        Assert.Equal(("领取", "btnYellow"), (desk.OldCells[0].ButtonShown, desk.OldCells[0].ButtonSprite));
        game.Tap(Desk, "OldList/item0/BtnItem");
        // Straight to the card: no second chat, no second payment for the weapon.
        RunUntil(game, () => talk.ResultShown);
        Assert.Empty(talk.items);
        Assert.Equal(gold, SellGame.Data.GetGold());
        game.Seconds(0.4f);
        game.Tap(Talk, "BtnGet");
        Assert.Equal((gold + 300, fame + 5), (SellGame.Data.GetGold(), SellGame.Data.GetPopularity()));
        Assert.Empty(OrderMgr.Instance.WeaponList);
        // The baseline dates from before the first visit, so one more means that both visits
        // together counted a single delivery.
        Assert.Equal(orders + 1, PopularityMgr.Instance.GetData().OverOrder);
        Assert.False(HubRedDots.Ask(HubRedDots.OrderReady));
    }

    /// <summary>
    /// Five stars is the S grade and four the A grade, and each grade tested here has its own first
    /// line, 100 ids after the one below it.
    /// </summary>
    [Theory]
    [InlineData(1, 500015101)]
    [InlineData(3, 500015201)]
    [InlineData(4, 500015301)]
    [InlineData(5, 500015401)]
    public void The_delivery_opens_with_a_line_of_the_weapons_grade(int stars, int firstLine)
    {
        using var game = new SellGame();
        var order = Place(ItemOrderStateType.Start);
        SellGame.Stock(SellGame.Cleaver, stars);
        // No desk is opened in this test, so the matching is called by hand. It has to come first,
        // as DeliveryTalk is given only the order and must learn the weapon's grade through it.
        OrderMgr.Instance.CheckOrderWeapon(order);
        Assert.Equal(firstLine, TalkScript.DeliveryTalk(order));
    }

    [Fact]
    public void A_cracked_weapon_never_fills_an_order_and_the_desk_says_why()
    {
        using var game = new SellGame();
        var order = Place(ItemOrderStateType.Start);
        SellGame.Stock(SellGame.Cleaver, 5, decal: 2);
        var desk = game.Open<UIOrderPanel>();
        var cell = desk.OldCells[0];
        Assert.Equal("去完成", cell.ButtonShown);
        Assert.Equal(SellText.CrackedForOrder("柴刀"), cell.NoteShown);
        // A sound five-star blade would have moved the order to Success when the desk opened; the
        // cracked one leaves it at Start.
        Assert.Equal(ItemOrderStateType.Start, order.OrderState);
        Assert.False(HubRedDots.Ask(HubRedDots.OrderReady));
    }

    [Fact]
    public void A_reward_of_compositions_into_a_full_store_waits_on_the_card_until_there_is_room()
    {
        using var game = new SellGame();
        var order = Place(ItemOrderStateType.Start);
        // The 6_2 entry is the one that needs room in the store: it brings the two compositions
        // counted at the end.
        order.OrderReward = "6_2;4_5";
        OrderMgr.Instance.Save();
        SellGame.Stock(SellGame.Cleaver, 3);
        // Adds the difference between what is held and what fits, which is negative when there is
        // room to spare, so the store ends exactly full. With 8 held and room for 50 it would add
        // -42.
        SellGame.Data.AddMatCapacity(SellGame.Bag.CompItemList.Count - SellGame.Data.GetMatCapacity());
        var comps = SellGame.Bag.CompItemList.Count;
        var desk = game.Open<UIOrderPanel>();
        game.Tap(Desk, "OldList/item0/BtnItem");
        RunUntil(game, () => TalkPanel.ResultShown);
        game.Seconds(0.4f);

        game.Tap(Talk, "BtnGet");
        var offer = Assert.Single(game.Offers);
        Assert.Equal(AdPopType.MatCapacity, offer.type);
        // Declining must leave the card up and the store unchanged, or the reward would be lost
        // with the order.
        offer.declined!();
        Assert.True(TalkPanel.ResultShown);
        Assert.Equal(comps, SellGame.Bag.CompItemList.Count);

        game.Tap(Talk, "BtnGet");
        // The second tap makes a new offer, hence the last in the list. Its watched callback
        // finishes the claim by itself, with no further tap on BtnGet.
        game.Offers[^1].watched();
        Assert.Equal(comps + 2, SellGame.Bag.CompItemList.Count);
        Assert.False(TalkPanel.IsVisible);
    }
}
