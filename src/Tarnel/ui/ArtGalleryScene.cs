/*
 * Registers a code-built scene that lays out sounds and sprites for checking by eye and ear. The
 * scene's callback hangs a stretched node on the Scene panel layer and hands it to Build, which
 * creates everything in one pass. Positions are measured from the top left corner of each
 * scrolling content, with y negative downwards. The sprite grid keeps a running height that both
 * places the rows and finally sizes the content, so changes to row spacing have to be made in each
 * place that advances it.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Scenes;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A review screen: every registered sprite in a scrollable grid with its atlas and name, and a row of
/// sound names that play when tapped.
/// </summary>
public static class ArtGalleryScene
{
    public const int BuildIndex = 99;
    private const float Cell = 200;
    private const int Columns = 5;

    public static void Register(Engine engine) =>
        engine.Scenes.Register(new CodeScene("ArtGallery", BuildIndex, (root, e) =>
        {
            var ui = new Node("ArtGallery");
            GameContext.Panels.LayerNode(Platform.Panels.PanelLayer.Scene).AddChild(ui);
            ui.Rect.Stretch();
            Build(ui, e);
        }));

    /// <summary>A name too long for one line of its cell goes onto two, broken after the underscore nearest its middle.</summary>
    internal static string FitName(string name, Text label, float width)
    {
        // The width is read from the label, not from the name argument, so the label must already
        // hold this name with wrapping off, as Build arranges.
        if (label.PreferredWidth <= width) return name;
        var best = -1;
        // An underscore at the very end is passed over, since the second line would be empty, and
        // on a tie the earlier one stays. "panel_dark_blue" has 15 characters and middle 7; breaks
        // after 6 or 11 characters are possible, and 6 is nearer, giving "panel_" and "dark_blue".
        for (var i = name.IndexOf('_'); i >= 0 && i < name.Length - 1; i = name.IndexOf('_', i + 1))
            if (best < 0 || Math.Abs(i + 1 - name.Length / 2) < Math.Abs(best + 1 - name.Length / 2)) best = i;
        // Without a usable underscore the name stays on one line and is left to the label's
        // BestFit.
        return best < 0 ? name : name[..(best + 1)] + "\n" + name[(best + 1)..];
    }

    private static void Build(Node ui, Engine engine)
    {
        UiBuild.Fill(UiBuild.Group(ui, "Bg"), UiBuild.Charcoal, raycast: true);
        var title = UiBuild.Label(ui, "Title", "Art gallery", 54, UiBuild.Cream, TextAnchor.MiddleCenter, bold: true);
        title.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1000, 80), new Vector2(0.5f, 1));

        // Sounds: a scrolling strip of names along the top.
        var soundView = ui.AddChild("Sounds");
        soundView.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(1040, 260), new Vector2(0.5f, 1));
        soundView.AddComponent(new Mask());
        UiBuild.Fill(soundView, new Color(1, 1, 1, 0.06f), 16, raycast: true);
        var soundContent = soundView.AddChild("Content");
        var names = SoundKit.AllNames;
        var rows = 4;
        // Rounds up, so a part-filled column gets its width too: 10 names in 4 rows make (10 + 3)
        // / 4 = 3 columns.
        var cols = (names.Count + rows - 1) / rows;
        soundContent.Rect.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(cols * 260 + 20, 260), new Vector2(0, 1));
        for (var i = 0; i < names.Count; i++)
        {
            // A local of each pass for the click handler to capture. Capturing i would make every
            // button read its value after the loop, which is past the end of the list.
            var name = names[i];
            var b = UiBuild.Box(soundContent, "Sound_" + name, 0, 0, 250, 56);
            // Fills downwards, then across: i = 5 is column 1, row 1, at x = 270 and y = -70.
            b.Rect.Place(new Vector2(0, 1), new Vector2(10 + (i / rows) * 260, -8 - (i % rows) * 62), new Vector2(250, 56), new Vector2(0, 1));
            UiBuild.Fill(b, UiBuild.Ember.WithAlpha(0.85f), 14, raycast: true);
            var t = UiBuild.Label(b, "Text", name, 24, Color.white);
            t.BestFit = true;
            b.AddComponent(new Button()).Clicked += () => engine.Audio.PlayEffect(name, 1f);
        }
        soundView.AddComponent(new ScrollRect { Content = soundContent, Horizontal = true, Vertical = false });

        // Sprites: a vertical grid of every atlas.
        var view = ui.AddChild("Sprites");
        view.Rect.AnchorMin = Vector2.Zero;
        view.Rect.AnchorMax = Vector2.One;
        view.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // With stretched anchors these are margins: 20 at each side and 420 of height in total.
        // The shift of -190 below splits that into 400 above and 20 beneath, which clears the
        // sound strip ending at 370.
        view.Rect.SizeDelta = new Vector2(-40, -420);
        view.Rect.AnchoredPosition = new Vector2(0, -190);
        view.AddComponent(new Mask());
        UiBuild.Fill(view, new Color(1, 1, 1, 0.04f), 16, raycast: true);
        var content = view.AddChild("Content");
        var y = 0f;
        // Ask for every sprite the game uses, so lazily drawn ones are made too.
        var items = new List<(string atlas, Sprite sprite)>();
        // Sorting by atlas is required, not cosmetic: a heading is written whenever the atlas
        // changes, so a mixed order would repeat headings.
        foreach (var (atlas, name) in ArtKit.RequiredSprites().OrderBy(p => p.atlas, StringComparer.Ordinal).ThenBy(p => p.name, StringComparer.Ordinal))
            if (engine.Sprites.Get(atlas, name) is { } s) items.Add((atlas, s));
        string? current = null;
        var col = 0;
        foreach (var (atlas, sprite) in items)
        {
            if (atlas != current)
            {
                // Only a part-filled row still needs its step down; a full one has taken it at the
                // loop's end. After 7 sprites, for example, col is 2 and the second row is closed
                // here.
                if (col != 0) y += Cell + 50;
                col = 0;
                current = atlas;
                var h = UiBuild.Label(content, "Atlas_" + atlas, atlas, 36, UiBuild.Brass, TextAnchor.MiddleLeft, bold: true);
                h.Node.Rect.Place(new Vector2(0, 1), new Vector2(20, -y), new Vector2(1000, 60), new Vector2(0, 1));
                y += 64;
            }
            var cell = content.AddChild(atlas + "/" + sprite.Name);
            cell.Rect.Place(new Vector2(0, 1), new Vector2(10 + col * (Cell + 8), -y), new Vector2(Cell, Cell + 40), new Vector2(0, 1));
            UiBuild.Fill(cell, new Color(1, 1, 1, 0.07f), 12);
            var pic = UiBuild.Box(cell, "Pic", 0, 20, Cell - 20, Cell - 20);
            var img = UiBuild.Image(pic, sprite);
            // Sliced sprites may stretch to fill the square; others keep their proportions.
            img.PreserveAspect = !sprite.IsSliced;
            var label = UiBuild.Label(cell, "Name", sprite.Name, 22, UiBuild.Cream);
            label.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(Cell - 8, 48), new Vector2(0.5f, 0));
            label.BestFit = true;
            label.MinFontSize = 12;
            label.Wrap = false;
            label.Content = FitName(sprite.Name, label, Cell - 8);
            // Two short lines sit closer than the font's own spacing, so the name keeps a readable size.
            if (label.Content.Contains('\n')) label.LineSpacing = 0.72f;
            if (++col == Columns) { col = 0; y += Cell + 50; }
        }
        // Makes room for a part-filled last row plus a margin. After a full last row, y has
        // already moved on and this is just blank space. The content can be sized only now, when
        // the total is known.
        y += Cell + 60;
        content.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, y), new Vector2(0.5f, 1));
        view.AddComponent(new ScrollRect { Content = content, Vertical = true });
    }
}
