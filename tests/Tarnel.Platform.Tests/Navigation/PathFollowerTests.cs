/*
 * Drives a PathFollower over small grids of 10-unit cells by stepping an engine by hand, and
 * checks where its node goes, which way it faces and when it reports arrival. A test builds a
 * grid, passes it to Walker for an engine, node and follower, sets a target, calls SearchPath and
 * then steps. Nothing moves between steps, so the number of steps fixes the distance covered and
 * each expected position follows from it.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Navigation;

namespace Tarnel.Platform.Tests.Navigation;

public class PathFollowerTests
{
    /// <summary>
    /// At the default 60 units per second one step covers one unit, so step counts below read as
    /// distances.
    /// </summary>
    private const float Dt = 1 / 60f;

    // An L of road, 10-unit cells: along y = 5 from x = 5 to 95, then up x = 95 to y = 95.
    private static GridGraph LRoad()
    {
        // A new grid has no open cells; the two strips below open the road and share cell (9, 0),
        // which joins the legs.
        var g = new GridGraph(10, 10, 10, Vector2.Zero);
        g.SetWalkable(new Vector2(0, 0), new Vector2(100, 10), true);
        g.SetWalkable(new Vector2(90, 0), new Vector2(100, 100), true);
        return g;
    }

    /// <summary>
    /// Heading is left off the node here, so a test that checks the node's own rotation must set
    /// RotateNode itself.
    /// </summary>
    private static (Engine engine, Node node, PathFollower follower) Walker(GridGraph graph, Vector2 at, float speed = 60)
    {
        var engine = new Engine(TestSeed.Value);
        var layer = engine.Root.AddChild("Layer");
        var node = layer.AddChild("Walker");
        node.Rect.AnchoredPosition = at;
        var f = node.AddComponent(new PathFollower { Graph = graph, Speed = speed, RotateNode = false });
        return (engine, node, f);
    }

    [Fact]
    public void Drives_the_path_at_its_speed_and_reports_the_end_once()
    {
        var (engine, node, f) = Walker(LRoad(), new Vector2(5, 5));
        var ends = 0;
        f.ReachedEnd += () => ends++;
        f.SetTarget(new Vector2(95, 95));
        Assert.True(f.SearchPath());
        // Only the ends and the turn are kept, giving two legs of 90 units.
        Assert.Equal(new List<Vector2> { new(5, 5), new(95, 5), new(95, 95) }, f.Path);

        // 180 units at 60 per second: three seconds, whatever the frame size.
        for (var i = 0; i < 90; i++) engine.Step(Dt);
        // 90 steps cover the 90 units of the first leg; the half unit of slack absorbs rounding in
        // the summed steps.
        Assert.InRange(Vector2.Distance(node.Rect.AnchoredPosition, new Vector2(95, 5)), 0, 0.5f);
        Assert.True(f.IsMoving);
        // This brings the total to 179 of 180 units, one short of the end, so neither arrival nor
        // the event may have come yet.
        for (var i = 0; i < 89; i++) engine.Step(Dt);
        Assert.True(f.IsMoving);
        Assert.Equal(0, ends);
        for (var i = 0; i < 3; i++) engine.Step(Dt);
        Assert.False(f.IsMoving);
        // Compared exactly: the steps run past 180 units, so the follower has to stop on the
        // target and not overshoot.
        Assert.Equal(new Vector2(95, 95), node.Rect.AnchoredPosition);
        Assert.Equal(1, ends);
        for (var i = 0; i < 30; i++) engine.Step(Dt);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The expected rotation is the leg's direction minus the forward angle, brought into 0 to 360:
    /// with 135 the leg along x gives 0 - 135 = -135, so 225, and the upward leg gives 90 - 135 =
    /// -45, so 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 90f)]     // going up with the forward axis at +x
    [InlineData(135f, 225f, 315f)] // the same legs with the forward axis at 135°
    [InlineData(-90f, 90f, 180f)]
    public void Heading_turns_the_forward_axis_along_each_leg(float forward, float alongX, float upward)
    {
        var (engine, node, f) = Walker(LRoad(), new Vector2(5, 5));
        f.ForwardAngle = forward;
        f.RotateNode = true;
        f.SetTarget(new Vector2(95, 95));
        Assert.True(f.SearchPath());
        engine.Step(Dt);
        Assert.Equal(alongX, f.Rotation, 3);
        Assert.Equal(alongX, node.Rect.Rotation, 3);
        // 121 steps in all, about 31 units up the second leg.
        for (var i = 0; i < 120; i++) engine.Step(Dt);
        Assert.Equal(upward, f.Rotation, 3);
    }

    [Fact]
    public void A_limited_turn_rate_sweeps_through_the_angles_between()
    {
        var (engine, _, f) = Walker(LRoad(), new Vector2(5, 5));
        // At 1.5 degrees a step the quarter turn needs about 60 steps, so the 80 sampled below
        // cover the whole sweep, and at 171 units the walker is still on its way.
        f.TurnSpeed = 90; // a quarter turn takes a second
        f.SetRotation(0);
        f.SetTarget(new Vector2(95, 95));
        f.SearchPath();
        for (var i = 0; i < 91; i++) engine.Step(Dt); // past the corner, heading now wants 90°
        var seen = new List<float>();
        for (var i = 0; i < 80; i++) { engine.Step(Dt); seen.Add(f.Rotation); }
        // A heading that jumped from 0 to 90 would leave no sample in this range.
        Assert.Contains(seen, a => a > 30 && a < 60);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First - 1e-3f), "the heading turned back");
        Assert.Equal(90, seen[^1], 3);
    }

    [Fact]
    public void No_path_leaves_it_standing_and_silent()
    {
        var graph = LRoad();
        var (engine, node, f) = Walker(graph, new Vector2(5, 5));
        var ends = 0;
        f.ReachedEnd += () => ends++;
        // The upright is one cell wide, so closing cell (9, 5) leaves no way round.
        graph.SetWalkable(9, 5, false); // cut the upright
        f.SetTarget(new Vector2(95, 95));
        Assert.False(f.SearchPath());
        for (var i = 0; i < 60; i++) engine.Step(Dt);
        Assert.False(f.IsMoving);
        Assert.Equal(new Vector2(5, 5), node.Rect.AnchoredPosition);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_rescan_sends_a_moving_walker_round_the_new_layout()
    {
        // A square loop: the short way along the bottom, the long way over the top.
        var graph = new GridGraph(10, 10, 10, Vector2.Zero);
        // Only opens cells and never closes one, so closing the bottom relies on Scan starting
        // from a blocked grid.
        void Loop(GridGraph g, bool bottomOpen)
        {
            g.SetWalkable(new Vector2(0, 0), new Vector2(10, 100), true);
            g.SetWalkable(new Vector2(0, 90), new Vector2(100, 100), true);
            g.SetWalkable(new Vector2(90, 0), new Vector2(100, 100), true);
            if (bottomOpen) g.SetWalkable(new Vector2(0, 0), new Vector2(100, 10), true);
        }
        graph.Scan(g => Loop(g, true));
        var (engine, node, f) = Walker(graph, new Vector2(5, 5));
        f.SetTarget(new Vector2(95, 5));
        f.SearchPath();
        engine.Step(Dt);
        Assert.Equal(2, f.Path.Count);
        // No SearchPath call or step follows, so the new path must come from the scan itself.
        graph.Scan(g => Loop(g, false));
        Assert.True(f.IsMoving);
        // Start, the two top corners and the target; the direct way had only two points.
        Assert.Equal(4, f.Path.Count);
        // Six seconds allow 360 units, enough for the roughly 270 of the long way round.
        for (var i = 0; i < 60 * 6; i++) engine.Step(Dt);
        Assert.Equal(new Vector2(95, 5), node.Rect.AnchoredPosition);
    }
}
