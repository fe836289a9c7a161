using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// Repair: pay a tenth of the weapon's price, then weld the cracks away with the torch. A weld holds with 70 %
/// chance, or for certain after a repair agent; agents come back one per half hour up to three. An advert
/// repairs everything at once, and the player may leave with the cracks still there.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed partial class UIRepairPanel : UIPanelBase<UIRepairPanelData>
{
    public BackPackWeaponItem? weaponItem;
    public string fixPrice = "";

    public bool CostShown => costUI.ActiveSelf;
    public bool EnsureShown => ensureUI.ActiveSelf;
    public bool UseShown => btnUse.ActiveSelf;
    public bool MainShown => mainUI.ActiveSelf;
    public bool DelayShown => btnDelay.ActiveSelf;
    public string ItemNumShown => itemNumText.Content;
    public string ItemTimeShown => itemTimeText.Node.ActiveSelf ? itemTimeText.Content : "";
    public string RemainShown => remainValueText.Content;
    public string FeeShown => costPriceText.Content;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventCommonUI.SendTimeUpdate, EventGameScene.SendRepairMove, EventGameScene.SendFixWeapon);
        InitUI();
    }

    private void InitUI()
    {
        ensureUI.SetActive(false);
        btnUse.SetActive(false);
        var job = GameScene.Instance;
        if (job is not null) job.isUseFixItem = false;
        weaponItem = job is null ? null : BackPackMgr.Instance.GetWeaponItem(job.weaponBpIndex);
        var price = weaponItem?.Price ?? "1_0";
        ToolUI.SetPriceUI(price, costWeaponPriceIcon, costWeaponPriceText);
        fixPrice = ForgeRules.RepairFee(price);
        ToolUI.SetPriceUI(fixPrice, costPriceIcon, costPriceText);
        costUI.SetActive(true);
        StageUi.Pop(costUI.Find("Box")!);
        RefreshFixText();
        RefreshDecalText();
        RefreshFixAddTime();
        btnDelay.SetActive(ForgeTutorial.Part > (int)TutorialPartType.ForgeResult);
        mainUI.SetActive(true);
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key == (int)EventCommonUI.SendTimeUpdate)
        {
            RefreshFixAddTime();
            return;
        }
        switch ((EventGameScene)key)
        {
            case EventGameScene.SendRepairMove when param.Length > 0 && param[0] is int v:
                mainUI.SetActive(v == 0);
                break;
            case EventGameScene.SendFixWeapon when weaponItem is not null:
                weaponItem.DecalValue--;
                crackPunch = true;
                RefreshDecalText();
                break;
        }
    }

    private bool crackPunch;

    /// <summary>Pays the fee; without the money the top-up offer comes and the fee box stays.</summary>
    public void ClickStartFix()
    {
        var data = DataMgr.Instance;
        if (!data.IsEnoughPrice(fixPrice))
        {
            data.ShowPriceAD(fixPrice);
            return;
        }
        data.ReducePrice(fixPrice);
        AudioMgr.Instance.PlaySound(GameStatic.sound_collectMoney);
        costUI.SetActive(false);
    }

    private void RefreshFixText() => itemNumText.Content = ForgeText.FixNum(DataMgr.Instance.GetFixNum());

    /// <summary>One check of the agents' timer: at most one comes back, and the wait starts again from now.</summary>
    public void RefreshFixAddTime()
    {
        var data = DataMgr.Instance;
        var time = TimeMgr.Instance;
        if (time is null || data.GetFixNum() >= GameStatic.num_MaxDailyFixNum)
        {
            itemTimeText.Node.SetActive(false);
            return;
        }
        var elapsed = time.ElapsedByKey(GameStatic.key_TimeFixAdd, time.NowTimeStamp);
        var (num, restamp, remaining) = ForgeRules.FixRefill(data.GetFixNum(), elapsed);
        if (restamp)
        {
            DataMgr.Atomic(() =>
            {
                time.AdvanceStampByKey(GameStatic.key_TimeFixAdd, time.NowTimeStamp);
                data.AddFixNum(num - data.GetFixNum());
            });
            RefreshFixText();
            itemNumText.Node.DOPunchScale(new System.Numerics.Vector3(0.3f, 0.3f, 0), 0.3f);
        }
        itemTimeText.Node.SetActive(true);
        itemTimeText.Content = ForgeText.FixTime(TimeMgr.TimeToString(remaining, false));
    }

    /// <summary>The agent icon: offers its use, or an advert that refills the agents when none is left.</summary>
    public void ClickItem()
    {
        if (btnUse.ActiveSelf) return;
        if (DataMgr.Instance.GetFixNum() > 0)
        {
            btnUse.SetActive(true);
            ToolUI.ShowOnScale(btnUse, 1.1f, 1);
        }
        else OfferRefill();
    }

    /// <summary>Uses an agent: the next weld holds for certain.</summary>
    public void ClickUseItem()
    {
        AudioMgr.Instance.PlaySound(GameStatic.sound_useitem);
        btnUse.SetActive(false);
        if (DataMgr.Instance.GetFixNum() <= 0)
        {
            OfferRefill();
            return;
        }
        if (GameScene.Instance is { } job) job.isUseFixItem = true;
        DataMgr.Atomic(() =>
        {
            // The wait for the next agent starts when the first of a full set is used, not at some older stamp.
            if (DataMgr.Instance.GetFixNum() >= GameStatic.num_MaxDailyFixNum && TimeMgr.Instance is { } clock)
                clock.AdvanceStampByKey(GameStatic.key_TimeFixAdd, clock.NowTimeStamp);
            DataMgr.Instance.AddFixNum(-1);
            RefreshFixAddTime();
        });
        RefreshFixText();
        agentMark.SetActive(true);
    }

    private void OfferRefill() => AdMgr.Instance.ShowAdPop(AdPopType.FixNum, () =>
    {
        DataMgr.Instance.SetFixNum(GameStatic.num_MaxDailyFixNum);
        RefreshFixText();
        RefreshFixAddTime();
    }, null, 0);

    /// <summary>The cracks left; the weapon is saved as it is now, and with none left the repair is over.</summary>
    private void RefreshDecalText()
    {
        var weapon = weaponItem;
        if (weapon is null) return;
        remainValueText.Content = ForgeText.N(Math.Max(0, weapon.DecalValue));
        if (crackPunch)
        {
            crackPunch = false;
            remainValueText.Node.DOKill();
            remainValueText.Node.Rect.LocalScale = System.Numerics.Vector3.One;
            remainValueText.Node.DOPunchScale(new System.Numerics.Vector3(0.5f, 0.5f, 0), 0.4f);
            AudioMgr.Instance.PlaySound(GameStatic.sound_complete);
        }
        // The agent is spent on the weld attempt, whichever way it went.
        if (GameScene.Instance is { isUseFixItem: false }) agentMark.SetActive(false);
        var job = GameScene.Instance;
        if (!StoreWeld(job, weapon) || job is null) return;
        AudioMgr.Instance.StopVoice();
        job.SetForgeType(ForgeType.ShowFinish);
    }

    /// <summary>
    /// Saves the weapon after a weld. The weld that leaves it whole also earns its popularity, once a job, in the
    /// same commit. True when the job's weapon is now whole.
    /// </summary>
    public static bool StoreWeld(GameScene? job, BackPackWeaponItem weapon)
    {
        if (weapon.DecalValue > 0 || job is null)
        {
            BackPackMgr.Instance.ChangeWeaponItem(weapon.Index, weapon, true);
            return false;
        }
        var earns = !job.forgeResult;
        job.forgeResult = true;
        DataMgr.Atomic(() =>
        {
            BackPackMgr.Instance.ChangeWeaponItem(weapon.Index, weapon, true);
            if (earns) DataMgr.Instance.AddPopularity(ForgeRules.PopularityGain(weapon));
        });
        return true;
    }

    public void ClickBtnRotate()
    {
        AudioMgr.Instance.PlaySound(GameStatic.sound_flip);
        GameContext.Events.Send(EventGameScene.SendRepairRotate);
    }

    /// <summary>After an advert the weapon is whole, though the model still shows its cracks.</summary>
    public void ClickBtnAdRepair() => AdMgr.Instance.ShowVideo(() =>
    {
        if (weaponItem is null) return;
        weaponItem.DecalValue = 0;
        RefreshDecalText();
    }, null, "repair");

    public void ClickBtnDelay()
    {
        ensureUI.SetActive(true);
        ToolUI.ShowOnScale(ensureUI.Find("Box")!, 1.05f, 1);
    }

    public void ClickBtnCountinue() => ensureUI.SetActive(false);

    /// <summary>Leaves with the cracks it still has; the weapon stays stored that way.</summary>
    public void ClickBtnSure()
    {
        var job = GameScene.Instance;
        if (job is null) return;
        AudioMgr.Instance.StopVoice();
        job.forgeResult = false;
        job.SetForgeType(ForgeType.ShowFinish);
    }
}
