/*
 * Builds the tutorial panel's node tree once and keeps the references that the step logic later
 * shows, hides and moves. OnInit calls BuildLayout, which leaves the visuals hidden until SetUp
 * turns on what a step needs. Children of Root draw in sibling order, so the dimming comes first
 * and the talk bubble last. The rectangle of maskUI is the shared state: SetHole and GlideTo
 * change it, and LayDim reads it to place the dimming.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

public sealed partial class UITutorialPanel
{
    public const string Atlas = "TutorialAtlas";

    // Far enough to cover any window shape around the hole.
    private const float Far = 2400f;
    private static readonly Color Dim = new(0.02f, 0.015f, 0.01f, 0.66f);
    private static readonly Vector2 HandRest = new(6, -6);

    /// <summary>
    /// These are null until BuildLayout has run.
    /// </summary>
    private Node maskUI = null!, bg = null!, frame = null!, clickHand = null!, moveHand = null!;
    private Node npcTalkUI = null!, tipUI = null!, btnPanel = null!;
    private Image clickHandImage = null!, moveHandImage = null!;
    private Text npcTalkText = null!, tipText = null!;
    private Sprite? hand, handPress;

    private void BuildLayout()
    {
        // The ticker drives Tick each frame, which counts down the talk's delay, lays the dimming
        // again and animates the hands.
        Root.AddComponent(new Ticker(this));
        hand = UiBuild.Sprite(Atlas, "Hand");
        // Without a pressed sprite the hand looks the same up and down; with neither sprite,
        // HandImage draws a plain filled shape.
        handPress = UiBuild.Sprite(Atlas, "HandPress") ?? hand;

        // The hole, with the dimming laid around it in four pieces, so the button inside shows undimmed.
        bg = UiBuild.Group(Root, "Bg");
        // The order matters: LayDim addresses the pieces by index, 0 top, 1 bottom, 2 left, 3
        // right.
        foreach (var name in new[] { "Top", "Bottom", "Left", "Right" })
        {
            var piece = UiBuild.Box(bg, name, 0, 0, 0, 0);
            UiBuild.Fill(piece, Dim, raycast: true);
            pieces.Add(piece);
        }
        maskUI = UiBuild.Box(Root, "MaskUI", 0, 0, 0, 0);

        frame = UiBuild.Group(maskUI, "Frame");
        frame.Rect.Stretch(-10, -10, -10, -10);
        // A zero in size marks the axis the bar stretches along, and 8 is its thickness. The zero
        // also keeps the stretched length equal to the frame's side.
        foreach (var (name, anchor, size) in new[]
                 {
                     ("T", new Vector2(0.5f, 1), new Vector2(0, 8)), ("B", new Vector2(0.5f, 0), new Vector2(0, 8)),
                     ("L", new Vector2(0, 0.5f), new Vector2(8, 0)), ("R", new Vector2(1, 0.5f), new Vector2(8, 0)),
                 })
        {
            var bar = frame.AddChild(name);
            bar.Rect.Place(anchor, Vector2.Zero, size, anchor);
            // A bar spans its side of the hole.
            if (size.X == 0) { bar.Rect.AnchorMin = new Vector2(0, anchor.Y); bar.Rect.AnchorMax = new Vector2(1, anchor.Y); }
            else { bar.Rect.AnchorMin = new Vector2(anchor.X, 0); bar.Rect.AnchorMax = new Vector2(anchor.X, 1); }
            UiBuild.Fill(bar, UiBuild.Brass, 4);
        }

        var btn = UiBuild.Group(maskUI, "MaskBtn");
        // The fill is invisible but gives the button a graphic that takes raycasts.
        UiBuild.Fill(btn, Color.clear, raycast: true);
        maskBtn = btn.AddComponent(new MaskButton());

        clickHand = maskUI.AddChild("ClickHand");
        // The hand hangs from the hole, so it glides along with it. AnimateTap rewrites its
        // position from HandRest each frame.
        clickHand.Rect.Place(new Vector2(0.5f, 0.5f), HandRest, new Vector2(190, 190), new Vector2(0.25f, 0.75f));
        clickHandImage = HandImage(clickHand);

        // This hand hangs from Root because it follows the drag's two ends, not the hole.
        moveHand = Root.AddChild("MoveHand");
        moveHand.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190), new Vector2(0.25f, 0.75f));
        moveHandImage = HandImage(moveHand);

        BuildTalk();
        BuildTip();

        btnPanel = UiBuild.Group(Root, "BtnPanel");
        UiBuild.Fill(btnPanel, Color.clear, raycast: true);
        // Clicks arrive even during a talk's delay; ClickBtnPanel drops them until canClickPanel
        // is set.
        btnPanel.AddComponent(new Button { PressScale = 1f }).Clicked += ClickBtnPanel;
        // The bubble is drawn over the catcher; the catcher takes every tap, the bubble's too.
        npcTalkUI.SetAsLastSibling();
        // Runs after BuildTalk because it only reaches graphics that already exist.
        NoRaycast(npcTalkUI);
        // HideAll leaves the tap catcher and the mask button alone; SetUp handles those two.
        HideAll();
    }

    private static void NoRaycast(Node n)
    {
        foreach (var c in n.Components)
            if (c is Graphic g) g.RaycastTarget = false;
        foreach (var k in n.Children) NoRaycast(k);
    }

    private readonly List<Node> pieces = new();

    // The dimming in four pieces around the hole, laid again as the hole glides.
    private void LayDim()
    {
        // For a hole of side 200 centred at (100, 50), h is 100, so the top piece centres at y
        // 1350 and starts at 150, the hole's upper edge. With side 0 the top and bottom pieces
        // meet and the whole screen is dimmed.
        var c = maskUI.Rect.AnchoredPosition;
        var h = maskUI.Rect.SizeDelta / 2f;
        pieces[0].Rect.Center(c.X, c.Y + h.Y + Far / 2, Far * 2, Far);
        pieces[1].Rect.Center(c.X, c.Y - h.Y - Far / 2, Far * 2, Far);
        pieces[2].Rect.Center(c.X - h.X - Far / 2, c.Y, Far, h.Y * 2);
        pieces[3].Rect.Center(c.X + h.X + Far / 2, c.Y, Far, h.Y * 2);
    }

    private Image HandImage(Node n)
    {
        // Reads hand, so the sprites must be loaded before either hand is built.
        var img = hand is not null ? UiBuild.Image(n, hand) : UiBuild.Fill(n, new Color(1f, 0.85f, 0.7f, 0.95f), 60);
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return img;
    }

    private void BuildTalk()
    {
        npcTalkUI = UiBuild.Box(Root, "NpcTalkUI", 0, 0, 1010, 400);
        var shadow = UiBuild.Box(npcTalkUI, "Shadow", 6, -12, 960, 330);
        UiBuild.Fill(shadow, new Color(0, 0, 0, 0.35f), 46);
        var bubble = UiBuild.Box(npcTalkUI, "Bubble", 0, 0, 960, 330);
        UiBuild.Fill(bubble, UiBuild.Cream, 46);
        var rim = UiBuild.Box(bubble, "Rim", 0, 0, 960, 330);
        rim.Rect.Stretch(0, 0, 0, 0);
        // Being 24 smaller each way, it leaves a 12-unit cream border showing.
        var inner = UiBuild.Box(bubble, "Inner", 0, 0, 936, 306);
        UiBuild.Fill(inner, new Color(1f, 0.97f, 0.9f, 1f), 38);

        // The mentor leans out of the bubble's left edge.
        var halo = UiBuild.Box(npcTalkUI, "PortraitBg", -360, 30, 280, 280);
        UiBuild.Fill(halo, UiBuild.Ember, 140);
        var portrait = UiBuild.Box(npcTalkUI, "Portrait", -360, 40, 300, 300);
        var mentor = UiBuild.Sprite(Atlas, "Mentor");
        if (mentor is not null) UiBuild.Image(portrait, mentor).PreserveAspect = true;
        else UiBuild.Fill(portrait, UiBuild.Brass, 150);

        var plate = UiBuild.Box(npcTalkUI, "NamePlate", -360, -130, 250, 64);
        UiBuild.Fill(plate, UiBuild.Charcoal, 32);
        var name = UiBuild.Label(plate, "Name", LanguageMgr.Instance.Pick("老铁匠", "Old Smith"), 36, UiBuild.Cream, bold: true);
        name.BestFit = true;

        // Spans x from -180 to 460, clear of the portrait, whose right edge is at -210.
        var textBox = UiBuild.Box(npcTalkUI, "TextBox", 140, 10, 640, 250);
        npcTalkText = UiBuild.Label(textBox, "NpcTalkText", "", 42, UiBuild.Charcoal, TextAnchor.MiddleLeft);
        npcTalkText.Wrap = true;
        npcTalkText.BestFit = true;
        npcTalkText.MinFontSize = 28;
        npcTalkText.LineSpacing = 1.15f;

        var more = UiBuild.Box(npcTalkUI, "TapHint", 330, -130, 300, 50);
        UiBuild.Label(more, "Text", LanguageMgr.Instance.Pick("点击继续", "Tap to continue"), 30, UiBuild.Ember, TextAnchor.MiddleRight).BestFit = true;
    }

    private void BuildTip()
    {
        // ShowTip sets the height on screen from the step's talkPosY, and hides the tip when the
        // step has no text.
        tipUI = UiBuild.Box(Root, "TipUI", 0, 0, 980, 140);
        UiBuild.Fill(tipUI, new Color(0.12f, 0.08f, 0.06f, 0.92f), 36);
        var edge = UiBuild.Box(tipUI, "Edge", 0, -62, 900, 6);
        UiBuild.Fill(edge, UiBuild.Ember, 3);
        var box = UiBuild.Box(tipUI, "TextBox", 0, 4, 920, 120);
        tipText = UiBuild.Label(box, "TipText", "", 42, UiBuild.Cream);
        tipText.Wrap = true;
        tipText.BestFit = true;
        tipText.MinFontSize = 26;
    }
}
