/*
 * Compares each node's kept ActiveInHierarchy with the answer Walked computes from the parents,
 * after every kind of change to the tree. AssertConsistent is the shared check: it also requires
 * that the node's Counter was last told the same thing through OnEnable or OnDisable. One test
 * plays short scripted steps on a small named tree, another makes random changes to a growing list
 * of nodes. The last one counts updates instead, to show that leaving the tree and returning
 * registers a component once.
 */
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Tests.Core;

/// <summary>The kept active-in-tree flag against the truth walked up to the root, through every way it can change.</summary>
public class ActiveFlagTests
{
    /// <summary>
    /// Enabled_ holds whichever of OnEnable and OnDisable ran last, so a callback that is skipped
    /// leaves it different from the node's flag.
    /// </summary>
    private sealed class Counter : Component
    {
        public bool Enabled_ { get; private set; }
        public int Updates;
        protected internal override void OnEnable() => Enabled_ = true;
        protected internal override void OnDisable() => Enabled_ = false;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Climbs from n and stops at the first node hidden by its own switch. At the top it demands
    /// the engine's own root, so a detached tree counts as inactive even when all its nodes are
    /// switched on: "loose child" under "loose" gives false.
    /// </summary>
    private static bool Walked(Node n)
    {
        for (var p = n; p is not null; p = p.Parent)
        {
            if (!p.ActiveSelf) return false;
            if (p.Parent is null) return p.Engine is not null && ReferenceEquals(p, p.Engine.Root);
        }
        // The loop returns at the node without a parent, so only a null n gets here; the compiler
        // still needs a result.
        return false;
    }

    /// <summary>
    /// Takes the whole set of nodes, since one change can flip a whole subtree. Destroyed nodes are
    /// left out because their place in the tree no longer says anything; the scripted test checks
    /// their flag on its own.
    /// </summary>
    private static void AssertConsistent(IEnumerable<Node> nodes, string after)
    {
        foreach (var n in nodes.Where(n => !n.IsDestroyed))
        {
            Assert.True(Walked(n) == n.ActiveInHierarchy, $"{n.Name}: kept {n.ActiveInHierarchy}, walked {Walked(n)} after {after}");
            // Components hear of every change: enabled exactly while their node is active in the tree.
            foreach (var c in n.Components.OfType<Counter>())
                Assert.True(c.Enabled_ == n.ActiveInHierarchy, $"{n.Name}: component enabled {c.Enabled_} but node active {n.ActiveInHierarchy} after {after}");
        }
    }

    /// <summary>
    /// Each string is one test case, cut into steps at ", ". A step is a verb and a node name, with
    /// the new parent as the last word where there is one. In "hide b, hide c, show b", c must stay
    /// inactive after b returns, because its own switch is still off.
    /// </summary>
    public static TheoryData<string> Steps => new()
    {
        "hide b", "hide b, hide c, show b", "detach b", "detach b, hide d, reattach b under a",
        "move d under e", "hide a, move d under e", "move b under loose", "hide e, move b under e, show e",
        "destroy b", "hide a, destroy c", "attach loose under e", "hide loose child, attach loose under a",
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Kept_flag_follows_hiding_moving_attaching_and_destroying(string steps)
    {
        var engine = new Engine(TestSeed.Value);
        var nodes = new Dictionary<string, Node>();
        // Without a parent the node is built on its own and belongs to no tree, which is how
        // "loose" starts out detached.
        Node Make(string name, Node? parent)
        {
            var n = parent?.AddChild(name) ?? new Node(name);
            n.AddComponent(new Counter());
            nodes[name] = n;
            return n;
        }
        // root - a - b - c      a - e        loose (detached) - loose child
        //              \ d
        var a = Make("a", engine.Root);
        var b = Make("b", a);
        Make("c", b);
        Make("d", b);
        Make("e", a);
        var loose = Make("loose", null);
        Make("loose child", loose);
        AssertConsistent(nodes.Values, "building");

        foreach (var step in steps.Split(", "))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                // The rest of the words are joined again because a name may hold a space: "hide
                // loose child" gives "loose child".
                case "hide": nodes[string.Join(' ', words[1..])].SetActive(false); break;
                case "show": nodes[string.Join(' ', words[1..])].SetActive(true); break;
                case "detach": nodes[words[1]].SetParent(null); break;
                // The last word names the new parent, so "move d under e" takes words[1] = d and
                // words[^1] = e. The word between them is not read.
                case "reattach" or "move" or "attach": nodes[words[1]].SetParent(nodes[words[^1]]); break;
                // Destroys at once, not at the end of a frame, so the check just below already
                // sees the result.
                case "destroy": nodes[words[1]].DestroyImmediate(); break;
                default: throw new ArgumentException(step);
            }
            // Checking after each step, not only at the end, catches a flag that goes wrong and is
            // put right by a later step, and names the step in the message.
            AssertConsistent(nodes.Values, step);
        }
        // Runs one frame after the last step, to show that the flags still hold once the engine
        // has done its per-frame work.
        engine.Step(1 / 60f);
        AssertConsistent(nodes.Values, "a frame");
        // AssertConsistent skips destroyed nodes, so this is where they are required to read
        // inactive.
        Assert.All(nodes.Values.Where(n => n.IsDestroyed), n => Assert.False(n.ActiveInHierarchy));
    }

    [Fact]
    public void Random_changes_never_leave_a_stale_flag()
    {
        var engine = new Engine(TestSeed.Value);
        // The fixed seed gives the same changes on each run of the same runtime, so a failure can
        // be repeated.
        var rng = new Random(11);
        var all = new List<Node> { engine.Root };
        for (var i = 0; i < 40; i++)
        {
            // The parent is drawn from the root and the nodes made so far, which gives a mix of
            // deep chains and wide branches.
            var n = all[rng.Next(all.Count)].AddChild($"n{i}");
            n.AddComponent(new Counter());
            all.Add(n);
        }
        for (var step = 0; step < 400; step++)
        {
            // The root is left out, so it is never toggled, moved or destroyed; that also keeps it
            // available as a parent in the steps below.
            var live = all.Where(n => !n.IsDestroyed && n != engine.Root).ToList();
            if (live.Count < 5)
            {
                // Destruction thins the tree out, so new nodes are added when fewer than five are
                // left. The first live entry is the root, which sits at index 0 and is never
                // destroyed. This step makes no other change, and the new node is checked after
                // the next one.
                var grown = all.Where(t => !t.IsDestroyed).ToList()[0].AddChild($"m{step}");
                grown.AddComponent(new Counter());
                all.Add(grown);
                continue;
            }
            var n = live[rng.Next(live.Count)];
            string what;
            // Out of ten draws, 0 to 3 toggle, 4 to 6 move, 7 and 8 detach, and 9 destroys.
            // Destroying is the rarest so that the tree lasts long enough for the other changes to
            // mix.
            switch (rng.Next(10))
            {
                case < 4:
                    n.SetActive(!n.ActiveSelf);
                    what = $"toggling {n.Name}";
                    break;
                case < 7:
                    // A node can't go under itself or its own descendants, as that would close a
                    // loop. The root passes the filter each time, so the list is not empty;
                    // detached nodes pass as well, so a subtree may move into a tree that is not
                    // active.
                    var to = all.Where(t => !t.IsDestroyed && t != n && !t.IsDescendantOf(n)).ToList();
                    var parent = to[rng.Next(to.Count)];
                    n.SetParent(parent);
                    what = $"moving {n.Name} under {parent.Name}";
                    break;
                case < 9:
                    n.SetParent(null);
                    what = $"detaching {n.Name}";
                    break;
                default:
                    n.DestroyImmediate();
                    what = $"destroying {n.Name}";
                    break;
            }
            AssertConsistent(all, what);
        }
    }

    [Fact]
    public void A_component_moved_out_of_the_tree_and_back_updates_once_a_frame()
    {
        var engine = new Engine(TestSeed.Value);
        var n = engine.Root.AddChild("n");
        var c = n.AddComponent(new Counter());
        engine.Step(1 / 60f);
        n.SetParent(null);
        engine.Step(1 / 60f);
        n.SetParent(engine.Root);
        engine.Step(1 / 60f);
        engine.Step(1 / 60f);
        // The frames before leaving and the two after returning give 1 + 2 = 3. A component still
        // updating while detached would give 4, and one registered twice on its return would give
        // 5.
        Assert.Equal(3, c.Updates);
    }
}
