/*
 * Checks the search for the last graphic that hides everything drawn before it. Find returns that
 * graphic's place in drawing order, counted from 1, or 0 when nothing covers the view. Screen
 * builds a small town with a full-size panel over it, and each case spoils one condition for being
 * a cover. The other tests check that later changes are noticed and that the search leaves the
 * nodes alone.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tests.Ui;

public class OpaqueCoverTests
{
    // A town under a full-screen panel: two graphics below (ordinals 1 and 2), the panel's backdrop third.
    private static (Engine e, Node panel, Image backdrop) Screen(Action<Node, Image>? change = null)
    {
        var e = new Engine(TestSeed.Value);
        e.Ui.SetViewSize(new Vector2(540, 960));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        var town = root.AddChild("Town");
        // The 300 left free matters: the town's image is opaque white, and at full size it would
        // itself be a cover, giving 1 where the cases expect 0.
        town.Rect.Stretch(0, 300, 0, 0); // the street, short of the bottom bar
        town.AddComponent(new Image { Color = Color.white });
        var button = town.AddChild("Button");
        button.Rect.Center(0, 0, 300, 120);
        button.AddComponent(new Image());
        var panel = root.AddChild("Panel");
        panel.Rect.Stretch();
        var backdrop = panel.AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.1f, 1f) });
        panel.AddChild("Card").AddComponent(new Image());
        change?.Invoke(panel, backdrop);
        return (e, panel, backdrop);
    }

    /// <summary>
    /// An opaque white 4 × 4 texture in which a single pixel takes the given alpha: 255 keeps it
    /// opaque throughout, 0 makes one clear hole.
    /// </summary>
    private static Sprite SpriteOf(byte alphaOfOnePixel)
    {
        var t = new Texture(4, 4, "sheet");
        t.Fill(Color.white);
        t.SetRaw(2, 1, 255, 255, 255, alphaOfOnePixel);
        return new Sprite("backdrop", t);
    }

    public static TheoryData<string, int> Cases => new()
    {
        { "opaque", 3 },
        { "translucent", 0 },
        { "faded group", 0 },
        { "inset", 0 },
        { "turned", 0 },
        { "masked", 0 },
        { "rounded", 0 },
        { "hidden", 0 },
        { "opaque sprite", 3 },
        { "sprite with a clear pixel", 0 },
        { "sprite kept to its aspect", 0 },
        { "filled", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_graphic_over_the_whole_view_covers_it(string name, int expected)
    {
        // The change is applied while the screen is being built, before Find runs. "opaque" has no
        // branch and tests the screen as it stands.
        var (e, _, _) = Screen((panel, image) =>
        {
            switch (name)
            {
                case "translucent": image.Color = new Color(0, 0, 0, 0.6f); break;
                case "faded group": panel.AddComponent(new CanvasGroup { Alpha = 0.5f }); break;
                case "inset": panel.Rect.Stretch(10, 0, 0, 0); break;
                case "turned": panel.Rect.Rotation = 5; break;
                // The mask goes on the canvas root, the panel's parent, so a mask on an ancestor
                // is enough to rule the backdrop out.
                case "masked": panel.Parent!.AddComponent(new Mask()); break;
                case "rounded": image.CornerRadius = 20; break;
                case "hidden": panel.SetActive(false); break;
                case "opaque sprite": image.Sprite = SpriteOf(255); break;
                case "sprite with a clear pixel": image.Sprite = SpriteOf(0); break;
                // The sprite is square and the view is 540 × 960, so keeping its aspect leaves
                // part of the view bare even though each pixel is opaque.
                case "sprite kept to its aspect": image.Sprite = SpriteOf(255); image.PreserveAspect = true; break;
                case "filled": image.Type = ImageType.Filled; image.FillAmount = 0.5f; break;
            }
        });
        Assert.Equal(expected, new OpaqueCover().Find(e));
    }

    [Fact]
    public void The_last_cover_wins_and_a_repainted_sprite_is_judged_again()
    {
        var (e, panel, backdrop) = Screen();
        var second = panel.Parent!.AddChild("Dialog");
        second.Rect.Stretch();
        second.AddComponent(new Image { Color = Color.black });
        var cover = new OpaqueCover();
        Assert.Equal(5, cover.Find(e)); // town, button, backdrop, card, dialog

        // Without the dialog the backdrop is the last cover again. The same OpaqueCover is used
        // throughout, so an answer remembered from an earlier call would show up here.
        second.SetActive(false);
        var sprite = SpriteOf(255);
        backdrop.Sprite = sprite;
        Assert.Equal(3, cover.Find(e));
        // Neither the sprite nor the image is replaced, only one pixel of the texture changes, so
        // a verdict kept per sprite must notice the repaint.
        sprite.Texture.SetPixel(0, 0, new Color(1, 1, 1, 0.5f));
        Assert.Equal(0, cover.Find(e));
    }

    [Fact]
    public void Finding_the_cover_leaves_every_node_as_it_was()
    {
        var (e, panel, _) = Screen();
        // ToList takes the snapshot now. A lazy query would be evaluated after Find and would
        // compare the new state with itself.
        var before = e.Root.Descendants().Select(n => (n.Name, n.ActiveInHierarchy, n.Rect.LocalRect)).ToList();
        Assert.Equal(3, new OpaqueCover().Find(e));
        Assert.Equal(before, e.Root.Descendants().Select(n => (n.Name, n.ActiveInHierarchy, n.Rect.LocalRect)).ToList());
        Assert.True(panel.Parent!.Find("Town/Button")!.ActiveInHierarchy);
    }
}
