using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

/// <summary>The wheel goes to the scroll view under the pointer, and on to a pager around it once the view is at its end.</summary>
public class WheelTests
{
    private static (Engine e, Node root) Canvas()
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    private static void Wheel(Engine e, Vector2 canvas, float notches)
    {
        e.Ui.QueueWheel(e.Ui.CanvasToScreen(canvas), notches);
        e.Step(1f / 60f);
    }

    [Fact]
    public void Notches_scroll_a_view_inside_its_bounds_then_turn_the_pager_around_it()
    {
        var (e, root) = Canvas();
        var pages = new List<string>();
        var pager = root.AddChild("Pager");
        pager.Rect.Center(0, 0, 1000, 1000);
        pager.AddComponent(new Image());
        Node Arrow(string name)
        {
            var n = pager.AddChild(name);
            n.Rect.Center(name == "Prev" ? -450 : 450, 0, 80, 80);
            n.AddComponent(new Image());
            n.AddComponent(new Button()).Clicked += () => pages.Add(name);
            return n;
        }
        var prev = Arrow("Prev");
        var next = Arrow("Next");
        pager.AddComponent(new WheelPager(() => prev, () => next));

        var view = pager.AddChild("View");
        view.Rect.Center(0, 0, 600, 400);
        view.AddComponent(new Image());
        view.AddComponent(new Mask());
        var content = view.AddChild("Content");
        content.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 700), new Vector2(0.5f, 1));
        var scroll = view.AddComponent(new ScrollRect { Content = content, WheelStep = 160 });
        e.Step(1f / 60f);

        // Two notches down: 320 of the 300 there is, held at the end.
        Wheel(e, Vector2.Zero, -1);
        Assert.Equal(160, content.Rect.AnchoredPosition.Y, 2);
        Wheel(e, Vector2.Zero, -1);
        Assert.Equal(300, content.Rect.AnchoredPosition.Y, 2);
        Assert.Empty(pages);
        // At the end the view passes the wheel on: the pager turns.
        Wheel(e, Vector2.Zero, -1);
        Assert.Equal(["Next"], pages);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        // Back up, and beyond the start.
        Wheel(e, Vector2.Zero, 3);
        Assert.Equal(0, content.Rect.AnchoredPosition.Y, 2);
        Wheel(e, Vector2.Zero, 1);
        Assert.Equal(["Next", "Prev"], pages);
        // Outside the view the pager takes it at once; a hidden arrow is not pressed.
        next.SetActive(false);
        Wheel(e, new Vector2(0, 400), -1);
        Assert.Equal(["Next", "Prev"], pages);
        // A wheel that is not a number is ignored.
        Wheel(e, Vector2.Zero, float.NaN);
        Assert.Equal(0, content.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_button_lights_while_the_pointer_is_over_it_and_not_when_hidden()
    {
        var (e, root) = Canvas();
        var node = root.AddChild("Btn");
        node.Rect.Center(0, 0, 200, 100);
        var image = node.AddComponent(new Image());
        node.AddComponent(new Button());
        e.Step(1f / 60f);
        e.Ui.QueuePointerMove(e.Ui.CanvasToScreen(Vector2.Zero));
        e.Step(1f / 60f);
        Assert.True(image.Highlight > 0);
        e.Ui.QueuePointerMove(e.Ui.CanvasToScreen(new Vector2(400, 400)));
        e.Step(1f / 60f);
        Assert.Equal(0, image.Highlight);
        e.Ui.QueuePointerMove(e.Ui.CanvasToScreen(Vector2.Zero));
        e.Step(1f / 60f);
        node.SetActive(false);
        e.Step(1f / 60f);
        Assert.Equal(0, image.Highlight);
    }
}
