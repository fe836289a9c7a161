/*
 * Checks that the outline step enlarges glyph triangles and stretches their texture coordinates to
 * match. The tests share one glyph rectangle and its atlas rectangle, build vertices with
 * GlyphQuad, and let ProcessVertices change the list in place. The last test goes through the
 * component instead, which passes its settings to the Text beside it and runs the same growth from
 * ModifyMesh.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

public class TextOutlineTests
{
    /// <summary>
    /// Needs at least one vertex, because Min and Max throw on an empty sequence of floats.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<UIVertex> vs) =>
        (new Vector2(vs.Min(v => v.position.X), vs.Min(v => v.position.Y)),
         new Vector2(vs.Max(v => v.position.X), vs.Max(v => v.position.Y)));

    // Glyph "A" at (10, 20) sized 30 × 40, sampled from atlas rectangle (0.5, 0.25)–(0.6, 0.45).
    private static readonly Vector2 Min = new(10, 20), Max = new(40, 60);
    /// <summary>
    /// The spans 0.1 and 0.2 over 30 by 40 units give about 0.00333 and 0.005 of texture per unit.
    /// </summary>
    private static readonly Vector2 UvMin = new(0.5f, 0.25f), UvMax = new(0.6f, 0.45f);

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Each_glyph_quad_grows_by_the_width_on_every_side_with_its_texture_extended(int width)
    {
        var verts = TextOutline.GlyphQuad(Min, Max, UvMin, UvMax).ToList();
        TextOutline.ProcessVertices(verts, width);

        var (min, max) = Bounds(verts);
        Assert.Equal(Min - new Vector2(width), min);
        Assert.Equal(Max + new Vector2(width), max);
        // Both triangles still meet: the six corners are the four grown corners.
        Assert.Equal(4, verts.Select(v => (v.position.X, v.position.Y)).Distinct().Count());

        var uvPerUnit = (UvMax - UvMin) / (Max - Min);
        foreach (var v in verts)
        {
            // Texture coordinates follow the position at the glyph's own scale.
            var expected = UvMin + (new Vector2(v.position.X, v.position.Y) - Min) * uvPerUnit;
            // With width 2 the left edge moves from 10 to 8, so its u falls from 0.5 to about
            // 0.4933.
            Assert.Equal(expected.X, v.uv0.X, 5);
            Assert.Equal(expected.Y, v.uv0.Y, 5);
            // uv1 and uv2 carry the glyph's own atlas rectangle on each vertex and must not grow
            // along with uv0.
            Assert.Equal(new Vector4(UvMin, 0, 0), v.uv1);
            Assert.Equal(new Vector4(UvMax, 0, 0), v.uv2);
        }
    }

    [Fact]
    public void A_triangle_whose_first_edge_is_vertical_grows_the_same_way()
    {
        // Bottom-left, top-left, top-right: the horizontal edge comes second.
        var q = TextOutline.GlyphQuad(Min, Max, UvMin, UvMax);
        var verts = new List<UIVertex> { q[4], q[0], q[1] };
        TextOutline.ProcessVertices(verts, 3);

        // Each corner moves out by 3 on both axes: (10, 20) becomes (7, 17) and (40, 60) becomes
        // (43, 63).
        Assert.Equal(new Vector3(7, 17, 0), verts[0].position);
        Assert.Equal(new Vector3(7, 63, 0), verts[1].position);
        Assert.Equal(new Vector3(43, 63, 0), verts[2].position);
        var uvPerUnit = (UvMax - UvMin) / (Max - Min);
        Assert.Equal(UvMin.X - 3 * uvPerUnit.X, verts[0].uv0.X, 5);
        Assert.Equal(UvMin.Y - 3 * uvPerUnit.Y, verts[0].uv0.Y, 5);
        Assert.Equal(UvMax.X + 3 * uvPerUnit.X, verts[2].uv0.X, 5);
    }

    [Fact]
    public void A_leftover_partial_triangle_and_a_degenerate_one_are_left_sane()
    {
        var verts = TextOutline.GlyphQuad(Min, Max, UvMin, UvMax).ToList();
        // Three equal vertices have edges of zero length, so a scale found by dividing by an edge
        // would turn into NaN.
        var flat = new UIVertex(new Vector2(5, 5), Vector2.Zero);
        verts.AddRange([flat, flat, flat]);
        // This is the tenth vertex, one more than three whole triangles, so it must keep its
        // position.
        verts.Add(new UIVertex(new Vector2(1, 1), Vector2.One));
        TextOutline.ProcessVertices(verts, 2);

        Assert.Equal(new Vector3(1, 1, 0), verts[^1].position);
        Assert.All(verts, v => Assert.False(float.IsNaN(v.uv0.X) || float.IsNaN(v.uv0.Y)));
    }

    [Fact]
    public void The_component_drives_the_texts_outline_and_its_mesh_step()
    {
        var stage = new UiStage();
        var node = stage.Canvas.AddChild("Title");
        // Width 0 at the start means the 3 read later can only have come from the component.
        var text = node.AddComponent(new Text { Content = "锻造", OutlineWidth = 0 });
        var outline = node.AddComponent(new TextOutline());
        outline.OutlineWidth = 3;
        stage.Frames(1);
        Assert.Equal(3f, text.OutlineWidth);
        Assert.Equal(Color.white, text.OutlineColor);

        outline.OutlineColor = Color.Hex("#5a1e08");
        // Read without stepping a frame, so the colour setter has to reach the Text at once.
        Assert.Equal(Color.Hex("#5a1e08"), text.OutlineColor);
        Assert.Equal(3, outline.MaterialValues["_OutlineWidth"]);

        var stream = TextOutline.GlyphQuad(Min, Max, UvMin, UvMax).ToList();
        outline.ModifyMesh(stream);
        // The count stays at six: the mesh step moves the vertices and adds no copies for the
        // outline.
        Assert.Equal(6, stream.Count);
        Assert.Equal((Min - new Vector2(3), Max + new Vector2(3)), Bounds(stream));
    }
}
