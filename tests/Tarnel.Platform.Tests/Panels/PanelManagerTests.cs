/*
 * Checks how PanelManager creates, shows, layers, remakes and closes panels. Make builds an engine
 * with a canvas root, registers a factory for each test panel and empties the shared call log; the
 * tests then open, hide, close or remake panels and compare the log, the visible names and the
 * node tree. ShopPanel records its life-cycle calls, while StagePanel counts requests to redraw in
 * place.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Panels;

public class PanelManagerTests
{
    private sealed class ShopData : PanelData { public int Slot; }
    private sealed class OtherData : PanelData { }

    private sealed class ShopPanel : Panel<ShopData>
    {
        /// <summary>
        /// Static, so one list spans the old and new instance when a panel is remade; Make must
        /// empty it or entries from an earlier test would remain.
        /// </summary>
        public static readonly List<string> Log = new();
        /// <summary>
        /// Reads the typed Data and not the argument, so the log also proves that Data is set
        /// before OnInit and OnOpen run.
        /// </summary>
        protected internal override void OnInit(PanelData? data) => Log.Add($"init:{Data.Slot}");
        protected internal override void OnOpen(PanelData? data) => Log.Add($"open:{Data.Slot}");
        protected internal override void OnShow() => Log.Add("show");
        protected internal override void OnHide() => Log.Add("hide");
        protected internal override void OnClose() => Log.Add("close");
        protected internal override void ClearUIComponents() => Log.Add("clear");
    }

    private sealed class TipPanel : Panel<OtherData> { }

    /// <summary>A panel mid-way through something, which redraws its texts rather than start over.</summary>
    private sealed class StagePanel : Panel<OtherData>
    {
        public int Redraws;
        /// <summary>
        /// Returning true tells RemakeAll that the panel has refreshed itself, so its instance is
        /// kept.
        /// </summary>
        protected internal override bool RedrawInPlace() { Redraws++; return true; }
    }

    private static PanelManager Make()
    {
        var e = new Engine(TestSeed.Value);
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        var pm = new PanelManager(e, root);
        pm.Register(() => new ShopPanel());
        pm.Register(() => new TipPanel());
        pm.Register(() => new StagePanel());
        ShopPanel.Log.Clear();
        return pm;
    }

    [Fact]
    public void Life_cycle_order_and_single_instance()
    {
        var pm = Make();
        var first = pm.Open<ShopPanel>(PanelLayer.Common, new ShopData { Slot = 3 });
        pm.Hide(first);
        // Hiding keeps the instance and its data: opened again without data, it logs slot 3 once
        // more and skips OnInit.
        var again = pm.Open<ShopPanel>(PanelLayer.Common);
        pm.Close(again);
        Assert.Same(first, again);
        // Closing a visible panel hides it first, hence the second "hide" before "close" and
        // "clear".
        Assert.Equal(["init:3", "open:3", "show", "hide", "open:3", "show", "hide", "close", "clear"], ShopPanel.Log);
        Assert.Null(pm.Get<ShopPanel>());
    }

    [Fact]
    public void Missing_or_foreign_data_becomes_a_default()
    {
        var pm = Make();
        // OtherData is not the ShopData this panel needs, so a new ShopData with Slot 0 takes its
        // place.
        var p = pm.Open<ShopPanel>(PanelLayer.Common, new OtherData());
        Assert.IsType<ShopData>(p.Data);
        Assert.Equal(0, p.Data.Slot);
    }

    [Fact]
    public void Panels_sit_on_their_layers_and_report_visible_names_bottom_first()
    {
        var pm = Make();
        // The pop-up is opened first on purpose: the names must follow the layers, not the order
        // of opening.
        pm.Open<TipPanel>(PanelLayer.PopUp);
        var shop = pm.Open<ShopPanel>(PanelLayer.Common);
        Assert.Equal("DontDestroyOnLoad", pm.Engine.Root.Children[0].Name);
        Assert.Equal("UIRoot/Common/ShopPanel", shop.Root.Path);
        Assert.Equal(["ShopPanel", "TipPanel"], pm.VisibleNames());
        pm.HideAll();
        Assert.Empty(pm.VisibleNames());
        Assert.False(shop.Root.ActiveSelf);
    }

    [Fact]
    public void Opening_by_an_unknown_name_and_message_calls_fail_loudly()
    {
        var pm = Make();
        Assert.Throws<InvalidOperationException>(() => pm.Open("NoSuchPanel", PanelLayer.PopUp));
        Assert.Throws<NotImplementedException>(() => pm.ProcessMsg(new object()));
    }

    [Fact]
    public void Remaking_all_builds_visible_panels_again_in_place_and_drops_hidden_ones()
    {
        var pm = Make();
        var data = new ShopData { Slot = 7 };
        var shop = pm.Open<ShopPanel>(PanelLayer.Common, data);
        var stage = pm.Open<StagePanel>(PanelLayer.Common);
        var tip = pm.Open<TipPanel>(PanelLayer.Common);
        // Hidden before the remake, so this is the panel that must be dropped and not built again.
        pm.Hide(tip);
        ShopPanel.Log.Clear();

        pm.RemakeAll();
        pm.Engine.Step(0.016f);

        var again = pm.Get<ShopPanel>()!;
        Assert.NotSame(shop, again);
        Assert.Same(data, again.Data);
        // The old instance is taken down completely before the new one starts, and the new one
        // gets the same data object, so slot 7 returns.
        Assert.Equal(["hide", "close", "clear", "init:7", "open:7", "show"], ShopPanel.Log);
        // The panel that redraws itself stays, once told, and keeps its place over the remade one.
        Assert.Same(stage, pm.Get<StagePanel>());
        Assert.Equal(1, stage.Redraws);
        Assert.Equal([nameof(ShopPanel), nameof(StagePanel)], pm.VisibleNames());
        // The shop was opened before the stage, so its new node must go back below it; simply
        // adding it last would put it on top.
        Assert.Equal(["ShopPanel", "StagePanel"], pm.LayerNode(PanelLayer.Common).Children.Select(c => c.Name));
        Assert.Null(pm.Get<TipPanel>());
    }
}
