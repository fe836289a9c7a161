/*
 * Builds the town picture as a tree of UI nodes under one "Town" group and hands that group back.
 * Build lays the ground first, then the roads and their crossings, the buildings and props, and
 * last the clouds. Ground and roads fall back to a flat colour when the atlas lacks their sprite,
 * while other pieces are left out. Once built, the picture changes only through the Drift
 * component on each cloud.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel;

/// <summary>The town seen from above: ground, roads, the forge and its neighbours, drifting clouds.</summary>
internal static class TownBackdrop
{
    private const string Atlas = "HubAtlas";

    public static Node Build(Node parent)
    {
        var town = UiBuild.Group(parent, "Town");
        var ground = UiBuild.Sprite(Atlas, "map_ground");
        var g = town.AddChild("Ground");
        g.Rect.Stretch();
        // The ground is a raycast target with or without its sprite, while the images added by
        // Road and Piece are not.
        if (ground is not null) g.AddComponent(new Image { Sprite = ground, RaycastTarget = true });
        else UiBuild.Fill(g, Color.Hex("#6f8f4e"), raycast: true);

        Road(town, "RoadH1", 0, 260, 1300, 150, "road_h");
        Road(town, "RoadH2", 0, -420, 1300, 150, "road_h");
        Road(town, "RoadV", -40, 0, 150, 2100, "road_v");
        Piece(town, "road_cross", -40, 260, 150, 150);
        Piece(town, "road_cross", -40, -420, 150, 150);

        Piece(town, "bld_house1", -390, 760, 300, 300);
        Piece(town, "bld_order", 260, 690, 380, 380);
        Piece(town, "tree1", 470, 470, 160, 200);
        Piece(town, "bld_forge", -330, -60, 460, 460);
        Piece(town, "bld_shop", 300, -40, 400, 400);
        Piece(town, "tree2", -480, 420, 150, 190);
        Piece(town, "bld_gallery", -330, -770, 420, 420);
        Piece(town, "bld_auction", 310, -760, 400, 400);
        Piece(town, "tree3", 480, -330, 150, 190);
        Piece(town, "bld_house2", 420, 920, 260, 260);
        Piece(town, "lamp", 60, 120, 60, 140);
        Piece(town, "lamp", 60, -280, 60, 140);
        Piece(town, "fence", -330, -320, 360, 80);

        for (var i = 0; i < 3; i++)
        {
            // Traced: i = 0 starts at (-700, 820) with speed 22, i = 1 at (-180, 300) with 31, i =
            // 2 at (340, -220) with 40.
            var cloud = Piece(town, "cloud", -700 + i * 520, 820 - i * 520, 360, 180);
            if (cloud is null) continue;
            cloud.AddComponent(new Drift { Speed = 22 + 9 * i, Span = 1600 });
            if (cloud.GetComponent<Image>() is { } ci) ci.Color = new Color(1, 1, 1, 0.8f);
        }
        return town;
    }

    private static void Road(Node parent, string name, float x, float y, float w, float h, string sprite)
    {
        var n = UiBuild.Box(parent, name, x, y, w, h);
        if (UiBuild.Sprite(Atlas, sprite) is { } s) n.AddComponent(new Image { Sprite = s, RaycastTarget = false });
        else UiBuild.Fill(n, Color.Hex("#b9a27c"));
    }

    /// <summary>
    /// Returns null and adds no node when the sprite is missing, so a caller that uses the result
    /// must test it.
    /// </summary>
    private static Node? Piece(Node parent, string sprite, float x, float y, float w, float h)
    {
        var s = UiBuild.Sprite(Atlas, sprite);
        if (s is null) return null;
        var n = UiBuild.Box(parent, sprite, x, y, w, h);
        n.AddComponent(new Image { Sprite = s, PreserveAspect = true, RaycastTarget = false });
        return n;
    }

    /// <summary>Moves a node slowly to the right and wraps it round.</summary>
    private sealed class Drift : Component
    {
        public float Speed;
        public float Span;
        protected override void Update()
        {
            var p = Node.Rect.AnchoredPosition;
            p.X += Speed * Engine.Time.DeltaTime;
            // Subtracting the span keeps the overshoot: with Span 1600, x = 803 becomes -797. One
            // subtraction a frame is enough while a frame's step stays below Span.
            if (p.X > Span / 2) p.X -= Span;
            Node.Rect.AnchoredPosition = p;
        }
    }
}
