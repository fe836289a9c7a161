/*
 * Builds the forging panel's screen and keeps the nodes, texts and bars that the class changes
 * later. BuildLayout is the entry point: it creates the tap surface and the labels around the
 * circle, then calls the Build methods for the progress bar, the result box, the repair hint and
 * the repair result. The fields stay null until it has run, so it must come before any code that
 * uses them. Taps on the surface and the stage key both end in ClickItem.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed partial class UIForgePanel
{
    /// <summary>Circles sit below the anvil, where they hide neither the blank nor the hammer.</summary>
    public const float CircleY = -520;

    /// <summary>
    /// Filled by BuildLayout and the methods it calls; the null! only quiets the compiler until
    /// then.
    /// </summary>
    private Node forgeUI = null!, btnBack = null!, resultBg = null!, fixUI = null!, tipBg = null!, fixResultBg = null!;
    private Image forgeImage = null!;
    private Text cdTimeText = null!, circleNumText = null!, propValueText = null!, hint = null!;
    private Text perfectText = null!, goodText = null!, badText = null!;
    private Slider progressSlider = null!;
    private StatBar hardBar = null!, flexBar = null!, fixHardBar = null!, fixFlexBar = null!;

    private void BuildLayout()
    {
        Root.AddComponent(new PanelClock());
        forgeUI = Root.AddChild("ForgeUI");
        // Below the top bar, so its buttons stay usable while the circles run.
        forgeUI.Rect.Stretch(0, 0, 0, 140);
        // The image is invisible but still a raycast target, which is what lets the empty area
        // receive presses.
        forgeImage = forgeUI.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
        forgeUI.AddComponent(new TapArea(this));
        // The key works only while taps are taken and a live circle exists; the pattern fails for
        // a null circle as well as for a destroyed one.
        forgeUI.AddComponent(new StageKey(() => TakesTaps && circleItem is { IsDestroyed: false }, ClickItem));

        StageUi.StagePlate(Root, ForgeText.StageForge, 2);
        btnBack = StageUi.BackButton(Root, ClickBack);
        BuildProgress();

        circleNumText = StageUi.Caption(Root, "CircleNumText", "", 52, Color.white);
        // Labels keep 290 units from the circle's centre. The outer ring starts at 1.5 times 320,
        // a radius of 240, and this 80-high text begins 250 above the centre, so the two do not
        // touch.
        circleNumText.Node.Rect.Center(0, CircleY + 290, 400, 80);
        cdTimeText = StageUi.Caption(Root, "CdTimeText", "", 260, StageUi.Gold);
        cdTimeText.OutlineWidth = 8;
        // Shares the circle's place, so the countdown appears where the player will have to look
        // next. It starts hidden.
        cdTimeText.Node.Rect.Center(0, CircleY, 400, 320);
        cdTimeText.Node.SetActive(false);
        hint = StageUi.Caption(Root, "Hint", ForgeText.TapHint, 44, Color.white);
        hint.Node.Rect.Center(0, CircleY - 290, 900, 70);

        // The boxes are added after the play area and its labels, so that they lie over them.
        BuildResult();
        BuildFix();
        BuildFixResult();
    }

    private void BuildProgress()
    {
        var bar = UiBuild.Box(Root, "ForgeProgress", 60, 560, 700, 70);
        var label = StageUi.Caption(bar, "Label", ForgeText.Progress, 36, StageUi.Gold, TextAnchor.MiddleRight);
        // The pivot is on the label's right edge, 20 units left of the bar, so a longer word grows
        // away from the bar and not into it.
        label.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(-20, 0), new Vector2(200, 60), new Vector2(1, 0.5f));
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        // Without the sprite the bar is drawn as a plain fill, so it stays visible; the fill below
        // has the same fallback.
        if (bg is not null) UiBuild.Image(bar, bg); else UiBuild.Fill(bar, UiBuild.Charcoal, 35);
        var fill = bar.AddChild("Fill");
        // Anchored to the left edge over the full height, with width 0 at the start, so it
        // lengthens to the right. The -16 makes it 54 high inside the 70-high bar, a margin of 8
        // above and below.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Rect.SizeDelta = new Vector2(0, -16);
        var fs = UiBuild.Sprite(GameStatic.atlas_Common, "progress_fill");
        if (fs is not null) UiBuild.Image(fill, fs); else UiBuild.Fill(fill, UiBuild.Ember, 27);
        progressSlider = bar.AddComponent(new Slider { Fill = fill });
        propValueText = StageUi.Caption(bar, "PropValueText", "0%", 40, Color.white);
    }

    private void BuildResult()
    {
        resultBg = StageUi.Box(Root, "ResultBg", ForgeText.ForgeResult, 960, 800, -500);
        var c = resultBg.Find("Content")!;
        // Three cells 260 wide stand 290 apart, which leaves gaps of 30. The sprite numbers run
        // against the reading order: level 3 belongs to the perfect hits on the left.
        perfectText = Grade(c, "PerfectValue", "smeltLevel3", ForgeText.Perfect, -290);
        goodText = Grade(c, "GoodValue", "smeltLevel2", ForgeText.GoodHit, 0);
        badText = Grade(c, "BadValue", "smeltLevel1", ForgeText.Bad, 290);
        hardBar = StatBar.Build(c, "SliderHard", "HardNumText", "HardAddText", ForgeText.Hard, -10, Color.Hex("#e8772e"));
        flexBar = StatBar.Build(c, "SliderFlex", "FlexNumText", "FlexAddText", ForgeText.Flex, -110, Color.Hex("#4f9fd8"));
        StageUi.Button(c, "BtnResult", ForgeText.Next, 200, -245, 380, 140, "btnGreen", ClickResult, 52).Node.AddComponent(new DefaultButton());
        var again = StageUi.Button(c, "BtnAgain", ForgeText.ForgeAgain, -200, -245, 380, 140, "btnBlue", ClickAgain, 44);
        var ad = StageUi.Picture(again.Node, "AdIcon", -150, 40, 64, 64, UiBuild.Sprite(GameStatic.atlas_Common, "ad2"));
        ad.Node.Rect.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Builds one cell with icon, label and count, and returns only the count, the part that
    /// changes later. The cell's node gets the suffix "Cell" so that the plain name belongs to the
    /// count text.
    /// </summary>
    private static Text Grade(Node parent, string name, string sprite, string label, float x)
    {
        var cell = UiBuild.Box(parent, name + "Cell", x, 170, 260, 200);
        UiBuild.Fill(cell, new Color(0.29f, 0.18f, 0.11f, 0.12f), 30);
        StageUi.Picture(cell, "Icon", 0, 30, 130, 130, UiBuild.Sprite(GameStatic.atlas_Forge, sprite));
        var l = UiBuild.Label(cell, "Label", label, 32, StageUi.Ink, bold: true);
        l.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(-30, 4), new Vector2(150, 46), new Vector2(0.5f, 0));
        var t = StageUi.Caption(cell, name, "0", 52, Color.white);
        t.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(70, 0), new Vector2(100, 60), new Vector2(0.5f, 0));
        return t;
    }

    private void BuildFix()
    {
        fixUI = UiBuild.Group(Root, "FixUI");
        (tipBg, var tipText) = StageUi.FadingTip(fixUI, 420);
        // The hint's wording is fixed, so it is set once here and the text needs no field; only
        // the fading background is kept.
        tipText.Content = ForgeText.FixHint;
        var hand = StageUi.Picture(fixUI, "Hand", 120, -40, 150, 150, UiBuild.Sprite(GameStatic.atlas_Common, "hand_pointer"));
        hand.Node.AddComponent(new Tap());
        var note = StageUi.Caption(fixUI, "FixNote", ForgeText.FixNote, 40, Color.white);
        note.Node.Rect.Center(0, -700, 960, 70);
        // The whole group starts hidden, which hides the tip, the hand and the note together.
        fixUI.SetActive(false);
    }

    private void BuildFixResult()
    {
        fixResultBg = StageUi.Box(Root, "FixResultBg", ForgeText.FixResult, 960, 620, -580);
        var c = fixResultBg.Find("Content")!;
        // The repair box has its own pair of bars under their own names, so filling them leaves
        // those of the first result untouched.
        fixHardBar = StatBar.Build(c, "FixSliderHard", "FixHardNumText", "FixHardAddText", ForgeText.Hard, 150, Color.Hex("#e8772e"));
        fixFlexBar = StatBar.Build(c, "FixSliderFlex", "FixFlexNumText", "FixFlexAddText", ForgeText.Flex, 40, Color.Hex("#4f9fd8"));
        StageUi.Button(c, "BtnNext", ForgeText.Next, 0, -120, 420, 140, "btnGreen", ClickNext, 52).Node.AddComponent(new DefaultButton());
    }

    /// <summary>Takes the press itself, not the release, so a blow lands the moment the finger does.</summary>
    private sealed class TapArea(UIForgePanel panel) : Component, IPointerDownHandler
    {
        public bool OnPointerDown(PointerEventData e)
        {
            // The position of the press is not looked at: anywhere on the surface counts as a tap
            // on the circle.
            panel.ClickItem();
            return true;
        }
    }

    /// <summary>The hint's hand taps the blade, over and over.</summary>
    private sealed class Tap : Component
    {
        private float t;

        protected override void Update()
        {
            t += Engine.Time.DeltaTime;
            // Swings from 0 to 1 and back in about 0.98 seconds (pi / 3.2). At 0 the hand is at
            // rest; at 1 it is scaled to 0.88 and turned by -10.
            var k = MathF.Abs(MathF.Sin(t * 3.2f));
            // Scale and rotation are computed afresh from k and not added to the last frame's
            // values, so the pose cannot drift however long the hint stays up.
            Node.Rect.LocalScale = new Vector3(1 - 0.12f * k, 1 - 0.12f * k, 1);
            Node.Rect.Rotation = -10 * k;
        }
    }
}
