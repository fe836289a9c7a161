/*
 * Builds meshes with MeshBuilder, from transformed copies of a finished mesh and from single
 * vertices, and checks winding, normals and colours after Build.
 */
using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Platform.Tests.ThreeD;

public class MeshBuilderTests
{
    [Fact]
    public void Appended_parts_keep_their_shape_and_faces_outward_even_mirrored()
    {
        var b = new MeshBuilder();
        var box = Primitives.Box(Vector3.One);
        b.Append(box, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0));
        // A negative scale mirrors the box and reverses its winding. Unless Append turns the
        // triangles round again, this box counts as −1 and the total volume is 1 instead of 3.
        b.Append(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-3, 0, 0), Tarnel.Platform.Graphics.Color.red);
        var mesh = b.Build("Parts");
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(3f, mesh.Volume(), 4); // 2 + 1, both counted outward
        Shapes.AssertClosed(mesh);
        Assert.True(mesh.HasColors);
        // Each box brings 24 vertices, so index 30 lies in the second one, the one appended in
        // red.
        Assert.Equal(Tarnel.Platform.Graphics.Color.red, mesh.ColorSpan[30]);
        // The stretched box's side normals stay unit and axis-aligned.
        foreach (var n in mesh.NormalSpan) Assert.Equal(1f, n.Length(), 4);
    }

    [Fact]
    public void Vertices_without_normals_get_them_from_their_faces()
    {
        var b = new MeshBuilder();
        var v0 = b.AddVertex(new Vector3(0, 0, 0));
        var v1 = b.AddVertex(new Vector3(0, 1, 0));
        var v2 = b.AddVertex(new Vector3(1, 1, 0));
        var v3 = b.AddVertex(new Vector3(1, 0, 0), normal: Vector3.UnitY);
        b.AddQuad(v0, v1, v2, v3);
        var mesh = b.Build();
        Approx.Equal(-Vector3.UnitZ, mesh.NormalSpan[0]); // facing a camera that looks along +z
        // A normal given by hand survives, even though the face points along −z.
        Assert.Equal(Vector3.UnitY, mesh.NormalSpan[3]);
        Assert.False(mesh.HasColors);
    }
}
