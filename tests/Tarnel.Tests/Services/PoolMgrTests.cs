/*
 * Checks the rules by which the object pool hands out, takes back and adopts nodes. The
 * constructor registers a prefab whose factory numbers each node it builds, so a repeated number
 * means reuse and a new one means the pool had to build. Most rules run as small scripts of
 * operations, while separate tests cover scene changes, hidden parents, adoption by Init and
 * unknown names.
 */
using Tarnel.Platform.Core;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;

namespace Tarnel.Tests.Services;

[Collection("Globals")]
public sealed class PoolMgrTests : IDisposable
{
    private const string Cell = "TestCell";
    private readonly LogCapture log = new();
    private readonly GameBoot game;
    private readonly PoolMgr pool;
    private readonly Node holder;
    /// <summary>
    /// Count of nodes built so far. xUnit creates the class anew for each test, so numbering starts
    /// at 1 every time.
    /// </summary>
    private int made;

    public PoolMgrTests()
    {
        game = BootedGame.Start();
        pool = Assert.IsType<PoolMgr>(PoolMgr.Instance);
        GameContext.Engine.Prefabs.Register(Cell, () => new Node { Tag = ++made });
        holder = GameContext.UiRoot.AddChild("Holder");
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Works only for nodes built by the factory above, because the unboxing throws when Tag is
    /// null.
    /// </summary>
    private static int Id(Node n) => (int)n.Tag!;

    // Ops: "take"; "push:N" gives back object N; "kill:N" destroys it; "hide:N" deactivates it.
    [Theory]
    [InlineData("take push:1 take", "1 1", 0)]
    [InlineData("take push:1 push:1 take take", "1 1 2", 0)]
    [InlineData("take take push:1 push:2 take take", "1 2 1 2", 0)]
    [InlineData("take take push:2 push:1 take", "1 2 2", 1)]
    [InlineData("take take push:1 take push:2 take", "1 2 1 2", 0)]
    [InlineData("take push:1 kill:1 take", "1 2", 0)]
    [InlineData("take take push:1 push:2 kill:1 take", "1 2 2", 0)]
    [InlineData("take hide:1 push:1 take", "1 2", 0)]
    public void Takes_and_pushes_follow_the_pool_rules(string script, string expectedTakes, int leftWaiting)
    {
        // Keyed by build number, so later operations can name a node. Example: "take take push:2
        // push:1 take" builds 1 and 2, queues 2 then 1, and the last take gets 2, the one waiting
        // longest, which leaves one behind.
        var objects = new Dictionary<int, Node>();
        var takes = new List<int>();
        foreach (var op in script.Split(' '))
        {
            var parts = op.Split(':');
            // A script must take an object before it names it, or this lookup throws.
            var target = parts.Length > 1 ? objects[int.Parse(parts[1])] : null;
            switch (parts[0])
            {
                case "take":
                    var go = pool.GetObjectFormPool(Cell)!;
                    Assert.True(go.ActiveSelf);
                    Assert.False(go.IsDestroyed);
                    // Moves the node out of the pool's own node, so the parent check after a push
                    // proves that the push moved it back.
                    holder.AddChild(go);
                    objects[Id(go)] = go;
                    takes.Add(Id(go));
                    break;
                case "push":
                    // Read before the push, which deactivates the node. A node that was already
                    // inactive is not taken in, so its parent is not checked: "take hide:1 push:1
                    // take" builds a second node, and a double push stores only one.
                    var wasActive = target!.ActiveSelf;
                    pool.PushObjectToPool(Cell, target);
                    Assert.False(target.ActiveSelf);
                    if (wasActive) Assert.Same(pool.Node, target.Parent);
                    break;
                case "kill":
                    target!.Destroy();
                    // Runs a frame after the destroy before the next operation. A later take must
                    // skip the dead node even if it was first in line.
                    game.Host.RunFrames(1);
                    break;
                case "hide":
                    target!.SetActive(false);
                    break;
            }
        }
        Assert.Equal(expectedTakes, string.Join(" ", takes));
        Assert.Equal(leftWaiting, pool.CountOf(Cell));
    }

    [Fact]
    public void A_pushed_object_waits_through_a_scene_change_and_comes_back()
    {
        var go = pool.GetObjectFormPool(Cell)!;
        // Hangs the node under the scene about to be left, so it depends on the push moving it
        // elsewhere before the change.
        GameContext.UiRoot.Find("Scene/InitScene")!.AddChild(go);
        pool.PushObjectToPool(Cell, go);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));

        Assert.Same(go, pool.GetObjectFormPool(Cell));
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void An_object_under_a_hidden_parent_is_still_taken_in()
    {
        var go = pool.GetObjectFormPool(Cell)!;
        holder.AddChild(go);
        // Hiding the parent leaves the node's own active flag set. The pool must judge by that
        // flag, or it would refuse the node as already returned.
        holder.SetActive(false);
        pool.PushObjectToPool(Cell, go);
        Assert.Equal(1, pool.CountOf(Cell));
        Assert.Same(go, pool.GetObjectFormPool(Cell));
    }

    [Fact]
    public void Init_adopts_the_children_already_under_the_pool_in_order()
    {
        var first = pool.Node.AddChild("Spark");
        var second = pool.Node.AddChild("Spark");
        var other = pool.Node.AddChild("Smoke");
        // Init files the existing children by node name and in child order, so the first Spark
        // comes out before the second.
        pool.Init();

        Assert.All(new[] { first, second, other }, n => Assert.False(n.ActiveSelf));
        Assert.Same(first, pool.GetObjectFormPool("Spark"));
        Assert.Same(second, pool.GetObjectFormPool("Spark"));
        Assert.Same(other, pool.GetObjectFormPool("Smoke"));
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void A_name_with_no_prefab_and_no_waiting_object_gives_null_and_a_log()
    {
        Assert.Null(pool.GetObjectFormPool("NoSuchCell"));
        Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message.Contains("NoSuchCell"));
    }
}
