/*
 * Drives the UI's pointer input end to end: which node takes a hit, how events bubble, when a
 * press becomes a click or a drag, and who hears a button. Canvas builds an engine with a root
 * canvas, Box places nodes on it, and Tap queues a press and a release. Queued input takes effect
 * only when the engine steps or DispatchInput is called. Most tests attach Recorder components
 * that write to one shared log, so the log shows the order of events across nodes.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class HitTestTests
{
    /// <summary>
    /// Logs each event as name:event and returns the consume flag, where false lets the event go on
    /// to the parent. Exit returns false whatever the flag is.
    /// </summary>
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

    /// <summary>
    /// The view is as wide as the canvas, 1080, so one screen unit equals one canvas unit and
    /// offsets can be added to screen points directly.
    /// </summary>
    private static (Engine e, Node root) Canvas()
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    /// <summary>
    /// Places a box by its centre and size. With graphic false it gets no Image, so the caller can
    /// add some other component, or leave the node without a picture.
    /// </summary>
    private static Node Box(Node parent, string name, float x, float y, float w, float h, bool graphic = true)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        if (graphic) n.AddComponent(new Image());
        return n;
    }

    /// <summary>
    /// Takes a canvas point and converts it, because the queue works in screen coordinates. Press
    /// and release go in separate steps, so they are handled in different frames.
    /// </summary>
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
        // This node and the next two are added after the target at the same place and size, so
        // they lie above it. Each must let the hit through for its own reason, or the raycast
        // would not name the target.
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
        // The content reaches x = 500 but the masked view only x = 50, so the point at 300 is
        // inside the child and still hits nothing.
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
        // Each kind of event bubbles on its own: the child logs it and returns false, then the
        // parent gets the same event before the next kind starts.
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
        // One step handles the five queued events in order. The move of 5 logs nothing, the move
        // to 40 starts the drag, and the move to 300 leaves the box, whose edge is at 100, so exit
        // comes before that drag. The release gives up and end but no click.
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
        // The first tap counts, while the second meets a group that is not interactable and adds
        // nothing.
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, n.Rect.LocalScale); // press scale restored
    }

    /// <summary>
    /// Counts events in plain integers where Recorder would build strings, so the handlers add no
    /// allocations to the measurement. Returning false lets a row's events reach the panel's
    /// handler as well.
    /// </summary>
    private sealed class Hover : Component, IPointerMoveHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public int Moves, Enters, Exits;
        public bool OnPointerMove(PointerEventData e) { Moves++; return false; }
        public bool OnPointerEnter(PointerEventData e) { Enters++; return false; }
        public bool OnPointerExit(PointerEventData e) { Exits++; return false; }
    }

    [Fact]
    public void A_pointer_moving_over_a_panel_allocates_nothing()
    {
        var (e, root) = Canvas();
        // A panel of rows, each a picture with a button, a label and a hover handler, under a mask.
        var panel = Box(root, "panel", 0, 0, 900, 1500);
        panel.AddComponent(new Mask());
        panel.AddComponent(new CanvasGroup());
        var hover = panel.AddComponent(new Hover());
        for (var i = 0; i < 30; i++)
        {
            var row = Box(panel, $"row{i}", 0, 700 - i * 48, 860, 44);
            row.AddComponent(new Button());
            row.AddComponent(new Hover());
            Box(row, "icon", -380, 0, 40, 40);
            row.AddChild("label").AddComponent(new Text { Content = "row" });
        }
        // The points run diagonally from (-400, 690) to (419, -759), 23 apart in height, so rows
        // spaced 48 apart each get about two. They are worked out beforehand to keep LINQ's
        // allocations out of the measured sweep.
        var points = Enumerable.Range(0, 64).Select(i => e.Ui.CanvasToScreen(new Vector2(-400 + i * 13, 690 - i * 23))).ToArray();
        // Calls DispatchInput directly instead of stepping the engine, so only input handling is
        // measured.
        void Sweep()
        {
            foreach (var p in points) e.Ui.QueuePointerMove(p);
            e.Ui.DispatchInput();
        }
        Sweep(); // warm: the queue's storage, the handlers' first calls
        // The counter covers the current thread only. Nothing but the sweep may stand between the
        // two readings, so the asserts and their LINQ come afterwards.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(hover.Moves > 0 && root.GetComponentInChildren<Hover>() is not null);
        // Guards against an empty pass: a sweep that missed the rows would allocate nothing and
        // prove nothing.
        Assert.True(panel.Children.Sum(r => r.GetComponent<Hover>()?.Enters ?? 0) > 10, "the sweep did not cross the rows");
    }

    [Fact]
    public void Button_clicks_are_announced_by_their_own_engine_only()
    {
        // Two engines with identical canvases live side by side, so a silent second list shows
        // that the event belongs to one engine and is not shared.
        var (a, rootA) = Canvas();
        var (b, _) = Canvas();
        var heardA = new List<string>();
        var heardB = new List<string>();
        a.Ui.ButtonClicked += btn => heardA.Add(btn.Node.Name);
        b.Ui.ButtonClicked += btn => heardB.Add(btn.Node.Name);
        var n = Box(rootA, "ok", 0, 0, 200, 100);
        var order = new List<string>();
        var button = n.AddComponent(new Button());
        a.Ui.ButtonClicked += _ => order.Add("announced");
        button.Clicked += () => order.Add("handled");
        Tap(a, Vector2.Zero);
        Assert.Equal(["ok"], heardA);
        Assert.Empty(heardB);
        Assert.Equal(["announced", "handled"], order); // before the button's own handlers
        // A button outside any live tree announces nothing anywhere.
        n.SetParent(null);
        // The button is clicked directly because a detached node can't be tapped. The list must
        // still hold just the one earlier entry.
        button.Click();
        Assert.Equal(["ok"], heardA);
    }
}
