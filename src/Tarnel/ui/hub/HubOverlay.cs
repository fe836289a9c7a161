/*
 * Builds the hub's fixed controls over the map and stores the ones that change later in the shared
 * HubView. Build creates the badge, side buttons and dock first and the reward window last, so the
 * window covers them. Feature buttons report through onClick with their HubFeature, while the side
 * buttons and the window call the actions passed for them. Texts left empty and nodes left hidden
 * here wait for whoever holds the view. Attention animates the icons of the side buttons frame by
 * frame.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The parts of the hub that stay put while the map is dragged: the title badge, the offline and
/// lucky-box buttons, the dock along the bottom and the reward window.
/// </summary>
internal static class HubOverlay
{
    private static readonly Color Cream = Color.Hex("#fff1d6");
    private static readonly Color Brown = new(0.2f, 0.09f, 0.03f, 1);

    public static void Build(Node root, HubView v, Action<HubFeature> onClick, Action offline, Action lucky, Action ok, Action cancel)
    {
        TitleBadge(root, v, onClick);
        v.BtnOffline = SideButton(root, "BtnOffline", "hub_offline", HubText.Pick("离线奖励", "Offline"), -250, offline, bob: true);
        v.BtnLuckyBox = SideButton(root, "BtnLuckyBox", "hub_luckybox", HubText.Pick("幸运宝箱", "Lucky Box"), -440, lucky, bob: false);
        Dock(root, v, onClick);
        RewardWindow(root, v, ok, cancel);
    }

    private static Text Outlined(Node parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuild.Label(parent, name, text, size, color, align, bold: true);
        t.OutlineWidth = 3;
        t.OutlineColor = Brown;
        return t;
    }

    private static void TitleBadge(Node root, HubView v, Action<HubFeature> onClick)
    {
        var btn = root.AddChild(HubFeature.Popularity.Button);
        btn.Rect.Place(new Vector2(0, 1), new Vector2(24, -150), new Vector2(470, 140), new Vector2(0, 1));
        btn.AddComponent(new Button { PressScale = 0.96f }).Clicked += () => onClick(HubFeature.Popularity);
        v.Buttons[HubFeature.Popularity] = btn;
        // An image with zero alpha still takes taps, so the whole button responds, including the
        // gaps between its visible parts.
        UiBuild.Group(btn, "Hit").AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });

        var bg = btn.AddChild("LevelBg");
        bg.Rect.Stretch(50, 14, 0, 14);
        var chip = HubArt.Get("chip");
        var img = chip is not null ? UiBuild.Image(bg, chip) : UiBuild.Fill(bg, new Color(0.15f, 0.09f, 0.06f, 0.9f), 50);
        img.RaycastTarget = true;
        v.LevelBg = bg;

        var icon = btn.AddChild("titleIcon");
        // The icon reaches 124 from the button's left edge (60 + 64). The texts start at 50 + 82 =
        // 132, just clear of it.
        icon.Rect.Place(new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(128, 128), new Vector2(0.5f, 0.5f));
        v.TitleIcon = icon.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        v.TitleText = Outlined(bg, "titleText", "", 40, Cream, TextAnchor.MiddleLeft);
        v.TitleText.Node.Rect.Stretch(82, 52, 20, 8);
        v.TitleText.BestFit = true;
        v.TitleText.Wrap = false;
        v.PopularityText = Outlined(bg, "popularityText", "", 30, Color.Hex("#ffd45a"), TextAnchor.MiddleLeft);
        v.PopularityText.Node.Rect.Stretch(82, 10, 20, 58);
        v.PopularityText.Wrap = false;
    }

    /// <summary>
    /// Hangs a button from the top right corner, where top is the height of its centre relative to
    /// that corner. At 190 high, the buttons at -250 and -440 meet exactly at -345, so a third one
    /// needs another step of 190. It is returned hidden, for the caller to keep and show.
    /// </summary>
    private static Node SideButton(Node root, string name, string medal, string caption, float top, Action onClick, bool bob)
    {
        var btn = root.AddChild(name);
        btn.Rect.Place(new Vector2(1, 1), new Vector2(-100, top), new Vector2(170, 190), new Vector2(0.5f, 0.5f));
        var hit = UiBuild.Group(btn, "Hit");
        hit.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        var icon = UiBuild.Box(btn, "Icon", 0, 18, 150, 150);
        icon.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, medal), PreserveAspect = true, RaycastTarget = false });
        var label = UiBuild.Box(btn, "Label", 0, -64, 176, 50);
        if (HubArt.Get("chip") is { } chip) UiBuild.Image(label, chip); else UiBuild.Fill(label, new Color(0.15f, 0.09f, 0.06f, 0.9f), 25);
        var t = Outlined(label, "Text", caption, 28, Cream);
        t.BestFit = true;
        t.Wrap = false;
        t.Node.Rect.Stretch(10, 2, 10, 2);
        btn.AddComponent(new Button()).Clicked += onClick;
        // Only the icon is animated, so the caption and the tap area stay still. The icon's y of
        // 18 above is repeated in Attention.Update as the middle of the bob; change both together.
        btn.AddComponent(new Attention { Bob = bob, Target = icon });
        btn.SetActive(false);
        return btn;
    }

    private static void Dock(Node root, HubView v, Action<HubFeature> onClick)
    {
        var dock = root.AddChild("Dock");
        dock.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(1050, 164), new Vector2(0.5f, 0));
        var s = HubArt.Get("dock");
        var bg = s is not null ? UiBuild.Image(dock, s) : UiBuild.Fill(dock, Color.Hex("#8a5530"), 40);
        // Lets the bar itself catch a press that falls between its buttons.
        bg.RaycastTarget = true;
        HubFeature[] items = [HubFeature.BackPack, HubFeature.UpdateTool, HubFeature.Task, HubFeature.Sign];
        for (var i = 0; i < items.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own feature.
            var f = items[i];
            // A step of 260 from -390 gives -390, -130, 130 and 390, centred on the dock. A fifth
            // item would land at 650, past the dock's edge at 525, so both numbers depend on the
            // item count.
            var b = UiBuild.Box(dock, f.Button, -390 + i * 260, 14, 200, 190);
            var hit = UiBuild.Group(b, "Hit");
            hit.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
            var icon = UiBuild.Box(b, "Icon", 0, 30, 140, 140);
            icon.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, f.Medal), PreserveAspect = true, RaycastTarget = false });
            var label = Outlined(b, "Text", f.Caption, 34, Cream);
            label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(220, 50), new Vector2(0.5f, 0));
            label.Wrap = false;
            label.BestFit = true;
            b.AddComponent(new Button()).Clicked += () => onClick(f);
            v.Buttons[f] = b;
            if (f.Dot is { } dot)
            {
                var d = HubMap.RedDot(icon, dot);
                // Replaces RedDot's default offset, moving the dot further in over the icon. It
                // goes into the same dictionary as the map's dots, so dot names must differ across
                // both.
                d.Rect.AnchoredPosition = new Vector2(-22, -18);
                v.Dots[dot] = d;
            }
        }
    }

    /// <summary>
    /// Relies on the node names that UiDialogs.Window gives its parts: Mask under the root, and
    /// Title and Content in the window. A missing name ends in a null reference here, while the hub
    /// is being built.
    /// </summary>
    private static void RewardWindow(Node root, HubView v, Action ok, Action cancel)
    {
        var win = UiDialogs.Window(root, HubText.OfflineTitle, 900, 860, cancel);
        v.PopMask = root.Find("Mask")!;
        v.PopUI = win;
        // Must be looked up as Title before the rename on the next line.
        var ribbon = win.Find("Title")!;
        ribbon.Name = "PopTitle";
        v.PopTitle = ribbon.Find("Text")!.GetComponent<Text>()!;
        var content = win.Find("Content")!;

        v.PopText = UiBuild.Label(content, "PopText", "", 40, Color.Hex("#4a2f1c"));
        v.PopText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(740, 250), new Vector2(0.5f, 1));
        v.PopText.LineSpacing = 1.15f;

        var reward = UiBuild.Box(content, "Reward", 0, -20, 620, 190);
        reward.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(620, 190), new Vector2(0.5f, 0.5f));
        UiBuild.Fill(reward, new Color(0.55f, 0.35f, 0.18f, 0.16f), 40);
        var heap = UiBuild.Box(reward, "Icon", -170, 0, 180, 180);
        heap.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, "manyGold"), PreserveAspect = true, RaycastTarget = false });
        v.PopPriceText = UiBuild.Label(reward, "PopPriceText", "", 86, Color.Hex("#ffd45a"), bold: true);
        v.PopPriceText.Node.Rect.Stretch(200, 0, 20, 0);
        v.PopPriceText.OutlineWidth = 5;
        v.PopPriceText.OutlineColor = Color.Hex("#7a3c10");
        v.PopPriceText.Wrap = false;
        v.PopPriceText.BestFit = true;

        // The caption is empty because the view's holder sets it through PopButtonText. The
        // label's left inset of 130 leaves room for the ad icon, which is centred 86 from the left
        // edge.
        var get = UiBuild.Button(content, "BtnOk", "", 0, -300, 520, 140, "button_orange", 54);
        get.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(520, 140), new Vector2(0.5f, 0));
        var adIcon = UiBuild.Box(get.Node, "Ad", 0, 0, 92, 92);
        adIcon.Rect.Place(new Vector2(0, 0.5f), new Vector2(86, 4), new Vector2(92, 92), new Vector2(0.5f, 0.5f));
        adIcon.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_AD), PreserveAspect = true, RaycastTarget = false });
        var label = get.Node.Find("Text")!;
        label.Rect.Stretch(130, 6, 30, 6);
        v.PopButtonText = label.GetComponent<Text>()!;
        get.Clicked += ok;
        v.BtnPopOk = get.Node;

        // Mask and window are separate nodes, so both have to be shown and hidden together.
        win.SetActive(false);
        v.PopMask.SetActive(false);
    }
}

/// <summary>Draws the eye to a button that just appeared: a slow bob, or a shake every couple of seconds.</summary>
internal sealed class Attention : Component
{
    private float t;
    public bool Bob;
    public Node? Target;

    protected override void Update()
    {
        if (Target is null) return;
        t += Engine.Time.DeltaTime;
        if (Bob)
        {
            // Swings between 10 and 26 around the icon's resting height, once in about 2.1 seconds
            // (2π / 3). X is left as it was.
            Target.Rect.AnchoredPosition = Target.Rect.AnchoredPosition with { Y = 18 + 8 * MathF.Sin(t * 3f) };
            return;
        }
        // Each cycle of 2.2 seconds shakes for the first 0.6 and then rests. The sine makes two
        // full swings while the last factor fades them out: at phase 0.075 the angle is 10 × 0.875
        // = 8.75 degrees. Resting writes exactly 0, so no tilt is left over.
        var phase = t % 2.2f;
        Target.Rect.Rotation = phase < 0.6f ? 10f * MathF.Sin(phase / 0.6f * MathF.PI * 4) * (1 - phase / 0.6f) : 0f;
        // One swell over the same 0.6 seconds, peaking at 1.06 when the phase is 0.3.
        var s = phase < 0.6f ? 1f + 0.06f * MathF.Sin(phase / 0.6f * MathF.PI) : 1f;
        Target.Rect.LocalScale = new Vector3(s, s, 1);
    }
}
