using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class HitTestTests
{
    private sealed class Recorder(string name, List<string> log, bool consume = true) : Component,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerExitHandler
    {
        public bool OnPointerDown(PointerEventData e) { log.Add(name + ":down"); return consume; }
        public bool OnPointerUp(PointerEventData e) { log.Add(name + ":up"); return consume; }
        public bool OnPointerClick(PointerEventData e) { log.Add(name + ":click"); return consume; }
        public bool OnBeginDrag(PointerEventData e) { log.Add(name + ":begin"); return consume; }
        public bool OnDrag(PointerEventData e) { log.Add(name + ":drag"); return consume; }
        public bool OnEndDrag(PointerEventData e) { log.Add(name + ":end"); return consume; }
        public bool OnPointerExit(PointerEventData e) { log.Add(name + ":exit"); return false; }
    }

    private static (Engine e, Node root) Canvas()
    {
        var e = new Engine();
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    private static Node Box(Node parent, string name, float x, float y, float w, float h, bool graphic = true)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        if (graphic) n.AddComponent(new Image());
        return n;
    }

    private static void Tap(Engine e, Vector2 canvas)
    {
        var s = e.Ui.CanvasToScreen(canvas);
        e.Ui.QueuePointerDown(s);
        e.Step(1 / 60f);
        e.Ui.QueuePointerUp(s);
        e.Step(1 / 60f);
    }

    [Fact]
    public void Topmost_layer_takes_the_hit_and_blocks_what_is_below()
    {
        var (e, root) = Canvas();
        var log = new List<string>();
        var back = root.AddChild("Back"); back.Rect.Stretch();
        var pop = root.AddChild("Pop"); pop.Rect.Stretch();
        Box(back, "under", 0, 0, 300, 300).AddComponent(new Recorder("under", log));
        Box(pop, "cover", 0, 0, 200, 200); // a plain picture with no handler still blocks
        Tap(e, new Vector2(0, 0));
        Assert.Empty(log);
        Tap(e, new Vector2(120, 0)); // outside the cover, inside the button below
        Assert.Equal(["under:down", "under:up", "under:click"], log);
    }

    [Fact]
    public void Non_raycast_graphics_inactive_nodes_and_non_blocking_groups_let_hits_through()
    {
        var (e, root) = Canvas();
        var log = new List<string>();
        Box(root, "target", 0, 0, 300, 300).AddComponent(new Recorder("target", log));
        var text = Box(root, "label", 0, 0, 300, 300, graphic: false);
        text.AddComponent(new Text { Content = "hi" }); // texts take no hits by default
        var hidden = Box(root, "hidden", 0, 0, 300, 300);
        hidden.SetActive(false);
        var faded = Box(root, "faded", 0, 0, 300, 300);
        faded.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        Assert.Equal("target", e.Ui.RaycastTop(Vector2.Zero)?.Name);
        Tap(e, Vector2.Zero);
        Assert.Contains("target:click", log);
    }

    [Fact]
    public void Mask_clips_hits_of_its_children()
    {
        var (e, root) = Canvas();
        var view = Box(root, "view", 0, 0, 100, 100, graphic: false);
        view.AddComponent(new Mask());
        Box(view, "content", 0, 0, 1000, 1000);
        Assert.Equal("content", e.Ui.RaycastTop(new Vector2(10, 10))?.Name);
        Assert.Null(e.Ui.RaycastTop(new Vector2(300, 10)));
    }

    [Fact]
    public void Unconsumed_events_bubble_to_the_parent()
    {
        var (e, root) = Canvas();
        var log = new List<string>();
        var parent = Box(root, "parent", 0, 0, 400, 400);
        parent.AddComponent(new Recorder("parent", log));
        Box(parent, "child", 0, 0, 100, 100).AddComponent(new Recorder("child", log, consume: false));
        Tap(e, Vector2.Zero);
        Assert.Equal(["child:down", "parent:down", "child:up", "parent:up", "child:click", "parent:click"], log);
    }

    [Fact]
    public void Release_elsewhere_is_no_click_and_a_move_past_the_threshold_drags()
    {
        var (e, root) = Canvas();
        var log = new List<string>();
        Box(root, "a", 0, 0, 200, 200).AddComponent(new Recorder("a", log));
        var at = e.Ui.CanvasToScreen(Vector2.Zero);
        e.Ui.QueuePointerDown(at);
        e.Ui.QueuePointerMove(at + new Vector2(5, 0));
        e.Ui.QueuePointerMove(at + new Vector2(40, 0));
        e.Ui.QueuePointerMove(at + new Vector2(300, 0));
        e.Ui.QueuePointerUp(at + new Vector2(300, 0));
        e.Step(1 / 60f);
        Assert.Equal(["a:down", "a:begin", "a:drag", "a:exit", "a:drag", "a:up", "a:end"], log);
    }

    [Fact]
    public void Button_clicks_only_when_interactable()
    {
        var (e, root) = Canvas();
        var n = Box(root, "btn", 0, 0, 200, 100);
        var b = n.AddComponent(new Button());
        var clicks = 0;
        b.Clicked += () => clicks++;
        Tap(e, Vector2.Zero);
        n.AddComponent(new CanvasGroup { Interactable = false });
        Tap(e, Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, n.Rect.LocalScale); // press scale restored
    }
}
