/*
 * Builds and runs the popup in which the player pages through the tool types, refines the current
 * tier and moves up to the next one. OnInit creates the widgets and stores them in fields, so it
 * has to run before OnOpen or Refresh touches them. The panel keeps little state beyond
 * selectType: clicks either change it or ask UpdateToolMgr to act, and Refresh then repaints from
 * the manager and the tables. Refresh can itself open the upgrade prompt when the tier is full, so
 * handlers that close the prompt do so before refreshing.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The workshop tools, one type at a time: its current tier, the refinements done in it, the price of the
/// next one (or the advert that stands in), and the upgrade prompt once the tier is full.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIUpdateToolPanel : UIPanelBase<UIUpdateToolPanelData>
{
    /// <summary>Width of the refinement bar when full.</summary>
    public const float BarFull = 689;

    private const float Width = 1000;
    private const float Height = 1640;
    private static readonly Color Gold = Color.Hex("#ffae00");
    private static readonly Color Ink = Color.Hex("#4a2f1c");

    /// <summary>
    /// Refresh, refining and upgrading act on this type. Changing it does not repaint the panel, so
    /// a Refresh has to follow, as in Step.
    /// </summary>
    public UpdateToolType selectType = UpdateToolType.HuoLu;

    /// <summary>
    /// The fields marked null! down to the tier arrays are filled by the Build methods that OnInit
    /// calls; reading one earlier throws.
    /// </summary>
    private Node btnLeft = null!, btnRight = null!, btnRefine = null!;
    private Node previewBg = null!, barBg = null!, updateUI = null!, previewUI = null!;
    private Image toolIcon = null!, previewIcon = null!, levelBg = null!, bar = null!, priceIcon = null!;
    private Node priceGroup = null!, refineAd = null!;
    private Text toolName = null!, toolLevel = null!, effectText = null!, introText = null!, barText = null!, priceText = null!;
    private Image updateNowIcon = null!, updateNextIcon = null!;
    private Text updateNowTitle = null!, updateNextTitle = null!;
    /// <summary>
    /// Three preview slots, where index i of both arrays belongs to the same slot. BuildPreview
    /// fills them and ClickPreview relies on the length of 3.
    /// </summary>
    private readonly Image[] tierIcons = new Image[3];
    private readonly Text[] tierTitles = new Text[3];

    /// <summary>
    /// These read-only properties read the live widgets, so they give what the last repaint left on
    /// screen, not the manager's current numbers.
    /// </summary>
    public string ToolNameShown => toolName.Content;
    public string ToolLevelShown => toolLevel.Content;
    public string BarShown => barText.Content;
    public float BarWidth => bar.Node.Rect.SizeDelta.X;
    public string PriceShown => priceText.Content;
    public bool PriceVisible => priceGroup.ActiveSelf;
    public bool RefineAdShown => refineAd.ActiveSelf;
    public bool RefineShown => btnRefine.ActiveSelf;
    public bool UpdateShown => updateUI.ActiveSelf;
    public bool PreviewShown => previewUI.ActiveSelf;
    public bool LeftShown => btnLeft.ActiveSelf;
    public bool RightShown => btnRight.ActiveSelf;
    public float IconRotation => toolIcon.Node.Rect.Rotation;

    protected override void OnInit(PanelData? data)
    {
        var win = UiDialogs.Window(Root, Pick("工具升级", "Tool Upgrades"), Width, Height, ClickBtnBack);
        // The close button can be found under its new name only from here on; a lookup by
        // "BtnClose" no longer matches it.
        win.Find("BtnClose")!.Name = "BtnBack";
        var content = win.Find("Content")!;
        // The builders stack bands measured down from the content's top edge: header 20 to 170,
        // tool 200 to 670, bar 700 to 780, texts 810 to 1230, refine button 1270 to 1420. Making
        // one band taller means moving those below it.
        BuildHeader(content);
        BuildTool(content);
        BuildBar(content);
        BuildTexts(content);
        BuildRefine(content);
        updateUI = BuildUpdate(Root);
        previewUI = BuildPreview(Root);
    }

    protected override void OnOpen(PanelData? data)
    {
        SendPanelOpen();
        // Opening starts again at the first type, whichever was selected when the panel was last
        // closed.
        selectType = UpdateToolType.HuoLu;
        // Both overlays are hidden before Refresh because Refresh may show the upgrade prompt
        // again; hiding it afterwards would lose a prompt that is due.
        updateUI.SetActive(false);
        previewUI.SetActive(false);
        Refresh();
    }

    public void ClickBtnLeft() => Step(-1);

    public void ClickBtnRight() => Step(1);

    public void ClickBtnRefine()
    {
        // Refined is handed over as the callback, because an advert's refinement lands only on its
        // reward, after this call has returned.
        var result = UpdateToolMgr.Instance.Refine(selectType, Refined);
        // With nothing to refine, only a repaint is needed to bring the panel in line with the
        // manager. The other results do not repaint here; a completed refinement does so through
        // Refined.
        if (result == RefineResult.NotAvailable) Refresh();
    }

    public void ClickBtnUpdate()
    {
        // Read before the upgrade, since GetMaxID follows the tier and would afterwards give the
        // new one. The message names from + 1, the tier just reached.
        var from = UpdateToolMgr.Instance.GetMaxID(selectType);
        if (UpdateToolMgr.Instance.Upgrade(selectType))
        {
            AudioMgr.Instance.PlaySound(GameStatic.sound_rareTip);
            var name = ToolName(from + 1);
            UIMgr.Instance.ShowTextTips(LanguageMgr.Instance.IsEnglish ? name + " unlocked!" : name + " 升阶成功!", 300);
        }
        // Runs after a refused upgrade too. Refresh then reopens the prompt if the current tier is
        // still ready, and because it was hidden first, its opening animation plays again.
        updateUI.SetActive(false);
        Refresh();
        PunchIcon();
    }

    public void ClickPreview()
    {
        // Takes the first three table rows of the type, in table order, so the order of the rows
        // decides which slot a tier gets.
        var tiers = TableMgr.Instance.GetUpdateTool().Where(t => t.type == (int)selectType).Take(3).ToList();
        for (var i = 0; i < 3; i++)
        {
            var has = i < tiers.Count;
            // The icon's parent is the holder made by Slot, so this hides the picture and title
            // together. It also turns a slot back on when an earlier type had fewer tiers.
            tierIcons[i].Node.Parent!.SetActive(has);
            if (!has) continue;
            tierIcons[i].Sprite = Icon(tiers[i].id);
            tierTitles[i].Content = ToolName(tiers[i].id);
        }
        ToolUI.ShowOnScale(previewUI.Find("Box")!, 1, 1);
        previewUI.SetActive(true);
    }

    public void ClickClosePreview() => previewUI.SetActive(false);

    public void ClickBtnBack() => Hide();

    /// <summary>Shows the selected type's current tier, its progress, and what the next refinement costs.</summary>
    public void Refresh()
    {
        var mgr = UpdateToolMgr.Instance;
        var maxID = mgr.GetMaxID(selectType);
        var r = ToolText(maxID);
        // The tier number within the type, as opposed to maxID, which is the table id used for
        // texts, icons and progress.
        var tier = UpdateToolMgr.TierOf(maxID);
        var n = mgr.GetValue(maxID);

        toolIcon.Sprite = Icon(maxID);
        // The hammer and the grinder are drawn upright; tilted they read as tools in hand.
        var tilt = selectType is UpdateToolType.TieChui or UpdateToolType.DaMoJi ? -45f : 0f;
        // The main icon's rotation also serves as the stored tilt: ShowUpdate and Refined copy it
        // from there, so it must be set before either runs.
        toolIcon.Node.Rect.Rotation = tilt;
        previewIcon.Node.Rect.Rotation = tilt;
        foreach (var icon in tierIcons) icon.Node.Rect.Rotation = tilt;

        toolName.Content = ToolName(maxID);
        // Anything other than 1 or 2 is captioned as the third tier.
        toolLevel.Content = tier switch { 1 => Pick("一阶", "Tier 1"), 2 => Pick("二阶", "Tier 2"), _ => Pick("三阶", "Tier 3") };
        levelBg.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, "level" + tier.ToString(CultureInfo.InvariantCulture));
        effectText.Content = "<color=#ffae00>" + Pick("效果加成：", "Effect: ") + "</color>" + Localized(r, "effect", r?.effect);
        introText.Content = "<color=#ffae00>" + Pick("工具介绍：", "About: ") + "</color>" + Localized(r, "intro", r?.intro);
        // The arrows depend on HuoLu being the lowest and DaMoJi the highest value of the enum;
        // Step clamps to the same two ends.
        btnLeft.SetActive(selectType > UpdateToolType.HuoLu);
        btnRight.SetActive(selectType < UpdateToolType.DaMoJi);

        // The last tier has no next one, so the preview card, bar and refine button go away and
        // the method stops before it would look up maxID + 1 or raise the prompt.
        var final = tier == UpdateToolMgr.num_LastTier;
        previewBg.SetActive(!final);
        barBg.SetActive(!final);
        btnRefine.SetActive(!final);
        // A missing table row also stops here, because the bar needs its maxLevel.
        if (final || r is null) return;

        barText.Content = n.ToString(CultureInfo.InvariantCulture) + "/" + r.maxLevel.ToString(CultureInfo.InvariantCulture);
        // The share of the tier that is done, capped at 1. With n = 3 and maxLevel = 10 it is 0.3,
        // which makes the bar 0.3 * 689 = 206.7 wide. A maxLevel of 0 avoids the division and
        // counts as full.
        var fill = r.maxLevel > 0 ? Math.Min(1f, (float)n / r.maxLevel) : 1f;
        // Only the width changes; the height set in BuildBar is carried over.
        bar.Node.Rect.SizeDelta = new Vector2(Math.Max(0, fill) * BarFull, bar.Node.Rect.SizeDelta.Y);
        // Relies on the tiers of a type having consecutive ids, as do ShowUpdate and
        // ClickBtnUpdate.
        previewIcon.Sprite = Icon(maxID + 1);

        // With a price, exactly one of the price group and the advert label shows, as both sit in
        // the same place on the button. Without one, both are hidden.
        if (mgr.GetRefinePrice(maxID) is { } price)
        {
            ToolUI.SetPriceUI(price, priceIcon, priceText);
            var ad = mgr.IsRefineAdOffered(price);
            priceGroup.SetActive(!ad);
            refineAd.SetActive(ad);
        }
        else
        {
            priceGroup.SetActive(false);
            refineAd.SetActive(false);
        }
        // Comes last because ShowUpdate copies the tilt set above. It is checked on each refresh
        // that gets this far, which is why a dismissed prompt returns.
        if (mgr.IsReadyToUpgrade(maxID)) ShowUpdate(maxID);
    }

    /// <summary>
    /// Called by the manager when a refinement is done. Refresh must come first, since the reward
    /// card takes its icon, tilt and progress text from the widgets and would otherwise show the
    /// count from before the refinement.
    /// </summary>
    private void Refined()
    {
        Refresh();
        PunchIcon();
        var maxID = UpdateToolMgr.Instance.GetMaxID(selectType);
        RewardCard.Show(Pick("精炼成功", "Refined!"), toolIcon.Sprite, ToolName(maxID) + "  " + barText.Content, toolIcon.Node.Rect.Rotation);
    }

    private void ShowUpdate(int maxID)
    {
        updateNowIcon.Sprite = Icon(maxID);
        updateNowTitle.Content = ToolName(maxID);
        updateNextIcon.Sprite = Icon(maxID + 1);
        updateNextTitle.Content = ToolName(maxID + 1);
        var tilt = toolIcon.Node.Rect.Rotation;
        updateNowIcon.Node.Rect.Rotation = tilt;
        updateNextIcon.Node.Rect.Rotation = tilt;
        // The opening animation plays only when the prompt was hidden, so a refresh while it is
        // open updates the contents without replaying it.
        if (!updateUI.ActiveSelf) ToolUI.ShowOnScale(updateUI.Find("Box")!, 1, 1);
        updateUI.SetActive(true);
    }

    private void PunchIcon()
    {
        var n = toolIcon.Node;
        // No punch is started while the node has no engine.
        if (n.Engine is null) return;
        // A punch cut off midway leaves the icon at an odd scale. Stopping it and resetting to 1
        // keeps quick repeated presses from building up a lasting change in size.
        n.DOKill();
        n.Rect.LocalScale = Vector3.One;
        n.DOPunchScale(new Vector3(0.18f, 0.18f, 0), 0.4f);
    }

    /// <summary>
    /// Moves the selection by delta without wrapping round: -1 on HuoLu clamps back to HuoLu and
    /// returns with nothing repainted.
    /// </summary>
    private void Step(int delta)
    {
        var next = Math.Clamp((int)selectType + delta, (int)UpdateToolType.HuoLu, (int)UpdateToolType.DaMoJi);
        if (next == (int)selectType) return;
        selectType = (UpdateToolType)next;
        // The open prompt belongs to the type being left. Refresh opens it again if the new type's
        // tier is full.
        updateUI.SetActive(false);
        Refresh();
    }

    /// <summary>
    /// Null when the table has no such id. Localized turns that into an empty text, and Refresh
    /// stops before the bar.
    /// </summary>
    private static table.UpdateTool? ToolText(int id) => TableMgr.Instance.GetUpdateToolByID(id);

    /// <summary>A tier's name in the game's language.</summary>
    private static string ToolName(int id) => Localized(ToolText(id), "name", ToolText(id)?.name);

    /// <summary>
    /// The table's own Chinese text goes along as the fallback for when the language table has no
    /// text for the field.
    /// </summary>
    private static string Localized(table.UpdateTool? r, string field, string? chinese) =>
        r is null ? "" : LanguageMgr.Instance.TableText("updatetool", r.id, field, chinese);

    private static string Pick(string zh, string en) => LanguageMgr.Instance.Pick(zh, en);

    /// <summary>
    /// Sprites in the atlas are named by the plain tier id, so id 12 looks up "12"; the invariant
    /// culture keeps the name independent of the device's settings.
    /// </summary>
    private static Sprite? Icon(int id) => UiBuild.Sprite("UpdateToolAtlas", id.ToString(CultureInfo.InvariantCulture));

    // ----- layout -----

    private static void Top(Node node, float top, float w, float h, float x = 0) =>
        node.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -top), new Vector2(w, h), new Vector2(0.5f, 1));

    /// <summary>
    /// Starts without a sprite, which Refresh, ShowUpdate, ClickPreview or the builder sets later.
    /// Keeping the aspect lets a picture that is not square fit the square box undistorted.
    /// </summary>
    private static Image Picture(Node parent, string name, float x, float y, float size)
    {
        var img = UiBuild.Image(UiBuild.Box(parent, name, x, y, size, size), null);
        img.PreserveAspect = true;
        return img;
    }

    private static Node Arrow(Node parent, string name, string sprite, Action click)
    {
        var n = parent.AddChild(name);
        var s = UiBuild.Sprite(GameStatic.atlas_Common, sprite);
        // A missing sprite falls back to a plain fill. Both take raycasts, which the button needs
        // in order to receive taps.
        if (s is not null) UiBuild.Image(n, s, raycast: true); else UiBuild.Fill(n, UiBuild.Ember, 40, raycast: true);
        n.AddComponent(new Button()).Clicked += click;
        return n;
    }

    private void BuildHeader(Node content)
    {
        var head = content.AddChild("Header");
        Top(head, 20, 920, 150);
        btnLeft = Arrow(head, "BtnLeft", "arrow_left", ClickBtnLeft);
        btnLeft.Rect.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(0, 0.5f));
        btnRight = Arrow(head, "BtnRight", "arrow_right", ClickBtnRight);
        // The pager is given lookups instead of nodes, so it reads the two fields at the time it
        // asks.
        Root.AddComponent(new WheelPager(() => btnLeft, () => btnRight));
        btnRight.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(110, 110), new Vector2(1, 0.5f));

        var plate = UiBuild.Box(head, "LevelBg", -250, 0, 130, 130);
        levelBg = UiBuild.Image(plate, null);
        levelBg.PreserveAspect = true;
        toolLevel = UiBuild.Label(plate, "ToolLevel", "", 34, Color.white, bold: true);
        toolLevel.OutlineWidth = 3;
        toolLevel.OutlineColor = new Color(0.3f, 0.15f, 0.05f, 1);
        toolLevel.Node.Rect.Stretch(0, -70, 0, 0);

        toolName = UiBuild.Label(head, "ToolName", "", 58, Ink, bold: true);
        toolName.BestFit = true;
        toolName.Node.Rect.Stretch(330, 10, 130, 10);
    }

    private void BuildTool(Node content)
    {
        var stage = content.AddChild("ToolStage");
        Top(stage, 200, 920, 470);
        var halo = UiBuild.Box(stage, "Halo", -120, 0, 440, 440);
        UiBuild.Fill(halo, new Color(1f, 0.85f, 0.55f, 0.35f), 220);
        toolIcon = Picture(stage, "ToolIcon", -120, 0, 380);

        previewBg = UiBuild.Box(stage, "PreviewBg", 300, 20, 250, 330);
        var card = UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame");
        if (card is not null) UiBuild.Image(previewBg, card, raycast: true); else UiBuild.Fill(previewBg, UiBuild.Cream, 24, raycast: true);
        previewBg.AddComponent(new Button()).Clicked += ClickPreview;
        var next = UiBuild.Label(previewBg, "NextLabel", Pick("下一阶", "Next tier"), 34, Ink, bold: true);
        next.BestFit = true;
        next.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(230, 50), new Vector2(0.5f, 1));
        previewIcon = Picture(previewBg, "PreviewIcon", 0, 0, 170);
        var look = UiBuild.Label(previewBg, "PreviewHint", Pick("点击预览", "Tap to see all"), 30, UiBuild.Ember, bold: true);
        look.BestFit = true;
        look.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(230, 46), new Vector2(0.5f, 0));
    }

    private void BuildBar(Node content)
    {
        barBg = content.AddChild("BarBg");
        // The background is 30 wider than the full bar. The fill starts 15 in, so a full one ends
        // at 15 + 689 = 704 of 719 and leaves the same 15 on the right.
        Top(barBg, 700, BarFull + 30, 80);
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (bg is not null) UiBuild.Image(barBg, bg); else UiBuild.Fill(barBg, UiBuild.Charcoal, 40);
        var fillNode = barBg.AddChild("Bar");
        // Anchored and pivoted on the left edge, so the width Refresh sets grows to the right. It
        // starts at zero width; the 54 is the height Refresh preserves.
        fillNode.Rect.Place(new Vector2(0, 0.5f), new Vector2(15, 0), new Vector2(0, 54), new Vector2(0, 0.5f));
        var fs = UiBuild.Sprite(GameStatic.atlas_Common, "progress_fill");
        bar = fs is not null ? UiBuild.Image(fillNode, fs) : UiBuild.Fill(fillNode, UiBuild.Ember, 27);
        barText = UiBuild.Label(barBg, "BarText", "", 40, Color.white, bold: true);
        barText.OutlineWidth = 3;
        barText.OutlineColor = new Color(0.2f, 0.1f, 0.05f, 1);
    }

    private void BuildTexts(Node content)
    {
        var box = content.AddChild("TextBox");
        Top(box, 810, 900, 420);
        var plate = UiBuild.Sprite(GameStatic.atlas_Common, "panel_dark");
        if (plate is not null) UiBuild.Image(box, plate); else UiBuild.Fill(box, new Color(0.3f, 0.2f, 0.12f, 0.9f), 24);
        effectText = UiBuild.Label(box, "EffectText", "", 40, Color.white, TextAnchor.UpperLeft);
        effectText.Wrap = true;
        effectText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(840, 130), new Vector2(0.5f, 1));
        introText = UiBuild.Label(box, "IntroText", "", 38, Color.Hex("#f3e6cc"), TextAnchor.UpperLeft);
        introText.Wrap = true;
        introText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(840, 210), new Vector2(0.5f, 1));
    }

    private void BuildRefine(Node content)
    {
        var btn = UiBuild.Button(content, "BtnRefine", "", 0, 0, 520, 150, "btnGreen");
        // Replaces the position given to the button just above, placing it in its band under the
        // texts.
        Top(btn.Node, 1270, 520, 150);
        btn.Clicked += ClickBtnRefine;
        btnRefine = btn.Node;
        // The button is created with an empty caption, and its own "Text" child is then styled and
        // moved up to leave the lower part for the price or advert label.
        var caption = btn.Node.Find("Text")!.GetComponent<Text>()!;
        caption.Content = Pick("精炼", "Refine");
        caption.FontSize = 50;
        caption.Node.Rect.Stretch(10, 70, 10, 6);

        priceGroup = btn.Node.AddChild("Price");
        priceGroup.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(400, 62), new Vector2(0.5f, 0));
        priceIcon = Picture(priceGroup, "PriceIcon", -90, 0, 58);
        priceText = UiBuild.Label(priceGroup, "PriceText", "", 42, Color.white, TextAnchor.MiddleLeft, bold: true);
        priceText.OutlineWidth = 3;
        priceText.OutlineColor = new Color(0.1f, 0.25f, 0.05f, 1);
        priceText.Node.Rect.Stretch(170, 0, 0, 0);

        // Shares its rectangle with the price group, so the two must not be shown together;
        // Refresh switches between them.
        refineAd = btn.Node.AddChild("RefineAd");
        refineAd.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(400, 62), new Vector2(0.5f, 0));
        Picture(refineAd, "AdIcon", -120, 0, 60).Sprite = UiBuild.Sprite(GameStatic.atlas_Common, "ad2");
        var adText = UiBuild.Label(refineAd, "AdText", Pick("免费精炼", "Free refine"), 40, Color.white, TextAnchor.MiddleLeft, bold: true);
        adText.OutlineWidth = 3;
        adText.OutlineColor = new Color(0.1f, 0.25f, 0.05f, 1);
        adText.Node.Rect.Stretch(140, 0, 0, 0);
    }

    /// <summary>
    /// Makes a full overlay with a dimmed backdrop that runs onDim when tapped, and a box on it for
    /// the contents. It is returned visible, so the callers hide it once filled.
    /// </summary>
    private static (Node overlay, Node box) Overlay(Node root, string name, float h, Action onDim)
    {
        var overlay = UiBuild.Group(root, name);
        var dim = UiBuild.Group(overlay, "Dim");
        UiBuild.Fill(dim, new Color(0.05f, 0.03f, 0.02f, 0.55f), raycast: true);
        dim.AddComponent(new Button()).Clicked += onDim;
        var box = UiBuild.Box(overlay, "Box", 0, 0, 900, h);
        var frame = UiBuild.Sprite(GameStatic.atlas_Common, "panel_frame");
        // The box takes raycasts as well, so a tap on it does not reach the backdrop and close the
        // overlay.
        if (frame is not null) UiBuild.Image(box, frame, raycast: true); else UiBuild.Fill(box, UiBuild.Cream, 40, raycast: true);
        return (overlay, box);
    }

    private static (Image icon, Text title) Slot(Node parent, string prefix, float x, float y, float size)
    {
        // The holder leaves room for the title under the icon. For size 200 it is 220 by 280: the
        // icon spans -70 to 130 around the centre and the title -140 to -84, a gap of 14.
        // ClickPreview hides a slot through this holder, so the icon must stay its direct child.
        var holder = UiBuild.Box(parent, prefix, x, y, size + 20, size + 80);
        var icon = Picture(holder, prefix + "Icon", 0, 30, size);
        var title = UiBuild.Label(holder, prefix + "Title", "", 36, Ink, bold: true);
        title.BestFit = true;
        title.Node.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size + 40, 56), new Vector2(0.5f, 0));
        return (icon, title);
    }

    /// <summary>
    /// The backdrop's action reads the updateUI field when tapped, which works although OnInit
    /// assigns that field only after this method returns.
    /// </summary>
    private Node BuildUpdate(Node root)
    {
        // Tapping beside the prompt only closes it; it comes back at the next refresh while the tier is full.
        var (overlay, box) = Overlay(root, "UpdateUI", 760, () => updateUI.SetActive(false));
        var head = UiBuild.Label(box, "Head", Pick("工具已满级，可以升阶！", "Fully refined: ready to upgrade!"), 50, Ink, bold: true);
        head.BestFit = true;
        head.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(820, 80), new Vector2(0.5f, 1));
        (updateNowIcon, updateNowTitle) = Slot(box, "UpdateNow", -230, 40, 240);
        (updateNextIcon, updateNextTitle) = Slot(box, "UpdateNext", 230, 40, 240);
        var arrow = UiBuild.Box(box, "Arrow", 0, 70, 110, 110);
        UiBuild.Image(arrow, UiBuild.Sprite(GameStatic.atlas_Common, "arrow_right")).PreserveAspect = true;
        var btn = UiBuild.Button(box, "BtnUpdate", Pick("升阶", "Upgrade"), 0, -270, 440, 140, "btnYellow", 54);
        btn.Clicked += ClickBtnUpdate;
        // Starts hidden, so the first ShowUpdate finds it inactive and plays the opening
        // animation.
        overlay.SetActive(false);
        return overlay;
    }

    private Node BuildPreview(Node root)
    {
        var (overlay, box) = Overlay(root, "PreviewUI", 700, ClickClosePreview);
        var head = UiBuild.Label(box, "Head", Pick("工具预览", "All Tiers"), 52, Ink, bold: true);
        head.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(820, 80), new Vector2(0.5f, 1));
        string[] names = ["First", "Second", "Third"];
        // The slots sit at x = -280, 0 and 280. Their titles are 240 wide, which leaves 40 between
        // neighbours and keeps the row within the 900 wide box.
        for (var i = 0; i < 3; i++)
            (tierIcons[i], tierTitles[i]) = Slot(box, names[i], (i - 1) * 280, 10, 200);
        var close = UiBuild.Button(box, "BtnClosePreview", Pick("关闭", "Close"), 0, -250, 360, 120, "btnBlue", 48);
        close.Clicked += ClickClosePreview;
        overlay.SetActive(false);
        return overlay;
    }
}
