/*
 * Checks the overlay for floating tips and combo plates: their motion and fading, their return to
 * the pool, their slots and their place above dialogs. Tests show items through UIMgr.Instance,
 * advance the hosted game's clock, and read the nodes under Tips, which needs a started game.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Dialogs;

public class TipPanelTests
{
    private static Node Tips => GameContext.Panels.Get<UITipPanel>()!.Root;

    /// <summary>
    /// Gathers height and both alphas into one tuple, so a single assertion pins the whole look of
    /// a tip.
    /// </summary>
    private static (float y, float bg, float text) Look(Node tip) =>
        (tip.Rect.AnchoredPosition.Y, tip.GetComponent<Image>()!.Color.a, tip.Find("Text")!.GetComponent<Text>()!.Color.a);

    [Fact]
    public void A_tip_holds_then_rises_200_and_fades_out_and_goes_back_to_the_pool()
    {
        var game = DialogGame.Started();
        UIMgr.Instance.ShowTextTips("仓库已满", 200);
        var tip = Tips.Children.Last(c => c.Name == GameStatic.prefab_TextTip);
        Assert.Equal("仓库已满", tip.Find("Text")!.GetComponent<Text>()!.Content);

        game.Host.RunSeconds(0.45f);
        Assert.Equal((200f, 1f, 1f), Look(tip));

        game.Host.RunSeconds(0.5f);
        var (y, bg, text) = Look(tip);
        // At 0.95 seconds the tip is between its start at 200 and its end at 400, with background
        // and text equally faded.
        Assert.InRange(y, 260f, 399f);
        Assert.InRange(bg, 0.05f, 0.95f);
        Assert.Equal(bg, text, 3);

        game.Host.RunSeconds(0.6f);
        Assert.Equal((400f, 0f, 0f), Look(tip));
        Assert.NotSame(Tips, tip.Parent);
        Assert.Equal(1, PoolMgr.Instance!.CountOf(GameStatic.prefab_TextTip));
    }

    [Fact]
    public void Tips_stack_each_on_its_own_and_a_pooled_tip_comes_back_fully_visible()
    {
        var game = DialogGame.Started();
        UIMgr.Instance.ShowTextTips("一", 0);
        game.Host.RunSeconds(0.3f);
        UIMgr.Instance.ShowTextTips("二", 100);
        var shown = Tips.Children.Where(c => c.Name == GameStatic.prefab_TextTip && c.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        // The first tip is now 1.6 seconds old and gone, the second 1.3 and still shown. The next
        // 0.4 seconds retire that one too.
        game.Host.RunSeconds(1.3f);
        Assert.Single(Tips.Children, c => c.Name == GameStatic.prefab_TextTip); // the first is back in the pool
        game.Host.RunSeconds(0.4f);

        UIMgr.Instance.ShowTextTips("三", -300);
        var reused = Tips.Children.Single(c => c.Name == GameStatic.prefab_TextTip);
        Assert.Contains(reused, shown);
        // The reused node ended its last run risen and transparent, so position and alpha must be
        // reset when it is taken out.
        Assert.Equal((-300f, 1f, 1f), Look(reused));
        Assert.Equal(Vector3One, reused.Rect.LocalScale);
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    [Fact]
    public void Combo_plates_take_the_three_slots_in_turn()
    {
        DialogGame.Started();
        var ys = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            UIMgr.Instance.ShowSwordTestTextAnim("text_combo3", "x" + i);
            ys.Add(Tips.Children[^1].Rect.AnchoredPosition.Y);
        }
        Assert.Equal([0f, 150f, 300f, 0f], ys);
        // Four plates used slots 0, 1, 2 and 0, so the next index is 1.
        Assert.Equal(1, GameContext.Panels.Get<UITipPanel>()!.posIndex);
    }

    [Fact]
    public void A_tip_shows_above_a_dialog_opened_after_the_overlay()
    {
        var game = DialogGame.InTown();
        DialogGame.Open<UIGamePausePanel>(game, PanelLayer.PopUp);
        UIMgr.Instance.ShowTextTips("金币+100000", 300);
        var layer = GameContext.Panels.LayerNode(PanelLayer.PopUp);
        Assert.Same(Tips, layer.Children[^1]);
    }
}
