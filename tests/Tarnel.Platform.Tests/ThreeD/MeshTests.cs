/*
 * Pins down what callers of Mesh may rely on. Array properties hand out and take in copies, so an
 * edit counts once it is assigned back, and two version counters separate moved vertices from
 * changed layout. The remaining tests cover derived normals and tangents, updates without
 * allocation, and the exceptions for arrays that do not fit.
 */
using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class MeshTests
{
    [Fact]
    public void Reads_are_copies_and_writes_replace()
    {
        var mesh = Primitives.Quad();
        var v = mesh.Vertices;
        v[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(new Vector3(9, 9, 9), mesh.VertexSpan[0]);
        mesh.Vertices = v;
        v[0] = Vector3.Zero; // the mesh keeps its own copy of what was written
        Assert.Equal(new Vector3(9, 9, 9), mesh.VertexSpan[0]);
        // The bounds follow the write: the moved corner is now the largest on all axes.
        Assert.Equal(new Vector3(9, 9, 9), mesh.Bounds.Max);
    }

    [Fact]
    public void Versions_tell_a_vertex_change_from_a_layout_change()
    {
        var mesh = Primitives.Box(Vector3.One);
        var (vertex, layout) = (mesh.VertexVersion, mesh.LayoutVersion);

        var moved = mesh.Vertices;
        for (var i = 0; i < moved.Length; i++) moved[i] *= 1.1f;
        mesh.SetVertices(moved);
        // New positions and new normals must raise the vertex version alone, so a deforming mesh
        // does not look like one with a new layout.
        mesh.RecalculateNormals();
        Assert.True(mesh.VertexVersion > vertex);
        Assert.Equal(layout, mesh.LayoutVersion);

        vertex = mesh.VertexVersion;
        // Assigning the same values still counts as a layout change; the setter is not expected to
        // compare contents.
        mesh.Uv = mesh.Uv;
        Assert.True(mesh.LayoutVersion > layout);
        layout = mesh.LayoutVersion;
        mesh.Triangles = mesh.Triangles;
        Assert.True(mesh.LayoutVersion > layout);
        Assert.Equal(vertex, mesh.VertexVersion);
    }

    [Fact]
    public void Recalculated_normals_point_out_of_a_closed_shape()
    {
        foreach (var mesh in new[] { Primitives.Box(new Vector3(1, 2, 3)), Primitives.Sphere(1, 16, 8), Primitives.Cylinder(0.5f, 2f, 12) })
        {
            mesh.RecalculateNormals();
            var v = mesh.VertexSpan;
            var n = mesh.NormalSpan;
            // These shapes are convex and centred on the origin, so a vertex's position is itself
            // an outward direction and its normal must agree with it. Going through the triangle
            // indices leaves out vertices that no face uses.
            foreach (var i in mesh.TriangleSpan.ToArray().Distinct())
                Assert.True(Vector3.Dot(n[i], v[i]) > 0, $"{mesh.Name} vertex {i}: normal {n[i]} at {v[i]} points in");
            Assert.True(mesh.Volume() > 0, mesh.Name);
        }
        Assert.Equal(6f, Primitives.Box(new Vector3(1, 2, 3)).Volume(), 4);
    }

    [Fact]
    public void Tangents_run_along_the_texture_and_keep_their_handedness()
    {
        var quad = Primitives.Quad();
        quad.RecalculateTangents();
        foreach (var t in quad.TangentSpan)
        {
            Approx.Equal(Vector3.UnitX, new Vector3(t.X, t.Y, t.Z));
            // The bitangent w · (n × t) must point along +v, which is +y on this quad.
            var bitangent = t.W * Vector3.Cross(-Vector3.UnitZ, Vector3.UnitX);
            // Here −z × x is −y, so the test passes with w = −1.
            Approx.Equal(Vector3.UnitY, bitangent);
        }
    }

    [Fact]
    public void Setting_vertices_of_the_same_count_reuses_the_storage()
    {
        var mesh = Primitives.Sphere(1, 32, 16);
        var buffer = new Vector3[mesh.VertexCount];
        mesh.CopyVerticesTo(buffer);
        mesh.SetVertices(buffer);
        // One full round runs before measuring, so that buffers and other costs of a first call
        // stay out of the count.
        mesh.RecalculateNormals();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < 10; k++)
        {
            mesh.CopyVerticesTo(buffer);
            buffer[0].X += 0.01f;
            mesh.SetVertices(buffer);
            mesh.RecalculateNormals();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Bad_arrays_are_refused()
    {
        var mesh = Primitives.Quad();
        // A quad has four vertices: three normals do not match, two indices make no whole
        // triangle, and index 4 is one past the last vertex.
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 4]);
    }
}
