/*
 * Build lays the map out in layers, from the roads and ground up through cars and buildings to the
 * sky, and fills the HubView with the nodes and lookups that other code drives later. Positions
 * are measured from the map's centre, with y growing upwards. Cars depend on two matching results:
 * CarRoads places route ends on the road centre lines, and Grid opens the cells along those same
 * lines. Changing a road constant therefore moves the pictures, routes and grid together, but not
 * the buildings and decorations, whose positions are plain numbers.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Navigation;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Builds the town map of the hub: meadow, roads and the cars' road grid, the feature buildings with
/// their name plates, homes and trees, chimney smoke, clouds, birds and the wind streak. The map is
/// wider than the screen so it can be dragged a little each way.
/// </summary>
internal static class HubMap
{
    public const float Width = 1200f;
    /// <summary>
    /// The two horizontal roads lie 720 apart, exactly four road tiles of 180, which lets one tiled
    /// vertical strip line up with both crossings. Each road position is also a multiple of Cell,
    /// as the car grid needs.
    /// </summary>
    public const float RoadY1 = 330f;
    public const float RoadY2 = -390f;
    public const float RoadX = 0f;
    public const float RoadThickness = 180f;
    public const float Cell = 30f;
    private const string Town = "HubAtlas";

    /// <summary>
    /// A piece waiting to be added: Y is the height of its foot, used for sorting, and Add creates
    /// it under the given parent.
    /// </summary>
    private readonly record struct Placed(float Y, Action<Node> Add);

    public static void Build(Node root, HubView v, float canvasHeight, Action<HubFeature> onClick)
    {
        var half = canvasHeight / 2f;
        var bg = root.AddChild("Bg");
        // Anchored to the parent's bottom and top but to its horizontal centre, so the map follows
        // the canvas height while its width stays at Width.
        bg.Rect.AnchorMin = new Vector2(0.5f, 0);
        bg.Rect.AnchorMax = new Vector2(0.5f, 1);
        bg.Rect.SizeDelta = new Vector2(Width, 0);
        var ground = UiBuild.Sprite(Town, "map_ground");
        bg.AddComponent(new Image { Sprite = ground, Type = ImageType.Tiled, BorderScale = 1.1f, Color = ground is null ? Color.Hex("#8cc063") : Color.white, RaycastTarget = true });
        v.Bg = bg;

        Roads(bg, half);
        // The groups are created in drawing order. GroundDetails runs later, but its pieces go
        // into this group and so still lie beneath the cars.
        var below = UiBuild.Group(bg, "Ground");
        var carParent = UiBuild.Group(bg, "CarParent");
        v.CarParent = carParent;
        CarRoads(v, carParent, half);
        Grid(v, half);

        var town = UiBuild.Group(bg, "Buildings");
        GroundDetails(below);
        var items = new List<Placed>();
        // Sorting uses a point 40% of the size below the centre, roughly where the building meets
        // the ground, so tall and short pieces compare fairly. The forge at y -5 with size 450
        // sorts at -185.
        void Feature(HubFeature f, string sprite, float x, float y, float size) =>
            items.Add(new Placed(y - size * 0.4f, parent => Building(v, parent, f, sprite, x, y, size, onClick)));
        void Decor(string atlas, string sprite, float x, float y, float w, float h) =>
            items.Add(new Placed(y - h * 0.4f, parent => Piece(parent, atlas, sprite, x, y, w, h)));

        Feature(HubFeature.Order, "bld_order", -300, 562, 300);
        Feature(HubFeature.SwordTest, "bld_arena", 232, 590, 320);
        Feature(HubFeature.Forge, "bld_forge", -305, -5, 450);
        Feature(HubFeature.ForgeShop, "bld_shop", 320, 110, 320);
        Feature(HubFeature.Waste, "bld_waste", 330, -200, 250);
        Feature(HubFeature.Galary, "bld_gallery", -300, -598, 300);
        Feature(HubFeature.Auction, "bld_auction", 300, -598, 300);

        Decor(Town, "tree2", -535, 470, 130, 160);
        Decor(Town, "tree1", 520, 455, 120, 150);
        Decor(Town, "tree3", -520, 190, 120, 150);
        Decor(Town, "tree1", -545, -260, 120, 150);
        Decor(Town, "tree2", 540, -520, 120, 150);
        Decor(Town, "tree3", -110, -560, 110, 140);
        Decor(Town, "tree1", 110, 470, 100, 125);
        Decor(Town, "bld_house2", 560, 250, 190, 190);
        Decor(Town, "bld_house3", -560, 700, 180, 180);
        Decor(Town, "lamp", -100, 250, 50, 100);
        Decor(Town, "lamp", 100, -300, 50, 100);
        Decor(Town, "lamp", 100, 420, 50, 100);
        Decor(Town, "lamp", -100, -480, 50, 100);
        Decor(Town, "fence", -300, -265, 260, 80);
        Decor(Town, "fence", 150, -235, 130, 60);
        // Pieces further up the map are added first, so nearer ones are drawn over them. The fence
        // at y -265 sorts at -297, below the forge's -185, and so appears in front of it. Nothing
        // is built, and no button is filed in the view, until this loop runs.
        foreach (var item in items.OrderByDescending(i => i.Y)) item.Add(town);

        var sky = UiBuild.Group(bg, "Sky");
        // The sky covers the buildings, so it must let taps through to them.
        sky.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        // Placed by hand over the forge's chimney, 75 right of and 140 above the building's
        // centre; move it whenever the forge moves.
        Smoke(sky, -230, 135);
        Clouds(sky);
        var birds = UiBuild.Box(sky, "Birds", 0, 0, 0, 0);
        birds.AddComponent(new BirdFlock { HalfHeight = half });
        v.AnimWind = Wind(sky);
    }

    // ----- ground -----

    private static void Roads(Node bg, float half)
    {
        var roads = UiBuild.Group(bg, "Roads");
        var t = RoadThickness;
        // Tiles repeat from the rect's lower-left corner; start them on a crossing's edge so the crossings line up.
        var x0 = RoadX - t / 2 - t * 4;
        // Starts at -810 and runs nine tiles to 810, past both sides of the map. Four tiles fit
        // before the crossing's edge at -90.
        Strip(roads, "RoadH1", "road_h", x0, RoadY1 - t / 2, t * 9, t);
        Strip(roads, "RoadH2", "road_h", x0, RoadY2 - t / 2, t * 9, t);
        // Steps down from the upper crossing's lower edge in whole tiles until at least one tile
        // past the bottom. With half at 960, y0 is 240 - 8 * 180 = -1200, and 13 rows reach 1140.
        var y0 = RoadY1 - t / 2 - t * MathF.Ceiling((RoadY1 - t / 2 + half + t) / t);
        var rows = MathF.Ceiling((half + t - y0) / t);
        Strip(roads, "RoadV", "road_v", RoadX - t / 2, y0, t, rows * t);
        foreach (var y in new[] { RoadY1, RoadY2 }) Strip(roads, "Cross", "road_cross", RoadX - t / 2, y - t / 2, t, t);
    }

    /// <summary>
    /// Here x and y give the lower-left corner, since the pivot is zero. The border scale brings
    /// the sprite's height to the road thickness, so one tile spans the road; a missing sprite
    /// leaves a plain coloured strip.
    /// </summary>
    private static void Strip(Node parent, string name, string sprite, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        n.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        var s = UiBuild.Sprite(Town, sprite);
        if (s is null) { UiBuild.Fill(n, Color.Hex("#c9b99a")); return; }
        n.AddComponent(new Image { Sprite = s, Type = ImageType.Tiled, BorderScale = RoadThickness / s.Height, RaycastTarget = false });
    }

    private static void GroundDetails(Node below)
    {
        // Zero width asks Piece for the sprite's own size. The 330 and -390 in these positions
        // repeat RoadY1 and RoadY2, so they need changing along with them.
        Piece(below, HubArt.Atlas, "pond", -470, 330 + 150, 0, 0);
        Piece(below, HubArt.Atlas, "flowers", -130, 120, 150, 90);
        Piece(below, HubArt.Atlas, "flowers", 150, -560, 150, 90);
        Piece(below, HubArt.Atlas, "flowers", 470, 330 - 160, 140, 84);
        Piece(below, HubArt.Atlas, "flowers", -470, -390 - 150, 140, 84);
    }

    // ----- the cars' roads and grid -----

    /// <summary>The edge of the map beyond the screen's top and bottom, on a grid line.</summary>
    private static float EdgeY(float half) => MathF.Ceiling((half + 60) / Cell) * Cell;

    /// <summary>
    /// Creates six routes, each with a Start and a Target just beyond the map's edge, so cars
    /// appear and vanish out of sight. Every start direction points inwards along its road. The
    /// ends lie on multiples of Cell: w is 630, and top is 1020 when half is 960.
    /// </summary>
    private static void CarRoads(HubView v, Node carParent, float half)
    {
        var roads = UiBuild.Group(carParent, "CarRoads");
        var w = MathF.Ceiling((Width / 2 + 30) / Cell) * Cell;
        var top = EdgeY(half);
        (Vector2 from, CarDirection dir, Vector2 to)[] list =
        [
            (new(-w, RoadY1), CarDirection.Right, new(RoadX, -top)),
            (new(RoadX, top), CarDirection.Bot, new(w, RoadY2)),
            (new(w, RoadY1), CarDirection.Left, new(-w, RoadY2)),
            (new(RoadX, -top), CarDirection.Top, new(-w, RoadY1)),
            (new(-w, RoadY2), CarDirection.Right, new(RoadX, top)),
            (new(w, RoadY2), CarDirection.Left, new(w, RoadY1)),
        ];
        for (var i = 0; i < list.Length; i++)
        {
            var road = UiBuild.Box(roads, "Road" + (i + 1), 0, 0, 0, 0);
            var start = UiBuild.Box(road, "Start", list[i].from.X, list[i].from.Y, 10, 10);
            start.AddComponent(new UICarRoadStart { direction = list[i].dir });
            UiBuild.Box(road, "Target", list[i].to.X, list[i].to.Y, 10, 10);
            v.CarRoads.Add(road);
        }
    }

    private static void Grid(HubView v, float half)
    {
        // Both extents reach one cell past the route ends. With half at 960, k is 35 and kx is 22,
        // giving 45 by 71 cells. The odd counts put a cell centre on 0, and the half cell in the
        // origin puts the others on multiples of 30.
        var k = (int)MathF.Ceiling((EdgeY(half) + Cell) / Cell);
        var kx = (int)MathF.Ceiling((Width / 2 + 2 * Cell) / Cell);
        // Cell centres fall on multiples of the cell size, so the roads' centre lines run through them.
        v.Graph = new GridGraph(2 * kx + 1, 2 * k + 1, Cell, new Vector2(-(kx + 0.5f) * Cell, -(k + 0.5f) * Cell));
        // Kept in the view so that the same marking can be passed to another scan. Each band is 2
        // units thick, far thinner than a cell, so it opens a single line of cells along the
        // road's centre.
        v.MarkRoads = g =>
        {
            var xMax = kx * Cell;
            var yMax = k * Cell;
            g.SetWalkable(new Vector2(-xMax, RoadY1 - 1), new Vector2(xMax, RoadY1 + 1), true);
            g.SetWalkable(new Vector2(-xMax, RoadY2 - 1), new Vector2(xMax, RoadY2 + 1), true);
            g.SetWalkable(new Vector2(RoadX - 1, -yMax), new Vector2(RoadX + 1, yMax), true);
        };
        v.Graph.Scan(v.MarkRoads);
    }

    // ----- buildings -----

    private static void Building(HubView v, Node parent, HubFeature f, string sprite, float x, float y, float size, Action<HubFeature> onClick)
    {
        var b = UiBuild.Box(parent, f.Button, x, y, size, size);
        b.AddComponent(new Image { Sprite = UiBuild.Sprite(Town, sprite), PreserveAspect = true, RaycastTarget = false });
        // Taps count on the building itself, not on the empty corners of its picture.
        var hit = b.AddChild("Hit");
        // The insets are fractions of the size, so the tap area scales with the building: a size
        // of 300 loses 30 at each side. The image is fully transparent but still takes raycasts,
        // which the picture itself ignores.
        hit.Rect.Stretch(size * 0.1f, size * 0.06f, size * 0.1f, size * 0.26f);
        hit.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        b.AddComponent(new Button { PressScale = 0.95f }).Clicked += () => onClick(f);
        v.Buttons[f] = b;

        var plate = NamePlate(b, f, -size * 0.4f - 6);
        // Dots are filed by their own name, while buttons and locks are filed by feature.
        if (f.Dot is { } dot) v.Dots[dot] = RedDot(plate, dot);
        if (f.LockKey is not null)
        {
            // The lock icon is left visible here, unlike the red dot and order mark, which start
            // hidden.
            var lockIcon = UiBuild.Box(plate, "Lock", 0, 0, 58, 58);
            lockIcon.Rect.Place(new Vector2(1, 0.5f), new Vector2(14, 2), new Vector2(58, 58), new Vector2(0.5f, 0.5f));
            lockIcon.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, "icon_lock"), PreserveAspect = true, RaycastTarget = false });
            v.Locks[f] = lockIcon;
            // Sits 60 units above the plate's position. With heights of 64 and 50 that leaves a
            // gap of 3 between the plate and the pill.
            if (f.LockReason is not null) v.LockReasons[f] = LockReason(b, -size * 0.4f + 54);
        }
        if (f == HubFeature.Order) v.OrderMark = OrderMark(b, size);
    }

    /// <summary>A wooden sign under a building: the feature's medallion and its name.</summary>
    private static Node NamePlate(Node building, HubFeature f, float y)
    {
        var plate = UiBuild.Box(building, "Plate", 0, y, 200, 64);
        var plateSprite = HubArt.Get("plate");
        if (plateSprite is not null) UiBuild.Image(plate, plateSprite); else UiBuild.Fill(plate, Color.Hex("#5a3219"), 30);
        var label = UiBuild.Label(plate, "Text", f.Caption, 36, Color.Hex("#fff1d6"), bold: true);
        label.OutlineWidth = 3;
        label.OutlineColor = new Color(0.2f, 0.09f, 0.03f, 1);
        label.Wrap = false;
        // Wrap is turned off before measuring, so the caption counts as one line. The 92 covers
        // the label's insets of 62 and 18 plus 12 spare: a caption 100 wide gives a plate of 192,
        // and one 60 wide gets the minimum of 170.
        var width = MathF.Max(170, label.PreferredWidth + 92);
        plate.Rect.SizeDelta = new Vector2(width, 64);
        label.Node.Rect.Stretch(62, 2, 18, 2);
        var medal = UiBuild.Box(plate, "Icon", 0, 0, 88, 88);
        // Centred 24 in from the plate's left end, so the medal hangs 20 outside it and overlaps
        // the plate above and below.
        medal.Rect.Place(new Vector2(0, 0.5f), new Vector2(24, 4), new Vector2(88, 88), new Vector2(0.5f, 0.5f));
        medal.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, f.Medal), PreserveAspect = true, RaycastTarget = false });
        return plate;
    }

    /// <summary>A dark pill under a locked building's name: what opens it, in a few words.</summary>
    private static Text LockReason(Node building, float y)
    {
        var pill = UiBuild.Box(building, "LockReason", 0, y, 260, 50);
        UiBuild.Fill(pill, new Color(0.16f, 0.1f, 0.06f, 0.85f), 25);
        // Created without words; the returned Text goes into the view's LockReasons, through which
        // the reason can be set.
        var t = UiBuild.Label(pill, "Text", "", 30, Color.Hex("#ffd98a"), bold: true);
        t.Wrap = false;
        t.RaycastTarget = false;
        t.Node.Rect.Stretch(16, 2, 16, 2);
        return t;
    }

    /// <summary>The bubble over the order desk that a new order raises, bobbing until the desk is opened.</summary>
    private static Node OrderMark(Node building, float size)
    {
        // Beside the roof rather than over it: the title badge covers the top of the map.
        var mark = UiBuild.Box(building, "OrderMark", size * 0.36f, size * 0.22f, 128, 144);
        mark.AddComponent(new Image { Sprite = HubArt.Get("order_bubble"), PreserveAspect = true, RaycastTarget = false });
        // Bob takes the position it finds at its first update as its resting point, so the mark
        // must already be in place by then.
        mark.AddComponent(new Bob());
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// Pins a hidden dot to the parent's top right corner and returns it for the caller to show.
    /// The fallback fill has radius 23, half of 46, so it is round as well.
    /// </summary>
    public static Node RedDot(Node parent, string name)
    {
        var dot = parent.AddChild(name);
        dot.Rect.Place(new Vector2(1, 1), new Vector2(-6, -6), new Vector2(46, 46), new Vector2(0.5f, 0.5f));
        var s = UiBuild.Sprite(GameStatic.atlas_Common, "red_dot");
        if (s is not null) dot.AddComponent(new Image { Sprite = s, RaycastTarget = false });
        else UiBuild.Fill(dot, UiBuild.DeepRed, 23);
        dot.AddComponent(new Pulse());
        dot.SetActive(false);
        return dot;
    }

    /// <summary>
    /// Returns null and adds nothing when the sprite is missing, so callers that use the node must
    /// check it. A width of zero or less takes both dimensions from the sprite.
    /// </summary>
    private static Node? Piece(Node parent, string atlas, string sprite, float x, float y, float w, float h)
    {
        var s = UiBuild.Sprite(atlas, sprite);
        if (s is null) return null;
        if (w <= 0) { w = s.Width; h = s.Height; }
        var n = UiBuild.Box(parent, sprite, x, y, w, h);
        n.AddComponent(new Image { Sprite = s, PreserveAspect = true, RaycastTarget = false });
        return n;
    }

    // ----- sky -----

    private static void Smoke(Node sky, float x, float y)
    {
        var smoke = UiBuild.Box(sky, "Smoke", x, y, 0, 0);
        smoke.AddComponent(new ChimneySmoke());
    }

    private static void Clouds(Node sky)
    {
        (float x, float y, float scale, float speed)[] clouds = [(-420, 760, 1f, 16), (380, 180, 0.8f, 22), (-120, -300, 1.1f, 12), (560, -780, 0.7f, 26)];
        foreach (var (x, y, scale, speed) in clouds)
        {
            // The shadow is made before its cloud so that it lies beneath it.
            var shadow = Piece(sky, HubArt.Atlas, "shade", x + 50, y - 230, 330 * scale, 110 * scale);
            var cloud = Piece(sky, Town, "cloud", x, y, 360 * scale, 180 * scale);
            if (cloud is null) continue;
            cloud.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.82f);
            // Drift wraps at half the span, 850. Even the largest cloud, 396 wide, then has its
            // left edge at 652, outside the map's 600, so the jump is not seen. The shadow needs
            // the same speed and span to keep its offset.
            cloud.AddComponent(new Drift { Speed = speed, Span = Width + 500 });
            if (shadow is null) continue;
            shadow.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.32f);
            shadow.AddComponent(new Drift { Speed = speed, Span = Width + 500 });
        }
    }

    private static Node Wind(Node sky)
    {
        // Starts wholly left of the map, with its right edge at -720, and is returned so the view
        // can move it across.
        var wind = UiBuild.Box(sky, "AnimWind", -1000, -450, 560, 200);
        (float x, float y, float w, float alpha)[] streaks = [(0, 40, 560, 1f), (-90, -40, 420, 0.85f), (110, -85, 320, 0.7f)];
        var s = UiBuild.Sprite(Town, "wind");
        for (var i = 0; i < streaks.Length; i++)
        {
            var (x, y, w, a) = streaks[i];
            var n = UiBuild.Box(wind, "Streak" + i, x, y, w, w / 4f);
            n.AddComponent(new Image { Sprite = s, Color = new Color(1, 1, 1, a), RaycastTarget = false });
        }
        // Added after the streaks, because its Awake collects their images and starting alphas
        // from the children.
        wind.AddComponent(new WindShimmer());
        return wind;
    }
}
