/*
 * Plays through the purchase dialog in a running town: it is opened by UIMgr.ShowCommonBuy, its
 * buttons are tapped, and the balances in DataMgr are compared. An affordable price is deducted,
 * runs the caller's action once and closes the dialog; otherwise an advert for the missing
 * currency is offered and the dialog stays. DataMgr.AdPop is the static hook for that offer, which
 * one test replaces with a recorder and another leaves in place to follow the advert through to a
 * purchase.
 */
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Dialogs;

public class CommonBuyTests
{
    /// <summary>
    /// A price is a currency digit, an underscore and an amount: "1_3000" is 3000 gold and "2_100"
    /// is 100 diamonds. Holding exactly the price is enough, and 99999 gold does not help with a
    /// price in diamonds.
    /// </summary>
    public static TheoryData<int, int, string, bool> Purchases => new()
    {
        // gold, diamonds held; price; can pay
        { 5000, 0, "1_3000", true },
        { 3000, 0, "1_3000", true },
        { 2999, 0, "1_3000", false },
        { 0, 100, "2_100", true },
        { 99999, 99, "2_100", false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Buying_pays_and_runs_the_action_or_offers_an_advert_and_stays_open(int gold, int diamond, string price, bool pays)
    {
        var game = DialogGame.InTown();
        var data = DataMgr.Instance;
        // Adding the difference brings the balance to the wanted figure whatever the town started
        // with; the difference may be negative.
        data.AddGold(gold - data.GetGold());
        data.AddDiamond(diamond - data.GetDiamond());
        var offers = new List<AdPopType>();
        var before = DataMgr.AdPop;
        try
        {
            // The recorder keeps the advert panel from opening over the dialog. The hook is
            // static, so it must be restored afterwards or later tests would lose their adverts.
            DataMgr.AdPop = (type, _, _, _) => offers.Add(type);
            var bought = 0;
            UIMgr.Instance.ShowCommonBuy(() => bought++, "精钢长剑", price, false, "");
            game.Host.RunSeconds(0.4f);
            var panel = GameContext.Panels.Get<UICommonBuyPanel>()!;
            Assert.Equal("确认购买精钢长剑?", panel.TitleShown);

            DialogGame.Tap(game, "UICommonBuyPanel", "BtnBuy");
            // The amount starts at index 2, after the currency digit and the underscore.
            var amount = int.Parse(price[2..]);
            if (pays)
            {
                Assert.Equal(1, bought);
                Assert.False(panel.IsVisible);
                Assert.Empty(offers);
                // Only the currency named by the price goes down: 5000 gold at "1_3000" leaves
                // 2000, with the diamonds untouched.
                Assert.Equal(price[0] == '1' ? (gold - amount, diamond) : (gold, diamond - amount), (data.GetGold(), data.GetDiamond()));
            }
            else
            {
                Assert.Equal(0, bought);
                Assert.True(panel.IsVisible);
                Assert.Equal([price[0] == '1' ? AdPopType.Gold : AdPopType.Diamond], offers);
                Assert.Equal((gold, diamond), (data.GetGold(), data.GetDiamond()));
            }
        }
        finally
        {
            DataMgr.AdPop = before;
        }
    }

    [Fact]
    public void Back_closes_without_paying_and_the_price_shows_abbreviated()
    {
        var game = DialogGame.InTown();
        DataMgr.Instance.AddGold(1_000_000);
        var gold = DataMgr.Instance.GetGold();
        var bought = false;
        UIMgr.Instance.ShowCommonBuy(() => bought = true, "锻造坊货架", "1_123456", false, "");
        game.Host.RunSeconds(0.4f);
        var panel = GameContext.Panels.Get<UICommonBuyPanel>()!;
        // 123456 / 10000 is 12.3456, and the digits past the second are cut, not rounded, which
        // would give 12.35.
        Assert.Equal("12.34万", panel.PriceShown);
        DialogGame.Tap(game, "UICommonBuyPanel", "BtnBack");
        Assert.False(panel.IsVisible);
        Assert.False(bought);
        Assert.Equal(gold, DataMgr.Instance.GetGold());
    }

    [Fact]
    public void After_the_advert_pays_up_the_same_dialog_can_buy()
    {
        var game = DialogGame.InTown();
        var data = DataMgr.Instance;
        // With no gold at all the first tap on BtnBuy must lead to the advert.
        data.AddGold(-data.GetGold());
        var bought = 0;
        UIMgr.Instance.ShowCommonBuy(() => bought++, "木剑柄", "1_5000", false, "");
        game.Host.RunSeconds(0.4f);
        DialogGame.Tap(game, "UICommonBuyPanel", "BtnBuy");
        // The debug back end grants the advert at once: watching pays 10000 gold and the dialog is still there.
        game.Host.RunSeconds(0.4f);
        Assert.True(GameContext.Panels.IsVisible("UIAdPopPanel"));
        Assert.Equal(0, bought);
        DialogGame.Tap(game, "UIAdPopPanel", "BtnWatch");
        game.Host.RunSeconds(0.4f);
        Assert.Equal(10000, data.GetGold());
        var panel = GameContext.Panels.Get<UICommonBuyPanel>()!;
        Assert.True(panel.IsVisible);

        // The advert's reward does not finish the purchase by itself; it takes this second tap,
        // which leaves 10000 - 5000 = 5000 gold.
        DialogGame.Tap(game, "UICommonBuyPanel", "BtnBuy");
        Assert.Equal(1, bought);
        Assert.Equal(5000, data.GetGold());
        Assert.False(panel.IsVisible);
    }
}
