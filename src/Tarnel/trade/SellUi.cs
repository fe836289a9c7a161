using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>Builders the warehouse and outlet screens share, so weapons, prices and stars look the same everywhere.</summary>
internal static class SellUi
{
    public static readonly Color Ink = Color.Hex("#4a2f1c");
    public static readonly Color Gold = Color.Hex("#ffd84f");
    public static readonly Color Paper = Color.Hex("#fbf0d8");

    public static Sprite? Sprite(string name) => UiBuild.Sprite(SellArt.Atlas, name);
    public static Sprite? Common(string name) => UiBuild.Sprite(GameStatic.atlas_Common, name);
    public static Sprite? Forge(string name) => UiBuild.Sprite(GameStatic.atlas_Forge, name);
    public static Sprite? WeaponIcon(int id) => UiBuild.Sprite(GameStatic.atlas_WeaponIcon, id.ToString(CultureInfo.InvariantCulture));
    public static Sprite? WeaponBig(int id) => UiBuild.Sprite(GameStatic.atlas_WeaponBigIcon, id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Registers the sales atlas (once per game); the real game draws it ahead on worker threads.</summary>
    public static void RegisterArt(Engine engine) => SellArt.Register(engine.Sprites, GameContext.Settings.DrawArtAhead);

    /// <summary>A picture that keeps its aspect, centred at (x, y).</summary>
    public static Image Picture(Node parent, string name, float x, float y, float w, float h, Sprite? sprite = null, bool raycast = false)
    {
        var img = UiBuild.Image(UiBuild.Box(parent, name, x, y, w, h), sprite, raycast: raycast);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A label with the game's dark outline, for text over pictures.</summary>
    public static Text Outlined(Node parent, string name, string text, float size, Color color, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuild.Label(UiBuild.Box(parent, name, x, y, w, h), "Text", text, size, color, align, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = new Color(0.25f, 0.12f, 0.05f, 1);
        t.BestFit = true;
        return t;
    }

    /// <summary>A plain label placed by centre and size.</summary>
    public static Text Label(Node parent, string name, string text, float size, Color color, float x, float y, float w, float h, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var box = UiBuild.Box(parent, name, x, y, w, h);
        var t = box.AddComponent(new Text { Content = text, FontSize = size, Color = color, Alignment = align, Bold = bold });
        return t;
    }

    /// <summary>A currency icon followed by its amount; fill it with <see cref="ToolUI.SetPriceUI"/>.</summary>
    public static (Image icon, Text text) Price(Node parent, string name, float x, float y, float w, float size, Color? color = null, bool outline = false)
    {
        var row = UiBuild.Box(parent, name, x, y, w, size * 1.3f);
        var icon = Picture(row, "Icon", -w / 2 + size * 0.65f, 0, size * 1.25f, size * 1.25f);
        var text = row.AddChild("Text").AddComponent(new Text { FontSize = size, Color = color ?? Ink, Alignment = TextAnchor.MiddleLeft, Bold = true, BestFit = true });
        text.Node.Rect.Stretch(size * 1.45f, 0, 0, 0);
        if (outline)
        {
            text.OutlineWidth = 3;
            text.OutlineColor = new Color(0.25f, 0.12f, 0.05f, 1);
        }
        return (icon, text);
    }

    /// <summary>A row of <paramref name="max"/> stars centred at (x, y); <see cref="SetStars"/> lights the first n.</summary>
    public static Node Stars(Node parent, string name, float x, float y, float size, int max = 5)
    {
        var row = UiBuild.Box(parent, name, x, y, size * max, size);
        for (var i = 0; i < max; i++)
            Picture(row, "Star" + i.ToString(CultureInfo.InvariantCulture), (i - (max - 1) / 2f) * size, 0, size * 1.05f, size * 1.05f, Common("star_on"));
        return row;
    }

    /// <summary>Shows the first <paramref name="lit"/> stars lit and the rest dim; with <paramref name="hideUnlit"/> the rest are hidden.</summary>
    public static void SetStars(Node row, int lit, bool hideUnlit = false)
    {
        for (var i = 0; i < row.ChildCount; i++)
        {
            var star = row.GetChild(i)!;
            var on = i < lit;
            star.SetActive(on || !hideUnlit);
            if (star.GetComponent<Image>() is { } img) img.Sprite = Common(on ? "star_on" : "star_off");
        }
    }

    /// <summary>Hot flames for a blueprint's popularity (up to five).</summary>
    public static void SetHot(Node row, int hot)
    {
        for (var i = 0; i < row.ChildCount; i++)
        {
            var f = row.GetChild(i)!;
            f.SetActive(i < Math.Max(hot, 0));
            if (f.GetComponent<Image>() is { } img) img.Sprite = Sprite("hot");
        }
    }

    public static Node HotRow(Node parent, string name, float x, float y, float size, int max = 5)
    {
        var row = UiBuild.Box(parent, name, x, y, size * max, size);
        for (var i = 0; i < max; i++)
            Picture(row, "Hot" + i.ToString(CultureInfo.InvariantCulture), (i - (max - 1) / 2f) * size, 0, size, size, Sprite("hot"));
        return row;
    }

    /// <summary>Tier badge ("level" + tier), grade letter and name of a weapon.</summary>
    public static void SetWeapon(int weaponID, Image? tierBadge, Text? tierText, Text? name)
    {
        var w = TableMgr.Instance.GetWeaponByID(weaponID);
        if (w is null) return;
        if (name is not null) name.Content = SellText.WeaponName(weaponID);
        if (tierText is not null) tierText.Content = SellText.Tier(w.grade);
        if (tierBadge is not null) tierBadge.Sprite = Forge("level" + w.grade.ToString(CultureInfo.InvariantCulture));
    }

    public static Sprite? GradeBadge(ItemWeaponRate rate) => Forge(ToolUI.WeaponRateToPic(rate));

    /// <summary>A full-screen backdrop that swallows taps that miss every control.</summary>
    public static Node Backdrop(Node root, string sprite)
    {
        var bg = UiBuild.Group(root, "Bg");
        var s = Sprite(sprite);
        var img = s is not null ? UiBuild.Image(bg, s) : UiBuild.Fill(bg, UiBuild.Charcoal);
        img.RaycastTarget = true;
        return bg;
    }

    /// <summary>A wooden title plate centred at the top of a full-screen panel.</summary>
    public static Text TitlePlate(Node root, string title, float y = -150, float w = 520)
    {
        var plate = root.AddChild("TitlePlate");
        plate.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(w, 120), new Vector2(0.5f, 0.5f));
        UiBuild.Image(plate, Sprite("wood_plate"));
        var t = UiBuild.Label(plate, "Text", title, 56, Paper, bold: true);
        t.OutlineWidth = 4;
        t.OutlineColor = new Color(0.2f, 0.08f, 0.02f, 1);
        t.Node.Rect.Stretch(30, 10, 30, 14);
        return t;
    }

    /// <summary>The round back button at the top-left of a full-screen panel.</summary>
    public static Button BackButton(Node root, Action click, string name = "BtnBack")
    {
        var n = root.AddChild(name);
        n.Rect.Place(new Vector2(0, 1), new Vector2(36, -210), new Vector2(130, 130), new Vector2(0, 1));
        var s = Common("icon_back");
        if (s is not null) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, UiBuild.Ember, 65, raycast: true);
        var b = n.AddComponent(new Button());
        b.Clicked += click;
        return b;
    }

    /// <summary>
    /// A pop-up over the panel: a dim layer (tapping it calls <paramref name="onDim"/> when given) and a framed box
    /// named "Box" with a title ribbon. Returns the overlay (hidden) and its box.
    /// </summary>
    public static (Node overlay, Node box) Overlay(Node root, string name, string title, float w, float h, Action? onDim, float y = 0)
    {
        var overlay = UiBuild.Group(root, name);
        var dim = UiBuild.Group(overlay, "Dim");
        UiBuild.Fill(dim, new Color(0.05f, 0.03f, 0.02f, 0.6f), raycast: true);
        if (onDim is not null) dim.AddComponent(new Button { PressScale = 1 }).Clicked += onDim;
        var box = UiBuild.Box(overlay, "Box", 0, y, w, h);
        var frame = Common("panel_frame");
        if (frame is not null) UiBuild.Image(box, frame, raycast: true); else UiBuild.Fill(box, UiBuild.Cream, 40, raycast: true);
        if (title.Length > 0)
        {
            var ribbon = box.AddChild("Title");
            ribbon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(MathF.Min(w - 120, 600), 110), new Vector2(0.5f, 1));
            UiBuild.Image(ribbon, Common("button_orange"));
            var t = UiBuild.Label(ribbon, "Text", title, 50, Color.white, bold: true);
            t.OutlineWidth = 3;
            t.OutlineColor = new Color(0.35f, 0.15f, 0.05f, 1);
            t.BestFit = true;
            t.Node.Rect.Stretch(24, 8, 24, 8);
        }
        overlay.SetActive(false);
        return (overlay, box);
    }

    /// <summary>A close cross at the top-right corner of a box.</summary>
    public static Button CloseCross(Node box, Action click, string name = "BtnClose")
    {
        var close = box.AddChild(name);
        close.Rect.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(110, 110), new Vector2(1, 1));
        UiBuild.Image(close, Common("icon_close"), raycast: true);
        var b = EscapeButton.Mark(close.AddComponent(new Button()));
        b.Clicked += click;
        return b;
    }

    /// <summary>A button with a caption, its text node reachable for relabelling.</summary>
    public static Button Button(Node parent, string name, string caption, float x, float y, float w, float h, string sprite, float font = 46, Action? click = null)
    {
        var b = UiBuild.Button(parent, name, caption, x, y, w, h, sprite, font);
        if (b.Node.Find("Text")?.GetComponent<Text>() is { } t) t.BestFit = true;
        if (click is not null) b.Clicked += click;
        return b;
    }

    public static void SetCaption(Button b, string caption)
    {
        if (b.Node.Find("Text")?.GetComponent<Text>() is { } t) t.Content = caption;
    }

    /// <summary>Whether the weapon may be sold or shown; a cracked one is told about and refused.</summary>
    public static bool Sellable(BackPackWeaponItem? weapon, bool tell = true)
    {
        if (weapon is null) return false;
        if (!weapon.NeedsRepair) return true;
        if (tell) UIMgr.Instance.ShowTextTips(SellText.RepairTip, 200);
        return false;
    }

    /// <summary>The canvas point of a node's centre, as the money animation wants it (the top bar's space).</summary>
    public static Vector3 AnimFrom(Node node)
    {
        var (min, max) = node.Rect.WorldBounds();
        var c = (min + max) / 2f;
        return new Vector3(c.X, c.Y, 0);
    }
}
