/*
 * Checks how TalkScript reads a row of the talk table: which line follows, what kind of line it
 * is, and how placeholders are filled. These rules are tested on rows built in memory or taken
 * from the table. The last test plays a real dialogue on edited content, to show that the choice
 * buttons follow the labels in the row.
 */
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Tests.Selling;

public class TalkScriptTests
{
    /// <summary>
    /// Builds a row with only the fields that the rules look at. Leaving no at 0 means that the
    /// line has no second continuation.
    /// </summary>
    private static table.Talk Line(int isNpc, int yes, int no = 0, string optionYes = "", string optionNo = "", string type = "") =>
        new() { id = 1, isNpc = isNpc, yes = yes, no = no, optionYes = optionYes, optionNo = optionNo, type = type };

    [Fact]
    public void A_smith_line_without_a_second_continuation_always_goes_on_with_yes_and_with_one_takes_both_about_evenly()
    {
        // The fixed seed makes the draws repeatable, so the range of 900 to 1100 out of 2000 gives
        // the same verdict on every run.
        ToolMath.SetRandom(new Random(7));
        try
        {
            Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(11, TalkScript.Next(Line(TalkScript.Smith, 11))));
            var picks = Enumerable.Range(0, 2000).Select(_ => TalkScript.Next(Line(TalkScript.Smith, 11, 22))).ToList();
            Assert.InRange(picks.Count(p => p == 11), 900, 1100);
            // Together with the range above this rules out a third result, such as 0 or the line's
            // own id.
            Assert.Equal(2000, picks.Count(p => p is 11 or 22));
            // A customer's line never branches by chance.
            Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(11, TalkScript.Next(Line(TalkScript.Npc, 11, 22))));
        }
        finally
        {
            // In finally, so that the seeded source does not stay in the shared ToolMath for later
            // tests when an assertion fails.
            ToolMath.SetRandom(null);
        }
    }

    /// <summary>
    /// The number before the underscore picks the kind and the one after it is the value: "3_1;1_3"
    /// is a Transfer with value 1, and its second pair is ignored. An empty type and the unknown 9
    /// both count as Text.
    /// </summary>
    [Theory]
    [InlineData("", TalkScript.LineKind.Text, "")]
    [InlineData("1_1;1_4", TalkScript.LineKind.Text, "1")]
    [InlineData("2_0", TalkScript.LineKind.Picture, "0")]
    [InlineData("3_2", TalkScript.LineKind.Transfer, "2")]
    [InlineData("3_1;1_3", TalkScript.LineKind.Transfer, "1")]
    [InlineData("9_9", TalkScript.LineKind.Text, "9")]
    public void The_first_pair_of_type_decides_the_kind_of_line(string type, TalkScript.LineKind kind, string value)
    {
        var line = Line(TalkScript.Npc, 0, type: type);
        Assert.Equal(kind, TalkScript.KindOf(line));
        Assert.Equal(value, TalkScript.TransferKind(line));
    }

    [Fact]
    public void A_text_line_fills_its_placeholders_with_the_weapons_name_and_table_price()
    {
        using var game = new SellGame();
        var order = new OrderWeaponItem(0, OrderMgr.Instance.normalOrders[0]);
        order.SetWeapon(SellGame.Sword);
        var line = TableMgr.Instance.GetTalkByID(500050204)!;
        // Pins the row's own type first, so that an edit to the table shows up here and not as a
        // puzzling text mismatch. Its pairs fill {0} with the name and {1} with the price of 1000.
        Assert.Equal("1_1;1_4", line.type);
        Assert.Equal("先订一把铁剑试试水，行情价1000金币，如何？", TalkScript.FillText(line, order));
        // Kind 3 is the extra and 2 the introduction; an unknown kind leaves its place empty.
        var own = new table.Talk { id = 9, text = "{0}|{1}|{2}", type = "1_3;1_7;1_2" };
        // Pairs fill placeholders by position: 1_3 goes to {0} and gives 200, 1_7 to {1} and gives
        // nothing, 1_2 to {2}.
        Assert.Equal("200||" + SellText.WeaponIntro(SellGame.Sword), TalkScript.FillText(own, order));
    }

    [Theory]
    [InlineData("optionYes", false, false)]
    [InlineData("optionNo", true, false)]
    public void A_customer_choice_shows_only_the_buttons_that_have_labels(string emptied, bool yesShown, bool noShown)
    {
        // Blanks one label in the content that the game then loads, so it has to come before the
        // game. Being declared first, it is also disposed last, after the game that uses it.
        using var content = new EditedContent().Set("Talk", 500010204, emptied, "\"\"");
        using var game = new SellGame(contentDir: content.Dir);
        var order = new OrderWeaponItem(0, OrderMgr.Instance.normalOrders[0]) { TalkID = 500010201 };
        order.SetWeapon(SellGame.Cleaver);
        OrderMgr.Instance.AddWeaponItem(order, true);
        var talk = game.Open<UITalkPanel>(Platform.Panels.PanelLayer.Default, new UITalkPanelData { orderItem = order, talkType = 0 });
        var seenYes = false;
        var seenNo = false;
        // The flags keep whether a button was shown at any check, not just at the end. The run
        // stops when the dialogue can be closed, or when yes is offered and nobody is talking; the
        // first covers the case where yes never appears.
        Assert.True(game.Boot.Host.RunUntil(() =>
        {
            seenYes |= talk.YesShown;
            seenNo |= talk.NoShown;
            return talk.CloseShown || talk.YesShown && !talk.Talking;
        }, 60 * 30));
        Assert.Equal((yesShown, noShown), (seenYes, seenNo));
        if (!yesShown)
        {
            // Without a first label the chat goes on with yes by itself and takes the order.
            Assert.Contains(talk.items, i => i.talk!.id == 500010205);
            Assert.Equal(ItemOrderStateType.Start, OrderMgr.Instance.WeaponList.Single().OrderState);
        }
    }
}
