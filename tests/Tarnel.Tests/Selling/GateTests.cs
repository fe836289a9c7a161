/*
 * Checks when the gallery and the auction open to the player. The gates are evaluated as the main
 * scene starts and an opened one is stored as 1 in the preferences, so the tests first set
 * popularity and stock and then go through the scene change in Reenter. The tutorial decides
 * whether the check runs at all, which is tested once as a plain rule and once with a substitute
 * tutorial in a running game.
 */
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

public class GateTests
{
    /// <summary>
    /// The S-grade weapon in the warehouse: none at all, one in the backpack, or one standing in
    /// the gallery.
    /// </summary>
    public enum SWeapon { None, Free, OnShow }

    private static void Reenter(SellGame game)
    {
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        // The game is already in the main scene, so waiting for that alone could succeed before
        // the change has begun. Passing the loading scene first proves that it really starts
        // again.
        Assert.True(game.Boot.RunUntilScene("LoadScene"));
        Assert.True(game.Boot.RunUntilScene("MainScene"));
        game.Boot.Host.RunFrames(2);
    }

    /// <summary>
    /// A key that was never written reads as 0 and so counts as closed.
    /// </summary>
    private static bool Open(string key) => GameContext.Prefs.GetInt(key, 0) == 1;

    /// <summary>
    /// The gallery needs 600 popularity and nothing else. The auction needs 200 and an S-grade
    /// weapon that is free, so even 5000 does not open it while the weapon is on show.
    /// </summary>
    [Theory]
    [InlineData(600, SWeapon.None, true, false)]
    [InlineData(600, SWeapon.Free, true, true)]
    [InlineData(200, SWeapon.Free, false, true)]
    [InlineData(599, SWeapon.Free, false, true)]
    [InlineData(199, SWeapon.Free, false, false)]
    [InlineData(5000, SWeapon.OnShow, true, false)]
    public void With_the_tutorial_skipped_the_next_main_scene_start_opens_what_popularity_and_the_warehouse_allow(
        int popularity, SWeapon s, bool gallery, bool auction)
    {
        using var game = new SellGame(skipTutorial: true, town: true);
        SellGame.SetPopularity(popularity);
        if (s != SWeapon.None) SellGame.Stock(SellGame.Tachi, 5, s == SWeapon.OnShow ? ItemWeaponPos.Gallery : ItemWeaponPos.BackPack);
        // Nothing opens until the main scene starts again.
        Assert.False(Open(SalesGates.key_GalaryLockState) || Open(SalesGates.key_AuctionLockState));
        Reenter(game);
        Assert.Equal((gallery, auction), (Open(SalesGates.key_GalaryLockState), Open(SalesGates.key_AuctionLockState)));

        var tips = SellGame.WatchTips();
        game.TapHub("BtnGalary");
        Assert.Equal(gallery, GameContext.Panels.IsVisible(nameof(UIGalaryPanel)));
        Assert.Equal(gallery ? [] : ["声望值达到600时解锁!"], tips);
        GameContext.Panels.Hide(nameof(UIGalaryPanel));
        // The watcher keeps adding to the same list, so it is emptied for the auction's check to
        // see only its own tip.
        tips.Clear();
        game.TapHub("BtnAuction");
        Assert.Equal(auction, GameContext.Panels.IsVisible(nameof(UIAuctionPanel)));
        Assert.Equal(auction ? [] : ["声望值达到200并拥有S级武器时解锁!"], tips);
    }

    [Fact]
    public void An_open_gate_stays_open_when_popularity_or_the_weapon_goes()
    {
        using var game = new SellGame(town: true);
        SellGame.SetPopularity(700);
        var s = SellGame.Stock(SellGame.Tachi, 5);
        Reenter(game);
        SellGame.SetPopularity(0);
        SellGame.Bag.RemoveItem(s.Index, ItemBackPackType.Weapon, true);
        // Runs the check again with both conditions gone; the stored keys must survive it.
        Reenter(game);
        Assert.True(Open(SalesGates.key_GalaryLockState) && Open(SalesGates.key_AuctionLockState));
    }

    /// <summary>
    /// A skipped tutorial lets the check run whatever its part. Otherwise 11 is the highest part
    /// tested that holds it back and 12 the first that lets it run, as does the value for no
    /// tutorial.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 12, true)]
    [InlineData(false, GameServices.NoTutorialPart, true)]
    [InlineData(false, 11, false)]
    [InlineData(false, 10, false)]
    [InlineData(false, 0, false)]
    public void The_gates_are_checked_here_unless_the_tutorial_still_has_its_own_parts_to_run(bool skipped, int part, bool applies) =>
        Assert.Equal(applies, SalesGates.Applies(skipped, part));

    /// <summary>
    /// Stays at the given part: NextStep does nothing, so the scene change cannot move the tutorial
    /// on during the test.
    /// </summary>
    private sealed class TutorialAt(int part) : ITutorialSteps
    {
        public int GetPart() => part;
        public int GetStep() => 0;
        public void NextStep() { }
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(12, true)]
    public void A_running_tutorial_keeps_the_gates_to_itself_until_it_is_past_its_gallery_part(int part, bool opened)
    {
        // The tutorial is shared through a static service, so the earlier one is put back even
        // when an assertion fails, and only after the game has been disposed at the end of the try
        // block.
        var before = GameServices.Tutorial;
        try
        {
            using var game = new SellGame(skipTutorial: false, town: true);
            GameServices.InstallTutorial(new TutorialAt(part));
            // Enough for the gallery, so the tutorial part alone decides the outcome.
            SellGame.SetPopularity(700);
            Reenter(game);
            Assert.Equal(opened, Open(SalesGates.key_GalaryLockState));
        }
        finally
        {
            GameServices.InstallTutorial(before);
        }
    }
}
