/*
 * Builds a modal notice and, above it, a second window that starts hidden. OnInit creates the
 * nodes and wires the taps, then OnOpen sets which of them are visible for this opening. Taps on
 * the dimmer or the window end in Hide, while the age badge and the second window only toggle the
 * node held in ageTip. That node and the dimmer are kept as fields because later calls switch them
 * on and off.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The privacy and health notice shown at every start. A tap on the notice closes it; its age badge pops
/// the age-rating window, which a tap hides again. On the title screen the notice leaves the enter and exit
/// buttons free, so it never stands between the player and the game.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UIPrivacyPanel : UIPanelBase<UIPrivacyPanelData>
{
    /// <summary>
    /// Both nodes stay null until OnInit has run, so AgeTipShown and the click methods must not be
    /// used before then.
    /// </summary>
    private Node dim = null!;
    private Node ageTip = null!;

    public bool AgeTipShown => ageTip.ActiveSelf;

    protected override void OnInit(PanelData? data)
    {
        // Kept apart from the window so the title screen can go without it.
        dim = UiDialogs.Dimmer(Root, 0.5f);
        dim.AddComponent(new Button { PressScale = 1 }).Clicked += ClickNotice;

        // Passing dim: false leaves the separate dimmer as the only one, so OnOpen can remove the
        // shade by switching off that single node.
        var win = UiDialogs.Window(Root, DialogText.Get("privacy.title"), 940, 560, null, -30, dim: false);
        // The escape mark sits on the window's button rather than the dimmer's, because the dimmer
        // is inactive on the title screen.
        EscapeButton.Mark(win.AddComponent(new Button { PressScale = 1 })).Clicked += ClickNotice;
        var content = win.Find("Content")!;

        var body = UiBuild.Label(content, "Desc", DialogText.Get("privacy.body"), 34, DialogLayout.Ink);
        body.Wrap = true;
        body.Alignment = TextAnchor.UpperLeft;
        body.LineSpacing = 1.15f;
        body.BestFit = true;
        DialogLayout.Top(body.Node, 20, 840, 230);

        var health = UiBuild.Label(content, "Health", DialogText.Get("privacy.health"), 32, Color(0.55f, 0.3f, 0.12f), bold: true);
        health.Wrap = true;
        health.BestFit = true;
        // The body spans 20 to 250 from the top (20 + 230), so starting at 262 leaves a gap of 12.
        DialogLayout.Top(health.Node, 262, 840, 90);

        var age = content.AddChild("BtnAge");
        age.Rect.Place(new Vector2(0, 0), new Vector2(10, 0), new Vector2(300, 86), new Vector2(0, 0));
        DialogLayout.Icon(age, "Badge", DialogArt.Get("age_badge"), 0, 86);
        var ageNum = UiBuild.Label(age.Find("Badge")!, "Text", "8+", 34, Tarnel.Platform.Graphics.Color.white, bold: true);
        ageNum.OutlineWidth = 2;
        ageNum.OutlineColor = Color(0.1f, 0.3f, 0.12f);
        DialogLayout.LeftText(age, "Text", DialogText.Get("privacy.age"), 96, 200, 60, 34, Color(0.18f, 0.45f, 0.22f), bold: true);
        // The clear image makes the full 300 × 86 area tappable; a tap in a gap would otherwise
        // fall to the window's button and close the notice.
        age.AddComponent(new Image { Color = Tarnel.Platform.Graphics.Color.clear, RaycastTarget = true });
        age.AddComponent(new Button()).Clicked += ClickAge;

        var close = UiBuild.Label(content, "CloseHint", DialogText.Get("privacy.close"), 30, DialogLayout.Muted, TextAnchor.MiddleRight);
        close.Node.Rect.Place(new Vector2(1, 0), new Vector2(-10, 0), new Vector2(420, 86), new Vector2(1, 0));

        ageTip = BuildAgeTip();
    }

    /// <summary>
    /// With no active scene the name is null, which differs from InitScene, so the dimmer is shown.
    /// </summary>
    protected override void OnOpen(PanelData? data)
    {
        ageTip.SetActive(false);
        // On the title screen the notice must not cover the buttons; elsewhere it is a normal modal dialog.
        dim.SetActive(Engine.Scenes.Active?.Name != nameof(SceneType.InitScene));
    }

    public void ClickNotice() => Hide();

    public void ClickAge()
    {
        // Stops a tween still running on the tip, so quick repeated taps don't leave two
        // animations competing over it.
        ageTip.DOKill();
        ageTip.SetAsLastSibling();
        ToolUI.ShowOnScale(ageTip, 1.1f, 1f);
    }

    public void ClickAgeTip() => ageTip.SetActive(false);

    private Node BuildAgeTip()
    {
        var tip = UiBuild.Group(Root, "AgeTip");
        var win = UiDialogs.Window(tip, DialogText.Get("privacy.age"), 900, 800, null);
        // The mask takes taps beside the tip's window, so they close the tip alone and not the
        // notice beneath.
        EscapeButton.Mark(tip.Find("Mask")!.AddComponent(new Button { PressScale = 1 })).Clicked += ClickAgeTip;
        win.AddComponent(new Button { PressScale = 1 }).Clicked += ClickAgeTip;
        var content = win.Find("Content")!;

        var badge = content.AddChild("Badge");
        DialogLayout.Top(badge, 20, 180, 180);
        UiBuild.Image(badge, DialogArt.Get("age_badge")).PreserveAspect = true;
        var num = UiBuild.Label(badge, "Text", "8+", 72, Tarnel.Platform.Graphics.Color.white, bold: true);
        num.OutlineWidth = 4;
        num.OutlineColor = Color(0.1f, 0.3f, 0.12f);

        var body = UiBuild.Label(content, "Desc", DialogText.Get("privacy.age.body"), 34, DialogLayout.Ink);
        body.Wrap = true;
        body.Alignment = TextAnchor.UpperLeft;
        body.LineSpacing = 1.15f;
        body.BestFit = true;
        DialogLayout.Top(body.Node, 220, 800, 370);

        var back = UiBuild.Label(content, "CloseHint", DialogText.Get("privacy.age.close"), 30, DialogLayout.Muted);
        back.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(800, 60), new Vector2(0.5f, 0));
        tip.SetActive(false);
        return tip;
    }

    /// <summary>
    /// This method hides the type's simple name inside the class, which is why the type is written
    /// in full elsewhere here; alpha is fixed at 1.
    /// </summary>
    private static Tarnel.Platform.Graphics.Color Color(float r, float g, float b) => new(r, g, b, 1);
}
