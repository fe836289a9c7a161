using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The main scene's controller. On every entry it opens the hub and the top bar and resumes the
/// tutorial or the arena where a forge job asked for it.
/// </summary>
public sealed class MainScene : MonoSingleton<MainScene>
{
    public Node? SwordTestObjs { get; set; }
    public Node? SwordTestBg { get; set; }

    protected override void Start()
    {
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain, true);
        StatMgr.Instance.Init(); // analytics bridge (foundation/ads); only starts with the Pelmar back end
        SwordTestObjs?.SetActive(false);
        var panels = GameContext.Panels;
        // Gates that progress opens are settled before the hub draws its locks.
        GameServices.Gates?.Check();
        if (panels.IsRegistered("UIMainPanel")) panels.Open("UIMainPanel", PanelLayer.Background);
        if (panels.IsRegistered("UITopPanel")) panels.Open("UITopPanel", PanelLayer.PopUp);
        // The tutorial's check opens the arena a forge job asked for once no part has started.
        if (DialogHooks.CheckTutorial is { } check) check();
        else JumpSwordIfAsked();
    }

    /// <summary>Opens the arena when a forge job's result asked to go there.</summary>
    public void JumpSwordIfAsked()
    {
        var panels = GameContext.Panels;
        if (!UIMgr.Instance.isJumpSword || !panels.IsRegistered("UISwordTestPanel")) return;
        UIMgr.Instance.isJumpSword = false;
        SwordTestBg?.SetActive(true);
        panels.Open("UISwordTestPanel", PanelLayer.Common);
    }

    internal static void Build(Node root, Engine engine, Node ui)
    {
        // The town is drawn by the hub panel (ui/hub), which opens on the background layer.
        var arena = root.AddChild("SwordTestObjs");
        var bg = UiBuild.Group(ui, "SwordTestBg");
        UiBuild.Fill(bg, new Color(0.1f, 0.07f, 0.06f, 1f));
        bg.SetActive(false);
        ui.AddComponent(new MainScene { SwordTestObjs = arena, SwordTestBg = bg });
    }
}
