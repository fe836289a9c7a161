using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>What a surface looks like at one texel: colour, relief height (in model units), metallic and smoothness.</summary>
internal struct SurfaceSample
{
    public Color Color;
    public float Height;
    public float Metallic;
    public float Smoothness;
}

/// <summary>
/// The colour, normal and metallic maps of one surface, painted together from one sampling function so they
/// always share size and layout. Normals come from the relief heights, measured with the texel's size in model
/// units so a groove looks as deep on a long blade as on a short one. The metallic map carries metallic in red
/// and smoothness in alpha.
/// </summary>
internal sealed record SurfaceMaps(Texture Color, Texture Normal, Texture Metallic)
{
    public int Width => Color.Width;
    public int Height => Color.Height;

    /// <param name="sample">Texel (x, y) with y counted from the bottom row, as texture coordinates run.</param>
    /// <param name="texelU">Model units per texel along x.</param>
    /// <param name="texelV">Model units per texel along y.</param>
    public static SurfaceMaps Paint(string name, int width, int height, Func<int, int, SurfaceSample> sample, float texelU, float texelV, float relief = 1f)
    {
        var colour = new Texture(width, height, name + "_Albedo");
        var normal = new Texture(width, height, name + "_Normal");
        var metal = new Texture(width, height, name + "_Metallic");
        // Colour and metal go straight into their maps; only the heights wait for the normals' second pass.
        var heights = new float[width * height];
        Parallel.For(0, height, y =>
        {
            var row = height - 1 - y;
            for (var x = 0; x < width; x++)
            {
                var s = sample(x, y);
                var c = s.Color;
                colour.SetRaw(x, row, c.R8, c.G8, c.B8, c.A8);
                metal.SetRaw(x, row, ToByte(s.Metallic), ToByte(s.Metallic), ToByte(s.Metallic), ToByte(s.Smoothness));
                heights[y * width + x] = s.Height;
            }
        });
        Parallel.For(0, height, y =>
        {
            var row = height - 1 - y;
            for (var x = 0; x < width; x++)
            {
                var hl = heights[y * width + Math.Max(0, x - 1)];
                var hr = heights[y * width + Math.Min(width - 1, x + 1)];
                var hd = heights[Math.Max(0, y - 1) * width + x];
                var hu = heights[Math.Min(height - 1, y + 1) * width + x];
                var dx = (hr - hl) / (2 * texelU) * relief;
                var dy = (hu - hd) / (2 * texelV) * relief;
                var n = Vector3.Normalize(new Vector3(-dx, -dy, 1));
                normal.SetRaw(x, row, ToByte(n.X * 0.5f + 0.5f), ToByte(n.Y * 0.5f + 0.5f), ToByte(n.Z * 0.5f + 0.5f), 255);
            }
        });
        colour.MarkAllDirty();
        normal.MarkAllDirty();
        metal.MarkAllDirty();
        return new SurfaceMaps(colour, normal, metal);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
