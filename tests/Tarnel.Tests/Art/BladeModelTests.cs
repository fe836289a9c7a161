using System.Numerics;
using Tarnel.Platform.ThreeD;
using Tarnel.Art;

namespace Tarnel.Tests.Art;

/// <summary>The blades every blank and finished weapon is made of, checked for every design.</summary>
public sealed class BladeModelTests
{
    public static TheoryData<string> Designs => new(BladeShapes.Keys);

    [Theory]
    [MemberData(nameof(Designs))]
    public void Every_blade_is_closed_centred_and_laid_along_x(string key)
    {
        var geo = new BladeGeometry(BladeShapes.Outline(key));
        var mesh = geo.Build(key);
        Assert.Empty(MeshChecks.OpenEdges(mesh));
        Assert.True(mesh.Volume() > 0, $"{key}: faces point inwards");
        var b = mesh.Bounds;
        Assert.InRange(b.Center.X, -1e-4f, 1e-4f);
        Assert.InRange(b.Center.Y, -1e-4f, 1e-4f);
        Assert.InRange(b.Center.Z, -1e-4f, 1e-4f);
        Assert.True(b.Size.X > b.Size.Y && b.Size.Y > b.Size.Z, $"{key}: {b.Size} is not long in x, wide in y, thin in z");
        Assert.Equal(BladeShapes.Outline(key).Length, b.Size.X, 3);
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void The_edge_tapers_to_the_mid_plane_and_the_columns_are_fine(string key)
    {
        var shape = BladeShapes.Outline(key);
        var mesh = new BladeGeometry(shape).Build(key);
        var v = mesh.VertexSpan.ToArray();
        // The cutting edge: the outermost vertex across each column lies on z = 0, on the edge side(s).
        foreach (var column in v.GroupBy(p => MathF.Round(p.X, 4)).Where(g => g.Max(p => p.Y) - g.Min(p => p.Y) > 1e-3f))
        {
            var top = column.MaxBy(p => p.Y);
            Assert.Equal(0, top.Z, 5);
            if (!shape.SingleEdged) Assert.Equal(0, column.MinBy(p => p.Y).Z, 5);
        }
        // A single edge keeps a spine at full thickness; anything sharpened has vertices between 0 and full.
        var full = v.Max(p => p.Z);
        Assert.Contains(v, p => p.Z > 0.2f * full && p.Z < 0.8f * full);
        var columns = v.Select(p => MathF.Round(p.X, 4)).Distinct().Count();
        Assert.True(columns >= 60, $"{key}: {columns} columns");
        Assert.True(shape.Length / (columns - 1) <= 0.0105f, $"{key}: columns {shape.Length / (columns - 1)} apart");
    }

    [Theory]
    [InlineData("straight")]
    [InlineData("tachi")]
    [InlineData("flamberge")]
    public void A_hit_on_either_face_reads_the_texture_where_it_landed(string key)
    {
        var shape = BladeShapes.Outline(key);
        var node = new Tarnel.Platform.Core.Node("blade");
        var mesh = new BladeGeometry(shape).Build(key);
        var collider = node.AddComponent(new MeshCollider(mesh));
        var seen = new List<(Vector2 uv, float x, float side)>();
        foreach (var f in new[] { 0.153f, 0.407f, 0.611f, 0.804f })
        {
            var x = -shape.Length / 2 + f * shape.Length;
            foreach (var side in new[] { -1f, 1f })
            {
                // From the side the face looks at, through the blade's middle at x.
                var column = mesh.VertexSpan.ToArray().Where(p => MathF.Abs(p.X - x) < 0.02f).ToArray();
                var y = (column.Min(p => p.Y) + column.Max(p => p.Y)) / 2 + 0.0007f;
                Assert.True(collider.Raycast(new Ray(new Vector3(x, y, side * 1f), new Vector3(0, 0, -side)), 5, out var hit), $"{key}: missed at {f}");
                // u follows the length; the −z face reads the lower half of the texture, the +z face the upper half.
                Assert.Equal(f, hit.TextureCoord.X, 2);
                if (side < 0) Assert.InRange(hit.TextureCoord.Y, BladeGeometry.FrontV0, BladeGeometry.FrontV1);
                else Assert.InRange(hit.TextureCoord.Y, BladeGeometry.BackV0, BladeGeometry.BackV1);
                seen.Add((hit.TextureCoord, x, side));
            }
        }
        // No two places share a texel: patches painted at one never show at another.
        for (var i = 0; i < seen.Count; i++)
            for (var j = i + 1; j < seen.Count; j++)
                Assert.True(Vector2.Distance(seen[i].uv, seen[j].uv) > 0.05f);
    }
}
