using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Dims the top bar behind every dialog. A dialog opened over the bar dims it with its own dimmer; one drawn
/// under the bar (a feature window, the hub's reward window) cannot, so while such a dialog shows, the bar's
/// counters and buttons are shaded to the same darkness and take no taps. The flying money icons stay bright:
/// they carry a reward across the dialog to its counter.
/// </summary>
internal sealed class TopBarShade : Component
{
    private static Color Dimmer => UiDialogs.DimColor;

    private readonly Panel bar;
    private readonly Dictionary<Graphic, Color> lit = new();
    private readonly Dictionary<Text, Color> litOutline = new();
    private Node blocker = null!;

    public TopBarShade(Panel bar) => this.bar = bar;

    public bool Dimmed { get; private set; }

    // Bookkeeping of what is drawn, not scene time: it follows dialogs opened while the game is paused too.
    protected override bool RunsWhilePaused => true;

    protected override void Awake()
    {
        blocker = UiBuild.Group(Node, "DialogShade");
        blocker.Rect.Place(new System.Numerics.Vector2(0.5f, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080, 150), new System.Numerics.Vector2(0.5f, 1));
        UiBuild.Fill(blocker, new Color(0, 0, 0, 0), raycast: true);
        blocker.SetActive(false);
    }

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var dim = DialogUnder();
        if (dim == Dimmed) return;
        Dimmed = dim;
        if (dim) Shade(); else Restore();
        blocker.SetActive(dim);
        blocker.SetAsLastSibling();
    }

    private static readonly PanelLayer[] Layers = Enum.GetValues<PanelLayer>();

    /// <summary>Whether a dialog with its dimmer up is open under the bar. Looked at every frame, so it walks the layers as they stand.</summary>
    private bool DialogUnder()
    {
        foreach (var layer in Layers)
        {
            if (layer > bar.Layer) break;
            var roots = bar.Manager.LayerNode(layer);
            for (var i = 0; i < roots.ChildCount; i++)
            {
                var root = roots.GetChild(i)!;
                if (root == bar.Root) return false;
                if (root.ActiveSelf && !root.IsDestroyed && HasDimmer(root)) return true;
            }
        }
        return false;
    }

    private static bool HasDimmer(Node panelRoot)
    {
        for (var i = 0; i < panelRoot.ChildCount; i++)
            if (panelRoot.GetChild(i) is { Name: "Mask", ActiveSelf: true }) return true;
        return false;
    }

    private void Shade()
    {
        foreach (var part in Node.Children)
        {
            if (part == blocker || part.GetComponent<UIItemMoney>() is not null) continue;
            foreach (var g in Graphics(part))
            {
                lit[g] = g.Color;
                g.Color = Darken(g.Color);
                if (g is Text t)
                {
                    litOutline[t] = t.OutlineColor;
                    t.OutlineColor = Darken(t.OutlineColor);
                }
            }
        }
    }

    private void Restore()
    {
        foreach (var (g, c) in lit) g.Color = c;
        foreach (var (t, c) in litOutline) t.OutlineColor = c;
        lit.Clear();
        litOutline.Clear();
    }

    /// <summary>What the dimmer makes of a colour: the dimmer's colour laid over it.</summary>
    public static Color Darken(Color c)
    {
        var a = Dimmer.a;
        return new Color(c.r * (1 - a) + Dimmer.r * a, c.g * (1 - a) + Dimmer.g * a, c.b * (1 - a) + Dimmer.b * a, c.a);
    }

    private static IEnumerable<Graphic> Graphics(Node n)
    {
        foreach (var g in n.GetComponents<Graphic>()) yield return g;
        foreach (var c in n.Children)
            foreach (var g in Graphics(c)) yield return g;
    }
}
