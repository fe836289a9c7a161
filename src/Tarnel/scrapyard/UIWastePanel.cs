using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Scrapyard;

/// <summary>
/// The scrap yard: a belt of scrap pieces, a recycling machine and its lever. A piece dragged onto the
/// machine and paid for comes out as a composition with a star level, or as plain scrap with a refund
/// offered; adverts double a composition, add a star, pay the refund or open the lucky window.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UIWastePanel : UIPanelBase<UIWastePanelData>
{
    public const int StarCount = 5;
    public const float LeverOn = 230f;
    public const float LeverOff = 90f;
    public const int BackPopGold = 10;
    /// <summary>The tutorial's back-button step in its order part.</summary>
    public const int TutorialBackStep = 13;

    /// <summary>The order part's step while its drag onto the press is shown: the machine's start completes it.</summary>
    public const int TutorialMachineStep = 10;

    /// <summary>The order part's step while its first scrap-yard talk is shown.</summary>
    public const int TutorialFirstStep = 8;

    // ----- result state -----
    public readonly Node[] Stars = new Node[StarCount];
    public table.Composition? compData;
    public BackPackMatItem? compBpItem;
    public string compPrice = "";

    private RoutineHandle? machineRun;
    private bool bannerShown;
    private int resultId;

    /// <summary>Plays a rewarded advert with its reward and refusal callbacks and its statistic label; tests put their own in.</summary>
    internal static Action<Action, Action?, string> ShowVideo { get; set; } = DefaultVideo;

    private static void DefaultVideo(Action ok, Action? fail, string label) => AdMgr.Instance.ShowVideo(ok, fail, label);

    /// <summary>The star level on show in the result (0 for plain scrap).</summary>
    public int ResultStars => compBpItem?.StarLevel ?? 0;

    public bool IsMachineRunning => machineRun is { IsRunning: true };

    protected override void OnInit(PanelData? data)
    {
        WasteArt.Register(Engine.Sprites);
        UIItemWaste.RegisterPrefab(Engine);
        BuildLayout();
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventMainScene.SendWasteChoose, EventMainScene.SendConveyorState);
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Recycle", "enter");
        TipUI.SetActive(false);
        LuckyUI.SetActive(false);
        PopUI.SetActive(false);
        MainUI.SetActive(true);
        BtnAdLucky.SetActive(!IsLucky());
        Conveyor.Init(MainUI, new Vector3(Machine.Rect.AnchoredPosition, 0));
    }

    protected override void OnHide()
    {
        GameContext.Events.Send(EventCommonUI.SendMenuState, Engine.Scenes.Active?.Name == nameof(SceneType.MainScene));
        if (bannerShown) HideBanner();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch (key)
        {
            case (int)EventMainScene.SendConveyorState when param.Length > 0 && param[0] is bool running:
                ShowBeltState(running);
                break;
            case (int)EventMainScene.SendWasteChoose when param.Length > 0 && param[0] is int materialId:
                // Sent inside the purchase's transaction: what the piece becomes is stored with its payment.
                var made = Purchase(materialId);
                machineRun = Engine.Routines.Start(RunMachine(made), Root);
                break;
        }
    }

    private void ShowBeltState(bool running)
    {
        if (running) BgAnim.Resume();
        else BgAnim.Freeze();
        OnOff.DOKill();
        OnOff.DOAnchorPosY(running ? LeverOn : LeverOff, 0.2f);
    }

    // ----- the machine -----

    private IEnumerator<object?> RunMachine(bool made)
    {
        // Only the guided drag moves the guide on: a piece pressed at any other step is just a piece.
        if (GameServices.InTutorialPart(TutorialPartType.Order) && GameServices.Tutorial.GetStep() == TutorialMachineStep)
            GameServices.Tutorial.NextStep();
        Block.SetActive(true);
        MachineAnim.Play(WastePuppets.Press);
        yield return new WaitForSeconds(1.4f);
        AudioMgr.Instance.PlaySound(WastePuppets.MachineSound);
        yield return new WaitForSeconds(1.2f);
        MachineAnim.Play(WastePuppets.Lift, onComplete: () => MachineAnim.Play(WastePuppets.Idle, loop: true));
        if (made) ShowResult();
        Block.SetActive(false);
    }

    /// <summary>Rolls what the machine makes of the piece, stores it and opens the result.</summary>
    public void ShowResult(int materialId)
    {
        if (DataMgr.Atomic(() => Purchase(materialId))) ShowResult();
    }

    /// <summary>
    /// Rolls what the machine makes of a paid piece. A composition goes into the warehouse at once, with its
    /// serial, in the caller's transaction with the payment, so a crash never keeps the money and loses the
    /// piece; the result card only shows it, held there until taken. False for a material the table lacks.
    /// </summary>
    private bool Purchase(int materialId)
    {
        if (TableMgr.Instance.GetMaterialByID(materialId) is not { } material) return false;
        resultId++;
        var roll = WasteRules.Roll(material, IsLucky(), GameServices.InTutorialPart(TutorialPartType.Order));
        compData = roll.Composition;
        compBpItem = null;
        compPrice = "";
        if (roll.IsGood)
        {
            compBpItem = new BackPackMatItem(compData!.id, BackPackMgr.Instance.GetIndexByType(ItemBackPackType.Composition), 1, roll.Stars);
            BackPackMgr.Instance.AddMatItem(compBpItem, true);
        }
        else compPrice = material.price;
        return true;
    }

    private void ShowResult()
    {
        var good = compBpItem is not null;
        if (!good) ToolUI.SetPriceUI(WasteRules.RefundPrice(compPrice), RefundPriceIcon, RefundPriceText);
        CompIcon.Sprite = ToolUI.LoadSprite(GameStatic.bundle_CompIcon, GameStatic.atlas_CompIcon,
            good ? compData!.iconName : WasteRules.PlainScrapIcon.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TitleText.Content = good ? WasteText.CompositionName(compData!) : WasteText.PlainScrap;
        GradeBg.Color = good ? Color.white : new Color(0.62f, 0.62f, 0.62f, 1);
        GradeText.Content = good ? WasteText.Good : WasteText.Poor;
        CompBg.SetActive(good);
        ChatText.Content = LanguageMgr.Instance.GetStringByID(good ? ToolUI.CompStarToTalkID(compBpItem!.StarLevel, compData) : WasteRules.PlainScrapTalk);
        ChatYes.SetActive(good);
        BtnGet.SetActive(good);
        ChatNo.SetActive(ResultStars == 0);
        BtnRefund.SetActive(ResultStars == 0);
        BtnBackPop.SetActive(ResultStars == 0);
        RefreshStars();
        ShowBanner();
        PopUI.SetActive(true);
        PopUI.SetAsLastSibling();
        ToolUI.ShowOnScale(PopBox, 1.06f, 1f);
    }

    /// <summary>The stars and the three advert buttons for the star level on show.</summary>
    private void RefreshStars()
    {
        var level = ResultStars;
        for (var i = 0; i < Stars.Length; i++) Stars[i].SetActive(i < level);
        BtnAdDouble.SetActive(level > 3);
        BtnAdStar.SetActive(level is >= 1 and <= 3);
        BtnAdLucky.SetActive(!IsLucky());
        ArrangeAdverts();
    }

    // ----- result buttons -----

    public void ClickBtnGet()
    {
        if (compBpItem is null || !PopUI.ActiveSelf) return;
        TakeResult(1);
    }

    public void ClickBtnAdDouble()
    {
        var id = resultId;
        ShowVideo(() =>
        {
            if (id == resultId && compBpItem is not null) TakeResult(2);
        }, null, "doubleMaterial");
    }

    public void ClickBtnAdStar()
    {
        var id = resultId;
        ShowVideo(() =>
        {
            if (id != resultId || compBpItem is not { StarLevel: >= 1 and <= 3 } item || !PopUI.ActiveSelf) return;
            // The piece is already in the warehouse: the star goes onto it there.
            item.StarLevel += 1;
            BackPackMgr.Instance.Save();
            RefreshStars();
        }, null, "upStar");
    }

    public void ClickBtnRefund()
    {
        HideBanner();
        var id = resultId;
        ShowVideo(() =>
        {
            if (id != resultId || compPrice.Length == 0) return;
            Refund();
        }, null, "refund");
    }

    public void ClickBtnBackPop()
    {
        DataMgr.Instance.AddGold(BackPopGold, AnimPos(BtnBackPop), 2);
        HideBanner();
        ClosePop();
    }

    /// <summary>
    /// Takes the result, which the purchase already stored; the doubled reward adds the second copy and its
    /// serial in one commit.
    /// </summary>
    private void TakeResult(int copies)
    {
        if (compBpItem is not { } item) return;
        // Taken once: an advert answering twice adds nothing more.
        compBpItem = null;
        var bag = BackPackMgr.Instance;
        if (copies > 1)
            DataMgr.Atomic(() => bag.AddMatItem(new BackPackMatItem(item.Id, bag.GetIndexByType(ItemBackPackType.Composition), 1, item.StarLevel), true));
        HideBanner();
        ClosePop();
    }

    /// <summary>Pays the doubled refund for plain scrap, in one commit.</summary>
    private void Refund()
    {
        var price = WasteRules.RefundPrice(compPrice);
        compPrice = "";
        DataMgr.Instance.AddPrice(price, AnimPos(BtnRefund), 10);
        ClosePop();
    }

    private void ClosePop()
    {
        PopBox.DOKill();
        PopUI.SetActive(false);
    }

    private static Vector3 AnimPos(Node node) => new(node.Rect.WorldPosition, 0);

    // ----- lucky window -----

    /// <summary>The lucky window is open: started under "timeStartLucky" less than a minute ago.</summary>
    public static bool IsLucky() =>
        TimeMgr.Instance is { } time && WasteRules.IsLucky(time.CalcTimeStampByKey(GameStatic.key_TimeStartLucky, 0));

    /// <summary>Seconds the lucky window has left, read without touching the saved times.</summary>
    public static int LuckySecondsLeft() =>
        TimeMgr.Instance is { } time && time.timeDic.TryGetValue(GameStatic.key_TimeStartLucky, out var start)
            ? WasteRules.LuckySecondsLeft(time.NowTimeStamp - start)
            : 0;

    public void ClickBtnAdLucky()
    {
        LuckyUI.SetActive(true);
        LuckyUI.SetAsLastSibling();
        ToolUI.ShowOnScale(LuckyBox, 1, 1);
    }

    public void ClickLuckyOk() => ShowVideo(() =>
    {
        TimeMgr.Instance?.SetTimeStampByKey(GameStatic.key_TimeStartLucky);
        BtnAdLucky.SetActive(false);
        LuckyUI.SetActive(false);
    }, null, "recycleLucky");

    public void ClickLuckyCancel() => LuckyUI.SetActive(false);

    // ----- help and back -----

    public void ClickBtnTip()
    {
        TipUI.SetActive(true);
        TipUI.SetAsLastSibling();
        ToolUI.ShowOnScale(TipBox, 1, 1);
        if (!GameServices.InTutorialPart(TutorialPartType.Order)) return;
        BtnCloseTip.SetActive(false);
        Engine.Tweens.Delay(0.5f, () => BtnCloseTip.SetActive(true)).SetTarget(BtnCloseTip);
    }

    public void ClickBtnCloseTip() => TipUI.SetActive(false);

    public void ClickBtnBack()
    {
        // Refused only while the guide shows one of its scrap-yard steps; a player who came another way can leave.
        if (GameServices.InTutorialPart(TutorialPartType.Order) && GameServices.Tutorial.GetStep() is > TutorialFirstStep and < TutorialBackStep)
        {
            UIMgr.Instance.ShowTextTips(WasteText.FollowTutorial, 200);
            return;
        }
        Hide();
        if (Engine.Scenes.Active?.Name == nameof(SceneType.GameScene)) GameContext.Events.Send(EventGameScene.SendRefreshMat);
        // Back in the town: a part that is due starts; the order part, still running, goes on to the delivery.
        else if (!GameServices.InTutorialPart(TutorialPartType.Order)) DialogHooks.CheckTutorial?.Invoke();
    }

    // ----- banner -----

    private void ShowBanner()
    {
        bannerShown = true;
        AdMgr.Instance.ShowBanner();
    }

    private void HideBanner()
    {
        bannerShown = false;
        AdMgr.Instance.HideBanner();
    }
}
