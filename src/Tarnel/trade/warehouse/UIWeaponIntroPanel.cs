/*
 * Plays a timed presentation of one blueprint and lets the player switch to a turnable model.
 * OnOpen starts the Opening routine on the frame's IntroDriver; the routine resets the views,
 * grows the frame, fades infoView in and types the text. infoView and modelView share the frame
 * and are swapped, so one is active at a time. The opening handle and the tweens on frame and
 * infoView outlive a single call, so OnHide has to stop them and clear the model.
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

namespace Tarnel.Trade;

/// <summary>
/// Presents a blueprint: the frame grows open, the picture, name and tier fade in, the introduction types
/// itself out, and the close button comes last. The model button turns the weapon on a stage instead.
/// </summary>
[PanelLayer(PanelLayer.Default)]
public sealed class UIWeaponIntroPanel : UIPanelBase<UIWeaponIntroPanelData>
{
    public const float FrameWidth = 852;
    public const float FrameHeight = 1229;
    /// <summary>
    /// Seconds between two typed text elements: 40 elements take about 2 s.
    /// </summary>
    public const float TypeInterval = 0.05f;

    private Node frame = null!, infoView = null!, modelView = null!, btnClose = null!, btnModel = null!;
    private CanvasGroup infoGroup = null!;
    private Image bigIcon = null!, tierBadge = null!;
    private Text nameText = null!, tierText = null!, introText = null!;
    private WeaponModelView model = null!;
    /// <summary>
    /// The running presentation, kept so that reopening, hiding or closing can stop it.
    /// </summary>
    private RoutineHandle? opening;
    private string intro = "";

    public string IntroShown => introText.Content;
    public bool CloseShown => btnClose.ActiveSelf;
    public bool ModelButtonShown => btnModel.ActiveSelf;
    public bool ModelShown => modelView.ActiveSelf;
    public float FrameHeightNow => frame.Rect.SizeDelta.Y;
    public WeaponModelView Model => model;

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        UiDialogs.Dimmer(Root, 0.7f);
        frame = UiBuild.Box(Root, "CenterFrame", 0, -20, FrameWidth, FrameHeight);
        UiBuild.Image(frame, SellUi.Common("panel_frame"), raycast: true);
        // The mask clips the children to the frame's current size, so growing the height from 0
        // uncovers them instead of showing them outside the frame.
        frame.AddComponent(new Mask());

        infoView = UiBuild.Group(frame, "InfoView");
        infoGroup = infoView.AddComponent(new CanvasGroup());
        var halo = SellUi.Picture(infoView, "Halo", 0, 300, 560, 560, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.7f);
        bigIcon = SellUi.Picture(infoView, "BigIcon", 0, 300, 480, 480);
        tierBadge = SellUi.Picture(infoView, "TierBadge", -250, 10, 110, 110);
        nameText = SellUi.Label(infoView, "NameText", "", 64, SellUi.Ink, 40, 22, 460, 90, bold: true);
        nameText.BestFit = true;
        tierText = SellUi.Label(infoView, "TierText", "", 36, Color.Hex("#a0602e"), 40, -40, 460, 50, bold: true);
        var page = UiBuild.Box(infoView, "IntroPage", 0, -260, 720, 330);
        UiBuild.Image(page, SellUi.Sprite("card_paper"));
        introText = SellUi.Label(page, "IntroText", "", 38, SellUi.Ink, 0, 0, 640, 290, TextAnchor.UpperLeft);
        introText.Wrap = true;
        // A child of infoView, so it fades in with the rest and disappears while the model is
        // shown.
        btnModel = SellUi.Button(infoView, "BtnModel", SellText.Model, 0, -510, 320, 110, "btnBlue", 44, ClickBtnModel).Node;

        modelView = UiBuild.Group(frame, "ModelView");
        var stage = UiBuild.Box(modelView, "Stage", 0, 90, 760, 900);
        UiBuild.Image(stage, SellUi.Common("panel_dark"));
        model = WeaponModelView.Build(stage, "ModelStage", 0, 0, 700);
        SellUi.Label(modelView, "Hint", SellText.DragToTurn, 34, Color.Hex("#8a5a2e"), 0, -420, 600, 50);
        SellUi.Button(modelView, "BtnCloseModel", SellText.Back, 0, -510, 320, 110, "btnBlue", 44, BtnCloseModel);

        // The cross sits over the frame's corner, outside its mask.
        var corner = UiBuild.Box(Root, "CloseCorner", 0, -20, FrameWidth, FrameHeight);
        btnClose = SellUi.CloseCross(corner, ClickBtnClose).Node;
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventCommonUI.SendIsMoveModel, EventCommonUI.SendMoveModel);
        SendPanelOpen();
        // Hidden before the routine starts, since Opening only ever turns the cross on.
        btnClose.SetActive(false);
        btnModel.SetActive(!GameServices.InTutorialPart(TutorialPartType.Forge));
        // An earlier run is stopped first; two routines would otherwise both write introText and
        // resize the frame.
        opening?.Stop();
        opening = frame.GetOrAddComponent<IntroDriver>().StartRoutine(Opening());
    }

    protected override void OnHide()
    {
        // Stopping the routine doesn't end the tweens it has started, so those on frame and
        // infoView are killed separately.
        opening?.Stop();
        opening = null;
        frame.DOKill();
        infoView.DOKill();
        model.Clear();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch (key)
        {
            case (int)EventCommonUI.SendIsMoveModel when param.Length > 0 && param[0] is bool on:
                model.SetDragging(on);
                break;
            case (int)EventCommonUI.SendMoveModel when param.Length > 0 && param[0] is Vector2 v:
                model.Drag(v);
                break;
        }
    }

    private IEnumerator<object?> Opening()
    {
        model.Clear();
        frame.DOKill();
        // Starting state of the animation: full width, no height and a transparent info view. It
        // is set after DOKill so that a leftover size tween can't overwrite it.
        frame.Rect.SizeDelta = new Vector2(FrameWidth, 0);
        infoGroup.Alpha = 0;
        var w = TableMgr.Instance.GetWeaponByID(Data.weaponID);
        bigIcon.Sprite = SellUi.WeaponBig(Data.weaponID);
        SellUi.SetWeapon(Data.weaponID, tierBadge, tierText, nameText);
        // An id without a table row gives an empty text; the typing loop then only waits for the
        // close button.
        intro = w is null ? "" : SellText.WeaponIntro(w.id);
        introText.Content = "";
        modelView.SetActive(false);
        infoView.SetActive(true);
        // The growth takes 1 s of the 1.5 s wait, which leaves half a second of still frame before
        // the fade.
        DOTweenSize(frame, new Vector2(FrameWidth, FrameHeight), 1f);
        yield return new WaitForSeconds(1.5f);
        infoView.DOFade(1, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(1f);
        // Typing starts as the fade ends; the close button comes 2.5 s after the fade began, typed or not.
        var typed = 0;
        var waited = 0f;
        var elements = TextElements(intro);
        // Runs until the text is complete and 1.5 s have passed, whichever is later. Ten elements
        // are typed after 0.5 s and the loop idles on; a hundred take 5 s, with the cross
        // appearing on the way at about 1.5 s.
        while (typed < elements.Count || waited < 1.5f)
        {
            yield return new WaitForSeconds(TypeInterval);
            waited += TypeInterval;
            if (typed < elements.Count) introText.Content = string.Concat(elements.Take(++typed));
            // The tolerance absorbs rounding: thirty additions of 0.05f may land just under 1.5,
            // and the thirtieth step should still count.
            if (waited >= 1.5f - 1e-4f && !btnClose.ActiveSelf) btnClose.SetActive(true);
        }
        btnClose.SetActive(true);
    }

    /// <summary>
    /// Splits by text element rather than by char, so a letter with a combining accent or a
    /// surrogate pair appears whole in one typing step.
    /// </summary>
    private static List<string> TextElements(string s)
    {
        var list = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) list.Add((string)e.Current);
        return list;
    }

    /// <summary>
    /// SetTarget ties the tween to the node, which is what lets frame.DOKill find and end it.
    /// </summary>
    private static void DOTweenSize(Node node, Vector2 to, float duration) =>
        node.Engine?.Tweens.To(() => node.Rect.SizeDelta, v => node.Rect.SizeDelta = v, to, duration).SetTarget(node).SetEase(Ease.OutQuad);

    /// <summary>
    /// The opening routine isn't stopped here. It runs on the frame, which stays active, so the
    /// text goes on typing while infoView is hidden.
    /// </summary>
    public void ClickBtnModel()
    {
        infoView.SetActive(false);
        modelView.SetActive(true);
        var w = TableMgr.Instance.GetWeaponByID(Data.weaponID);
        model.Show(Data.weaponID, w is null ? 0 : DefaultHilt(w));
    }

    public void BtnCloseModel()
    {
        // Gives the model back and turns the stage camera off while nobody sees it; the next
        // ClickBtnModel loads it afresh at angle 0.
        model.Clear();
        modelView.SetActive(false);
        infoView.SetActive(true);
    }

    public void ClickBtnClose()
    {
        opening?.Stop();
        CloseSelf();
    }

    /// <summary>The hilt a blueprint is shown with: the third of its hilts.</summary>
    public static int DefaultHilt(table.Weapon w)
    {
        // Empty entries are dropped before counting: "11;;12; 13" gives 13, while "11;12" has no
        // third entry and gives 0, as does a third entry that isn't a number.
        var ids = w.handles.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return ids.Length > 2 && int.TryParse(ids[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    // Routines run on a component; the frame carries this one.
    private sealed class IntroDriver : Component;
}
