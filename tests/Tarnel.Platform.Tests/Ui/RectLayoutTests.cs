/*
 * Checks how UI rects get their place and size, and when cached results are thrown away. Each test
 * builds nodes under a canvas root, sets anchors, offsets, rotation or scale, and reads world
 * values back. Reading a rect settles its cached values, and a change marks it and its descendants
 * stale until the next read. World coordinates have their origin at the canvas centre with y up,
 * so a 1080 × 1920 canvas runs from (-540, -960) to (540, 960).
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class RectLayoutTests
{
    private static (Engine, Node) Canvas()
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(1080, 1920));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    /// <summary>
    /// Size is the span between the anchors plus sizeDelta: the stretched row is 1080 - 40 = 1040
    /// wide, hence ±520. The pivot point sits at the anchor plus the position: in the top-left row,
    /// (-540, 960) + (10, -20) = (-530, 940), and the rect extends right and down from there.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPos -> world min, world max (canvas centre origin, y up)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(0, 0), new(-100, -50), new(100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(10, -20), new(-530, 840), new(-330, 940) },   // top-left corner
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -60), new(0, 0), new(-520, -930), new(520, 930) }, // stretched with insets
        { new(1, 0), new(1, 0), new(1, 0), new(300, 50), new(-10, 10), new(230, -950), new(530, -900) },     // bottom-right
        { new(0, 0.5f), new(1, 0.5f), new(0.5f, 0), new(0, 80), new(0, 100), new(-540, 100), new(540, 180) }, // horizontal stretch, pivot bottom
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_size_and_position_place_the_rect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Vector2 wantMin, Vector2 wantMax)
    {
        var (_, root) = Canvas();
        var n = root.AddChild("n");
        n.Rect.AnchorMin = aMin; n.Rect.AnchorMax = aMax; n.Rect.Pivot = pivot; n.Rect.SizeDelta = size; n.Rect.AnchoredPosition = pos;
        var (min, max) = n.Rect.WorldBounds();
        Assert.Equal(wantMin.X, min.X, 2); Assert.Equal(wantMin.Y, min.Y, 2);
        Assert.Equal(wantMax.X, max.X, 2); Assert.Equal(wantMax.Y, max.Y, 2);
    }

    [Fact]
    public void Nested_scale_and_rotation_compose()
    {
        var (_, root) = Canvas();
        var parent = root.AddChild("p");
        parent.Rect.Center(100, 0, 400, 400);
        parent.Rect.Rotation = 90;
        parent.Rect.LocalScale = new Vector3(2, 2, 1);
        var child = parent.AddChild("c");
        child.Rect.Center(50, 0, 10, 10);
        // (50,0) scaled by 2 = (100,0), rotated 90° ccw = (0,100), then offset by the parent's (100,0).
        var p = child.Rect.WorldPosition;
        Assert.Equal(100, p.X, 2);
        Assert.Equal(100, p.Y, 2);
        // The parent's scale doubles the child's 10 × 10 to 20 × 20, so it reaches 10 from its
        // centre: 100 is inside, 111 is outside.
        Assert.True(child.Rect.Contains(new Vector2(100, 100)));
        Assert.False(child.Rect.Contains(new Vector2(100 + 11, 100)));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var (_, root) = Canvas();
        var parent = root.AddChild("p");
        parent.Rect.Center(0, 0, 100, 100);
        var child = parent.AddChild("c");
        child.Rect.Center(10, 0, 10, 10);
        // This read is needed, as it fills the child's cache before the parent moves. Without it
        // the next check could pass even if moving a parent left old values behind.
        Assert.Equal(10, child.Rect.WorldPosition.X, 2);
        parent.Rect.AnchoredPosition = new Vector2(200, 0);
        Assert.Equal(210, child.Rect.WorldPosition.X, 2);
    }

    [Fact]
    public void Canvas_follows_the_view_width()
    {
        var (e, root) = Canvas();
        e.Ui.SetViewSize(new Vector2(540, 960));
        // The canvas stays 1080 wide whatever the view, so a 540-wide view has a factor of 2 and
        // its height of 960 becomes 1920.
        Assert.Equal(new Vector2(1080, 1920), root.Rect.Size);
        Assert.Equal(new Vector2(270, 480), e.Ui.CanvasToScreen(Vector2.Zero));
        // Screen coordinates start at the bottom left with y up, while TopLeftToCanvas counts from
        // the top left, so the same (0, 0) gives opposite signs in y.
        Assert.Equal(new Vector2(-540, -960), e.Ui.ScreenToCanvas(Vector2.Zero));
        Assert.Equal(new Vector2(-540, 960), e.Ui.TopLeftToCanvas(0, 0));
    }

    [Fact]
    public void A_change_invalidates_only_the_changed_rects_subtree()
    {
        var (e, root) = Canvas();
        var moving = root.AddChild("moving");
        moving.Rect.Center(0, 0, 400, 400);
        var inner = moving.AddChild("inner");
        inner.Rect.Stretch(10, 10, 10, 10);
        var leaf = inner.AddChild("leaf");
        leaf.Rect.Center(5, 5, 20, 20);
        var sibling = root.AddChild("sibling");
        sibling.Rect.Center(300, 0, 100, 100);
        var cousin = sibling.AddChild("cousin");
        cousin.Rect.Stretch();
        var all = new[] { root, moving, inner, leaf, sibling, cousin };
        // Reading each matrix clears the stale flags, which gives the checks below a known
        // starting point.
        foreach (var n in all) _ = n.Rect.WorldMatrix;
        Assert.All(all, n => Assert.False(n.Rect.IsStale, n.Name));

        // The inner rect stays centred in the moved one, so the leaf at (5, 5) lands at (40 + 5,
        // -20 + 5) = (45, -15).
        moving.Rect.AnchoredPosition = new Vector2(40, -20);
        Assert.True(moving.Rect.IsStale && inner.Rect.IsStale && leaf.Rect.IsStale);
        Assert.False(root.Rect.IsStale || sibling.Rect.IsStale || cousin.Rect.IsStale);
        // ... and the kept values of the subtree are right once read again.
        Assert.Equal(new Vector2(45, -15), leaf.Rect.WorldPosition);
        // The inner rect loses 10 on each side: 400 - 20 = 380.
        Assert.Equal(new Vector2(380, 380), inner.Rect.Size);

        // A new view size reaches every rect through the canvas.
        e.Ui.SetViewSize(new Vector2(1080, 2400));
        // The flags are checked before any value is read, since a read would clear them.
        Assert.All(all, n => Assert.True(n.Rect.IsStale, n.Name));
        Assert.Equal(2400, root.Rect.Size.Y, 2);

        // A rect moved to another parent takes its new parent's place.
        leaf.SetParent(cousin);
        // The leaf keeps its local offset, not its world place: the stretched cousin is centred at
        // (300, 0), and adding (5, 5) gives (305, 5).
        Assert.Equal(new Vector2(305, 5), leaf.Rect.WorldPosition);
    }
}
