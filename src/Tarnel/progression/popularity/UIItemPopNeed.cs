/*
 * Builds and updates a single "counter/need" row. Build lays out the nodes and hands the ones that
 * change later to the private constructor; the caller then subscribes to Jump, because the row
 * attaches no click action itself. The figures stay blank until Show is called, and Show must be
 * called again whenever the counter or the viewed title changes.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>One requirement row of the popularity panel: what is asked, how far the player is, a tick once met, and a jump to where it is done.</summary>
public sealed class UIItemPopNeed
{
    private readonly Text value;
    private readonly Node check;

    public Node Node { get; }
    public Button Jump { get; }
    /// <summary>
    /// Written only by Show, so it reads false on a freshly built row.
    /// </summary>
    public bool Met { get; private set; }
    public string ValueShown => value.Content;

    private UIItemPopNeed(Node node, Text value, Node check, Button jump)
    {
        Node = node;
        this.value = value;
        this.check = check;
        Jump = jump;
    }

    public static UIItemPopNeed Build(Node parent, string name, string jumpName, string icon, string caption, string unit, float top, float width, float height)
    {
        var row = DialogLayout.Row(parent, name, top, width, height);
        DialogLayout.Plate(row);
        DialogLayout.Icon(row, "Icon", UiBuild.Sprite(GameStatic.atlas_Common, icon), 16, height - 14);
        DialogLayout.LeftText(row, "Text", caption, 124, 340, 46, 38, DialogLayout.Ink, 18, bold: true);
        DialogLayout.LeftText(row, "Unit", unit, 124, 120, 40, 30, DialogLayout.Muted, -24);
        var v = DialogLayout.LeftText(row, "Value", "", 250, 240, 44, 34, DialogLayout.Ink, -24, bold: true);

        // Tick and button are both placed from the right edge: the button covers 20 to 190 and the
        // tick starts at 214, so widening one means moving the other.
        var tick = row.AddChild("Check");
        tick.Rect.Place(new Vector2(1, 0.5f), new Vector2(-214, 0), new Vector2(64, 64), new Vector2(1, 0.5f));
        UiBuild.Image(tick, DialogArt.Get("check")).PreserveAspect = true;

        var go = UiBuild.Button(row, jumpName, DialogText.Get("poppanel.go"), 0, 0, 170, 80, "btnBlue", 36);
        go.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(170, 80), new Vector2(1, 0.5f));
        return new UIItemPopNeed(row, v, tick, go);
    }

    /// <summary>Shows "counter/need", green with a tick once the counter reaches the need.</summary>
    public void Show(int counter, int need)
    {
        // Uses the same "at least" test as PopularityLadder.CanLevelUp, so tick and level-up rule
        // agree. A need of 0 is met at once ("0/0"), and a surplus is shown uncapped, such as
        // "7/5".
        Met = counter >= need;
        value.Content = counter.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        value.Color = Met ? DialogLayout.Good : DialogLayout.Bad;
        check.SetActive(Met);
    }
}
