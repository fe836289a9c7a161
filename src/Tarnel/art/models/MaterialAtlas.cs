using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>The surfaces the workshop's props, test objects and fruit are made of, one square each in a shared atlas.</summary>
internal enum Swatch
{
    Iron, Steel, Wood, DarkWood, Brass, Gold, Leather, Brick,
    Stone, Coal, Ember, Rust, Copper, BluePaint, Rubber, Rope,
    Linen, BambooSkin, BambooInside, WoodEnd, MelonSkin, MelonFlesh, Straw, Hide,
    Clay, Ice, Silk, Paper, Granite, Basalt, Bronze, Jade,
    WatermelonSkin, WatermelonFlesh, PineappleSkin, PineappleFlesh, Carrot, CarrotInside, AppleSkin, AppleFlesh,
    OrangeSkin, OrangeFlesh, FishScales, FishFlesh, ChickenSkin, ChickenMeat, BombIron, LeafGreen,
    Water, FloorTiles, WallPlaster, ChainSteel, DragonScale, PlateSteel, Chainmail, FireBrick,
    CutMetal, Soot, Blueprint, Parchment, Bone, Rattan, Glass, Flame,
}

/// <summary>
/// One 1024² picture of 64 material squares (colour, normal and metallic maps), painted once per process on
/// first use. Model parts map their texture coordinates into a square with <see cref="Rect"/>, so every prop
/// shares one material and one set of maps. Cut faces of test objects map into their inside square.
/// </summary>
internal static class MaterialAtlas
{
    public const int Size = 1024;
    private const int Cell = 128;
    private const int PerRow = Size / Cell;
    private const int Inset = 6;

    private static readonly Lazy<SurfaceMaps> maps = new(Paint, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> lit = new(() => WeaponModels.Lit("Props", maps.Value, 1f, 1f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> glow = new(() =>
    {
        var m = WeaponModels.Lit("PropsGlow", maps.Value, 1f, 1f);
        m.SetTexture(Material.EmissionMap, maps.Value.Color);
        m.EmissionColor = new Color(1.05f, 0.85f, 0.7f, 1);
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SurfaceMaps Maps => maps.Value;

    /// <summary>The shared lit material of every prop.</summary>
    public static Material Lit => lit.Value;

    /// <summary>The same atlas giving off its own colour as light: coals, embers, hot metal.</summary>
    public static Material Glow => glow.Value;

    /// <summary>The square of a surface in texture space, kept clear of its neighbours' edges.</summary>
    public static UvRect Rect(Swatch s)
    {
        var i = (int)s;
        var x = i % PerRow * Cell;
        var y = i / PerRow * Cell;
        return new UvRect((x + Inset) / (float)Size, (y + Inset) / (float)Size, (x + Cell - Inset) / (float)Size, (y + Cell - Inset) / (float)Size);
    }

    /// <summary>Paints the atlas anew, bypassing the process's copy (for measuring).</summary>
    internal static SurfaceMaps PaintFresh() => Paint();

    private static SurfaceMaps Paint() =>
        SurfaceMaps.Paint("Props", Size, Size, (x, y) =>
        {
            var s = (Swatch)(y / Cell * PerRow + x / Cell);
            // Local coordinates inside the square, 0..1, measured over the inset area so edges repeat the border.
            var u = Math.Clamp((x % Cell - Inset + 0.5f) / (Cell - 2 * Inset), 0, 1);
            var v = Math.Clamp((y % Cell - Inset + 0.5f) / (Cell - 2 * Inset), 0, 1);
            return SwatchPainter.Sample(s, u, v);
        }, 0.002f, 0.002f, 0.7f);
}
