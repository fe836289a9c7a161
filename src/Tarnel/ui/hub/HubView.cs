/*
 * Carries the nodes, texts and images of the hub from its layout builders to UIMainPanel. The
 * panel creates one instance and passes it to HubMap.Build and HubOverlay.Build in OnInit. Members
 * set to null! hold nothing until a builder fills them, so they must not be read earlier.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Navigation;
using Tarnel.Platform.Ui;

namespace Tarnel.UI;

/// <summary>The controls of the hub that its panel drives, as the layout builders made them.</summary>
internal sealed class HubView
{
    public Node Bg = null!;
    public Node CarParent = null!;
    public readonly List<Node> CarRoads = new();
    public GridGraph Graph = null!;
    public Action<GridGraph> MarkRoads = _ => { };
    public Node AnimWind = null!;

    /// <summary>
    /// RefreshLocks indexes this by the keys of Locks, so a feature with a lock needs its button
    /// here too.
    /// </summary>
    public readonly Dictionary<HubFeature, Node> Buttons = new();
    public readonly Dictionary<string, Node> Dots = new(StringComparer.Ordinal);
    public readonly Dictionary<HubFeature, Node> Locks = new();
    public readonly Dictionary<HubFeature, Platform.Ui.Text> LockReasons = new();
    public Node? OrderMark;

    public Node LevelBg = null!;
    public Image TitleIcon = null!;
    public Text TitleText = null!;
    public Text PopularityText = null!;

    public Node BtnOffline = null!;
    public Node BtnLuckyBox = null!;

    public Node PopMask = null!;
    public Node PopUI = null!;
    public Text PopTitle = null!;
    public Text PopText = null!;
    public Text PopPriceText = null!;
    public Text PopButtonText = null!;
    public Node BtnPopOk = null!;
}
