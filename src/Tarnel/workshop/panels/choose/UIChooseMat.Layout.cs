/*
 * Builds the nodes of the material choice and holds the methods that put data and animation into
 * them. BuildLayout must run first, since it assigns the fields that ShowBlueprint, ShowFurnace,
 * RefreshSlots, PlaySmelt and ShowResult use without null checks. The blueprint card, furnace, two
 * slots and material grid make up the standing screen; the smelting flames, the result and two
 * notices are full-size layers that start inactive. PlaySmelt and ShowResult find some of their
 * nodes by child name, so those names tie the builders to them.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed partial class UIChooseMat
{
    /// <summary>
    /// Shared by PlaceCell and LayoutList, which must agree on it or the content height would not
    /// fit the rows.
    /// </summary>
    private const int Columns = 4;
    private const float Gap = 22;
    /// <summary>
    /// Height of the visible window and also the least height of its content, so a short list still
    /// fills the window.
    /// </summary>
    private const float ListHeight = 600;

    private Node btnBack = null!, add1 = null!, add2 = null!, listContent = null!;
    private Node noMatUI = null!, lackMatUI = null!, blocker = null!, resultUI = null!;
    private Node yellowAnim = null!, blueAnim = null!, matFrame = null!, qualityBg = null!;
    private Image weaponIcon = null!, weaponBadge = null!, suitedIcon = null!, furnace = null!, resultIcon = null!;
    private Image furnaceGlow = null!;
    private Text weaponName = null!, weaponGrade = null!, suitedName = null!, resultName = null!, qualityText = null!;
    private Text resultHard = null!, resultFlex = null!, lackBody = null!, slot1Text = null!, slot2Text = null!;
    private List<Image> resultStars = new();

    private void BuildLayout()
    {
        StageUi.StagePlate(Root, ForgeText.ChooseMatTitle, 1);
        btnBack = StageUi.BackButton(Root, ClickBack);
        BuildBlueprint();
        BuildFurnace();
        StageUi.Button(Root, "BtnSmelt", ForgeText.Smelt, 0, -110, 480, 150, "btnGreen", ClickSmelt, 56);
        BuildList();
        BuildSmeltAnim();
        BuildResult();
        // The first notice has a fixed body, so its text is discarded. The second starts empty and
        // keeps its text in lackBody, to be filled with what is missing.
        noMatUI = Notice("NoMatUI", ForgeText.NoMatTitle, ForgeText.NoMatBody, out _, arena: false);
        lackMatUI = Notice("LackMatUI", ForgeText.MissingTitle, "", out lackBody, arena: true);
    }

    /// <summary>
    /// Lays out the card only; ShowBlueprint supplies the icon, names and badge.
    /// </summary>
    private void BuildBlueprint()
    {
        var card = UiBuild.Box(Root, "WeaponUI", 0, 560, 1000, 190);
        StageUi.Dark(card);
        var iconBg = UiBuild.Box(card, "IconBg", -400, 0, 160, 160);
        UiBuild.Image(iconBg, UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame"));
        weaponIcon = StageUi.Picture(iconBg, "WeaponIcon", 0, 0, 136, 136);
        weaponName = StageUi.Caption(card, "WeaponName", "", 52, Color.white, TextAnchor.MiddleLeft);
        weaponName.BestFit = true;
        // Fits between the icon frame, which ends 180 from the card's left edge, and the
        // suited-material button, which begins at 560: the name covers 200 to 520.
        weaponName.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, 30), new Vector2(320, 70), new Vector2(0, 0.5f));
        weaponBadge = StageUi.Picture(card, "WeaponLevelBg", -250, -44, 64, 64);
        weaponGrade = StageUi.Caption(card, "WeaponLevel", "", 34, StageUi.Gold, TextAnchor.MiddleLeft);
        weaponGrade.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(300, -44), new Vector2(200, 50), new Vector2(0, 0.5f));

        var suited = UiBuild.Box(card, "BtnMatTitle", 270, 0, 420, 160);
        // The whole faint plate takes the click, not just its icon or text.
        UiBuild.Fill(suited, new Color(1, 1, 1, 0.08f), 30, raycast: true);
        suited.AddComponent(new Button()).Clicked += ClickMatTitle;
        var label = StageUi.Caption(suited, "Label", ForgeText.Suited, 32, StageUi.Gold);
        // Label and name are moved 60 to the right to clear the icon: it ends at -80 from the
        // centre, exactly where their 280-wide boxes begin.
        label.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(60, -10), new Vector2(280, 44), new Vector2(0.5f, 1));
        suitedIcon = StageUi.Picture(suited, "MatIcon", -140, 0, 120, 120);
        suitedName = StageUi.Caption(suited, "MatName", "", 44, Color.white);
        suitedName.BestFit = true;
        suitedName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(60, -20), new Vector2(280, 64));
    }

    private void BuildFurnace()
    {
        var area = UiBuild.Box(Root, "Furnace", 0, 210, 1020, 500);
        UiBuild.Fill(area, new Color(0.14f, 0.09f, 0.07f, 0.78f), 44);
        var glow = UiBuild.Box(area, "Glow", 0, 10, 380, 380);
        // This colour is only a start value; ShowFurnace replaces it according to the furnace's
        // level.
        furnaceGlow = UiBuild.Fill(glow, new Color(1f, 0.55f, 0.15f, 0.35f), 190);
        // Sits on the glow node alone, so the glow swells behind a furnace picture that keeps its
        // size.
        glow.AddComponent(new Breathe());
        furnace = StageUi.Picture(area, "FurnaceBg", 0, 10, 330, 330);
        add1 = Slot(area, "Add1", -330, out slot1Text);
        add2 = Slot(area, "Add2", 330, out slot2Text);
        var hint = UiBuild.Label(area, "Hint", ForgeText.DragHint, 32, Color.Hex("#e9d3a6"));
        hint.BestFit = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(960, 50), new Vector2(0.5f, 0));
    }

    /// <summary>
    /// Makes one round material slot and hands its label out, because RefreshSlots changes that
    /// text whenever the slot's material changes.
    /// </summary>
    private static Node Slot(Node parent, string name, float x, out Text label)
    {
        var slot = UiBuild.Box(parent, name, x, 20, 230, 230);
        UiBuild.Fill(slot, new Color(0.05f, 0.03f, 0.02f, 0.55f), 115);
        var ring = UiBuild.Group(slot, "Ring");
        // Negative insets make the ring 8 larger on each side: 230 becomes 246, and the 123 used
        // for its fill is half of that, which keeps it round.
        ring.Rect.Stretch(-8, -8, -8, -8);
        UiBuild.Fill(ring, new Color(0.79f, 0.64f, 0.35f, 0.5f), 123).Node.SetAsFirstSibling();
        // First among the slot's children, so the plus and the label added afterwards lie over the
        // ring.
        ring.SetAsFirstSibling();
        StageUi.Picture(slot, "Plus", 0, 0, 90, 90, UiBuild.Sprite(GameStatic.atlas_Common, "icon_plus")).Color = new Color(1, 1, 1, 0.35f);
        label = StageUi.Caption(slot, "Label", "", 32, StageUi.Gold);
        // Hangs under the slot: the 46-high label starts 56 below the slot's bottom edge and ends
        // 10 below it.
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -56), new Vector2(230, 46), new Vector2(0.5f, 0));
        return slot;
    }

    /// <summary>
    /// The shelf is 20 higher than the window, which leaves a margin of 10 above and below. The
    /// returned content node is kept so that LayoutList can size it.
    /// </summary>
    private void BuildList()
    {
        var shelf = UiBuild.Box(Root, "MatShelf", 0, -560, 1060, ListHeight + 20);
        UiBuild.Fill(shelf, new Color(0.2f, 0.13f, 0.09f, 0.82f), 40);
        listContent = ScrollViewBuild.Viewport(shelf, "MatList", 0, 0, 1020, ListHeight, AxisType.Vertical);
    }

    /// <summary>
    /// Turns a list index into a grid place, filling rows from left to right. Index 5 is column 1,
    /// row 1: half a column step left of the centre, one full row below the first.
    /// </summary>
    private void PlaceCell(Node node, int i)
    {
        var col = i % Columns;
        var rowIndex = i / Columns;
        var size = UIItemChooseMat.Size;
        // Measured from the top centre of the content, so cells keep their place when LayoutList
        // changes its height.
        node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1);
        node.Rect.Pivot = new Vector2(0.5f, 0.5f);
        node.Rect.SizeDelta = size;
        var x = (col - (Columns - 1) / 2f) * (size.X + Gap);
        // Negative because y grows upward. The first Gap is the margin above the top row, and half
        // the height is added since the pivot is the cell's centre.
        var y = -(Gap + size.Y / 2 + rowIndex * (size.Y + Gap));
        node.Rect.AnchoredPosition = new Vector2(x, y);
    }

    private void LayoutList(int count)
    {
        // Division rounded up: 8 cells need 2 rows and 9 need 3. With 0 cells the height falls
        // back to ListHeight.
        var rows = (count + Columns - 1) / Columns;
        var h = Math.Max(ListHeight, Gap + rows * (UIItemChooseMat.Size.Y + Gap));
        listContent.Rect.SizeDelta = new Vector2(0, h);
        // Returns the content to its origin, so a scroll offset from the earlier list does not
        // remain.
        listContent.Rect.AnchoredPosition = Vector2.Zero;
    }

    private void ShowFurnace()
    {
        var maxId = UpdateToolMgr.Instance.GetMaxID(UpdateToolType.HuoLu);
        // The last digit of the tool's id selects the look, limited to 1 to 3: a final 2 gives 2,
        // a final 0 gives 1 and a final 7 gives 3. The sprite below goes by the full id.
        FurnaceLook = Math.Clamp(maxId % 10, 1, 3);
        // The invariant culture keeps the sprite's name independent of the device's number format.
        furnace.Sprite = UiBuild.Sprite("UpdateToolAtlas", maxId.ToString(CultureInfo.InvariantCulture));
        furnaceGlow.Color = FurnaceLook switch
        {
            3 => new Color(0.35f, 0.7f, 1f, 0.4f),
            2 => new Color(1f, 0.45f, 0.12f, 0.42f),
            _ => new Color(1f, 0.62f, 0.2f, 0.32f),
        };
    }

    /// <summary>
    /// Also sets matID, the id of the material that suits this blueprint, and not only the display.
    /// Without a blueprint, or when its material is not in the table, matID is 0.
    /// </summary>
    private void ShowBlueprint()
    {
        var w = weaponData;
        weaponIcon.Sprite = w is null ? null : UiBuild.Sprite(GameStatic.atlas_WeaponIcon, w.iconName);
        weaponName.Content = ForgeText.WeaponName(w);
        weaponGrade.Content = w is null ? "" : ForgeText.WeaponGrade(w.grade);
        weaponBadge.Sprite = w is null ? null : UiBuild.Sprite(GameStatic.atlas_Forge, "level" + ForgeText.N(w.grade));
        // The blueprint's materials field serves here as a single composition id.
        var comp = w is null ? null : TableMgr.Instance.GetCompositionByID(w.materials);
        matID = comp?.id ?? 0;
        suitedName.Content = ForgeText.CompName(comp);
        suitedIcon.Sprite = comp is null ? null : UiBuild.Sprite(GameStatic.atlas_CompIcon, comp.iconName);
        RefreshSlots();
    }

    /// <summary>
    /// An empty slot shows its numbered placeholder, a filled one the name of its material. It
    /// reads matItem1 and matItem2, so it has to be called after either changes.
    /// </summary>
    private void RefreshSlots()
    {
        slot1Text.Content = matItem1 is null ? ForgeText.Slot(1) : ForgeText.CompName(TableMgr.Instance.GetCompositionByID(matItem1.Id));
        slot2Text.Content = matItem2 is null ? ForgeText.Slot(2) : ForgeText.CompName(TableMgr.Instance.GetCompositionByID(matItem2.Id));
    }

    private void BuildSmeltAnim()
    {
        blocker = UiBuild.Group(Root, "Blocker");
        // Covers the screen and takes the clicks, so nothing beneath it can be pressed during
        // smelting. Both flames are its children and vanish with it.
        UiBuild.Fill(blocker, new Color(0.05f, 0.03f, 0.02f, 0.6f), raycast: true);
        yellowAnim = Flame(blocker, "SmeltYellow", new Color(1f, 0.72f, 0.2f, 1), new Color(1f, 0.35f, 0.08f, 1));
        blueAnim = Flame(blocker, "SmeltBlue", new Color(0.55f, 0.85f, 1f, 1), new Color(0.2f, 0.45f, 1f, 1));
        blocker.SetActive(false);
    }

    /// <summary>
    /// Both colours share one shape of three discs and ten sparks. PlaySmelt looks up "Core",
    /// "Outer" and "Spark0" to "Spark9" and would fail on a missing one, so names and count must
    /// match there.
    /// </summary>
    private static Node Flame(Node parent, string name, Color core, Color rim)
    {
        var n = UiBuild.Box(parent, name, 0, 160, 700, 700);
        var outer = UiBuild.Box(n, "Outer", 0, 0, 620, 620);
        UiBuild.Fill(outer, rim.WithAlpha(0.35f), 310);
        var mid = UiBuild.Box(n, "Mid", 0, 0, 420, 420);
        UiBuild.Fill(mid, rim.WithAlpha(0.7f), 210);
        var inner = UiBuild.Box(n, "Core", 0, 0, 240, 240);
        UiBuild.Fill(inner, core, 120);
        for (var i = 0; i < 10; i++)
        {
            // Ten equal steps of 36 degrees: spark 0 stands at (250, 0) and spark 5 opposite at
            // (-250, 0).
            var a = i * MathF.PI * 2 / 10;
            var spark = UiBuild.Box(n, "Spark" + i, MathF.Cos(a) * 250, MathF.Sin(a) * 250, 26, 26);
            UiBuild.Fill(spark, core, 13);
        }
        var label = StageUi.Caption(n, "Text", ForgeText.Pick("熔炼中……", "Smelting…"), 56, Color.white);
        label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, -110), new Vector2(600, 80), new Vector2(0.5f, 0));
        n.SetActive(false);
        return n;
    }

    /// <summary>The furnace roars: the flame swells and pulses, sparks fly out, then <paramref name="done"/>.</summary>
    private void PlaySmelt(Action done)
    {
        // Returns as soon as the sequence is set up; done comes later as its last step. Nothing
        // here lowers the blocker again, so that falls to done or other code.
        blocker.SetActive(true);
        var anim = BlueFlame ? blueAnim : yellowAnim;
        // Both flames are set each time, because an earlier run may have left the other one
        // active.
        yellowAnim.SetActive(anim == yellowAnim);
        blueAnim.SetActive(anim == blueAnim);
        var tweens = Engine.Tweens;
        // The swell needs a small start: after an earlier run the flame still has the full scale
        // it ended with.
        anim.Rect.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var seq = tweens.Sequence().SetTarget(Root);
        seq.Append(anim.DOScale(1f, 0.35f).SetEase(Ease.OutBack));
        var core = anim.Find("Core")!;
        seq.Append(core.DOPunchScale(new Vector3(0.35f, 0.35f, 0), 0.5f, 6));
        for (var i = 0; i < 10; i++)
        {
            var spark = anim.Find("Spark" + ForgeText.N(i))!;
            var a = i * MathF.PI * 2 / 10;
            // Pulls each spark in to radius 120, overriding the 250 it was built at or the 330
            // where an earlier run left it.
            spark.Rect.AnchoredPosition = new Vector2(MathF.Cos(a) * 120, MathF.Sin(a) * 120);
            // Inserted at 0.35, when the swell ends, so the sparks fly during the core's punch
            // instead of waiting for it.
            seq.Insert(0.35f, spark.DOAnchorPos(new Vector2(MathF.Cos(a) * 330, MathF.Sin(a) * 330), 1.1f).SetEase(Ease.OutQuad));
        }
        seq.Insert(0.35f, anim.Find("Outer")!.DOPunchScale(new Vector3(0.12f, 0.12f, 0), 1.1f, 4));
        // The 0.85 is the length of the two appended tweens, 0.35 for the swell and 0.5 for the
        // core's punch. SmeltTime should stay above it, or the interval would be negative.
        seq.AppendInterval(SmeltTime - 0.85f);
        seq.AppendCallback(done);
        // Kept so that the running sequence can be reached after this method has returned.
        smelting = seq;
    }

    /// <summary>
    /// Creates the result layer with empty texts; ShowResult fills them and makes the layer
    /// visible.
    /// </summary>
    private void BuildResult()
    {
        resultUI = UiBuild.Group(Root, "ResultUI");
        UiBuild.Fill(resultUI, new Color(0.05f, 0.03f, 0.02f, 0.62f), raycast: true);
        var box = StageUi.Box(resultUI, "Box", ForgeText.SmeltResult, 900, 980, 60);
        // The inner box stays active for good; resultUI alone is switched to show or hide the
        // result.
        box.SetActive(true);
        var c = box.Find("Content")!;
        matFrame = UiBuild.Box(c, "MatFrame", 0, 230, 300, 300);
        UiBuild.Fill(matFrame, new Color(1f, 0.78f, 0.3f, 0.45f), 150);
        resultIcon = StageUi.Picture(c, "MatIcon", 0, 230, 250, 250);
        resultName = UiBuild.Label(c, "MatName", "", 56, StageUi.Ink, bold: true);
        resultName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(700, 80));
        qualityBg = UiBuild.Box(c, "QualityBg", 0, -30, 170, 60);
        // White is the neutral tint. ShowResult turns it grey for a poor result, so the image must
        // remain on this node, where it is looked up.
        UiBuild.Fill(qualityBg, Color.white, 30);
        qualityText = UiBuild.Label(qualityBg, "QualityText", "", 36, StageUi.Ink, bold: true);
        resultStars = StageUi.Stars(c, "Stars", 0, -105, 64);
        var stats = UiBuild.Box(c, "Stats", 0, -210, 700, 90);
        UiBuild.Fill(stats, new Color(0.29f, 0.18f, 0.11f, 0.9f), 30);
        resultHard = StatText(stats, "HardText", ForgeText.Hard, -170);
        resultFlex = StatText(stats, "FlexText", ForgeText.Flex, 170);
        StageUi.Button(c, "BtnUse", ForgeText.Use, 170, -340, 340, 130, "btnGreen", ClickUse, 52);
        StageUi.Button(c, "BtnClose", ForgeText.Close, -170, -340, 300, 130, "button_gray", ClickCloseResult, 48);
        resultUI.SetActive(false);
    }

    /// <summary>
    /// Places a fixed label and returns only the number's text, the part ShowResult changes.
    /// </summary>
    private static Text StatText(Node parent, string name, string label, float x)
    {
        var l = StageUi.Caption(parent, name + "Label", label, 36, StageUi.Gold, TextAnchor.MiddleRight);
        // The label and its number share the stat's half of the strip with a gap between them.
        l.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x - 75, 0), new Vector2(180, 60));
        var t = StageUi.Caption(parent, name, "", 48, Color.white, TextAnchor.MiddleLeft);
        // With x = 170 the label ends at 185 and the number runs from 195 to 335, inside the
        // strip's half width of 350.
        t.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x + 95, 0), new Vector2(140, 60));
        return t;
    }

    /// <summary>
    /// Presents chooseMatItem, which must be set beforehand; without it there is no sound and no
    /// window. A material not found in the table still opens the result, with 0 for both numbers.
    /// </summary>
    private void ShowResult()
    {
        var item = chooseMatItem;
        if (item is null) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_message);
        var comp = TableMgr.Instance.GetCompositionByID(item.Id);
        resultHard.Content = ForgeText.N(comp?.hard ?? 0);
        resultFlex.Content = ForgeText.N(comp?.flex ?? 0);
        resultName.Content = ForgeText.CompName(comp);
        StageUi.ShowStars(resultStars, item.StarLevel);
        // Zero stars uses the icon "40000" whatever the material is. Otherwise the material's own
        // icon is used, or an empty name if the table has no entry.
        resultIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_CompIcon, item.StarLevel == 0 ? "40000" : comp?.iconName ?? "");
        // One star is enough for a good result, which brings the frame, the untinted plate and the
        // better wording.
        var good = item.StarLevel > 0;
        qualityText.Content = good ? ForgeText.Good : ForgeText.Poor;
        qualityBg.GetComponent<Image>()!.Color = good ? Color.white : new Color(0.6f, 0.6f, 0.6f, 1);
        matFrame.SetActive(good);
        StageUi.Pop(resultUI.Find("Box")!);
        resultUI.SetActive(true);
    }

    /// <summary>
    /// Both notices share this frame and the same close handler; arena decides between two buttons
    /// side by side and a single centred one. The body text is handed out so that the caller can
    /// change it later.
    /// </summary>
    private Node Notice(string name, string title, string body, out Text bodyText, bool arena)
    {
        var n = UiBuild.Group(Root, name);
        UiBuild.Fill(n, new Color(0.05f, 0.03f, 0.02f, 0.6f), raycast: true);
        var box = StageUi.Box(n, "Box", title, 880, 640, 80);
        box.SetActive(true);
        var c = box.Find("Content")!;
        StageUi.Picture(c, "Icon", 0, 150, 170, 170, UiBuild.Sprite(GameStatic.atlas_Common, "hub_waste"));
        bodyText = UiBuild.Label(c, "Desc", body, 40, StageUi.Ink);
        bodyText.Wrap = true;
        bodyText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(740, 150));
        if (arena)
        {
            StageUi.Button(c, "BtnToWaste", ForgeText.ToScrapYard, -190, -190, 340, 130, "btnGreen", ClickToWaste, 44);
            StageUi.Button(c, "BtnToArena", ForgeText.ToArena, 190, -190, 340, 130, "btnBlue", ClickToArena, 44);
        }
        else StageUi.Button(c, "BtnToWaste", ForgeText.ToScrapYard, 0, -190, 420, 130, "btnGreen", ClickToWaste, 46);
        var close = box.AddChild("BtnCloseNotice");
        // Sticks out 20 beyond the box's upper right corner on both sides.
        close.Rect.Place(new Vector2(1, 1), new Vector2(20, 20), new Vector2(100, 100), new Vector2(1, 1));
        UiBuild.Image(close, UiBuild.Sprite(GameStatic.atlas_Common, "icon_close"), raycast: true);
        // Mark passes the button through, which allows the click handler to be attached in the
        // same statement.
        EscapeButton.Mark(close.AddComponent(new Button())).Clicked += ClickCloseNotice;
        n.SetActive(false);
        return n;
    }

    /// <summary>A slow swell of the furnace's glow.</summary>
    private sealed class Breathe : Component
    {
        private float t;

        protected override void Update()
        {
            // Adds up elapsed time instead of counting frames, so the rhythm does not depend on
            // the frame rate.
            t += Engine.Time.DeltaTime;
            // Swings between 0.94 and 1.06, about once every 2.6 seconds (2π / 2.4); the 380-wide
            // glow varies from about 357 to 403.
            var s = 1 + 0.06f * MathF.Sin(t * 2.4f);
            Node.Rect.LocalScale = new Vector3(s, s, 1);
        }
    }
}
