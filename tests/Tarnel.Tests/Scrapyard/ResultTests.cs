/*
 * Drives the pop-up that shows what a piece of scrap turned into. WasteGame.Result puts up a
 * result from scripted draws, while the two tests about payment drag a real piece onto the machine
 * with a fixed random source. Buttons are then tapped, with GrantVideos deciding whether an advert
 * pays out and Videos recording the adverts asked for. The outcome is read from the panel's nodes,
 * the gold and the warehouse's composition list. Managers are shared statics, so one game is
 * disposed before the next boots.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Foundation;
using Tarnel.Scrapyard;
using Tarnel.Trade;

namespace Tarnel.Tests.Scrapyard;

/// <summary>The machine's result pop-up: what it shows, its adverts and what taking it stores.</summary>
public class ResultTests
{
    private const int Horseshoes = 11032; // grade 2, 1_220: plain 20, 40001 40, 40002 20, 40004 20
    private const int Nails = 11011;      // grade 1, 1_60
    private const int Chain = 12022;      // grade 2, 1_500

    private static bool On(Node n) => n.ActiveSelf;

    /// <summary>
    /// Stars are shown by switching nodes on, so the active ones are counted.
    /// </summary>
    private static int StarsShown(UIWastePanel p) => p.Stars.Count(On);

    private static string Text(int id) => LanguageMgr.Instance.GetStringByID(id);

    /// <summary>
    /// With horseshoes' weights, draws 0 to 19 are plain scrap and 20 is the first draw of 40001.
    /// Plain scrap has no stars, so its rows script no second draw.
    /// </summary>
    [Theory]
    // scrap, draws (composition, stars), language, title, grade, stars, remark id, icon
    [InlineData(Horseshoes, new[] { 20, 0 }, LanguageType.Chinese, "碳钢", "优质", 3, 4203, "comp_carbon")]
    [InlineData(Horseshoes, new[] { 20, 0 }, LanguageType.English, "Carbon Steel", "Fine", 3, 4203, "comp_carbon")]
    [InlineData(Horseshoes, new[] { 19 }, LanguageType.Chinese, "废弃钢材", "劣质", 0, 4011, "40000")]
    [InlineData(Horseshoes, new[] { 19 }, LanguageType.English, "Scrap Steel", "Poor", 0, 4011, "40000")]
    [InlineData(12043, new[] { 99, 99 }, LanguageType.Chinese, "铬碳合金钢", "优质", 5, 4305, "comp_cr_c")]
    public void The_result_shows_the_composition_or_plain_scrap_with_its_stars_remark_and_buttons(
        int scrap, int[] draws, LanguageType lang, string title, string grade, int stars, int remark, string icon)
    {
        using var game = new WasteGame(lang: lang);
        game.Open();
        var p = WasteGame.Result(scrap, draws);
        var good = stars > 0;
        Assert.True(On(p.PopUI));
        Assert.Equal((title, grade, stars, Text(remark)), (p.TitleText.Content, p.GradeText.Content, StarsShown(p), p.ChatText.Content));
        Assert.Equal(icon, p.CompIcon.Sprite?.Name);
        Assert.Equal(good ? Color.white : new Color(0.62f, 0.62f, 0.62f, 1), p.GradeBg.Color);
        Assert.Equal((good, good, good), (On(p.CompBg), On(p.ChatYes), On(p.BtnGet)));
        Assert.Equal((!good, !good, !good), (On(p.ChatNo), On(p.BtnRefund), On(p.BtnBackPop)));
        // The two adverts exclude each other: one to three stars offer a raise, four or five offer
        // the double, and plain scrap offers neither.
        Assert.Equal((stars > 3, stars is >= 1 and <= 3), (On(p.BtnAdDouble), On(p.BtnAdStar)));
        Assert.True(AdMgr.Instance.isShowBanner);
        // Plain scrap skips the item altogether, so the null-forgiving access is reached only for
        // a composition.
        Assert.Equal(good ? 1 : 0, good ? p.compBpItem!.Number : 0);
    }

    [Fact]
    public void Up_star_raises_a_three_star_composition_to_four_and_then_offers_the_double_instead()
    {
        using var game = new WasteGame();
        game.Open();
        var p = WasteGame.Result(Horseshoes, 20, 0);
        // Kept from before the raise, to show that a higher star changes neither the title nor the
        // remark.
        var (title, remark) = (p.TitleText.Content, p.ChatText.Content);
        game.GrantVideos = false;
        game.Tap("BtnAdStar");
        Assert.Equal((3, true), (StarsShown(p), On(p.BtnAdStar))); // a refused advert changes nothing
        game.GrantVideos = true;
        game.Tap("BtnAdStar");
        // The refused request is recorded too, hence two entries for a single raise.
        Assert.Equal(["upStar", "upStar"], game.Videos);
        Assert.Equal((4, 4, false, true), (p.compBpItem!.StarLevel, StarsShown(p), On(p.BtnAdStar), On(p.BtnAdDouble)));
        Assert.Equal((title, remark, true), (p.TitleText.Content, p.ChatText.Content, On(p.PopUI)));
    }

    [Fact]
    public void A_one_star_composition_climbs_star_by_star_until_the_double_shows()
    {
        using var game = new WasteGame();
        game.Open();
        var p = WasteGame.Result(Nails, 99, 0);
        Assert.Equal(1, StarsShown(p));
        // Three raises take one star to four, where the double replaces the raise.
        for (var i = 0; i < 3; i++) p.ClickBtnAdStar();
        Assert.Equal((4, false, true), (StarsShown(p), On(p.BtnAdStar), On(p.BtnAdDouble)));
        p.ClickBtnAdStar(); // its button is gone; a stray call adds nothing past four
        Assert.Equal(4, p.compBpItem!.StarLevel);
    }

    [Fact]
    public void Plain_scrap_bought_for_500_gold_offers_1000_back_for_an_advert()
    {
        using var game = new WasteGame();
        var piece = game.FirstPiece(Chain);
        // The roll is made and stored with the payment, at the drop: it lands on plain scrap.
        ToolMath.SetRandom(Services.FixedRandom.Always(0));
        game.Drag(piece, WasteGame.Machine);
        Assert.True(game.Boot.Host.RunUntil(() => WasteGame.Panel!.PopUI.ActiveSelf, 300));
        ToolMath.SetRandom(null);
        var p = WasteGame.Panel!;
        // The chain cost 500 and left 4500, so the player began with 5000; the refund offered is
        // twice the price.
        Assert.Equal(("1000", "gold", 4500), (p.RefundPriceText.Content, p.RefundPriceIcon.Sprite?.Name, WasteGame.Gold));

        game.GrantVideos = false;
        game.Tap("BtnRefund");
        // A refusal leaves the pop-up open, so the refund can be asked for again.
        Assert.Equal((true, false, 4500), (On(p.PopUI), AdMgr.Instance.isShowBanner, WasteGame.Gold));
        game.GrantVideos = true;
        game.Tap("BtnRefund");
        // 4500 plus the 1000 refund is 5500, which is 500 more than before the purchase.
        Assert.Equal((false, 5500), (On(p.PopUI), WasteGame.Gold));
        Assert.Equal(["refund", "refund"], game.Videos);
        Assert.Empty(BackPackMgr.Instance.CompItemList);
    }

    [Fact]
    public void A_paid_piece_is_stored_with_its_payment_at_the_drop_so_a_crash_on_the_machine_loses_neither()
    {
        var prefs = new Tarnel.Platform.Storage.MemoryPreferences();
        int stars, gold;
        using (var game = new WasteGame(prefs))
        {
            game.Open();
            var piece = game.FirstPiece(Chain);
            ToolMath.SetRandom(Services.FixedRandom.Always(99)); // the last composition, the rarer stars
            game.Drag(piece, WasteGame.Machine);
            ToolMath.SetRandom(null);
            // Paid, and already in the warehouse, while the press is still coming down.
            var p = WasteGame.Panel!;
            // The pop-up still being closed proves that the checks below look at the state before
            // the press has finished.
            Assert.False(On(p.PopUI));
            var stored = Assert.Single(BackPackMgr.Instance.CompItemList);
            // The panel holds the very object that is in the warehouse, not a copy, so a change
            // made to it through the pop-up reaches the stored item.
            Assert.Same(p.compBpItem, stored);
            (stars, gold) = (stored.StarLevel, WasteGame.Gold);
            Assert.Equal((4500, 4), (gold, stars));
            Assert.True(game.Boot.Host.RunUntil(() => On(p.PopUI), 300));
            // The doubling advert adds the second copy; taking adds nothing more, and neither does a late answer.
            game.Tap("BtnAdDouble");
            p.ClickBtnGet();
            Assert.Equal(2, BackPackMgr.Instance.CompItemList.Count);
        }
        // Booting on the same preferences is the restart: both copies, their stars and the gold
        // must come from what was saved.
        using (var again = new WasteGame(prefs))
        {
            var kept = BackPackMgr.Instance.CompItemList;
            Assert.Equal(2, kept.Count);
            Assert.All(kept, c => Assert.Equal(stars, c.StarLevel));
            // The second copy needs an Index of its own, since items are told apart by it.
            Assert.NotEqual(kept[0].Index, kept[1].Index);
            Assert.Equal(gold, WasteGame.Gold);
        }
    }

    [Fact]
    public void Taking_stores_the_composition_the_double_stores_two_and_leaving_scrap_pays_ten_gold()
    {
        using var game = new WasteGame();
        game.Open();
        var bag = BackPackMgr.Instance;
        // 20 is the first draw of 40001, and a star draw of 99 gives a composition from this scrap
        // four stars.
        var p = WasteGame.Result(Horseshoes, 20, 99);
        var rolled = p.compBpItem!;
        game.Tap("BtnGet");
        var kept = Assert.Single(bag.CompItemList);
        Assert.Equal((40001, 4, rolled.Index), (kept.Id, kept.StarLevel, kept.Index));
        Assert.Equal((false, false), (On(p.PopUI), AdMgr.Instance.isShowBanner));

        // Plain scrap, 40001 and 40002 take 20 + 40 + 20 = 80 of the weights, so draw 80 is the
        // first to give 40004.
        WasteGame.Result(Horseshoes, 80, 99);
        game.Tap("BtnAdDouble");
        Assert.Equal(["doubleMaterial"], game.Videos);
        Assert.Equal(3, bag.CompItemList.Count);
        // The first entry is the composition taken earlier; the pair comes after it.
        var pair = bag.CompItemList.Skip(1).ToList();
        Assert.All(pair, c => Assert.Equal((40004, 4), (c.Id, c.StarLevel)));
        Assert.NotEqual(pair[0].Index, pair[1].Index);
        Assert.Contains(rolled.Index, bag.CompItemList.Select(c => c.Index));

        var gold = WasteGame.Gold;
        // Draw 0 lands on plain scrap: leaving it pays gold and the warehouse stays at three.
        WasteGame.Result(Horseshoes, 0);
        game.Tap("BtnBackPop");
        Assert.Equal((gold + UIWastePanel.BackPopGold, 3, false), (WasteGame.Gold, bag.CompItemList.Count, On(p.PopUI)));
    }

    [Fact]
    public void The_lucky_window_makes_five_star_compositions_for_a_minute_and_outlasts_a_restart()
    {
        // Disposed by hand rather than with using, because the variable is given a second game
        // halfway through.
        var game = new WasteGame();
        var p = game.Open();
        Assert.True(On(p.BtnAdLucky));
        game.Tap("BtnAdLucky");
        Assert.True(On(p.LuckyUI));
        game.Tap("BtnLuckyCancel");
        Assert.Equal((false, true), (On(p.LuckyUI), On(p.BtnAdLucky)));
        game.Tap("BtnAdLucky");
        game.Tap("BtnLuckyOk");
        Assert.Equal(["recycleLucky"], game.Videos);
        Assert.Equal((false, false), (On(p.LuckyUI), On(p.BtnAdLucky)));
        // The status gives whole seconds left of the minute; the range allows for frames that ran
        // since the tap.
        Assert.True(GameContext.Status.TryGet("lucky", out var left) && (int)left! is > 55 and <= 60);

        WasteGame.Result(Nails, 99); // no star draw: five stars come with the window
        Assert.Equal((5, false, true, false), (StarsShown(p), On(p.BtnAdStar), On(p.BtnAdDouble), On(p.BtnAdLucky)));
        game.Dispose();

        // Half a minute later, in a new run of the game: still open.
        game = new WasteGame(game.Prefs, later: TimeSpan.FromSeconds(30));
        // The panel is fetched again because the old one belonged to the disposed game.
        p = game.Open();
        Assert.False(On(p.BtnAdLucky));
        WasteGame.Result(Nails, 99);
        Assert.Equal(5, StarsShown(p));
        p.ClickBtnGet();

        // A minute on, it is over: the next result rolls its stars again and the button is back.
        game.Boot.Host.Engine.Clock.Shift(TimeSpan.FromSeconds(31));
        // 30 seconds closed and 31 shifted make 61, just past the minute; the game then runs on
        // briefly before the next roll.
        game.Seconds(1.1f);
        WasteGame.Result(Nails, 99, 0);
        Assert.Equal((1, true), (StarsShown(p), On(p.BtnAdLucky)));
        game.Dispose();
    }
}
