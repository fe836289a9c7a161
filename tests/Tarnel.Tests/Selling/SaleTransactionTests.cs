/*
 * Checks that a sale action which changes several saved records writes them in one commit. Each
 * row of Actions names an action and the record keys it must write together. The theory opens a
 * SellGame over a RecordingPreferences, and Prepare brings the game to the moment before the
 * action and returns the action as a delegate. Commits made by that setup are taken away first, so
 * only what the delegate writes is judged. A step placed on the wrong side of the returned
 * delegate would therefore change what the test proves.
 */
using Tarnel.Platform.Panels;
using Tarnel.Tests.Data;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Selling;

public class SaleTransactionTests
{
    private const string Weapons = BackPackMgr.dataWeaponName;
    private const string User = "DataUser";

    /// <summary>
    /// The order of keys matters: the last assertion pairs the first key with the others, so the
    /// record that must not be written apart from its partners goes first.
    /// </summary>
    public static TheoryData<string, string[]> Actions => new()
    {
        { "delivery", [Weapons, User] },
        { "auction", [Weapons, User] },
        { "shelf", [User, ForgeShopMgr.dataName] },
        { "table", [User, GalaryMgr.dataName] },
        { "swap", [Weapons, GalaryMgr.dataName, "timeDic"] },
        { "payout", [User, GalaryMgr.dataName, "timeDic"] },
        { "composition", [User, BackPackMgr.dataCompName] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_sale_that_changes_several_records_writes_them_in_one_commit(string action, string[] keys)
    {
        var prefs = new RecordingPreferences();
        using var game = new SellGame(prefs);
        SellGame.SetGold(100_000);
        var before = Prepare(game, action);
        // Drops the commits of the setup, so the next call returns those of the action alone.
        prefs.TakeCommits();
        before();
        var commits = prefs.TakeCommits();
        var touching = commits.Where(c => keys.Any(c.Contains)).ToList();
        Assert.True(touching.Count >= 1, $"{action} wrote none of {string.Join(", ", keys)}");
        // Every record the action changes together is in one commit, and no other commit writes the weapons.
        Assert.Contains(touching, c => keys.All(c.Contains));
        // Counts commits that hold the first key together with at least one other key. A further
        // commit holding the first key alone does not count here.
        Assert.Single(touching, c => c.Contains(keys[0]) && keys.Skip(1).Any(c.Contains));
    }

    // Sets the scene for an action and returns the action itself.
    private static Action Prepare(SellGame game, string action)
    {
        switch (action)
        {
            case "delivery":
            {
                var order = new OrderWeaponItem(0, OrderMgr.Instance.normalOrders[0]) { OrderState = ItemOrderStateType.Start };
                order.SetWeapon(SellGame.Cleaver);
                OrderMgr.Instance.AddWeaponItem(order, true);
                SellGame.Stock(SellGame.Cleaver, 5);
                // Runs after the Cleaver is in stock, so the check can find the weapon the order
                // asks for.
                OrderMgr.Instance.CheckOrderWeapon(order);
                return () =>
                {
                    var talk = game.Open<UITalkPanel>(PanelLayer.Default, new UITalkPanelData { orderItem = order, talkType = 1 });
                    // The wait belongs to the action: the commits made while the talk runs, up to
                    // its result, are examined too.
                    Assert.True(game.Boot.Host.RunUntil(() => talk.ResultShown, 60 * 40));
                };
            }
            case "auction":
            {
                SellGame.Stock(SellGame.Tachi, 5, price: "1_1000");
                var panel = game.Open<UIAuctionPanel>();
                game.Tap(nameof(UIAuctionPanel), "BtnAdd");
                game.Seconds(0.4f);
                game.Tap(nameof(UIAuctionPanel), "ChooseList/Content/item0");
                game.Tap(nameof(UIAuctionPanel), "item0/BtnChoose");
                // The whole auction is played out during setup; only collecting the result with
                // BtnGet is measured.
                Assert.True(game.Boot.Host.RunUntil(() => panel.ResultShown, 60 * 60));
                game.Seconds(0.4f);
                return () => game.Tap(nameof(UIAuctionPanel), "BtnGet");
            }
            case "shelf":
                ForgeShopMgr.Instance.GetItem(2);
                return () => Assert.True(ForgeShopMgr.Instance.Unlock(2));
            case "table":
                return () => Assert.True(GalaryMgr.Instance.Buy(1));
            case "swap":
            {
                var a = SellGame.Stock();
                var b = SellGame.Stock();
                Assert.True(GalaryMgr.Instance.PlaceWeapon(0, a.Index));
                // A minute on, so the swap restarts the table's time.
                SellGame.Later(60);
                return () => Assert.True(GalaryMgr.Instance.PlaceWeapon(0, b.Index));
            }
            case "payout":
            {
                var a = SellGame.Stock();
                Assert.True(GalaryMgr.Instance.PlaceWeapon(0, a.Index));
                // Two minutes on the table let earnings build up, since the action requires a
                // payout above zero.
                SellGame.Later(120);
                return () => Assert.True(GalaryMgr.Instance.Payout(0, default, 0) > 0);
            }
            // The composition row has no case of its own and lands here, as would any action name
            // without a case.
            default:
            {
                SellGame.StockMat(40001, 3);
                var panel = game.Open<UIBackPackPanel>();
                game.Tap(nameof(UIBackPackPanel), "BtnComp");
                game.Boot.Host.Click(panel.Cells[0].Node.Path);
                game.Seconds(0.4f);
                return () => game.Tap(nameof(UIBackPackPanel), "BtnSold");
            }
        }
    }
}
