/*
 * Checks the gallery, where weapons on tables earn gold for each second on show, paid out while
 * the hall is open. Some tests tap through the panel and others call GalaryMgr directly, and both
 * work on the same saved tables, so results can be compared across the two. Time is moved with the
 * simulated clock, and payouts are measured from a stamp stored per table, which placing a weapon
 * or paying out sets anew. The status text "galleryTables" gives one letter per table: A open and
 * empty, W with a weapon, U for sale, P locked by popularity.
 */
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class GalleryTests
{
    private const string Panel = nameof(UIGalaryPanel);

    /// <summary>
    /// Looked up at each use and not stored, so a test that builds a new game does not hold on to
    /// an earlier manager.
    /// </summary>
    private static GalaryMgr Gallery => GalaryMgr.Instance;

    /// <summary>Puts the first chooser weapon on a table through the pointer.</summary>
    private static void Show(SellGame game, int table)
    {
        // The table has to be open and empty. A tap on an occupied table brings up the information
        // card, and on one for sale it tries to buy, so the chooser would not appear.
        game.Tap(Panel, "Table" + table);
        game.Seconds(0.4f);
        game.Tap(Panel, "ChooseList/Content/item0");
        game.Tap(Panel, "item0/BtnChoose");
    }

    [Fact]
    public void A_first_start_makes_one_table_per_row_open_locked_by_price_or_by_popularity()
    {
        using var game = new SellGame();
        // Row 1 costs "0_0", rows 2 and 3 need no popularity, the rest do.
        Assert.Equal("AUUPPPPP", SellGame.Status("galleryTables"));
        // Tables follow the configuration rows in the same order, so an index into one is also
        // valid for the other.
        Assert.Equal(TableMgr.Instance.GetGalaryTable().Select(r => r.id), Gallery.GetTableList().Select(t => t.ItemID));
        // A weapon index of -1 marks an empty table.
        Assert.All(Gallery.GetTableList(), t => Assert.Equal(-1, t.WeaponIndex));
    }

    /// <summary>
    /// Two hours pay in full, 2 * 3600 = 7200 s. Eight hours would be 28800 s but are cut to 6 *
    /// 3600 = 21600 s.
    /// </summary>
    [Theory]
    [InlineData(2, 7200)]
    [InlineData(8, 21600)]
    public void A_weapon_left_on_a_table_while_the_game_was_closed_pays_its_earning_for_that_time_capped_at_six_hours(int hours, int seconds)
    {
        var prefs = new MemoryPreferences();
        int stamp;
        int earning;
        using (var game = new SellGame(prefs))
        {
            var w = SellGame.Stock(SellGame.LongSword, 4);
            earning = w.Earning;
            Assert.True(earning > 0);
            var panel = game.Open<UIGalaryPanel>();
            Show(game, 0);
            Assert.True(panel.Tables[0].WeaponShown);
            Assert.Equal(ItemWeaponPos.Gallery, SellGame.Bag.GetWeaponItem(w.Index)!.WeaponPos);
            Assert.Equal('W', ((string)SellGame.Status("galleryTables")!)[0]);
            // The key is a common prefix followed by the table's index. The stamp is kept outside
            // the block because the second game measures its time away from it.
            stamp = TimeMgr.Instance!.GetTimeByKey(GalaryMgr.key_WeaponAdd + "0", 0);
        }

        // Starts 30 s short of the wanted time, which leaves room for the seconds that starting up
        // takes; the clock is then set to the exact distance from the stamp.
        using var again = new SellGame(prefs, TimeSpan.FromHours(hours) - TimeSpan.FromSeconds(30));
        SellGame.SecondsSince(stamp, hours * 3600);
        // Has to be read before the panel opens, since opening is what pays.
        var gold = SellGame.Data.GetGold();
        UIMgr.OpenIfBuilt(Panel, PanelLayer.Common, null, UIShowType.FadeAndScale);
        // Only two frames run, so the clock hardly moves on and the payout can be compared to the
        // exact second.
        again.Boot.Host.RunFrames(2);
        // The cast to long makes the product a long one, so it cannot overflow an int for a high
        // earning.
        Assert.Equal(gold + (long)seconds * earning, SellGame.Data.GetGold());
        // The payout time restarts: the next minute pays one minute.
        Assert.Equal(TimeMgr.GetTimeStamp(), TimeMgr.Instance!.GetTimeByKey(GalaryMgr.key_WeaponAdd + "0", 0));
    }

    /// <summary>
    /// At 7 gold per second, 1000 s doubled count as 1000 + 300, and 200 s as 200 + 200 because the
    /// bonus cannot exceed the time itself. 30000 s are first cut to 21600 and then get 300, which
    /// makes 21900.
    /// </summary>
    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(60, true, 120)]
    [InlineData(1000, true, 1300)]
    [InlineData(1000, false, 1000)]
    [InlineData(200, true, 400)]
    [InlineData(30000, true, 21900)]
    [InlineData(0, true, 0)]
    public void A_payout_counts_the_seconds_up_to_six_hours_and_doubling_adds_up_to_five_minutes(int seconds, bool doubling, int multiple) =>
        Assert.Equal(multiple * 7L, GalaryMgr.PayoutGold(seconds, 7, doubling));

    [Fact]
    public void The_doubling_advert_doubles_the_income_of_the_next_minute_and_hides_its_button()
    {
        using var game = new SellGame();
        var w = SellGame.Stock(SellGame.Sword, 3);
        var panel = game.Open<UIGalaryPanel>();
        Show(game, 0);
        Assert.True(panel.DoubleShown);
        game.Tap(Panel, "BtnAdDouble");
        Assert.True(Gallery.IsDoubling());
        Assert.False(panel.DoubleShown);
        var stamp = TimeMgr.Instance!.GetTimeByKey(GalaryMgr.key_WeaponAdd + "0", 0);
        var gold = SellGame.Data.GetGold();
        // A whole payout period with the hall open.
        game.Boot.Host.RunUntil(() => SellGame.Data.GetGold() > gold, 60 * 62);
        var since = TimeMgr.GetTimeStamp() - stamp;
        // The expected amount uses the seconds really passed, because the payout may fall a second
        // to either side of the minute.
        Assert.Equal(GalaryMgr.PayoutGold(since, w.Earning, true), SellGame.Data.GetGold() - gold);
        Assert.InRange(since, 59, 61);

        SellGame.Later(GameStatic.num_GalaryDoubleTime);
        game.Seconds(2.1f);
        Assert.False(Gallery.IsDoubling());
        Assert.True(panel.DoubleShown);
    }

    [Fact]
    public void A_weapon_put_in_place_of_another_sends_that_one_back_unpaid()
    {
        using var game = new SellGame();
        var first = SellGame.Stock(SellGame.Sword, 3);
        var second = SellGame.Stock(SellGame.LongSword, 4);
        Assert.True(Gallery.PlaceWeapon(0, first.Index));
        // Gives the first weapon 500 s of unpaid time, so that unchanged gold afterwards shows the
        // time is lost and not merely zero.
        SellGame.Later(500);
        var gold = SellGame.Data.GetGold();
        Assert.True(Gallery.PlaceWeapon(0, second.Index));
        Assert.Equal((ItemWeaponPos.BackPack, ItemWeaponPos.Gallery), (first.WeaponPos, second.WeaponPos));
        Assert.Equal(second.Index, Gallery.GetItem(0)!.WeaponIndex);
        // The newcomer starts from zero and does not inherit the 500 s of the weapon it replaced.
        Assert.Equal(0, Gallery.GetItem(0)!.GetWeaponTime());
        Assert.Equal(gold, SellGame.Data.GetGold());
        // A weapon on show elsewhere, or on a table not yet open, is refused.
        Assert.False(Gallery.PlaceWeapon(1, second.Index));
        // The first weapon is free again by now, so only the table, which has not been bought, can
        // be the reason for this refusal.
        Assert.False(Gallery.PlaceWeapon(1, first.Index));
    }

    [Fact]
    public void The_information_card_shows_the_earning_leads_to_the_introduction_and_takes_the_weapon_down()
    {
        using var game = new SellGame();
        var w = SellGame.Stock(SellGame.Sword, 3);
        var panel = game.Open<UIGalaryPanel>();
        Show(game, 0);
        game.Tap(Panel, "Table0");
        game.Seconds(0.4f);
        Assert.True(panel.InfoShown);
        Assert.Equal(ToolUI.GetMoneyAbbr(w.Earning, 2) + "/秒", panel.InfoEarnShown);
        // The money animation is switched off while the card is open and must come back when it
        // closes, as checked after the change button.
        Assert.False(UIMgr.Instance.canShowMoneyAnim);

        game.Tap(Panel, "BtnIntro");
        Assert.True(GameContext.Panels.IsVisible(nameof(UIWeaponIntroPanel)));
        GameContext.Panels.Hide(nameof(UIWeaponIntroPanel));

        var gold = SellGame.Data.GetGold();
        // Lets 300 s of earnings build up, so the last check shows that taking a weapon down pays
        // nothing for them.
        SellGame.Later(300);
        game.Tap(Panel, "BtnChange");
        Assert.False(panel.InfoShown);
        Assert.True(UIMgr.Instance.canShowMoneyAnim);
        Assert.Equal(ItemWeaponPos.BackPack, w.WeaponPos);
        Assert.True(panel.Tables[0].AddShown);
        Assert.Equal('A', ((string)SellGame.Status("galleryTables")!)[0]);
        Assert.Equal(gold, SellGame.Data.GetGold());
    }

    /// <summary>
    /// The table costs 20000, so 19999 is the largest amount that must still fail; it leaves the
    /// gold untouched and brings a single gold offer.
    /// </summary>
    [Theory]
    [InlineData(25000, true)]
    [InlineData(19999, false)]
    public void A_table_for_sale_is_bought_with_a_tap_or_offers_the_money_by_advert(int gold, bool bought)
    {
        using var game = new SellGame();
        SellGame.SetGold(gold);
        var panel = game.Open<UIGalaryPanel>();
        game.Tap(Panel, "Table1");
        Assert.Equal(bought ? 'A' : 'U', ((string)SellGame.Status("galleryTables")!)[1]);
        Assert.Equal(bought ? gold - 20000 : gold, SellGame.Data.GetGold());
        Assert.Equal(bought ? [] : [AdPopType.Gold], game.Offers.Select(o => o.type));
        Assert.Equal(bought, panel.Tables[1].AddShown);
    }

    [Fact]
    public void A_table_locked_by_popularity_says_what_unlocks_it_and_is_for_sale_once_drawn_with_enough()
    {
        using var game = new SellGame();
        SellGame.SetPopularity(999);
        var panel = game.Open<UIGalaryPanel>();
        Assert.Equal("声望值1000\n时解锁", panel.Tables[3].LockTextShown);
        // The lock is judged when the table is drawn, so the panel is hidden and opened again
        // after the popularity changes. 999 is one below the limit of 1000.
        panel.Hide();
        SellGame.SetPopularity(1000);
        panel = game.Open<UIGalaryPanel>();
        Assert.True(panel.Tables[3].PriceShown);
        Assert.Equal("AUUUPPPP", SellGame.Status("galleryTables"));
    }

    [Fact]
    public void The_chooser_marks_a_cracked_weapon_and_refuses_it_saying_why()
    {
        using var game = new SellGame();
        // A cracked weapon is still listed, which is why Show can tap it as item0 and reach the
        // refusal.
        SellGame.Stock(SellGame.Sword, 3, decal: 1);
        var tips = SellGame.WatchTips();
        var panel = game.Open<UIGalaryPanel>();
        Show(game, 0);
        Assert.Equal([SellText.RepairTip], tips);
        Assert.True(panel.Tables[0].AddShown);
        Assert.Equal('A', ((string)SellGame.Status("galleryTables")!)[0]);
    }

    [Fact]
    public void At_most_five_visitors_walk_and_each_visits_three_to_six_tables()
    {
        using var game = new SellGame();
        var panel = game.Open<UIGalaryPanel>();
        var most = 0;
        var left = 0;
        GameContext.Events.Register(EventMainScene.SendGalaryReducePeople, (_, _) => left++);
        game.Boot.Host.RunUntil(() =>
        {
            // A copy for this frame, so that the count and both range checks look at the same
            // visitors.
            var people = panel.People.ToList();
            most = Math.Max(most, people.Count);
            Assert.True(people.Count <= UIGalaryPanel.MaxPeople);
            Assert.All(people, p => Assert.InRange(p.visitTarget, 3, 6));
            // The visit counter may run one past its target, so the upper limit is not the target
            // itself.
            Assert.All(people, p => Assert.InRange(p.visitValue, 0, p.visitTarget + 1));
            // Waiting for two departures makes the run cover visitors leaving as well as arriving.
            return left >= 2;
        }, 60 * 120);
        // The limit has to be reached as well as respected, otherwise a nearly empty hall would
        // pass.
        Assert.Equal(UIGalaryPanel.MaxPeople, most);
        Assert.True(left >= 2);
        Assert.InRange(panel.peopleNum, 0, UIGalaryPanel.MaxPeople);
        // Hiding the hall clears its floor.
        panel.Hide();
        Assert.Empty(panel.People);
    }

    [Fact]
    public void The_hub_dot_shows_once_a_table_has_stood_a_minute_unpaid()
    {
        using var game = new SellGame();
        var w = SellGame.Stock(SellGame.Sword, 3);
        Assert.True(Gallery.PlaceWeapon(0, w.Index));
        Assert.False(HubRedDots.Ask(HubRedDots.GalaryReady));
        // One second over the minute, so the dot must be on whichever way the limit itself is
        // treated.
        SellGame.Later(61);
        Assert.True(HubRedDots.Ask(HubRedDots.GalaryReady));
        game.Open<UIGalaryPanel>();
        // Opening the hall pays the table and restarts its time, which is what puts the dot out.
        Assert.False(HubRedDots.Ask(HubRedDots.GalaryReady));
    }
}
