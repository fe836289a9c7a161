/*
 * Walks the sales screens in English and looks for Chinese text left in them, then checks a
 * language switch in the middle of an auction. In the walk, Look gathers findings in a shared list
 * instead of failing at once, so one run reports them all. The screens share one game: weapons
 * stocked at the start, and the order added later, feed the panels that follow, so the order of
 * the steps matters.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Tests.Desk;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class SellEnglishTests
{
    private readonly List<string> faults = new();

    /// <summary>
    /// A missing root is recorded as a fault of its own, because Find may return null and a window
    /// that never opened must not pass as having no Chinese text.
    /// </summary>
    private void Look(string where, Node? root)
    {
        if (root is null) faults.Add(where + ": not on screen");
        else faults.AddRange(ScreenTexts.NotEnglish(root).Select(f => $"{where} — {f}"));
    }

    private static Node Root(string panel) => GameContext.Panels.Get(panel)!.Root;

    [Fact]
    public void Every_sales_screen_and_its_windows_read_English_with_real_weapons_in_them()
    {
        using var game = new SellGame(lang: LanguageType.English);
        // Starts before the first action, so tips raised anywhere in the walk are collected; they
        // are checked once at the end.
        var tips = SellGame.WatchTips();
        SellGame.SetGold(1_234_567);
        SellGame.SetPopularity(1_600);
        // Each weapon serves a later screen: the cracked one the information panel, the five-star
        // one the S-grade confirmation, and the second long sword the gallery table. Removing one
        // leaves its screen without content.
        SellGame.Stock(SellGame.Sword, 3);
        var cracked = SellGame.Stock(SellGame.LongSword, 4, decal: 2);
        SellGame.Stock(SellGame.Tachi, 5, price: "1_16100");
        var shown = SellGame.Stock(SellGame.LongSword, 4);
        SellGame.StockMat(40001, 5);
        Assert.True(GalaryMgr.Instance.PlaceWeapon(0, shown.Index));

        // The warehouse, its sell card, a cracked weapon's information and an introduction with its model.
        var bag = game.Open<UIBackPackPanel>();
        Look("warehouse", bag.Root);
        // Switches to the compositions, so the first cell clicked next holds the stocked material
        // and opens the sell card rather than a weapon's information.
        game.Tap(nameof(UIBackPackPanel), "BtnComp");
        game.Boot.Host.Click(bag.Cells[0].Node.Path);
        game.Seconds(0.4f);
        Look("sell card", bag.Root);
        bag.Hide();
        Look("weapon information", game.Open<UIWeaponInfoPanel>(PanelLayer.Default, new UIWeaponInfoPanelData { weaponIndex = cracked.Index }).Root);
        GameContext.Panels.Hide(nameof(UIWeaponInfoPanel));
        var intro = game.Open<UIWeaponIntroPanel>(PanelLayer.Default, new UIWeaponIntroPanelData { weaponID = SellGame.Sword });
        // The introduction grows open and types its text bit by bit, so it is given six seconds
        // before it is read.
        game.Seconds(6);
        Look("introduction", intro.Root);
        game.Tap(nameof(UIWeaponIntroPanel), "BtnModel");
        Look("introduction model", intro.Root);
        intro.Hide();

        // The shop, its chooser, the S-grade confirmation and the sale.
        var shop = game.Open<UIForgeShopPanel>();
        Look("forge shop", shop.Root);
        game.Tap(nameof(UIForgeShopPanel), "Slot0");
        game.Seconds(0.4f);
        Look("shop chooser", shop.Chooser.Overlay);
        // The position in the chooser is looked up by rate rather than assumed. The five-star
        // weapon from the start supplies the S; with none, FindIndex would give -1 and the taps
        // below would name no real cell.
        var s = shop.Chooser.Cells.ToList().FindIndex(c => c.Weapon!.WeaponRate == ItemWeaponRate.S);
        game.Tap(nameof(UIForgeShopPanel), $"ChooseList/Content/item{s}");
        game.Tap(nameof(UIForgeShopPanel), $"item{s}/BtnChoose");
        game.Seconds(0.4f);
        Look("S-grade confirmation", Root(nameof(UIForgeShopPanel)).Find("SureWeaponUI"));
        // Backs out of the confirmation and then the chooser, both of which were opened over the
        // shop, before the sale window is called up.
        game.Tap(nameof(UIForgeShopPanel), "BtnNoWeapon");
        game.Tap(nameof(UIForgeShopPanel), "BtnCloseChoose");
        game.Tap(nameof(UIForgeShopPanel), "BtnSale");
        game.Seconds(0.4f);
        Look("sale", Root(nameof(UIForgeShopPanel)).Find("SaleUI"));
        shop.Hide();

        // The desk, a new order's dialogue and a delivery's result card.
        var order = new OrderWeaponItem(0, OrderMgr.Instance.normalOrders[0]) { TalkID = 500010201 };
        // No OrderState is set on this order, and it is listed as new: the tap further down goes
        // to NewList.
        order.SetWeapon(SellGame.Cleaver);
        OrderMgr.Instance.AddWeaponItem(order, true);
        var desk = game.Open<UIOrderPanel>();
        Look("order desk", desk.Root);
        game.Tap(nameof(UIOrderPanel), "NewList/item0/BtnItem");
        var talk = GameContext.Panels.Get<UITalkPanel>()!;
        Assert.True(game.Boot.Host.RunUntil(() => talk.YesShown, 60 * 20));
        Look("dialogue", talk.Root);
        game.Tap(nameof(UITalkPanel), "BtnYes");
        Assert.True(game.Boot.Host.RunUntil(() => talk.CloseShown, 60 * 20));
        game.Tap(nameof(UITalkPanel), "BtnCloseTalk");
        SellGame.Stock(SellGame.Cleaver, 5);
        // Opened again after the blade is stocked, so that the accepted order is shown ready to
        // hand in and its button starts the delivery.
        desk = game.Open<UIOrderPanel>();
        Look("order desk with an order to hand in", desk.Root);
        game.Tap(nameof(UIOrderPanel), "OldList/item0/BtnItem");
        Assert.True(game.Boot.Host.RunUntil(() => talk.ResultShown, 60 * 40));
        game.Seconds(0.4f);
        Look("delivery", talk.Root);
        talk.Hide();

        // The gallery, a weapon's card and the chooser.
        var hall = game.Open<UIGalaryPanel>();
        Look("gallery", hall.Root);
        // Table 0 holds the weapon placed at the start, so the tap opens its card; the empty table
        // 1 further down opens the chooser instead.
        game.Tap(nameof(UIGalaryPanel), "Table0");
        game.Seconds(0.4f);
        Look("gallery card", Root(nameof(UIGalaryPanel)).Find("InfoUI"));
        game.Tap(nameof(UIGalaryPanel), "BtnCloseInfo");
        // Table 1 is bought through the manager, not the screen, so the hall is hidden and opened
        // again before that table is tapped.
        Assert.True(GalaryMgr.Instance.Buy(1));
        hall.Hide();
        hall = game.Open<UIGalaryPanel>();
        game.Tap(nameof(UIGalaryPanel), "Table1");
        game.Seconds(0.4f);
        Look("gallery chooser", hall.Chooser.Overlay);
        hall.Hide();

        // The auction through its chat and calls to its result card.
        var auction = game.Open<UIAuctionPanel>();
        Look("auction", auction.Root);
        game.Tap(nameof(UIAuctionPanel), "BtnAdd");
        game.Seconds(0.4f);
        Look("auction chooser", auction.Chooser.Overlay);
        game.Tap(nameof(UIAuctionPanel), "ChooseList/Content/item0");
        game.Tap(nameof(UIAuctionPanel), "item0/BtnChoose");
        var frames = 0;
        // The condition doubles as a sampler: at every 20th check it reads the screen, which
        // catches chat lines and calls that are gone before the end. The same text may be caught
        // several times, which is why the final report uses Distinct.
        Assert.True(game.Boot.Host.RunUntil(() =>
        {
            if (++frames % 20 == 0) Look("auction under way", auction.Root);
            return auction.ResultShown;
        }, 60 * 60));
        game.Seconds(0.4f);
        Look("auction result", auction.Root);

        // Tips are tested as plain strings, apart from the panels' node trees that Look goes
        // through.
        faults.AddRange(tips.Where(ScreenTexts.HasCjk).Select(t => $"tip \"{t}\""));
        Assert.True(faults.Count == 0, $"{faults.Count} Chinese text(s):\n" + string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void A_language_switch_during_a_sale_keeps_the_auction_going_and_its_calls_follow()
    {
        using var game = new SellGame();
        SellGame.Stock(SellGame.Tachi, 5, price: "1_1000");
        var auction = game.Open<UIAuctionPanel>();
        game.Tap(nameof(UIAuctionPanel), "BtnAdd");
        game.Seconds(0.4f);
        game.Tap(nameof(UIAuctionPanel), "ChooseList/Content/item0");
        game.Tap(nameof(UIAuctionPanel), "item0/BtnChoose");
        // Lets the sale get under way before the switch; a panel that is still idle would be made
        // anew and lose the auction.
        game.Seconds(3);
        LanguageMgr.Instance.SetLanguage(LanguageType.English);
        GameContext.Panels.RemakeAll();
        // RemakeAll must spare the running auction: the very same panel object is still
        // registered, so its sale can go on.
        Assert.Same(auction, GameContext.Panels.Get<UIAuctionPanel>());
        // A call ending in English after the switch proves that the kept panel takes its later
        // texts from the new language, not from the one it was opened in.
        Assert.True(game.Boot.Host.RunUntil(() => auction.PriceShown.EndsWith("going once!", StringComparison.Ordinal), 60 * 40));
        Assert.True(game.Boot.Host.RunUntil(() => auction.ResultShown, 60 * 30));

        // Idle screens are made anew in the new language.
        auction.Hide();
        var shop = game.Open<UIForgeShopPanel>();
        LanguageMgr.Instance.SetLanguage(LanguageType.Chinese);
        GameContext.Panels.RemakeAll();
        // The shop has no sale running, so it is replaced by a new object, and its English title
        // must be gone with the old one.
        Assert.NotSame(shop, GameContext.Panels.Get<UIForgeShopPanel>());
        Assert.DoesNotContain(ScreenTexts.Visible(Root(nameof(UIForgeShopPanel))), t => t.Text == "Forge Shop");
    }
}
