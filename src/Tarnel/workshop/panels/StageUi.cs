using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// Builders the forge-job panels share, so every stage reads as one workshop: the stage plate with the
/// job's steps, the back button, framed boxes, stat bars, the fading tip and bold outlined captions.
/// </summary>
internal static class StageUi
{
    public static readonly Color Ink = Color.Hex("#4a2f1c");
    public static readonly Color Gold = Color.Hex("#ffc54d");
    public static readonly Color Green = Color.Hex("#7be05a");
    public static readonly Color Red = Color.Hex("#ff6a55");
    public static readonly Color Yellow = Color.Hex("#ffd84a");
    public static readonly Color Night = new(0.12f, 0.08f, 0.06f, 0.88f);

    /// <summary>Width of a stat bar when full (hardness and flexibility on 200, sharpness on 100).</summary>
    public const float BarWidth = 460;

    private static readonly (string zh, string en)[] Steps =
    [
        ("图纸", "Plan"), ("材料", "Metal"), ("锻打", "Forge"), ("淬火", "Quench"), ("打磨", "Grind"), ("装柄", "Hilt"), ("试剑", "Test"),
    ];

    /// <summary>Top of the stage panels: below the top bar, as on every workshop screen.</summary>
    public const float PlateTop = 150;

    /// <summary>The stage plate: the stage's name over the job's seven steps, the current one lit (none for a negative step).</summary>
    public static Node StagePlate(Node root, string title, int step)
    {
        var plate = root.AddChild("StagePlate");
        // As wide as the room between the back button and the tools allows, so each stage's pill reads its whole name.
        plate.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -PlateTop), new Vector2(780, step < 0 ? 110 : 150), new Vector2(0.5f, 1));
        Dark(plate);
        var t = Caption(plate, "StageTitle", title, 54, Gold);
        t.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, step < 0 ? -18 : -10), new Vector2(740, 72), new Vector2(0.5f, 1));
        if (step < 0) return plate;
        for (var i = 0; i < Steps.Length; i++)
        {
            var x = (i - 3) * 108f;
            var pip = UiBuild.Box(plate, "Step" + i, x, -34, 102, 52);
            var state = i < step ? 0 : i == step ? 1 : 2;
            var fill = state switch
            {
                0 => new Color(0.79f, 0.64f, 0.35f, 0.9f),
                1 => UiBuild.Ember,
                _ => new Color(1, 1, 1, 0.12f),
            };
            UiBuild.Fill(pip, fill, 22);
            var label = UiBuild.Label(pip, "Text", ForgeText.Pick(Steps[i].zh, Steps[i].en), 26, state == 2 ? new Color(1, 1, 1, 0.55f) : Color.white, bold: state == 1);
            label.BestFit = true;
            label.Node.Rect.Stretch(4, 2, 4, 2);
        }
        return plate;
    }

    /// <summary>The round back button at the top-left, under the top bar.</summary>
    public static Node BackButton(Node root, Action click)
    {
        var n = root.AddChild("BtnBack");
        n.Rect.Place(new Vector2(0, 1), new Vector2(28, -PlateTop - 12), new Vector2(124, 124), new Vector2(0, 1));
        var s = UiBuild.Sprite(GameStatic.atlas_Common, "icon_back");
        if (s is not null) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, UiBuild.Brass, 62, raycast: true);
        n.AddComponent(new Button()).Clicked += click;
        return n;
    }

    /// <summary>Opens the pause dialog, as every stage panel's back button does.</summary>
    public static void OpenPause() =>
        UIMgr.OpenIfBuilt("UIGamePausePanel", Tarnel.Platform.Panels.PanelLayer.PopUp, null, UIShowType.FadeAndScale);

    public static Image Dark(Node n, bool raycast = false)
    {
        var s = UiBuild.Sprite(GameStatic.atlas_Common, "panel_dark");
        return s is not null ? UiBuild.Image(n, s, raycast: raycast) : UiBuild.Fill(n, Night, 30, raycast);
    }

    public static Image Frame(Node n)
    {
        var s = UiBuild.Sprite(GameStatic.atlas_Common, "panel_frame");
        return s is not null ? UiBuild.Image(n, s, raycast: true) : UiBuild.Fill(n, UiBuild.Cream, 40, raycast: true);
    }

    /// <summary>A bold caption with a dark outline, readable over the workshop.</summary>
    public static Text Caption(Node parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuild.Label(parent, name, text, size, color, align, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = new Color(0.16f, 0.08f, 0.03f, 0.95f);
        return t;
    }

    /// <summary>
    /// A framed box with a ribbon title, centred at <paramref name="y"/>; its contents go in "Content".
    /// Hidden until shown with <see cref="Pop"/>.
    /// </summary>
    public static Node Box(Node root, string name, string title, float w, float h, float y = 0)
    {
        var box = UiBuild.Box(root, name, 0, y, w, h);
        Frame(box);
        var ribbon = box.AddChild("Title");
        ribbon.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(Math.Min(w - 120, 600), 106), new Vector2(0.5f, 1));
        var rs = UiBuild.Sprite(GameStatic.atlas_Common, "button_orange");
        if (rs is not null) UiBuild.Image(ribbon, rs); else UiBuild.Fill(ribbon, UiBuild.Ember, 40);
        var t = Caption(ribbon, "Text", title, 48, Color.white);
        t.BestFit = true;
        t.Node.Rect.Stretch(24, 8, 24, 8);
        var content = box.AddChild("Content");
        content.Rect.Stretch(40, 40, 40, 90);
        box.SetActive(false);
        return box;
    }

    /// <summary>Shows a box with the game's pop-in.</summary>
    public static void Pop(Node box) => ToolUI.ShowOnScale(box, 1.08f, 1);

    /// <summary>A button with a caption; <paramref name="sprite"/> names a common-atlas button.</summary>
    public static Button Button(Node parent, string name, string caption, float x, float y, float w, float h, string sprite, Action click, float font = 48)
    {
        var b = UiBuild.Button(parent, name, caption, x, y, w, h, sprite, font);
        b.Node.Find("Text")!.GetComponent<Text>()!.BestFit = true;
        b.Clicked += click;
        return b;
    }

    /// <summary>A warning box that fades out; named "TipBg" with a "TipText".</summary>
    public static (Node tip, Text text) FadingTip(Node root, float y)
    {
        var tip = UiBuild.Box(root, "TipBg", 0, y, 860, 120);
        UiBuild.Fill(tip, new Color(0.55f, 0.12f, 0.06f, 0.92f), 40);
        tip.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });
        var text = Caption(tip, "TipText", "", 44, Color.white);
        text.BestFit = true;
        text.Node.Rect.Stretch(30, 10, 30, 10);
        return (tip, text);
    }

    /// <summary>Shows the tip at full opacity and fades it out linearly over <paramref name="seconds"/>.</summary>
    public static void FadeTip(Node tip, float seconds = 3f)
    {
        tip.DOKill();
        var group = tip.GetComponent<CanvasGroup>()!;
        group.Alpha = 1;
        tip.DOFade(0, seconds).SetEase(Ease.Linear);
    }

    /// <summary>The row of small stars a composition or weapon carries; <paramref name="count"/> lit.</summary>
    public static List<Image> Stars(Node parent, string name, float x, float y, float size, int max = 5)
    {
        var row = UiBuild.Box(parent, name, x, y, size * max, size);
        var list = new List<Image>();
        for (var i = 0; i < max; i++)
        {
            var star = UiBuild.Box(row, "Star" + i, (i - (max - 1) / 2f) * size, 0, size, size);
            var img = UiBuild.Image(star, UiBuild.Sprite(GameStatic.atlas_Common, "star_on"));
            img.PreserveAspect = true;
            list.Add(img);
        }
        return list;
    }

    public static void ShowStars(List<Image> stars, int count)
    {
        var on = UiBuild.Sprite(GameStatic.atlas_Common, "star_on");
        var off = UiBuild.Sprite(GameStatic.atlas_Common, "star_off");
        for (var i = 0; i < stars.Count; i++) stars[i].Sprite = i < count ? on : off;
    }

    public static Image Picture(Node parent, string name, float x, float y, float w, float h, Sprite? sprite = null)
    {
        var img = UiBuild.Image(UiBuild.Box(parent, name, x, y, w, h), sprite);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>"+3" in green for a rise, "-2" (or "0") in red otherwise.</summary>
    public static void ShowChange(Text text, int change)
    {
        text.Content = (change > 0 ? "+" : "") + ForgeText.N(change);
        text.Color = change > 0 ? Green : Red;
    }
}
