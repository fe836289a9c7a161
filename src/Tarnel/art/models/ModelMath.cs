using System.Numerics;

namespace Tarnel.Art;

/// <summary>Placement helpers for model builders (row-vector matrices, as System.Numerics and the meshes use).</summary>
internal static class ModelMath
{
    /// <summary>The matrix that sends x, y and z to the given vectors and the origin to <paramref name="origin"/>.</summary>
    public static Matrix4x4 Basis(Vector3 x, Vector3 y, Vector3 z, Vector3 origin = default) =>
        new(x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            origin.X, origin.Y, origin.Z, 1);

    public static Matrix4x4 Move(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 Scale(float x, float y, float z) => Matrix4x4.CreateScale(x, y, z);

    /// <summary>Shape space of a blade design (x across, y along) to model space (x along, y across); a mirror.</summary>
    public static Matrix4x4 ShapeToModel(float alongOffset) => Basis(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, new Vector3(alongOffset, 0, 0));

    /// <summary>A lathe's y axis laid along model x (the blade's axis), its x towards model y.</summary>
    public static Matrix4x4 AlongX(Vector3 origin) => Basis(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, origin);

    /// <summary>A lathe's y axis laid along model −x (from the guard towards the pommel).</summary>
    public static Matrix4x4 AlongNegX(Vector3 origin) => Basis(Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, origin);

    /// <summary>A lathe's y axis laid along model z (facing the viewer), for rings seen face on.</summary>
    public static Matrix4x4 AlongZ(Vector3 origin) => Basis(Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, origin);

    /// <summary>A lathe's y axis laid along <paramref name="direction"/>, starting at <paramref name="origin"/>.</summary>
    public static Matrix4x4 Along(Vector3 direction, Vector3 origin)
    {
        var y = Vector3.Normalize(direction);
        var side = Vector3.Cross(y, MathF.Abs(y.Z) < 0.95f ? Vector3.UnitZ : Vector3.UnitX);
        var x = Vector3.Normalize(side);
        return Basis(x, y, Vector3.Cross(x, y), origin);
    }

    public static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
