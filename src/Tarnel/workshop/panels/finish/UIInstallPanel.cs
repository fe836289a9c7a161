/*
 * Offers up to four hilts as cells and moves the job on to the tests once the chosen one is paid
 * for. OnInit builds the cells once; OnOpen fills them from the blueprint's handles and writes the
 * first hilt into the job. A tapped cell sends SendChooseHiltID, which reaches both this panel, to
 * store the id in the job and the cell's position, and the listening cells, to move the highlight.
 * ClickBtnOK then reads the chosen cell's price, and GoOn changes the stage.
 */
using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>Fitting the hilt: one of the blueprint's hilts, paid in money or by an advert, then on to the tests.</summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIInstallPanel : UIPanelBase<UIInstallPanelData>
{
    public UIItemInstall[] Items = [];
    public int chooseHiltIndex;

    private Node btnBack = null!, mainUI = null!;

    /// <summary>
    /// Needs the cells built by OnInit: with an empty array the upper bound would be -1 and
    /// Math.Clamp throws.
    /// </summary>
    public UIItemInstall Chosen => Items[Math.Clamp(chooseHiltIndex, 0, Items.Length - 1)];

    protected override void OnInit(PanelData? data)
    {
        StageUi.StagePlate(Root, ForgeText.StageInstall, 5);
        btnBack = StageUi.BackButton(Root, ClickBtnBack);
        // Below the finished blade, which shows the hilt as it is chosen.
        mainUI = UiBuild.Box(Root, "MainUI", 0, -555, 1040, 800);
        StageUi.Dark(mainUI);
        var hint = StageUi.Caption(mainUI, "Hint", ForgeText.InstallHint, 44, StageUi.Gold);
        hint.Node.Rect.Place(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0, -18), new System.Numerics.Vector2(900, 64), new System.Numerics.Vector2(0.5f, 1));
        // Two columns at x -250 and 250, two rows 285 apart: cell 3 lands at (250, -90).
        Items = new UIItemInstall[4];
        for (var k = 0; k < Items.Length; k++)
            Items[k] = UIItemInstall.Build(mainUI, "Item" + k.ToString(CultureInfo.InvariantCulture), (k % 2 == 0 ? -1 : 1) * 250, 195 - (k / 2) * 285);
        StageUi.Button(mainUI, "BtnOK", ForgeText.Fit, 0, -322, 480, 124, "btnGreen", ClickBtnOK, 56);
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SendChooseHiltID);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "install");
        btnBack.SetActive(!ForgeTutorial.In(TutorialPartType.Forge));
        mainUI.SetActive(true);
        InitChooseUI();
    }

    protected override void OnHide()
    {
        // Cells register again in Init, so the next opening restores their listening.
        foreach (var item in Items) item.Release();
    }

    /// <summary>Every cell shows one of the blueprint's hilts; the first is fitted already.</summary>
    private void InitChooseUI()
    {
        var job = GameScene.Instance;
        var w = TableMgr.Instance.GetWeaponByID(job?.weaponId ?? 0);
        // An entry that is no number becomes 0 instead of being dropped, so later hilts keep their
        // position: "4;x;7" gives 4, 0, 7.
        var ids = (w?.handles ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0).ToList();
        for (var k = 0; k < Items.Length; k++)
        {
            // Cells beyond the list are hidden and not initialised; ids beyond the last cell are
            // not shown.
            Items[k].Node.SetActive(k < ids.Count);
            if (k < ids.Count) Items[k].Init(k, ids[k]);
            else GameDebug.Error("Weapon表handles少于装柄格子数: " + (w?.id ?? 0));
        }
        chooseHiltIndex = 0;
        // Matches the highlight Init gives cell 0, so pressing OK without a tap fits the hilt that
        // looks chosen.
        if (job is not null && ids.Count > 0) job.hiltId = ids[0];
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventGameScene.SendChooseHiltID || param.Length < 2 || param[0] is not int id || param[1] is not int index) return;
        if (GameScene.Instance is { } job) job.hiltId = id;
        chooseHiltIndex = index;
    }

    /// <summary>Pays for the chosen hilt (an advert where that is its price) and goes on to the tests.</summary>
    public void ClickBtnOK()
    {
        var price = Chosen.itemPrice;
        var data = DataMgr.Instance;
        // The part before the underscore is the kind of payment. Kind 3 deducts nothing here, and
        // GoOn runs only as the advert's callback.
        if (price.Split('_')[0] == "3")
        {
            AdMgr.Instance.ShowVideo(GoOn, null, "unlockHilt");
            return;
        }
        if (!data.IsEnoughPrice(price))
        {
            // The stage stays as it is after this offer; the player has to press OK again.
            data.ShowPriceAD(price);
            return;
        }
        data.ReducePrice(price);
        GoOn();
    }

    private static void GoOn()
    {
        AudioMgr.Instance.PlaySound(GameStatic.sound_duang);
        GameScene.Instance?.SetForgeType(ForgeType.Test);
    }

    public void ClickBtnBack() => StageUi.OpenPause();
}
