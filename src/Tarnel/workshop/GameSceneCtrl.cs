using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The workshop's stage machine. On start it begins a new job at the blueprint choice, or a repair of the
/// weapon the UI service handed over; on every stage it swaps the backdrops and opens that stage's panel.
/// Panels open by name once they exist in the game, so a stage whose panel is not built still runs its
/// 3D side (<see cref="GameCameraCtrl"/> listens to the same event).
/// </summary>
public sealed class GameSceneCtrl : MonoSingleton<GameSceneCtrl>
{
    public const string UIChooseDraw = "UIChooseDraw";
    public const string UIChooseMat = "UIChooseMat";
    public const string UISmeltPanel = "UISmeltPanel";
    public const string UIForgePanel = "UIForgePanel";
    public const string UIQuenchPanel = "UIQuenchPanel";
    public const string UIPolishPanel = "UIPolishPanel";
    public const string UIInstallPanel = "UIInstallPanel";
    public const string UITestObjPanel = "UITestObjPanel";
    public const string UIResultPanel = "UIResultPanel";
    public const string UIRepairPanel = "UIRepairPanel";
    public const string UITopPanel = "UITopPanel";

    /// <summary>Every stage's panel, in the job's order.</summary>
    public static readonly IReadOnlyList<string> StagePanels =
    [
        UIChooseDraw, UIChooseMat, UISmeltPanel, UIForgePanel, UIQuenchPanel, UIPolishPanel, UIInstallPanel,
        UITestObjPanel, UIResultPanel, UIRepairPanel,
    ];

    /// <summary>Shown while choosing and on the result and repair screens.</summary>
    public Node? chooseBgImage;
    /// <summary>Shown behind the workshop stages.</summary>
    public Node? forgeBgImage;

    private GameScene? job;

    private static PanelManager Panels => GameContext.Panels;

    protected override void Start()
    {
        GameContext.Events.Register(EventGameScene.SetForgeType, ListenGameEvent);
        Open(UITopPanel, PanelLayer.Common);
        job = GameScene.Instance ?? Node.GetComponent<GameScene>();
        if (job is null)
        {
            GameDebug.Error("工坊场景没有GameScene");
            return;
        }
        job.forgeResult = false;
        var ui = UIMgr.Instance;
        if (!ui.isRepairGameScene)
        {
            job.decalValue = 0;
            job.decalPosList = new();
            job.decalAngleList = new();
            job.SetForgeType(ForgeType.ChooseWeapon);
            return;
        }
        job.weaponBpIndex = ui.weaponBpIndex;
        var weapon = BackPackMgr.Instance.GetWeaponItem(ui.weaponBpIndex);
        if (weapon is not null)
        {
            job.decalValue = weapon.DecalValue;
            job.weaponId = weapon.Id;
        }
        job.SetForgeType(ForgeType.Repair);
        // Cleared only now, so the stage above still knew it was a repair; the next load is a new job.
        ui.isRepairGameScene = false;
    }

    protected override void OnDestroy()
    {
        GameContext.Events.Unregister(EventGameScene.SetForgeType, ListenGameEvent);
        base.OnDestroy();
    }

    private void ListenGameEvent(int key, object[] args)
    {
        if (key != (int)EventGameScene.SetForgeType || args.Length == 0 || args[0] is not ForgeType type) return;
        switch (type)
        {
            case ForgeType.ChooseWeapon:
                Show(chooseBgImage, true);
                Open(UIChooseDraw);
                break;
            case ForgeType.ChooseMaterial:
                Hide(UIChooseDraw);
                Open(UIChooseMat);
                break;
            case ForgeType.Smelt:
                ToForgeBackdrop();
                Hide(UIChooseMat);
                Open(UISmeltPanel);
                break;
            case ForgeType.Forge:
                ToForgeBackdrop();
                Hide(UIChooseMat);
                // Forging again reopens the panel afresh.
                Hide(UIForgePanel);
                Open(UIForgePanel);
                break;
            case ForgeType.Quench:
                Hide(UIForgePanel);
                Open(UIQuenchPanel);
                break;
            case ForgeType.Polish:
                Hide(UIQuenchPanel);
                Open(UIPolishPanel);
                break;
            case ForgeType.Install:
                Hide(UIPolishPanel);
                Open(UIInstallPanel);
                break;
            case ForgeType.Test:
                ToForgeBackdrop();
                Hide(UIInstallPanel);
                Open(UITestObjPanel);
                break;
            case ForgeType.ShowFinish:
                ToChooseBackdrop();
                Hide(UIRepairPanel);
                Hide(UITestObjPanel);
                Open(UIResultPanel);
                break;
            case ForgeType.Repair:
                // The weapon is welded on the lit bench, not over the blueprint chooser's board.
                ToForgeBackdrop();
                foreach (var stage in new[] { UIChooseDraw, UIChooseMat, UIInstallPanel, UITestObjPanel }) Hide(stage);
                Open(UIRepairPanel, PanelLayer.PopUp);
                break;
            case ForgeType.End:
                End();
                break;
        }
    }

    /// <summary>Leaves the workshop for the town; nothing of the job outlives this.</summary>
    public static void End()
    {
        Panels.HideAll();
        UIMgr.Instance.LoadScene(SceneType.MainScene);
    }

    private void ToForgeBackdrop()
    {
        Show(chooseBgImage, false);
        Show(forgeBgImage, true);
    }

    private void ToChooseBackdrop()
    {
        Show(forgeBgImage, false);
        Show(chooseBgImage, true);
    }

    private static void Show(Node? node, bool on)
    {
        if (node is { IsDestroyed: false }) node.SetActive(on);
    }

    /// <summary>Opens a stage panel on the common layer unless told otherwise, once that panel is part of the game.</summary>
    private static void Open(string name, PanelLayer layer = PanelLayer.Common)
    {
        if (Panels.IsRegistered(name)) Panels.Open(name, layer);
    }

    private static void Hide(string name) => Panels.Hide(name);
}
