using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Tests.Desk;

/// <summary>The layout check fails on each kind of fault it names, and passes a badge that is meant to overlap.</summary>
public class ScreenLayoutTests
{
    private static (Engine e, Node root) Screen()
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(540, 960));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    private static Text Label(Node parent, string name, string text, float x, float y, float w, float h, float size = 40)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        return n.AddComponent(new Text { Content = text, FontSize = size });
    }

    private static Node Btn(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        n.AddComponent(new Image());
        n.AddComponent(new Button());
        return n;
    }

    public static TheoryData<string, string> Faults() => new()
    {
        // A long English name back in a fixed-width label that lets it shrink as it used to: under the floor.
        { "small", "under the floor" },
        // The same name in a label that stands out past its button.
        { "button", "runs out of its button" },
        { "texts", "overlap" },
        { "under", "lies under the button" },
        { "box", "box" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void Each_kind_of_fault_is_named_with_its_node(string kind, string fault)
    {
        var (_, root) = Screen();
        const string name = "Grandmaster Swordsmith's Dragonbone Greatsword";
        switch (kind)
        {
            case "small":
                Label(root, "WeaponName", name, 0, 0, 300, 50).MinFontSize = 12;
                break;
            case "button":
                var b = Btn(root, "BtnBuy", 0, 0, 200, 100);
                Label(b, "Text", name, 0, 0, 500, 80);
                break;
            case "texts":
                Label(root, "WeaponName", name, 0, 0, 600, 60);
                Label(root, "Price", "1.23M", 150, 0, 200, 60);
                break;
            case "under":
                Label(root, "WeaponName", name, 0, 0, 600, 60);
                Btn(root, "BtnSell", 250, 0, 200, 100);
                break;
            case "box":
                // A one-line box too short for the floor itself: the text cannot fit in it.
                Label(root, "WeaponName", name, 0, 0, 600, 12);
                break;
        }
        var faults = ScreenLayout.Faults(root, english: true).ToList();
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal) && f.Contains("UIRoot/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fitted_screen_and_a_badge_meant_to_overlap_pass()
    {
        var (_, root) = Screen();
        var b = Btn(root, "BtnTask", 0, 0, 300, 120);
        Label(b, "Text", "Tasks", 0, 0, 280, 100);
        var dot = root.AddChild("RedDot");
        dot.Rect.Center(140, 50, 60, 60);
        Label(dot, "Num", "3", 0, 0, 60, 60);
        Label(root, "WeaponName", "Grandmaster Swordsmith's Dragonbone Greatsword", 0, -200, 400, 60);
        Assert.Empty(ScreenLayout.Faults(root, english: true));
    }

    private static Node Fill(Node parent, string name, float x, float y, float w, float h, Color color, bool taps = false)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        n.AddComponent(new Image { Color = color });
        if (taps) n.AddComponent(new Button());
        return n;
    }

    /// <summary>
    /// A tutorial step over a panel, as the tutorial lays it: the dimming in four pieces round a hole over the
    /// button it asks for (taking the taps that miss it), a frame and a hand in the hole, a talk bubble and a clear
    /// catcher over all. The dimming and the hand lie over the panel on purpose; the bubble's own text is still checked.
    /// </summary>
    [Theory, InlineData(false), InlineData(true)]
    public void A_tutorial_step_dims_and_points_over_a_panel_and_its_bubble_is_still_checked(bool longLine)
    {
        var (_, root) = Screen();
        var panel = root.AddChild("UIOrderPanel");
        Label(panel, "Title", "Order Desk", 0, 380, 500, 60);
        Label(panel, "Wants", "Wants a greatsword +8", 0, 200, 500, 50);
        var take = Btn(panel, "BtnItem", 0, 0, 300, 100);
        Label(take, "Text", "Take", 0, 0, 280, 80);

        var tutorial = root.AddChild("UITutorialPanel");
        var dim = new Color(0.02f, 0.015f, 0.01f, 0.66f);
        var bg = tutorial.AddChild("Bg");
        Fill(bg, "Top", 0, 265, 540, 430, dim, taps: true);
        Fill(bg, "Bottom", 0, -265, 540, 430, dim, taps: true);
        Fill(bg, "Left", -210, 0, 120, 100, dim, taps: true);
        Fill(bg, "Right", 210, 0, 120, 100, dim, taps: true);
        var hole = tutorial.AddChild("MaskUI");
        hole.Rect.Center(0, 0, 300, 100);
        Fill(hole, "Frame", 0, 52, 300, 8, Color.white);
        Fill(hole, "ClickHand", 60, -40, 95, 95, Color.white);
        var talk = tutorial.AddChild("NpcTalkUI");
        talk.Rect.Center(0, -300, 500, 200);
        var line = Label(talk, "TextBox", longLine ? "Take the order and I will tell you everything about the greatsword it wants" : "Take the order!", 0, 0, 460, 60);
        if (longLine) line.MinFontSize = 12;
        Fill(tutorial, "BtnPanel", 0, 0, 540, 960, Color.clear, taps: true);

        var faults = ScreenLayout.Faults(root, english: true).ToList();
        if (longLine) Assert.Contains(faults, f => f.Contains("NpcTalkUI/TextBox", StringComparison.Ordinal) && f.Contains("under the floor", StringComparison.Ordinal));
        else Assert.Empty(faults);
    }
}
