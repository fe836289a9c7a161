/*
 * Plays auctions on the real panel of a started SellGame: a weapon is stocked, picked in the
 * chooser, bid up to a result card, and then collected or left. RunAuction carries the shared
 * middle part and hands back what the panel showed along the way. Tests that depend on chance
 * install a scripted random source before the auction starts. Money, the weapon and the auction
 * count change only on collecting, so baselines are read before the run and compared on both sides
 * of that tap.
 */
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class AuctionTests
{
    private const string Panel = nameof(UIAuctionPanel);

    /// <summary>Puts the weapon up through the chooser and plays the auction to its result card; the states seen each frame.</summary>
    private static List<(UIAuctionPanel.Phase state, bool back, string price)> RunAuction(SellGame game, UIAuctionPanel panel)
    {
        // The taps below name item0, so the caller must have stocked a sound weapon that the
        // chooser lists first; a cracked one would be refused and no auction would start.
        game.Tap(Panel, "BtnAdd");
        game.Seconds(0.4f);
        game.Tap(Panel, "ChooseList/Content/item0");
        game.Tap(Panel, "item0/BtnChoose");
        var seen = new List<(UIAuctionPanel.Phase, bool, string)>();
        // The condition also does the recording: it adds a sample before it returns, so the frame
        // that ends the wait is in the list too. An auction with no result within the limit fails
        // here.
        Assert.True(game.Boot.Host.RunUntil(() =>
        {
            seen.Add((UIAuctionPanel.State, panel.BackShown, panel.PriceShown));
            return panel.ResultShown;
        }, 60 * 60));
        game.Seconds(0.4f);
        return seen;
    }

    /// <summary>
    /// Each bid raises the price by its percentage and drops the fraction before the next one. From
    /// 1000, four bids of 3 give 1030, 1060, 1091 and 1123; rounding only at the end would give
    /// 1125. Bids of 3, 9, 5 and 4 give 1030, 1122, 1178 and 1225.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 9, 5, 4 }, "1_1225", true)]
    [InlineData(new[] { 3, 3, 3, 3 }, "1_1123", false)]
    public void A_sale_raises_the_price_bid_by_bid_and_collecting_pays_it_and_sells_the_weapon(int[] bids, string final, bool bigBadge)
    {
        using var game = new SellGame();
        var weapon = SellGame.Stock(SellGame.Tachi, 5, price: "1_1000");
        ToolMath.SetRandom(new RangeRandom().Script(AuctionRules.MinRounds, AuctionRules.MaxRoundsExclusive, bids.Length)
            .Script(AuctionRules.MinPercent, AuctionRules.MaxPercentExclusive, bids));
        var gold = SellGame.Data.GetGold();
        var auctions = PopularityMgr.Instance.GetData().OverAuction;
        var panel = game.Open<UIAuctionPanel>();
        Assert.Equal("idle", SellGame.Status("auction"));
        Assert.Equal(SellText.ChooseS, panel.NameShown);

        var seen = RunAuction(game, panel);
        Assert.Equal(final, panel.resultPrice);
        Assert.Equal(bigBadge, panel.BigBadge);
        // Cutting two characters drops the leading 1_ of the stored price, leaving the bare
        // amount, as in 1225 from 1_1225.
        Assert.Equal(ToolUI.GetMoneyAbbr(int.Parse(final[2..]), 2), panel.FinalShown);
        Assert.Equal("result", SellGame.Status("auction"));
        // The back button is gone from the first bid until after the knock.
        Assert.DoesNotContain(seen, s => s.state == UIAuctionPanel.Phase.Bidding && s.back);
        Assert.Contains(seen, s => s.price == "拍卖结束!" && !s.back);
        Assert.True(panel.BackShown);
        // Nothing is paid, sold or counted before collecting.
        Assert.Equal(gold, SellGame.Data.GetGold());
        Assert.NotNull(SellGame.Bag.GetWeaponItem(weapon.Index));
        Assert.Equal(auctions, PopularityMgr.Instance.GetData().OverAuction);

        game.Tap(Panel, "BtnGet");
        Assert.Equal(gold + int.Parse(final[2..]), SellGame.Data.GetGold());
        Assert.Equal(auctions + 1, PopularityMgr.Instance.GetData().OverAuction);
        Assert.DoesNotContain(SellGame.Bag.WeaponItemList, w => w.Index == weapon.Index);
        Assert.False(panel.IsVisible);
        Assert.Equal("closed", SellGame.Status("auction"));
    }

    [Fact]
    public void The_same_bidder_never_speaks_twice_in_a_row_and_a_line_does_not_repeat_at_once()
    {
        using var game = new SellGame();
        SellGame.Stock(SellGame.Tachi, 5, price: "1_2000");
        // A source that would pick bidder 2 and line 0 every time: the draws must go round it.
        var sticky = new RangeRandom().Script(0, UIAuctionPanel.Peoples.Length, Enumerable.Repeat(2, 40).ToArray())
            .Script(AuctionRules.MinChat, AuctionRules.MaxChatExclusive, 3, 3);
        ToolMath.SetRandom(sticky);
        var panel = game.Open<UIAuctionPanel>();
        RunAuction(game, panel);
        var said = panel.Said;
        // The threes match the scripted chat draws. The length is checked first because the loop
        // below compares neighbours and would pass on a list of one line or none.
        Assert.True(said.Count >= 3 + 4 + 3, $"only {said.Count} lines");
        for (var i = 1; i < said.Count; i++)
        {
            Assert.NotEqual(said[i - 1].bidder, said[i].bidder);
            Assert.NotEqual(said[i - 1].line, said[i].line);
        }
    }

    [Fact]
    public void Leaving_after_the_sale_without_collecting_pays_nothing_and_keeps_the_weapon()
    {
        using var game = new SellGame();
        var weapon = SellGame.Stock(SellGame.Tachi, 5, price: "1_1000");
        var gold = SellGame.Data.GetGold();
        var auctions = PopularityMgr.Instance.GetData().OverAuction;
        var panel = game.Open<UIAuctionPanel>();
        RunAuction(game, panel);
        game.Tap(Panel, "BtnBack");
        Assert.False(panel.IsVisible);
        Assert.Equal(gold, SellGame.Data.GetGold());
        Assert.Equal(auctions, PopularityMgr.Instance.GetData().OverAuction);
        // The weapon is still in the bag at its ordinary place, neither sold nor left marked as
        // taken by the auction.
        Assert.Equal(ItemWeaponPos.BackPack, SellGame.Bag.GetWeaponItem(weapon.Index)!.WeaponPos);
        // A new opening starts a new auction.
        panel = game.Open<UIAuctionPanel>();
        Assert.True(panel.AddShown);
        Assert.Equal("", panel.PriceShown);
    }

    [Fact]
    public void The_chooser_lists_only_free_S_grade_weapons_and_refuses_a_cracked_one_saying_why()
    {
        using var game = new SellGame();
        SellGame.Stock(SellGame.Tachi, 4);                         // A grade
        SellGame.Stock(SellGame.Tachi, 5, ItemWeaponPos.Gallery);  // on show
        var cracked = SellGame.Stock(SellGame.Tachi, 5, decal: 2);
        var tips = SellGame.WatchTips();
        var panel = game.Open<UIAuctionPanel>();
        game.Tap(Panel, "BtnAdd");
        game.Seconds(0.4f);
        var cells = panel.Chooser.Cells.ToList();
        Assert.Single(cells);
        Assert.Equal(cracked.Index, cells[0].Weapon!.Index);
        Assert.True(cells[0].ShowsRepairMark);
        Assert.False(panel.Chooser.Jump.ActiveSelf);
        game.Tap(Panel, "ChooseList/Content/item0");
        game.Tap(Panel, "item0/BtnChoose");
        Assert.Equal([SellText.RepairTip], tips);
        Assert.False(panel.isStart);
        Assert.Equal("idle", SellGame.Status("auction"));

        // With no S-grade weapon at all the chooser is empty and offers the forge.
        SellGame.Bag.RemoveItem(cracked.Index, ItemBackPackType.Weapon, true);
        // The chooser is closed and opened again so that its cells are built from the stock as it
        // is after the removal.
        game.Tap(Panel, "BtnCloseChoose");
        game.Tap(Panel, "BtnAdd");
        game.Seconds(0.4f);
        // The A-grade weapon and the one on show are still stocked, so the list is empty because
        // of what the chooser leaves out, not because there are no weapons.
        Assert.Empty(panel.Chooser.Cells);
        Assert.True(panel.Chooser.Jump.ActiveSelf);
    }
}
