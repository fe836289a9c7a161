/*
 * Checks four small UI pieces: the model drag area, the timed return to the pool, the combo text
 * and the pop-in scaling. Tests that need the pool run on a PooledStage and the others on a plain
 * UiStage. Time advances by frames or RunSeconds, and the tests look at the state shortly before
 * and after the moment it should change.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

public class HelperComponentTests
{
    [Fact]
    public void The_model_drag_area_reports_start_offsets_from_the_press_and_stop()
    {
        var stage = new UiStage();
        var area = stage.Canvas.AddChild("ModelArea");
        area.Rect.Center(0, 0, 800, 800);
        // Fully transparent, yet still hit by the pointer, because hits depend on RaycastTarget
        // and not on the alpha.
        area.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        area.AddComponent(new UIMoveModel());
        var heard = new List<string>();
        GameContext.Events.Register(EventCommonUI.SendIsMoveModel, (_, p) => heard.Add("drag " + p[0]));
        GameContext.Events.Register(EventCommonUI.SendMoveModel, (_, p) => heard.Add("by " + (Vector2)p[0]));

        // The reported offsets are measured from the press, not from the previous step. Halfway,
        // (130, 40) minus (100, 50) gives (30, -10), and the end gives (60, -20).
        stage.Drag(new Vector2(100, 50), new Vector2(160, 30), 2);
        Assert.Equal(["drag True", "by <30, -10>", "by <60, -20>", "drag False"], heard);

        // Leaving the area ends the drag; moves outside it report nothing more.
        heard.Clear();
        stage.Down(0, 0);
        stage.Frames(1);
        // The area reaches 400 to either side, so 600 is outside. The drag ends there although the
        // pointer is still down, and the move to 700 is silent.
        stage.Move(600, 0);
        stage.Frames(1);
        stage.Move(700, 0);
        stage.Frames(1);
        Assert.Equal(["drag True", "drag False"], heard);
    }

    [Fact]
    public void Destroy_on_time_pools_the_object_after_its_delay_counted_from_each_show()
    {
        using var game = new PooledStage();
        var tip = new Node("TextTip");
        tip.AddComponent(new DestroyOnTime { desTime = 2f });
        game.Canvas.AddChild(tip);

        game.Host.RunSeconds(1.5f);
        // Hiding and showing restarts the delay. After the next 1.5 s the object is 3 s old, but
        // only 1.5 s of its 2 s have run since the last show; another 0.6 s brings it to 2.1 s and
        // into the pool.
        tip.SetActive(false);
        tip.SetActive(true);
        game.Host.RunSeconds(1.5f);
        Assert.True(tip.ActiveSelf, "the first show's timer must not survive the hide");
        game.Host.RunSeconds(0.6f);
        Assert.False(tip.ActiveSelf);
        Assert.Equal(1, game.Pool.CountOf("TextTip"));
    }

    [Fact]
    public void The_combo_text_pops_in_and_goes_back_to_its_pool_after_a_second()
    {
        using var game = new PooledStage();
        var item = UIItemTextAnim.Build();
        game.Canvas.AddChild(item);
        var anim = item.GetComponent<UIItemTextAnim>()!;

        anim.Init("text_combo3", "");
        // An empty value hides the number label and leaves just the image.
        Assert.False(anim.TextValue!.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, item.Rect.LocalScale);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(1.5f, item.Rect.LocalScale.X, 3);
        // This makes 0.95 s, just short of the one-second life, and the next step reaches 1.05 s.
        game.Host.RunSeconds(0.75f);
        Assert.True(item.ActiveSelf);
        game.Host.RunSeconds(0.1f);
        Assert.False(item.ActiveSelf);
        Assert.Equal(1, game.Pool.CountOf(UIItemTextAnim.PoolName));

        var again = game.Pool.GetObjectFormPool(UIItemTextAnim.PoolName)!;
        Assert.Same(item, again);
        // A pooled object has to be put back on the canvas by its user before it is shown.
        game.Canvas.AddChild(again);
        again.GetComponent<UIItemTextAnim>()!.Init("text_combo4", "x4");
        // The first use hid this label, so Init must turn it on again when a value is given, or a
        // reused text would lose its number.
        Assert.True(anim.TextValue.Node.ActiveSelf);
        Assert.Equal("x4", anim.TextValue.Content);
    }

    [Fact]
    public void Show_on_scale_rises_to_the_peak_in_three_tenths_then_settles_at_its_speed()
    {
        var stage = new UiStage();
        var box = stage.Canvas.AddChild("ResultBg");
        box.SetActive(false);
        // The call activates the hidden box itself and starts it at scale zero, so it does not
        // flash at full size.
        ToolUI.ShowOnScale(box, 1.2f, 1f);
        Assert.True(box.ActiveSelf);
        Assert.Equal(Vector3.Zero, box.Rect.LocalScale);
        stage.Host.RunSeconds(0.3f);
        Assert.Equal(1.2f, box.Rect.LocalScale.X, 3);
        // The rise covers 1.2 in 0.3 s, a speed of 4 per second, and falling back by 0.2 at that
        // speed takes 0.05 s.
        stage.Host.RunSeconds(0.05f); // (1.2 − 1) × 0.3 / 1.2
        Assert.Equal(1f, box.Rect.LocalScale.X, 3);
        Assert.Equal(1f, box.Rect.LocalScale.Y, 3);
    }
}
