using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The game's UI service: scene switching, floating tips, the purchase dialog, the repair shortcut,
/// the jump into the forge and the lookup of UI nodes for the tutorial.
/// </summary>
public sealed class UIMgr : GameSingleton<UIMgr>
{
    /// <summary>Target of the last scene switch, hence the current scene after loading.</summary>
    public int sceneName;
    public bool isRepairGameScene;
    public int weaponBpIndex;
    public bool canShowMoneyAnim = true;
    public int loginTime;
    public bool isJumpSword;
    public Node? uiRootTran;

    /// <summary>
    /// Whether the warehouse has room for one more weapon; the warehouse installs the real check.
    /// Until then every jump into the forge is allowed.
    /// </summary>
    public static Func<bool> HasWeaponRoom { get; set; } = () => true;

    /// <summary>Opens the advert offer that adds warehouse slots; the advert service installs it.</summary>
    public static Action? OfferWeaponCapacity { get; set; }

    /// <summary>Puts the running forge job into repair; the workshop installs it while it is loaded.</summary>
    public static Action? RepairInWorkshop { get; set; }

    private static PanelManager Panels => GameContext.Panels;

    public void Init()
    {
        uiRootTran = GameContext.UiRoot;
        loginTime = TimeMgr.GetTimeStamp();
        OpenIfBuilt("UIPrivacyPanel", PanelLayer.PopUp, null, UIShowType.Fade);
    }

    /// <summary>Records the target and goes to the loading scene, which then loads the target.</summary>
    public void LoadScene(int target)
    {
        sceneName = target;
        GameContext.Engine.Scenes.LoadSceneAsync((int)SceneType.LoadScene);
    }

    public void LoadScene(SceneType target) => LoadScene((int)target);

    public void ShowTextTips(string msg, int posY = 0)
    {
        EnsureTipPanel();
        GameContext.Events.Send(EventCommonUI.ShowTipText, msg, posY);
    }

    public void ShowSwordTestTextAnim(string goComboSprite, string goComboValue)
    {
        EnsureTipPanel();
        GameContext.Events.Send(EventCommonUI.ShowSwordAnimText, goComboSprite, goComboValue);
    }

    public void ShowCommonBuy(Action? cb, string titleStr, string priceStr, bool needShowIcon, string icon)
    {
        var data = new UICommonBuyPanelData { cb = cb, titleStr = titleStr, priceStr = priceStr, needShowIcon = needShowIcon, icon = icon };
        OpenIfBuilt("UICommonBuyPanel", PanelLayer.PopUp, data, UIShowType.FadeAndScale);
    }

    public void ShowRepairPanel(int weaponIndex)
    {
        weaponBpIndex = weaponIndex;
        if (sceneName == (int)SceneType.GameScene && GameContext.Engine.Scenes.Active?.Name == nameof(SceneType.GameScene))
        {
            isRepairGameScene = false;
            RepairInWorkshop?.Invoke();
            return;
        }
        isRepairGameScene = true;
        Panels.HideAll();
        LoadScene(SceneType.GameScene);
    }

    /// <summary>The UI node at a path below the UI root, or null.</summary>
    public Node? FindNode(string nodeName) => (uiRootTran ?? GameContext.UiRoot).Find(nodeName);

    public void JumpForge()
    {
        if (HasWeaponRoom())
        {
            Panels.HideAll();
            LoadScene(SceneType.GameScene);
        }
        else OfferWeaponCapacity?.Invoke();
    }

    private static void EnsureTipPanel()
    {
        if (Panels.Get("UITipPanel") is { IsVisible: true }) return;
        if (Panels.IsRegistered("UITipPanel")) Panels.Open("UITipPanel", PanelLayer.PopUp);
    }

    /// <summary>Opens a panel with its show animation, once that panel exists in the game.</summary>
    public static Panel? OpenIfBuilt(string name, PanelLayer layer, PanelData? data, UIShowType show, float time = 0.3f)
    {
        if (!Panels.IsRegistered(name)) return null;
        return PanelAnim.ChangeShow(Panels.Open(name, layer, data), show, time);
    }
}
