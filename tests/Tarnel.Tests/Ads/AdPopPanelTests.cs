/*
 * Drives the panel that offers a reward for watching an advert: what it displays for each kind,
 * which label the request carries, and which callback runs when the player watches or closes. The
 * tests open an offer in a running AdGame, step the host past the animation, click nodes by path
 * and read the panel or the player's data. The debug back end settles the advert within the click,
 * so the reward can be checked on the next statement. The Pelmar back end is used where a recorded
 * request or a card that can be closed is needed.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Ads;

public class AdPopPanelTests
{
    /// <summary>
    /// Looked up afresh on each access, so it follows the game that is current. It needs a game
    /// whose panel has already been opened.
    /// </summary>
    private static UIAdPopPanel Panel => GameContext.Panels.Get<UIAdPopPanel>()!;

    /// <summary>
    /// Paths start below Content. The close button sits beside Content, directly under PopUI, so it
    /// is out of reach here and is clicked by its full path.
    /// </summary>
    private static Node Find(string path) => Panel.Root.Find("PopUI/Content/" + path)!;

    /// <summary>
    /// With no Outcome both callbacks are null, which suits tests that look only at the display or
    /// the label. A param of 0 leaves the amount to the panel.
    /// </summary>
    private static UIAdPopPanel Open(AdGame game, AdPopType type, int param = 0, Outcome? o = null)
    {
        AdMgr.Instance.ShowAdPop(type, o?.Win, o?.Lose, param);
        game.Host.RunSeconds(0.4f); // past the show animation
        return Panel;
    }

    /// <summary>
    /// The columns are kind, param, intro, icon sprite name and shown reward. A null icon means the
    /// reward is one rich text line instead of an icon with a number. The two gold rows show the
    /// role of param: 0 gives the standard +10000, while 2500 replaces it.
    /// </summary>
    public static TheoryData<AdPopType, int, string, string?, string> Offers => new()
    {
        { AdPopType.Gold, 0, "观看视频获得海量钞票！", "gold", "+10000" },
        { AdPopType.Gold, 2500, "观看视频获得海量钞票！", "gold", "+2500" },
        { AdPopType.Diamond, 0, "观看视频获得海量钻石！", "diamond", "+100" },
        { AdPopType.WasteRefreshNormal, 0, "恢复满加速次数！", null, "加速次数<color=#9cff00>+3</color>" },
        { AdPopType.WasteRefreshSelect, 0, "恢复满加速次数！", null, "加速次数<color=#9cff00>+3</color>" },
        { AdPopType.WasteCheck, 0, "恢复满检测次数！", "diamond", "+3" },
        { AdPopType.WeaponCapacity, 0, "武器仓库已满，请扩充仓库容量！", null, "仓库容量<color=#9cff00>+6</color>" },
        { AdPopType.MatCapacity, 0, "材料仓库已满，请扩充仓库容量！", null, "仓库容量<color=#9cff00>+6</color>" },
        { AdPopType.FixNum, 0, "恢复满修理剂次数！", "repairItemIcon", "+3" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void Each_kind_shows_its_intro_and_its_reward(AdPopType type, int param, string intro, string? icon, string shown)
    {
        using var game = new AdGame(AdPlatType.Debug);
        Open(game, type, param);
        Assert.Equal(intro, Find("Desc").GetComponent<Text>()!.Content);
        var iconRow = Find("Reward/Icon");
        // Icon and number appear together, and the text line only in their place. All three are
        // checked so that a panel showing both forms at once fails.
        Assert.Equal(icon is not null, iconRow.ActiveSelf);
        Assert.Equal(icon is not null, Find("Reward/Num").ActiveSelf);
        Assert.Equal(icon is null, Find("Reward/Text").ActiveSelf);
        if (icon is not null)
        {
            Assert.Equal(icon, iconRow.GetComponent<Image>()!.Sprite?.Name);
            Assert.Equal(shown, Find("Reward/Num").GetComponent<Text>()!.Content);
        }
        else Assert.Equal(shown, Find("Reward/Text").GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(AdPopType.Gold, "adMoney")]
    [InlineData(AdPopType.Diamond, "adDiamond")]
    [InlineData(AdPopType.WeaponCapacity, "adWeaponCapacity")]
    [InlineData(AdPopType.MatCapacity, "adMatCapacity")]
    [InlineData(AdPopType.FixNum, "buyFix")]
    [InlineData(AdPopType.WasteCheck, "")] // no label of its own, none before it
    public void Watching_requests_the_advert_under_the_kind_label(AdPopType type, string label)
    {
        // Pelmar is needed because the debug back end records no statistics. Comparing the whole
        // list also catches a request made twice.
        using var game = new AdGame(AdPlatType.Pelmar);
        Open(game, type);
        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        Assert.Equal([label], game.Stats("SP_request"));
    }

    [Fact]
    public void A_kind_without_a_label_keeps_the_previous_one()
    {
        using var game = new AdGame(AdPlatType.Debug);
        Open(game, AdPopType.Diamond);
        game.Host.Click("UIAdPopPanel/PopUI/BtnClose");
        // This kind leaves statValue alone, so the label set by the diamond offer outlives both
        // the closing of that offer and the opening of this one.
        Open(game, AdPopType.WasteRefreshNormal);
        Assert.Equal("adDiamond", Panel.statValue);
    }

    [Fact]
    public void Watching_hides_the_offer_then_runs_the_reward_and_the_banner_goes_with_it()
    {
        using var game = new AdGame(AdPlatType.Debug);
        // Starts as true so that the test also fails if the reward callback never runs; only a
        // callback that finds the panel already hidden turns it false.
        var visibleWhenRewarded = true;
        AdMgr.Instance.ShowAdPop(AdPopType.Gold, () => visibleWhenRewarded = game.Visible(nameof(UIAdPopPanel)), null, 0);
        game.Host.RunSeconds(0.4f);
        Assert.Equal(true, game.Status("banner"));

        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        Assert.False(visibleWhenRewarded);
        Assert.False(game.Visible(nameof(UIAdPopPanel)));
        Assert.Equal(false, game.Status("banner"));
    }

    [Fact]
    public void Closing_the_offer_fails_exactly_once_and_never_rewards()
    {
        using var game = new AdGame(AdPlatType.Debug);
        var o = new Outcome();
        Open(game, AdPopType.Diamond, o: o);
        game.Host.Click("UIAdPopPanel/PopUI/BtnClose");
        // The extra frames give a second, late failure or a stray reward time to show up in the
        // counts.
        game.Host.RunFrames(5);
        Assert.Equal((0, 1), (o.Granted, o.Failed));
        Assert.False(game.Visible(nameof(UIAdPopPanel)));
        Assert.Equal(false, game.Status("banner"));
    }

    [Fact]
    public void An_advert_closed_early_fails_the_offer_once()
    {
        using var game = new AdGame(AdPlatType.Pelmar);
        var o = new Outcome();
        Open(game, AdPopType.Gold, o: o);
        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        game.Host.RunSeconds(1);
        game.Host.Click("AdCard/BtnClose");
        // Runs on for a whole countdown after the close, so a card that kept counting would be
        // caught granting late.
        game.Host.RunSeconds(RewardAdCard.Duration);
        Assert.Equal((0, 1), (o.Granted, o.Failed));
        Assert.False(game.Visible(nameof(UIAdPopPanel)));
    }

    [Fact]
    public void Gold_and_diamond_shortfalls_offer_an_advert_that_pays_the_amount()
    {
        using var game = new AdGame(AdPlatType.Debug);
        var gold = DataMgr.Instance.GetGold();
        // No callback is passed in, so the payout checked below is wired up by DataMgr itself.
        DataMgr.Instance.ShowGoldAD();
        game.Host.RunSeconds(0.4f);
        Assert.Equal(AdPopType.Gold, Panel.Data.adType);
        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        Assert.Equal(gold + GameStatic.num_AddGoldByAd, DataMgr.Instance.GetGold());

        var diamonds = DataMgr.Instance.GetDiamond();
        // The 50 replaces the standard diamond amount of 100 both in the text and in what is paid
        // out.
        DataMgr.Instance.ShowDiamondAD(null, null, 50);
        game.Host.RunSeconds(0.4f);
        Assert.Equal("+50", Find("Reward/Num").GetComponent<Text>()!.Content);
        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        Assert.Equal(diamonds + 50, DataMgr.Instance.GetDiamond());
    }

    [Fact]
    public void A_full_weapon_warehouse_offers_room_for_an_advert()
    {
        using var game = new AdGame(AdPlatType.Debug);
        var room = DataMgr.Instance.GetWeaponCapacity();
        // This is a delegate that has to be assigned by the time the game is running, so the test
        // also fails when nothing has hooked it up.
        UIMgr.OfferWeaponCapacity!();
        game.Host.RunSeconds(0.4f);
        game.Host.Click("UIAdPopPanel/PopUI/Content/BtnWatch");
        Assert.Equal(room + GameStatic.num_AddCapacity, DataMgr.Instance.GetWeaponCapacity());
    }
}
