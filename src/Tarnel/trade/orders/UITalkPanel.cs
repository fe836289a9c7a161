/*
 * Plays an order's dialogue as a routine and settles the order at its end. OnShow picks the first
 * line and starts Run, and ShowLine then adds one cell per pass, following the ids in the talk
 * table until a line ends the talk or waits for a choice; Choose picks up from there with a new
 * routine. Accepting starts the order, refusing removes it, and a delivery goes on to ShowResult,
 * whose buttons pay through Pay and Grant. The routine and the buttons share talkID, the line last
 * shown, and cursor holds the height filled so far.
 */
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
/// The order dialogue between the customer and the smith, line by line from the talk table, with the
/// customer's choices where the script offers them. Taking an order ends on a line that accepts or refuses it;
/// a delivery ends on the result card, whose reward comes on top of the weapon's price (paid on the smith's
/// transfer line), once or, after an advert, twice.
/// </summary>
[PanelLayer(PanelLayer.Default)]
public sealed class UITalkPanel : UIPanelBase<UITalkPanelData>
{
    public const float LineWait = 1f;
    public const float StartWait = 0.5f;
    public const float ViewHeight = 1100;

    public int talkID;
    public readonly List<UIItemTalk> items = new();
    /// <summary>
    /// OrderReward split at ';': the price first, then the popularity. Filled by ShowResult, which
    /// has to run before Pay or PopularityValue.
    /// </summary>
    public string[] rewardArr = [];

    private Node content = null!, btnYes = null!, btnNo = null!, btnClose = null!, resultUI = null!;
    private Text nameText = null!, rewardText = null!, popularityText = null!, gradeText = null!;
    private Image portrait = null!, rewardIcon = null!, resultIcon = null!, resultGrade = null!;
    private RoutineHandle? chat;
    private float cursor;
    private bool bannerShown;
    /// <summary>
    /// Set by Grant before anything is paid and cleared by OnShow, so one showing of the card
    /// grants once at most.
    /// </summary>
    private bool paid;
    /// <summary>
    /// Rate and id of the weapon as it was when the panel was shown. The smith's transfer line
    /// takes the weapon out of the backpack, so the card could not look them up later.
    /// </summary>
    private ItemWeaponRate deliveredRate;
    private int deliveredWeapon;

    public bool CloseShown => btnClose.ActiveSelf;
    public bool YesShown => btnYes.ActiveSelf;
    public bool NoShown => btnNo.ActiveSelf;
    public bool ResultShown => resultUI.ActiveSelf;
    public string YesLabel => Caption(btnYes);
    public string NoLabel => Caption(btnNo);
    public string RewardShown => rewardText.Content;
    public string PopularityShown => popularityText.Content;
    public string GradeShown => gradeText.Content;
    /// <summary>True while the chat is still playing its lines.</summary>
    public bool Talking => chat is { IsRunning: true };

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        SellUi.Backdrop(Root, "talk_bg");
        var head = UiBuild.Box(Root, "Head", 0, 700, 900, 130);
        UiBuild.Image(head, SellUi.Sprite("wood_plate"));
        portrait = SellUi.Picture(head, "Portrait", -380, 0, 150, 150);
        nameText = SellUi.Label(head, "NameText", "", 50, SellUi.Paper, 40, 0, 600, 90, bold: true);
        nameText.OutlineWidth = 3;
        nameText.OutlineColor = new Color(0.15f, 0.06f, 0.02f, 1);

        var view = UiBuild.Box(Root, "ChatView", 0, 40, 1040, ViewHeight);
        view.AddComponent(new Image { Color = new Color(0, 0, 0, 0), RaycastTarget = true });
        view.AddComponent(new Mask());
        var scroll = view.AddComponent(new ScrollRect { Vertical = true, Horizontal = false });
        content = new Node("Content");
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = new Vector2(0, ViewHeight);
        view.AddChild(content);
        scroll.Content = content;

        btnYes = SellUi.Button(Root, "BtnYes", "", -230, -640, 420, 130, "btnGreen", 44, ClickBtnYes).Node;
        btnNo = SellUi.Button(Root, "BtnNo", "", 230, -640, 420, 130, "btnBlue", 44, ClickBtnNo).Node;
        btnClose = SellUi.Button(Root, "BtnCloseTalk", SellText.Close, 0, -640, 420, 130, "btnYellow", 48, ClickBtnCloseTalk).Node;
        BuildResult();
    }

    protected override void OnOpen(PanelData? data)
    {
        // The flag pairs each ShowBanner with one HideBanner, even if the panel is opened again
        // before it is hidden.
        if (!bannerShown) { bannerShown = true; AdMgr.Instance.ShowBanner(); }
        ClearLines();
    }

    protected override void OnShow()
    {
        btnClose.SetActive(false);
        resultUI.SetActive(false);
        btnYes.SetActive(false);
        btnNo.SetActive(false);
        paid = false;
        var order = Data.orderItem;
        if (order is null) return;
        portrait.Sprite = UiBuild.Sprite(GameStatic.atlas_CharacterIcon, SellText.N(order.NpcID));
        nameText.Content = SellText.NpcName(order.NpcID);
        // Null when the weapon is not in the backpack, as once it has been handed over; the rate
        // then falls back to C and the id to the one ordered.
        var weapon = BackPackMgr.Instance.GetWeaponItem(order.WeaponIndex);
        deliveredRate = weapon?.WeaponRate ?? ItemWeaponRate.C;
        deliveredWeapon = weapon?.Id ?? order.WeaponID;
        chat?.Stop();
        chat = null;
        // Delivered before (the game ended on the card): the reward is all that is left.
        if (order.OrderState == ItemOrderStateType.End)
        {
            ShowResult();
            return;
        }
        // Talk type 0 is the taking of an order and starts at the order's own talk; other types
        // are deliveries.
        var first = Data.talkType == 0 ? order.TalkID : TalkScript.DeliveryTalk(order);
        chat = content.GetOrAddComponent<ChatDriver>().StartRoutine(Run(first));
    }

    protected override void OnHide()
    {
        // Stopped before the lines are cleared, or it could add another to the emptied list.
        chat?.Stop();
        chat = null;
        if (bannerShown) { bannerShown = false; AdMgr.Instance.HideBanner(); }
        ClearLines();
    }

    private void ClearLines()
    {
        var pool = PoolMgr.Instance;
        foreach (var item in items)
            if (pool is not null) pool.PushObjectToPool(GameStatic.prefab_UIItemTalk, item.Node);
            else item.Node.Destroy();
        items.Clear();
        // The next line has to start from the top again, so the offset, the height and the scroll
        // position go back together.
        cursor = 0;
        content.Rect.SizeDelta = new Vector2(0, ViewHeight);
        content.Rect.AnchoredPosition = Vector2.Zero;
    }

    // ----- the chat -----

    private IEnumerator<object?> Run(int first)
    {
        yield return new WaitForSeconds(StartWait);
        yield return ShowLine(first);
    }

    /// <summary>
    /// Shows the line id and those that follow it, one per pass. It ends at an id without a row, at
    /// an accepting or refusing line, at a choice, or at a speaker who is neither customer nor
    /// smith. Hiding the panel stops it halfway, and as the order is accepted or refused only after
    /// the last line's wait, leaving earlier does neither.
    /// </summary>
    private IEnumerator<object?> ShowLine(int id)
    {
        while (true)
        {
            talkID = id;
            btnYes.SetActive(false);
            btnNo.SetActive(false);
            var order = Data.orderItem!;
            var node = PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemTalk) ?? UIItemTalk.Build();
            node.SetParent(content);
            node.SetAsLastSibling();
            node.Rect.LocalScale = Vector3.One;
            var cell = node.GetComponent<UIItemTalk>()!;
            // More than drawing: on a smith's transfer line Init can pay the player, and for kind
            // 2 it also takes the weapon and marks the order delivered, all before the bubble is
            // seen. So it must run once per line.
            cell.Init(order, id);
            items.Add(cell);
            yield return Appear(cell);
            yield return new WaitForSeconds(LineWait);

            var talk = TableMgr.Instance.GetTalkByID(id);
            if (talk is null) yield break;
            if (talk.isEnd == TalkScript.EndAccept && Data.talkType == 0)
            {
                if (GameServices.InTutorialPart(TutorialPartType.Order)) GameContext.Events.Send(EventCommonUI.SendPanelOpen, "OverTalk");
                btnClose.SetActive(true);
                OrderMgr.Instance.ChangeOrderState(order.Index, ItemOrderStateType.Start, true);
                yield break;
            }
            if (talk.isEnd == TalkScript.EndAccept)
            {
                ShowResult();
                yield break;
            }
            if (talk.isEnd == TalkScript.EndRefuse)
            {
                btnClose.SetActive(true);
                OrderMgr.Instance.RemoveItem(order.Index);
                yield break;
            }
            if (talk.isNpc == TalkScript.Npc)
            {
                // The routine ends here rather than waiting; the tapped button starts a new one
                // from the chosen id.
                if (TalkScript.WaitsForChoice(talk))
                {
                    ShowChoices(talk);
                    yield break;
                }
                // With no choice to make, yes holds the id of the next line.
                id = talk.yes;
            }
            else if (talk.isNpc == TalkScript.Smith) id = TalkScript.Next(talk);
            else yield break;
        }
    }

    // The bubble pops in; once laid out, the chat scrolls so the newest line is in view.
    private IEnumerator<object?> Appear(UIItemTalk cell)
    {
        cell.Appear();
        cell.Node.Rect.AnchorMin = cell.Node.Rect.AnchorMax = new Vector2(0.5f, 1);
        cell.Node.Rect.Pivot = new Vector2(0.5f, 1);
        cell.Node.Rect.AnchoredPosition = new Vector2(0, -cursor);
        yield return null;
        cursor += cell.CellHeight;
        content.Rect.SizeDelta = new Vector2(0, Math.Max(ViewHeight, cursor + 40));
        // Scrolls once the line's lower edge passes 1000 of the view's 1100. With lines of 210,
        // the fifth ends at 1050, but its target is max(0, 1050 + 40 - 1100) = 0, so nothing
        // moves; the sixth ends at 1260 and moves the content up to 200.
        if (cell.Node.Rect.AnchoredPosition.Y - cell.CellHeight < -(ViewHeight - 100))
        {
            content.DOKill();
            content.DOAnchorPosY(Math.Max(0, cursor + 40 - ViewHeight), 0.5f);
        }
    }

    private void ShowChoices(table.Talk talk)
    {
        if (GameServices.InTutorialPart(TutorialPartType.Order)) GameContext.Events.Send(EventCommonUI.SendPanelOpen, "ClickYes");
        var yes = SellText.Row("talk", talk.id, "optionYes", talk.optionYes);
        var no = SellText.Row("talk", talk.id, "optionNo", talk.optionNo);
        SellUi.SetCaption(btnYes.GetComponent<Button>()!, yes);
        SellUi.SetCaption(btnNo.GetComponent<Button>()!, no);
        // The table's own text decides, not the caption fetched above, so an option left empty
        // there gets no button.
        btnYes.SetActive(talk.optionYes.Length > 0);
        btnNo.SetActive(talk.optionNo.Length > 0);
    }

    public void ClickBtnYes() => Choose(t => t.yes);

    public void ClickBtnNo() => Choose(t => t.no);

    private void Choose(Func<table.Talk, int> next)
    {
        if (TableMgr.Instance.GetTalkByID(talkID) is not { } talk) return;
        // Hidden first, so a second tap cannot start another branch.
        btnYes.SetActive(false);
        btnNo.SetActive(false);
        chat?.Stop();
        // Starts at ShowLine, not Run, so the opening half second is not repeated.
        chat = content.GetOrAddComponent<ChatDriver>().StartRoutine(ShowLine(next(talk)));
    }

    public void ClickBtnCloseTalk()
    {
        GameContext.Events.Send(EventMainScene.CheckOrderTip);
        Hide();
    }

    // ----- the result card -----

    private void ShowResult()
    {
        AudioMgr.Instance.PlaySound(GameStatic.sound_complete);
        var order = Data.orderItem!;
        rewardArr = order.OrderReward.Split(';');
        var price = rewardArr.Length > 0 ? rewardArr[0] : "";
        if (price.Length > 0) ToolUI.SetPriceUI(price, rewardIcon, rewardText);
        popularityText.Content = "+" + PopularityValue().ToString(System.Globalization.CultureInfo.InvariantCulture);
        resultGrade.Sprite = SellUi.GradeBadge(deliveredRate);
        gradeText.Content = SellText.ResultGrade;
        resultIcon.Sprite = SellUi.WeaponBig(deliveredWeapon);
        resultUI.SetActive(true);
        resultUI.SetAsLastSibling();
        ToolUI.ShowOnScale(resultUI.Find("Box")!, 1, 1);
        if (GameServices.InTutorialPart(TutorialPartType.Order)) GameContext.Events.Send(EventCommonUI.SendPanelOpen, "OverTalk");
        // Marked on the smith's transfer line already; a script without one marks it here.
        DataMgr.Atomic(() => MarkDelivered(order));
    }

    /// <summary>
    /// The order is done and counted: marked delivered with the weapon's payment, so the reward on the card is
    /// paid once, whatever becomes of the game in between.
    /// </summary>
    internal static void MarkDelivered(OrderWeaponItem order)
    {
        // Reached from the smith's transfer line and again from ShowResult. The title count rises
        // only when OrderMgr returns true, so a call it turns down adds nothing.
        if (OrderMgr.Instance.MarkDelivered(order)) GameServices.Titles.AddOverOrder();
    }

    /// <summary>
    /// Reads the number after the underscore in the second part of the reward: x_5 gives 5, while a
    /// missing part, a second underscore or a non-number gives 0.
    /// </summary>
    private int PopularityValue()
    {
        if (rewardArr.Length < 2) return 0;
        var parts = rewardArr[1].Split('_');
        return parts.Length == 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public void ClickBtnGet() => Pay(1, SellUi.AnimFrom(rewardIcon.Node));

    public void ClickBtnAdGet()
    {
        var from = SellUi.AnimFrom(rewardIcon.Node);
        AdMgr.Instance.ShowVideo(() => Pay(2, from), null, "doubleOrderReward");
    }

    /// <summary>
    /// Pays the reward <paramref name="times"/> times and closes. A reward of compositions into a full store first
    /// offers more room; declined, the card stays with its reward waiting.
    /// </summary>
    private void Pay(int times, Vector3 from)
    {
        // Stops a second tap, or an advert that reports back after the reward was collected.
        if (paid || !resultUI.ActiveSelf) return;
        var price = rewardArr.Length > 0 ? rewardArr[0] : "";
        var popularity = PopularityValue() * times;
        DataMgr.TryParsePrice(price, out var code, out var amount);
        if (code == DataMgr.PriceRandomComp)
        {
            // Compositions need room, so the grant is handed over as a callback for
            // CheckMatCapacity; paid stays false until it runs, which keeps the card usable if the
            // player declines.
            BackPackMgr.Instance.CheckMatCapacity(() => Grant(() => BackPackMgr.Instance.AddRandomComp(amount * times), popularity),
                () => UIMgr.Instance.ShowTextTips(SellText.RewardWaits, 200), amount * times);
            return;
        }
        // Doubling is adding the price string to itself. Only 2 is treated so, though popularity
        // multiplies by times; another multiplier would need its own case here.
        var total = times == 2 ? DataMgr.Instance.AddPriceStr(price, price) : price;
        Grant(() => DataMgr.Instance.AddPrice(total, from, 10), popularity);
    }

    private void Grant(Action payPrice, int popularity)
    {
        // Checked again because the capacity callback can arrive after another tap has already
        // paid.
        if (paid) return;
        paid = true;
        var order = Data.orderItem!;
        // The reward, and the order leaving the list, are one saved step; an order no longer marked pays nothing.
        DataMgr.Atomic(() =>
        {
            // Removal comes first and decides the rest: if it returns false, neither price nor
            // popularity is paid, yet the panel still closes below.
            if (!OrderMgr.Instance.RemoveDelivered(order)) return;
            payPrice();
            DataMgr.Instance.AddPopularity(popularity);
        });
        ClickBtnCloseTalk();
        // The guided delivery ends the order part here; a part still running is not started over.
        if (!GameServices.InTutorialPart(TutorialPartType.Order)) DialogHooks.CheckTutorial?.Invoke();
    }

    private void BuildResult()
    {
        var (overlay, box) = SellUi.Overlay(Root, "ResultUI", SellText.OrderDone, 880, 1080, null);
        var halo = SellUi.Picture(box, "Halo", 0, 260, 420, 420, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.85f);
        resultIcon = SellUi.Picture(box, "WeaponIcon", 0, 260, 340, 340);
        resultGrade = SellUi.Picture(box, "Grade", 250, 130, 150, 150);
        gradeText = SellUi.Label(box, "GradeText", "", 32, Color.Hex("#8a5a2e"), 250, 40, 220, 40, bold: true);
        var card = UiBuild.Box(box, "RewardCard", 0, -110, 720, 200);
        UiBuild.Image(card, SellUi.Sprite("card_paper"));
        SellUi.Label(card, "Label", SellText.Reward, 36, Color.Hex("#8a5a2e"), 0, 60, 600, 50, bold: true);
        (rewardIcon, rewardText) = SellUi.Price(card, "RewardPrice", -140, -20, 300, 52);
        var (popIcon, popText) = SellUi.Price(card, "Popularity", 170, -20, 240, 52);
        // This icon is fixed, whereas ShowResult sets the reward's icon to suit the price.
        popIcon.Sprite = SellUi.Common(GameStatic.str_Pop);
        popularityText = popText;
        SellUi.Button(box, "BtnGet", SellText.Collect, -200, -350, 340, 130, "btnYellow", 48, ClickBtnGet);
        var ad = SellUi.Button(box, "BtnAdGet", SellText.CollectTwice, 200, -350, 360, 130, "btnGreen", 44, ClickBtnAdGet);
        SellUi.Picture(ad.Node, "AdIcon", -120, 4, 70, 70, SellUi.Common(GameStatic.str_AD));
        ad.Node.Find("Text")!.Rect.Stretch(90, 6, 16, 6);
        resultUI = overlay;
    }

    /// <summary>A chat under way (or its result card) keeps its lines through a language switch; the next lines follow it.</summary>
    protected override bool RedrawInPlace()
    {
        if (!IsVisible || !Talking && !resultUI.ActiveSelf) return false;
        // The captions of Yes and No are not touched: ShowChoices writes them whenever it offers a
        // choice.
        SellUi.SetCaption(btnClose.GetComponent<Button>()!, SellText.Close);
        return true;
    }

    private static string Caption(Node button) => button.Find("Text")?.GetComponent<Text>()?.Content ?? "";

    // Routines run on a component; the chat content carries this one.
    private sealed class ChatDriver : Component;
}
