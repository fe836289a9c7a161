using System.Numerics;
using Tarnel.Platform.Core;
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
}
