/*
 * Holds panels to the conventions of UIPanelBase and UIMgr: listeners live from opening to hiding,
 * a tip overlay already open is reused, show animations start from nothing, and a repair request
 * leaves the current scene. Small probe panels record what reaches them, so the tests can count
 * events and openings. All tests boot a game first, since the event bus and panel manager are
 * reached through GameContext.
 */
using Tarnel.Platform.Panels;
using Tarnel.Tests.Startup;
using Tarnel.UI;
using Tarnel.Foundation;

namespace Tarnel.Tests.Ui;

public class PanelConventionTests
{
    private sealed class ProbeData : PanelData { }

    /// <summary>
    /// Asks for two events on opening, one of them twice, and notes the key and argument count of
    /// whatever arrives.
    /// </summary>
    private sealed class ProbePanel : UIPanelBase<ProbeData>
    {
        public readonly List<(int key, int args)> Heard = new();
        protected override void OnOpen(PanelData? data)
        {
            Listen(EventCommonUI.SendTimeUpdate, EventCommonUI.ShowTipText);
            Listen(EventCommonUI.SendTimeUpdate); // asking twice still registers once
            SendPanelOpen();
        }
        protected override void ListenGameEvent(int key, object[] param) => Heard.Add((key, param.Length));
    }

    /// <summary>
    /// Counts its openings apart from its tips, which lets a test tell a reopened overlay from a
    /// reused one.
    /// </summary>
    private sealed class TipPanel : UIPanelBase<ProbeData>
    {
        public int Opens;
        public readonly List<string> Tips = new();
        protected override void OnOpen(PanelData? data) { Opens++; Listen(EventCommonUI.ShowTipText); }
        protected override void ListenGameEvent(int key, object[] param) => Tips.Add((string)param[0]);
    }

    /// <summary>
    /// Runs four frames so that start-up has progressed before a test uses the panels.
    /// </summary>
    private static GameBoot Booted()
    {
        var game = new GameBoot();
        game.Host.RunFrames(4);
        return game;
    }

    [Fact]
    public void Hiding_removes_exactly_what_opening_added_and_reopening_restores_each_once()
    {
        Booted();
        var bus = GameContext.Events;
        var other = 0;
        // An outside listener on the same event; hiding the panel must not remove it.
        bus.Register(EventCommonUI.SendTimeUpdate, (_, _) => other++);
        GameContext.Panels.Register(() => new ProbePanel());
        var opened = new List<string>();
        bus.Register(EventCommonUI.SendPanelOpen, (_, p) => opened.Add((string)p[0]));

        // Counts are compared with these starting values, because other listeners may be
        // registered already.
        var timeBefore = bus.HandlerCount(EventCommonUI.SendTimeUpdate);
        var tipBefore = bus.HandlerCount(EventCommonUI.ShowTipText);
        var panel = GameContext.Panels.Open<ProbePanel>(PanelLayer.Common);
        Assert.Equal(timeBefore + 1, bus.HandlerCount(EventCommonUI.SendTimeUpdate));
        Assert.Equal(tipBefore + 1, bus.HandlerCount(EventCommonUI.ShowTipText));
        Assert.Equal(["ProbePanel"], opened);

        panel.Hide();
        Assert.Equal(timeBefore, bus.HandlerCount(EventCommonUI.SendTimeUpdate)); // the others stay
        Assert.Equal(tipBefore, bus.HandlerCount(EventCommonUI.ShowTipText));
        // A hidden panel hears nothing, while the outside listener still counts this send.
        bus.Send(EventCommonUI.SendTimeUpdate);
        Assert.Empty(panel.Heard);

        GameContext.Panels.Open<ProbePanel>(PanelLayer.Common);
        // Heard is read from the first reference after reopening, so the same panel instance has
        // to come back. One entry per send shows that its listeners were not doubled.
        bus.Send(EventCommonUI.SendTimeUpdate);
        bus.Send(EventCommonUI.ShowTipText, "x", 0);
        Assert.Equal([((int)EventCommonUI.SendTimeUpdate, 0), ((int)EventCommonUI.ShowTipText, 2)], panel.Heard);
        // One send while the panel was hidden and one after it reopened.
        Assert.Equal(2, other);
    }

    [Fact]
    public void Two_tips_in_a_row_open_the_overlay_once_and_send_two_events()
    {
        // The real overlay has to be closed before the name is registered again, otherwise the
        // tips would go to it and the probe would never open.
        Booted();
        // Start-up opened the real tip overlay; swap in a probe to count opens.
        GameContext.Panels.Close(GameContext.Panels.Get("UITipPanel")!);
        var tip = new TipPanel();
        GameContext.Panels.Register("UITipPanel", () => tip);
        UIMgr.Instance.ShowTextTips("一", 0);
        UIMgr.Instance.ShowTextTips("二", 100);
        // The first tip opens the overlay and still reaches it, so listening begins before the
        // event is sent. The second finds it open and only sends.
        Assert.Equal(1, tip.Opens);
        Assert.Equal(["一", "二"], tip.Tips);
    }

    [Fact]
    public void Show_animation_fades_and_scales_in_over_its_time()
    {
        var game = Booted();
        GameContext.Panels.Register(() => new ProbePanel());
        var panel = PanelAnim.ChangeShow(GameContext.Panels.Open<ProbePanel>(PanelLayer.Common), UIShowType.FadeAndScale, 0.3f);
        var group = panel.Root.GetComponent<Tarnel.Platform.Ui.CanvasGroup>()!;
        // Alpha and scale are already 0 before any frame runs, so the panel cannot flash at full
        // size.
        Assert.Equal(0, group.Alpha);
        Assert.Equal(0, panel.Root.Rect.LocalScale.X);
        // Halfway through the 0.3 seconds the range is wide, which leaves the easing curve free.
        // The next step brings the total to 0.35, past the end, where both values must have
        // settled at 1.
        game.Host.RunSeconds(0.15f);
        Assert.InRange(group.Alpha, 0.2f, 0.99f);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(1, group.Alpha, 3);
        Assert.Equal(1, panel.Root.Rect.LocalScale.X, 3);
    }

    [Fact]
    public void Repair_outside_the_workshop_hides_panels_and_loads_it()
    {
        var game = Booted();
        GameContext.Panels.Register(() => new ProbePanel());
        GameContext.Panels.Open<ProbePanel>(PanelLayer.Common);
        UIMgr.Instance.ShowRepairPanel(4);
        // The request is kept in UIMgr as a flag and a blueprint index while the scene loads; the
        // visible panels go at once.
        Assert.True(UIMgr.Instance.isRepairGameScene);
        Assert.Equal(4, UIMgr.Instance.weaponBpIndex);
        Assert.Empty(GameContext.Panels.VisibleNames());
        Assert.True(game.RunUntilScene("GameScene"));
    }

    [Fact]
    public void Find_node_looks_below_the_ui_root()
    {
        Booted();
        // The path starts below the UI root, and a missing last part gives null instead of
        // throwing.
        Assert.NotNull(UIMgr.Instance.FindNode("Scene/InitScene/BtnEnter"));
        Assert.Null(UIMgr.Instance.FindNode("Scene/InitScene/NoSuchButton"));
    }
}
