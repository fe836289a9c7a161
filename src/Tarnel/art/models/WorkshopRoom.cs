using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>
/// The forge room around the anvil (in the room's frame: y up, the anvil's face at y = 0, z away from the
/// viewer) and the plank wall behind the choosing screens. Corners and far parts are darkened in their vertex
/// colours, which stands in for the shadows a real room would have.
/// </summary>
internal static class WorkshopRoom
{
    public const float Floor = -1.6f;

    // The drawing on the plank wall: a blade's picture inked in sepia onto the sheet.
    private static readonly Lazy<Material> Sketch = new(() =>
    {
        var picture = WeaponArt.Big(new WeaponCatalog(new ArtTables(ArtTables.DefaultFolder())), "30007").Render();
        var px = picture.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            // Ink: the picture's darkness as sepia, its coverage as the ink's opacity.
            var lum = (px[i] * 0.3f + px[i + 1] * 0.59f + px[i + 2] * 0.11f) / 255f;
            var ink = 1 - lum;
            px[i] = (byte)(70 + 60 * lum); px[i + 1] = (byte)(44 + 50 * lum); px[i + 2] = (byte)(28 + 30 * lum);
            px[i + 3] = (byte)(px[i + 3] * (0.35f + 0.5f * ink));
        }
        picture.MarkAllDirty();
        var m = new Material("Sketch") { Blend = BlendMode.Transparent, DepthOffset = 0.001f, Smoothness = 0.1f };
        m.MainTexture = picture;
        return m;
    }, LazyThreadSafetyMode.ExecutionAndPublication);
    private const float BackWall = 4.4f;

    public static Node BuildRoom(Node room)
    {
        var bg = room.AddChild("forgeBgImage");
        bg.AddComponent(new MeshRenderer(FittingModels.Cached("RoomShell", Shell, withColors: true), MaterialAtlas.Lit));
        bg.AddChild("Props").AddComponent(new MeshRenderer(FittingModels.Cached("RoomProps", Props, withColors: true), MaterialAtlas.Lit));
        var lantern = bg.AddChild("Lantern");
        lantern.Transform.LocalPosition = new Vector3(1.9f, 1.5f, 3.6f);
        lantern.AddComponent(new MeshRenderer(FittingModels.Cached("Lantern", b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.16f, 0.22f, 0.16f), MaterialAtlas.Rect(Swatch.Flame));
        }), MaterialAtlas.Glow));
        lantern.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.7f, 0.35f), Intensity = 0.9f, Range = 3.2f });
        lantern.AddComponent(new FireFlicker());
        return bg;
    }

    // Floor, back wall and a side wall, in tiles so the atlas squares repeat.
    private static void Shell(ShapeBuilder b)
    {
        var heat = new Vector3(-1.5f, Floor, 2.0f);
        Color Shade(Vector3 p, float baseLight)
        {
            // Brighter towards the hearth, darker into the corners and the distance.
            var d = Vector3.Distance(p, heat);
            var k = baseLight * Math.Clamp(1.05f - d * 0.2f, 0.18f, 1f);
            return new Color(k, k * 0.93f, k * 0.86f, 1);
        }
        const float tile = 0.6f;
        for (var x = -5f; x < 5f; x += tile)
            for (var z = -3.5f; z < BackWall; z += tile)
            {
                var uv = MaterialAtlas.Rect(Swatch.FloorTiles);
                Vector3 p0 = new(x, Floor, z), p1 = new(x, Floor, z + tile), p2 = new(x + tile, Floor, z + tile), p3 = new(x + tile, Floor, z);
                // Seen from above, facing +y: bottom-left is the near left corner.
                b.Tint = Shade(p0, 1); var a = b.Vertex(p0, uv.At(0, 0));
                b.Tint = Shade(p1, 1); var c = b.Vertex(p1, uv.At(0, 1));
                b.Tint = Shade(p2, 1); var d = b.Vertex(p2, uv.At(1, 1));
                b.Tint = Shade(p3, 1); var e = b.Vertex(p3, uv.At(1, 0));
                b.Quad(a, c, d, e);
            }
        const float brickW = 1.0f, brickH = 0.7f;
        for (var x = -5f; x < 5f; x += brickW)
            for (var y = Floor; y < 4.5f; y += brickH)
            {
                var uv = MaterialAtlas.Rect(y < Floor + brickH * 2 ? Swatch.Brick : Swatch.WallPlaster);
                Vector3 p0 = new(x, y, BackWall), p1 = new(x, y + brickH, BackWall), p2 = new(x + brickW, y + brickH, BackWall), p3 = new(x + brickW, y, BackWall);
                b.Tint = Shade(p0, 0.85f); var a = b.Vertex(p0, uv.At(0, 0));
                b.Tint = Shade(p1, 0.85f); var c = b.Vertex(p1, uv.At(0, 1));
                b.Tint = Shade(p2, 0.85f); var d = b.Vertex(p2, uv.At(1, 1));
                b.Tint = Shade(p3, 0.85f); var e = b.Vertex(p3, uv.At(1, 0));
                b.Quad(a, c, d, e);
            }
        // Beams along the top of the wall.
        b.Tint = new Color(0.55f, 0.5f, 0.45f, 1);
        b.Box(new Vector3(0, 2.3f, BackWall - 0.12f), new Vector3(10, 0.22f, 0.22f), MaterialAtlas.Rect(Swatch.DarkWood));
        for (var x = -4f; x <= 4f; x += 2f)
            b.Box(new Vector3(x, 0.4f, BackWall - 0.1f), new Vector3(0.22f, 4.2f, 0.2f), MaterialAtlas.Rect(Swatch.DarkWood));
        b.Tint = Color.white;
    }

    private static void Props(ShapeBuilder b)
    {
        Color T(float k) => new(k, k * 0.94f, k * 0.88f, 1);
        // A rack of tongs and hammers on the back wall.
        b.Tint = T(0.8f);
        b.Box(new Vector3(1.6f, 1.2f, BackWall - 0.15f), new Vector3(1.8f, 0.1f, 0.1f), MaterialAtlas.Rect(Swatch.DarkWood));
        for (var i = 0; i < 6; i++)
        {
            var x = 0.9f + i * 0.28f;
            var len = 0.6f + 0.15f * (i % 3);
            b.Box(new Vector3(x, 1.15f - len / 2, BackWall - 0.2f), new Vector3(0.03f, len, 0.03f), MaterialAtlas.Rect(i % 2 == 0 ? Swatch.Iron : Swatch.Wood));
            if (i % 2 == 1) b.Box(new Vector3(x, 1.15f - len, BackWall - 0.2f), new Vector3(0.14f, 0.07f, 0.08f), MaterialAtlas.Rect(Swatch.Iron));
            else b.Box(new Vector3(x + 0.03f, 1.15f - len, BackWall - 0.2f), new Vector3(0.03f, 0.18f, 0.03f), MaterialAtlas.Rect(Swatch.Iron));
        }
        // Blades hung to cool along a board.
        b.Box(new Vector3(-0.4f, 1.9f, BackWall - 0.15f), new Vector3(1.6f, 0.08f, 0.08f), MaterialAtlas.Rect(Swatch.DarkWood));
        for (var i = 0; i < 4; i++)
        {
            var x = -1.0f + i * 0.4f;
            b.Box(new Vector3(x, 1.45f, BackWall - 0.22f), new Vector3(0.07f, 0.8f, 0.015f), MaterialAtlas.Rect(Swatch.Steel));
            b.Box(new Vector3(x, 1.87f, BackWall - 0.22f), new Vector3(0.18f, 0.03f, 0.04f), MaterialAtlas.Rect(Swatch.Brass));
        }
        // A water barrel and a coal bin by the hearth, a grindstone on the right.
        b.Tint = T(0.75f);
        b.Transform = ModelMath.Move(2.4f, Floor + 0.45f, 2.6f);
        b.Lathe(new List<Vector2> { new(0, -0.45f), new(0.38f, -0.45f), new(0.44f, 0), new(0.38f, 0.45f), new(0.34f, 0.44f), new(0, 0.4f) }, 16, MaterialAtlas.Rect(Swatch.Wood));
        foreach (var y in new[] { -0.3f, 0.3f })
            b.Lathe(new List<Vector2> { new(0.425f, y - 0.03f), new(0.425f, y + 0.03f) }, 16, MaterialAtlas.Rect(Swatch.Iron));
        b.Transform = ModelMath.Move(-2.75f, Floor + 0.25f, 1.4f);
        b.Box(Vector3.Zero, new Vector3(0.7f, 0.5f, 0.6f), MaterialAtlas.Rect(Swatch.DarkWood));
        b.Tint = T(0.6f);
        b.Transform = ModelMath.Move(-2.75f, Floor + 0.52f, 1.4f);
        b.Lathe(new List<Vector2> { new(0.3f, 0), new(0.2f, 0.1f), new(0, 0.14f) }, 9, MaterialAtlas.Rect(Swatch.Coal));
        b.Tint = T(0.8f);
        b.Transform = ModelMath.Along(Vector3.UnitX, new Vector3(2.3f, Floor + 0.75f, 0.6f));
        b.Cylinder(0.42f, 0.14f, 20, MaterialAtlas.Rect(Swatch.Granite), MaterialAtlas.Rect(Swatch.Stone));
        b.Transform = Matrix4x4.Identity;
        b.Box(new Vector3(2.3f, Floor + 0.35f, 0.6f), new Vector3(0.5f, 0.7f, 0.12f), MaterialAtlas.Rect(Swatch.Wood));
        b.Box(new Vector3(2.3f, Floor + 0.05f, 0.6f), new Vector3(0.9f, 0.1f, 0.5f), MaterialAtlas.Rect(Swatch.Wood));
        // Bellows beside the hearth: a leather wedge between two boards.
        b.Tint = T(0.7f);
        b.Transform = Matrix4x4.CreateRotationZ(-0.25f) * ModelMath.Move(-0.35f, Floor + 0.75f, 2.2f);
        b.Box(Vector3.Zero, new Vector3(0.7f, 0.05f, 0.5f), MaterialAtlas.Rect(Swatch.Wood));
        b.Box(new Vector3(0, -0.14f, 0), new Vector3(0.62f, 0.22f, 0.44f), MaterialAtlas.Rect(Swatch.Leather));
        b.Box(new Vector3(0, -0.27f, 0), new Vector3(0.7f, 0.05f, 0.5f), MaterialAtlas.Rect(Swatch.Wood));
        b.Transform = Matrix4x4.Identity;
        b.Tint = Color.white;
    }

    /// <summary>
    /// The plank wall behind the choosing, result and repair screens, facing the camera just in front of the
    /// anvil, with a pinned drawing and a row of hooks; lit by the same fire.
    /// </summary>
    public static Node BuildChooseBackdrop(Node parent)
    {
        var node = parent.AddChild("chooseBgImage");
        node.Transform.LocalPosition = new Vector3(0, 0, 1.35f);
        // The pinned sheet carries the smith's drawing of a blade.
        var drawing = node.AddChild("Drawing");
        drawing.Transform.LocalPosition = new Vector3(0.25f, 0.95f, -0.03f);
        drawing.AddComponent(new MeshRenderer(FittingModels.Cached("DrawingQuad", b =>
        {
            var bl = b.Vertex(new Vector3(-0.4f, -0.4f, 0), new Vector2(0, 0));
            var tl = b.Vertex(new Vector3(-0.4f, 0.4f, 0), new Vector2(0, 1));
            var tr = b.Vertex(new Vector3(0.4f, 0.4f, 0), new Vector2(1, 1));
            var br = b.Vertex(new Vector3(0.4f, -0.4f, 0), new Vector2(1, 0));
            b.Quad(bl, tl, tr, br);
        }), Sketch.Value));
        node.AddComponent(new MeshRenderer(FittingModels.Cached("ChooseWall", b =>
        {
            const float w = 3.4f, h = 5.2f, plank = 0.34f;
            var i = 0;
            for (var x = -w / 2; x < w / 2; x += plank, i++)
            {
                var tone = 0.7f + 0.3f * Noise.Hash(i, 3, 11);
                var uv = MaterialAtlas.Rect(i % 3 == 0 ? Swatch.DarkWood : Swatch.Wood);
                for (var y = -h / 2; y < h / 2; y += 1.3f)
                {
                    Vector3 p0 = new(x, y, 0), p1 = new(x, y + 1.3f, 0), p2 = new(x + plank, y + 1.3f, 0), p3 = new(x + plank, y, 0);
                    int V(Vector3 p, Vector2 t)
                    {
                        // Darker away from the middle, as the firelight falls off.
                        var k = tone * Math.Clamp(1.05f - 0.22f * new Vector2(p.X / 1.2f, p.Y / 2.2f).Length(), 0.35f, 1);
                        b.Tint = new Color(k * 0.62f, k * 0.5f, k * 0.42f, 1);
                        return b.Vertex(p, t);
                    }
                    b.Quad(V(p0, uv.At(0, 0)), V(p1, uv.At(0, 1)), V(p2, uv.At(1, 1)), V(p3, uv.At(1, 0)));
                }
            }
            // A drawing pinned up, and a shelf of scrolls along the top.
            b.Tint = new Color(0.8f, 0.72f, 0.62f, 1);
            b.Box(new Vector3(0.25f, 0.95f, -0.02f), new Vector3(1.1f, 0.8f, 0.01f), MaterialAtlas.Rect(Swatch.Parchment));
            b.Box(new Vector3(-0.75f, 1.05f, -0.02f), new Vector3(0.55f, 0.7f, 0.01f), MaterialAtlas.Rect(Swatch.Blueprint));
            b.Tint = new Color(0.45f, 0.38f, 0.32f, 1);
            b.Box(new Vector3(0, 1.75f, -0.05f), new Vector3(w, 0.16f, 0.08f), MaterialAtlas.Rect(Swatch.DarkWood));
            for (var k = 0; k < 5; k++)
            {
                b.Transform = ModelMath.Along(Vector3.UnitX, new Vector3(-1.3f + k * 0.55f, 1.93f, -0.12f));
                b.Cylinder(0.07f, 0.42f, 10, MaterialAtlas.Rect(Swatch.Parchment), MaterialAtlas.Rect(Swatch.Paper));
            }
            b.Transform = Matrix4x4.Identity;
            b.Box(new Vector3(0, -1.9f, -0.05f), new Vector3(w, 0.16f, 0.08f), MaterialAtlas.Rect(Swatch.DarkWood));
            for (var k = -3; k <= 3; k++)
                b.Box(new Vector3(k * 0.42f, 1.6f, -0.09f), new Vector3(0.04f, 0.12f, 0.05f), MaterialAtlas.Rect(Swatch.Brass));
            b.Tint = Color.white;
        }, withColors: true), MaterialAtlas.Lit));
        return node;
    }
}
