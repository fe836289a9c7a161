/*
 * Pins down when component callbacks run, when a destroyed node really goes, and what Find and
 * Path answer. Probe writes its callbacks into a list that the test owns, so a test can compare
 * the whole sequence, even after the node is gone. Lambda runs an action once from inside an
 * update, for changes made in the middle of a frame. The tests drive time themselves: adding a
 * component to an active node wakes and enables it at once, while start and update wait for Step.
 */
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Tests.Core;

public class NodeTreeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Log;
        public Probe(List<string> log) => Log = log;
        protected internal override void Awake() => Log.Add("awake");
        protected internal override void OnEnable() => Log.Add("enable");
        protected internal override void Start() => Log.Add("start");
        protected internal override void Update() => Log.Add("update");
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void Component_life_cycle_runs_in_order()
    {
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        var n = e.Root.AddChild("n");
        n.AddComponent(new Probe(log));
        // Both callbacks have run inside AddComponent, before any frame, because the node is
        // already active in the tree.
        Assert.Equal(["awake", "enable"], log);
        e.Step(0.016f);
        Assert.Equal(["awake", "enable", "start", "update"], log);
        n.SetActive(false);
        e.Step(0.016f);
        n.SetActive(true);
        e.Step(0.016f);
        n.Destroy();
        Assert.False(n.IsDestroyed); // it goes at the end of the next frame, after that frame's updates
        e.Step(0.016f);
        // The hidden frame adds only "disable". The next adds "enable" and "update", with no
        // second "awake" or "start", as those come once in a component's life. The last frame
        // still adds "update" before "disable" and "destroy".
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update", "update", "disable", "destroy"], log);
        Assert.True(n.IsDestroyed);
    }

    [Fact]
    public void Component_on_an_inactive_node_wakes_when_the_node_first_activates()
    {
        var e = new Engine(TestSeed.Value);
        var log = new List<string>();
        var parent = e.Root.AddChild("p");
        parent.SetActive(false);
        var child = parent.AddChild("c");
        // The child's own switch is on, but its parent is hidden, so even "awake" is put off. It
        // comes when the parent is shown, and the four callbacks then follow in the usual order.
        child.AddComponent(new Probe(log));
        e.Step(0.016f);
        Assert.Empty(log);
        parent.SetActive(true);
        e.Step(0.016f);
        Assert.Equal(["awake", "enable", "start", "update"], log);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_end_of_frame()
    {
        var e = new Engine(TestSeed.Value);
        var n = e.Root.AddChild("n");
        n.AddChild("child");
        // These start as null because Assert.False also fails on null: if the action never ran,
        // the test would not pass by accident.
        bool? destroyedInFrame = null, findableInFrame = null;
        var killer = e.Root.AddChild("k");
        killer.AddComponent(new Lambda(() =>
        {
            n.Destroy();
            destroyedInFrame = n.IsDestroyed;
            findableInFrame = e.Root.Find("n") is not null;
        }));
        e.Step(0.016f);
        Assert.False(destroyedInFrame);
        Assert.False(findableInFrame); // lookups already skip a node on its way out
        Assert.True(n.IsDestroyed);
        Assert.Null(e.Root.Find("n"));
    }

    /// <summary>
    /// Empty segments from doubled or trailing slashes are skipped, and the last segment names the
    /// node that is returned. One segment without a match makes the whole lookup null, not the
    /// deepest node reached.
    /// </summary>
    [Theory]
    [InlineData("UIRoot/PopUp/Panel", "Panel")]
    [InlineData("UIRoot/PopUp", "PopUp")]
    [InlineData("UIRoot//PopUp/Panel/", "Panel")]
    [InlineData("UIRoot/Missing", null)]
    [InlineData("", null)]
    public void Find_by_path(string path, string? expected)
    {
        var e = new Engine(TestSeed.Value);
        var ui = e.Root.AddChild("UIRoot");
        ui.AddChild("PopUp").AddChild("Panel");
        Assert.Equal(expected, e.Root.Find(path)?.Name);
    }

    [Fact]
    public void Persistent_nodes_survive_and_path_is_full()
    {
        var e = new Engine(TestSeed.Value);
        // The node is built outside any tree, so it is DontDestroyOnLoad that attaches it, makes
        // it active and gives its path the leading name.
        var ui = new Node("UIRoot");
        e.DontDestroyOnLoad(ui);
        Assert.Equal("DontDestroyOnLoad/UIRoot", ui.Path);
        Assert.True(ui.ActiveInHierarchy);
        // Once ui has been attached this way, putting the persistent holder beneath it must be
        // refused with an exception, not carried out.
        Assert.Throws<InvalidOperationException>(() => ui.AddChild(e.Persistent));
    }

    private sealed class Lambda(Action a) : Component
    {
        private bool done;
        /// <summary>
        /// The mark is set before the call, so the action is not repeated in later frames, even if
        /// it throws.
        /// </summary>
        protected internal override void Update() { if (!done) { done = true; a(); } }
    }
}
