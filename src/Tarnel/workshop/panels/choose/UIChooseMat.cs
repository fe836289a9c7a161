using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The material choice: drag one or two compositions into the furnace's slots, smelt them into the composition
/// the job will use, and start forging with it. Without compositions it points the player to the scrap yard.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UIChooseMat : UIPanelBase<UIChooseMatData>
{
    public const string WastePanel = "UIWastePanel";
    public const string ArenaPanel = "UISwordTestPanel";
    /// <summary>How long the smelting animation plays.</summary>
    public const float SmeltTime = 1.8f;

    public table.Weapon? weaponData;
    public BackPackMatItem? matItem1, matItem2;
    public BackPackMatItem? chooseMatItem;
    public int matID;

    private readonly List<UIItemChooseMat> cells = new();
    private Sequence? smelting;

    public IReadOnlyList<UIItemChooseMat> Cells => cells;
    public bool EmptyNoticeShown => noMatUI.ActiveSelf;
    public bool MissingNoticeShown => lackMatUI.ActiveSelf;
    public bool ResultShown => resultUI.ActiveSelf;
    public bool Smelting => blocker.ActiveSelf;
    public bool BackShown => btnBack.ActiveSelf;
    public string ResultHardShown => resultHard.Content;
    public string ResultFlexShown => resultFlex.Content;
    public string QualityShown => qualityText.Content;
    /// <summary>The furnace look in use: 1 to 3 by the furnace's level.</summary>
    public int FurnaceLook { get; private set; }
    /// <summary>Whether the last smelt played the blue flame (the top furnace) rather than the yellow one.</summary>
    public bool BlueFlame { get; private set; }
    public Node Slot1 => add1;
    public Node Slot2 => add2;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SendChooseMat, EventGameScene.SendRefreshMat);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "chooseMaterial");
        noMatUI.SetActive(false);
        lackMatUI.SetActive(false);
        blocker.SetActive(false);
        resultUI.SetActive(false);
        ShowFurnace();

        weaponData = TableMgr.Instance.GetWeaponByID(GameScene.Instance?.weaponId ?? 0);
        var tutorial = ForgeTutorial.In(TutorialPartType.Forge);
        if (tutorial && weaponData is not null)
        {
            var bag = BackPackMgr.Instance;
            var own = weaponData.materials;
            DataMgr.Atomic(() =>
            {
                // The guided smelt starts from its own two compositions; the weapons made so far are kept.
                bag.ClearCompositions();
                for (var i = 0; i < 2; i++)
                    bag.AddMatItem(new BackPackMatItem(own, bag.GetIndexByType(ItemBackPackType.Composition), 1, 3), true);
            });
        }
        btnBack.SetActive(!tutorial);

        matItem1 = matItem2 = chooseMatItem = null;
        ShowBlueprint();
        RefreshMatList();
    }

    protected override void OnHide()
    {
        smelting?.Kill();
        smelting = null;
        RecycleCells();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch ((EventGameScene)key)
        {
            case EventGameScene.SendChooseMat when param.Length >= 2 && param[1] is int slot:
                var entry = param[0] as BackPackMatItem;
                if (slot == 1) matItem1 = entry; else if (slot == 2) matItem2 = entry;
                if (ForgeTutorial.In(TutorialPartType.Forge)) ForgeTutorial.NextStep();
                RefreshSlots();
                break;
            case EventGameScene.SendRefreshMat:
                RefreshMatList();
                break;
        }
    }

    /// <summary>Rebuilds the list from the warehouse, best compositions first; an empty warehouse shows the notice.</summary>
    public void RefreshMatList()
    {
        RecycleCells();
        var list = BackPackMgr.Instance.CompItemList;
        if (list.Count == 0)
        {
            ToolUI.ShowOnScale(noMatUI.Find("Box")!, 1.05f, 1);
            noMatUI.SetActive(true);
            LayoutList(0);
            return;
        }
        // In place, as the warehouse keeps it: stars first, then the composition's level.
        var sorted = list.OrderByDescending(c => c.StarLevel)
            .ThenByDescending(c => TableMgr.Instance.GetCompositionByID(c.Id)?.level ?? 0).ToList();
        list.Clear();
        list.AddRange(sorted);
        var pool = PoolMgr.Instance;
        for (var i = 0; i < list.Count; i++)
        {
            var node = pool?.GetObjectFormPool(GameStatic.prefab_UIItemChooseMat);
            if (node?.GetComponent<UIItemChooseMat>() is not { } cell) continue;
            node.Name = "UIItemChooseMat" + ForgeText.N(i);
            node.SetParent(listContent);
            node.Rect.LocalScale = Vector3.One;
            PlaceCell(node, i);
            cell.Init(list[i], Root, add1.Rect.WorldPosition, add2.Rect.WorldPosition);
            cells.Add(cell);
        }
        LayoutList(list.Count);
    }

    private void RecycleCells()
    {
        foreach (var cell in cells)
        {
            cell.Recycle();
            PoolMgr.Instance?.PushObjectToPool(GameStatic.prefab_UIItemChooseMat, cell.Node);
        }
        cells.Clear();
    }

    /// <summary>Smelts what the slots hold: two into one new composition, or one as it is.</summary>
    public void ClickSmelt()
    {
        if (matItem1 is null && matItem2 is null) return;
        if (ForgeTutorial.In(TutorialPartType.Forge) && (matItem1 is null || matItem2 is null)) return;
        if (blocker.ActiveSelf) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_start);
        var (a, b) = (matItem1, matItem2);
        chooseMatItem = a is not null && b is not null
            ? DataMgr.Atomic(() => BackPackMgr.Instance.SmeltComp(a, b))
            : a ?? b;
        BlueFlame = FurnaceLevel() == 3;
        PlaySmelt(() =>
        {
            smelting = null;
            ShowResult();
            RefreshMatList();
            blocker.SetActive(false);
        });
    }

    /// <summary>Forges with the smelted composition: its stars scale its hardness and flexibility.</summary>
    public void ClickUse()
    {
        var item = chooseMatItem;
        var job = GameScene.Instance;
        if (item is null || job is null) return;
        var comp = TableMgr.Instance.GetCompositionByID(item.Id);
        if (comp is null) return;
        job.matId = item.Id;
        job.matIndex = item.Index;
        (job.weaponHard, job.weaponFlex) = ForgeRules.StartValues(comp, item.StarLevel);
        job.SetForgeType(ForgeType.Forge);
    }

    public void ClickCloseResult()
    {
        // The list was rebuilt after smelting, so every cell is home already.
        matItem1 = matItem2 = chooseMatItem = null;
        resultUI.SetActive(false);
        RefreshSlots();
    }

    /// <summary>The suited composition's title: when the warehouse has none of it, say where to get it.</summary>
    public void ClickMatTitle()
    {
        if (BackPackMgr.Instance.IsHaveMat(matID)) return;
        lackBody.Content = ForgeText.MissingBody(ForgeText.CompName(TableMgr.Instance.GetCompositionByID(matID)));
        ToolUI.ShowOnScale(lackMatUI.Find("Box")!, 1.05f, 1);
        lackMatUI.SetActive(true);
    }

    public void ClickToWaste()
    {
        noMatUI.SetActive(false);
        lackMatUI.SetActive(false);
        UIMgr.OpenIfBuilt(WastePanel, PanelLayer.Common, null, UIShowType.FadeAndScale);
    }

    /// <summary>The arena opens from the town; until it is part of the game it answers as the hub does.</summary>
    public void ClickToArena()
    {
        lackMatUI.SetActive(false);
        if (!GameContext.Panels.IsRegistered(ArenaPanel))
        {
            UIMgr.Instance.ShowTextTips(ForgeText.ComingSoon, 200);
            return;
        }
        Hide();
        UIMgr.Instance.isJumpSword = true;
        UIMgr.Instance.LoadScene(SceneType.MainScene);
    }

    public void ClickCloseNotice()
    {
        noMatUI.SetActive(false);
        lackMatUI.SetActive(false);
    }

    public void ClickBack()
    {
        GameContext.Panels.Open(nameof(UIChooseDraw), PanelLayer.Common);
        Hide();
    }

    private static int FurnaceLevel() => UpdateToolMgr.Instance.GetMaxID(UpdateToolType.HuoLu) % 10;
}
