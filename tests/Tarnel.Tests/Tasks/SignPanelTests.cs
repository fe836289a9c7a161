/*
 * Drives the sign-in calendar through the town hub's own buttons and checks what the player sees:
 * marks, pictures, captions, the reward card and the hub's dot. OpenFromHub and Tap click and then
 * let game time run, since the panel is read only after the host has moved on. Marks boils the
 * seven cells down to the same letters as SignIn.CalendarText, so a panel can be compared with a
 * short string. Gold, preferences and status values are read beside the panel to show that a tap
 * reached the game's data.
 */
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Tasks;

public sealed class SignPanelTests
{
    private static UISignPanel OpenFromHub(GameBoot game)
    {
        game.Host.Click("BtnSign");
        game.Host.RunSeconds(0.4f);
        var panel = GameContext.Panels.Get<UISignPanel>()!;
        Assert.True(panel.IsVisible);
        Assert.Equal(Platform.Panels.PanelLayer.Common, panel.Layer);
        return panel;
    }

    /// <summary>
    /// Clicks by full path, because the cells have buttons of the same name, and runs two frames
    /// before anything is checked.
    /// </summary>
    private static void Tap(GameBoot game, Platform.Core.Node node)
    {
        game.Host.Click(node.Path);
        game.Host.RunFrames(2);
    }

    /// <summary>
    /// The first mark found wins, in the order A, R, G, N, so a cell showing more than one gets the
    /// earlier letter. A cell showing none gives '?', which fails the comparison.
    /// </summary>
    private static string Marks(UISignPanel panel) =>
        string.Concat(panel.Items.Select(c => c.IsAgainShown ? 'A' : c.IsReceivedShown ? 'R' : c.IsGetShown ? 'G' : c.IsNotGetShown ? 'N' : '?'));

    [Fact]
    public void Signing_closes_the_calendar_and_reopened_it_shows_the_seal_and_the_advert_claim_once()
    {
        var game = HubGame.InTown();
        var dot = HubGame.Hub.Root.FindDeep("TipSign")!;
        Assert.True(dot.ActiveSelf);
        var panel = OpenFromHub(game);
        Assert.Equal("GNNNNNN", Marks(panel));
        Assert.Equal(["第1天", "第2天", "第7天"], new[] { 0, 1, 6 }.Select(i => panel.Items[i].DayText.Content));
        Assert.Equal("累计登录1天", panel.LoginShown);

        Tap(game, panel.Items[0].BtnGet);
        Assert.Equal(7000, DataMgr.Instance.GetGold());
        Assert.False(panel.IsVisible);
        // The claim is told on a card with the day's reward, which goes by itself.
        var card = RewardCard.Current;
        Assert.NotNull(card);
        Assert.Equal(("manyGold", "2000"), (card.Find("Box/ItemIcon")!.GetComponent<Platform.Ui.Image>()!.Sprite!.Name, card.Find("Box/Caption")!.GetComponent<Platform.Ui.Text>()!.Content));
        // The wait follows the card's own duration plus a small margin, so changing
        // RewardCard.Seconds does not break the test.
        game.Host.RunSeconds(RewardCard.Seconds + 0.1f);
        Assert.Null(RewardCard.Current);
        Assert.False(dot.ActiveSelf);
        Assert.True(GameContext.Status.TryGet("signedToday", out var signed) && signed is true);

        panel = OpenFromHub(game);
        Assert.Equal("ANNNNNN", Marks(panel));
        Tap(game, panel.Items[0].BtnAgain);
        Assert.Equal(9000, DataMgr.Instance.GetGold());
        // Unlike the first claim, the advert claim leaves the calendar open, so the new mark can
        // be read without opening it again.
        Assert.True(panel.IsVisible);
        Assert.Equal("RNNNNNN", Marks(panel));
        Assert.Equal(2, GameContext.Prefs.GetInt("IsAgain1", 0));
        Assert.True(GameContext.Status.TryGet("signCalendar", out var calendar) && (string?)calendar == "RNNNNNN");
    }

    [Fact]
    public void Each_reward_kind_shows_its_own_picture_and_the_grand_prize_is_marked_in_the_first_week()
    {
        var game = HubGame.InTown();
        var panel = OpenFromHub(game);
        var cells = panel.Items;
        Assert.Equal(("manyGold", "2000"), (cells[0].ItemIcon.Sprite!.Name, cells[0].ValueText.Content));
        // A named composition is captioned with its name and count; the random one on day 4 has
        // only the count, as its id is not known before the claim.
        Assert.Equal(("comp_manganese", "锰钢×2", 3), (cells[1].ItemIcon.Sprite!.Name, cells[1].ValueText.Content, cells[1].StarsShown));
        Assert.Equal(("diamond", "30"), (cells[2].ItemIcon.Sprite!.Name, cells[2].ValueText.Content));
        Assert.Equal(("randomComp", "×2", 5), (cells[3].ItemIcon.Sprite!.Name, cells[3].ValueText.Content, cells[3].StarsShown));
        // The tool's picture goes by its id and is tilted by -45; the gold on day 1 stays upright.
        Assert.Equal(("80042", "脚踏磨石机", -45f), (cells[5].ItemIcon.Sprite!.Name, cells[5].ValueText.Content, cells[5].IconRotation));
        Assert.Equal(0f, cells[0].IconRotation);
        Assert.Equal(("signWeapon", "锻造图", true), (cells[6].ItemIcon.Sprite!.Name, cells[6].ValueText.Content, cells[6].IsSpecialShown));
        Assert.NotNull(cells[6].Node.Find("Special"));
        panel.Hide();

        // Login day 9: the second week's rewards, five-star compositions, and no grand-prize mark.
        for (var i = 0; i < 8; i++) DataMgr.Instance.InitDaily();
        // Eight more days counted on top of the first make login day 9, which is calendar day 2,
        // so G moves to the second place. The cells fetched before are read again below, which
        // relies on the reopened panel refreshing those same cells.
        panel = OpenFromHub(game);
        Assert.Equal("RGNNNNN", Marks(panel));
        Assert.Equal(("comp_mn_c", 5), (cells[1].ItemIcon.Sprite!.Name, cells[1].StarsShown));
        Assert.Equal(("diamond", "80", false), (cells[6].ItemIcon.Sprite!.Name, cells[6].ValueText.Content, cells[6].IsSpecialShown));
        Assert.Equal("累计登录9天", panel.LoginShown);
    }

    [Fact]
    public void In_english_the_calendar_reads_english()
    {
        var game = HubGame.InTown(lang: LanguageType.English);
        var panel = OpenFromHub(game);
        Assert.Equal(["Day 1", "Day 7"], new[] { 0, 6 }.Select(i => panel.Items[i].DayText.Content));
        // Only the wording changes with the language: these are the rewards of days 2, 6 and 7
        // that the Chinese calendar shows.
        Assert.Equal(("Manganese Steel×2", "Treadle Grinder", "Blueprint"),
            (panel.Items[1].ValueText.Content, panel.Items[5].ValueText.Content, panel.Items[6].ValueText.Content));
        Assert.Equal("Days logged in: 1", panel.LoginShown);
    }
}
