using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Tests.Desk;

/// <summary>
/// The layout check: what a player would see wrong on a screen, named by node. A text spilling out of its rect
/// or out of the button it labels, a word broken inside, text drawn below the legible floor, two texts over each
/// other, a text under a button that is not its own. What is meant to lie over something is listed in
/// <see cref="Intended"/> with the reason.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>Node names (the last part of a path, or a part of it) allowed to overlap what is under them, and why.</summary>
    public static readonly Dictionary<string, string> Intended = new()
    {
        ["RedDot"] = "a badge sits on the corner of what it marks",
        ["Dimmer"] = "the dimming behind a dialog covers the screen on purpose",
        ["Mask"] = "the dimming behind a dialog covers the screen on purpose",
        ["Shade"] = "a shading layer over the scene, not a control",
        ["Buildings"] = "the town map scrolls under the hub's badges and buttons, which float over it",
    };

    // Buttons this large are backdrops (a tap outside the window closes it), not controls a text could hide.
    private const float BackdropShare = 0.5f;
    private const float Slack = 2f;

    private sealed record Item(string Path, Node Node, Vector2 Min, Vector2 Max, int Order = 0);

    public static IEnumerable<string> Faults(Node root, bool english)
    {
        if (!root.ActiveInHierarchy) yield break;
        var canvas = root.Engine?.Ui.CanvasSize ?? new Vector2(1080, 1920);
        var screen = (Min: -canvas / 2, Max: canvas / 2);
        var texts = new List<Item>();
        var buttons = new List<Item>();
        var covers = new List<Item>();
        var order = 0;
        Collect(root, Alpha(root), screen, texts, buttons, covers, canvas, ref order);
        // A text under an opaque picture drawn after it is not seen: a window over the screen hides what is behind.
        texts.RemoveAll(t => covers.Any(c => c.Order > t.Order && !t.Node.IsDescendantOf(c.Node) && Contains(c, t)));
        buttons.RemoveAll(b => covers.Any(c => c.Order > b.Order && !b.Node.IsDescendantOf(c.Node) && c.Node != b.Node && Contains(c, b)));

        foreach (var t in texts)
        {
            var text = t.Node.GetComponent<Text>()!;
            var layout = text.Layout;
            var scale = Scale(t.Node);
            var drawn = layout.FontSize * scale;
            // A text still scaling in is read once it has settled.
            if (drawn < Text.LegibleFloor - 0.05f && !Animating(t.Node))
                yield return $"{t.Path}: drawn at {drawn:0.#} units, under the floor of {Text.LegibleFloor} \"{Show(text)}\"";
            var size = t.Node.Rect.Size;
            if (size.X > 1 && size.Y > 1 && (layout.Width > size.X + Slack || layout.InkHeight > size.Y + Slack))
                yield return $"{t.Path}: {layout.Width:0}×{layout.InkHeight:0} of text in a {size.X:0}×{size.Y:0} box \"{Show(text)}\"";
            if (english && BrokenWord(TextLayout.StripTags(text.Content), layout) is { } broken)
                yield return $"{t.Path}: the word \"{broken}\" is broken across lines";
            if (OwnButton(t.Node) is { } own)
            {
                var (bMin, bMax) = own.Node.Rect.WorldBounds();
                if (t.Min.X < bMin.X - Slack || t.Max.X > bMax.X + Slack || t.Min.Y < bMin.Y - Slack || t.Max.Y > bMax.Y + Slack)
                    yield return $"{t.Path}: its text runs out of its button {own.Node.Name} \"{Show(text)}\"";
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var a = texts[i];
            if (IsIntended(a.Node)) continue;
            for (var j = i + 1; j < texts.Count; j++)
            {
                var b = texts[j];
                if (IsIntended(b.Node) || a.Node.IsDescendantOf(b.Node) || b.Node.IsDescendantOf(a.Node)) continue;
                if (Overlap(a, b)) yield return $"{a.Path} and {b.Path} overlap: \"{Show(a)}\" / \"{Show(b)}\"";
            }
            foreach (var b in buttons)
            {
                if (a.Node.IsDescendantOf(b.Node) || a.Node == b.Node || IsIntended(b.Node) || b.Node.IsDescendantOf(a.Node)) continue;
                if (Overlap(a, b)) yield return $"{a.Path} lies under the button {b.Path}: \"{Show(a)}\"";
            }
        }
    }

    private static string Show(Item i) => Show(i.Node.GetComponent<Text>()!);
    private static string Show(Text t) => TextLayout.StripTags(t.Content).ReplaceLineEndings(" ");

    private static bool Overlap(Item a, Item b)
    {
        var w = MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X);
        var h = MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y);
        return w > Slack * 2 && h > Slack * 2;
    }

    private static bool Contains(Item outer, Item inner) =>
        outer.Min.X <= inner.Min.X + Slack && outer.Min.Y <= inner.Min.Y + Slack && outer.Max.X >= inner.Max.X - Slack && outer.Max.Y >= inner.Max.Y - Slack;

    private static bool IsIntended(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            foreach (var key in Intended.Keys)
                if (n.Name.Contains(key, StringComparison.Ordinal)) return true;
        return false;
    }

    private static float Alpha(Node root)
    {
        var alpha = 1f;
        for (var n = root.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        return alpha;
    }

    private static bool Animating(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.Engine?.Tweens.IsTweening(n) == true) return true;
        return false;
    }

    private static float Scale(Node node) => MathF.Sqrt(MathF.Abs(node.Rect.WorldMatrix.GetDeterminant()));

    // The button a text labels: its parent or the one above; a window that takes taps is no label's button.
    private static (Node Node, Button Button)? OwnButtonTuple(Node text)
    {
        var n = text.Parent;
        for (var up = 0; up < 2 && n is not null; up++, n = n.Parent)
            if (n.GetComponent<Button>() is { } b) return n.Name == "PopUI" ? null : (n, b);
        return null;
    }

    private static Item? OwnButton(Node text) =>
        OwnButtonTuple(text) is { } own && own.Node.GetComponent<Graphic>() is not null ? new Item(own.Node.Path, own.Node, default, default) : null;

    private static void Collect(Node node, float alpha, (Vector2 Min, Vector2 Max) clip, List<Item> texts, List<Item> buttons, List<Item> covers,
        Vector2 canvas, ref int order)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var at = order++;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.01f) return;
        var (min, max) = node.Rect.WorldBounds();
        if (node.GetComponent<Mask>() is { Enabled: true })
            clip = (Vector2.Max(clip.Min, min), Vector2.Min(clip.Max, max));
        if (node.GetComponent<Text>() is { Enabled: true } t && t.Color.a * alpha > 0.01f && t.Content.Trim().Length > 0 && Ink(t) is { } ink)
        {
            var cut = (Min: Vector2.Max(ink.Min, clip.Min), Max: Vector2.Min(ink.Max, clip.Max));
            if (cut.Max.X - cut.Min.X > 1 && cut.Max.Y - cut.Min.Y > 1) texts.Add(new Item(node.Path, node, cut.Min, cut.Max, at));
        }
        if (node.GetComponent<Button>() is { Enabled: true } && node.GetComponent<Graphic>() is { } graphic && graphic.Color.a * alpha > 0.01f)
        {
            var cut = (Min: Vector2.Max(min, clip.Min), Max: Vector2.Min(max, clip.Max));
            var area = (cut.Max.X - cut.Min.X) * (cut.Max.Y - cut.Min.Y);
            if (cut.Max.X - cut.Min.X > 1 && cut.Max.Y - cut.Min.Y > 1 && area < BackdropShare * canvas.X * canvas.Y)
                buttons.Add(new Item(node.Path, node, cut.Min, cut.Max, at));
        }
        // What is drawn under an opaque picture, or under the dimming behind a window, is out of play.
        if (node.GetComponent<Image>() is { Enabled: true } image
            && (image.Color.a * alpha >= 0.85f && (image.Sprite is null || image.Type == ImageType.Sliced)
                || image.Sprite is null && image.Color.a * alpha >= 0.4f && (max.X - min.X) * (max.Y - min.Y) >= BackdropShare * canvas.X * canvas.Y))
            covers.Add(new Item(node.Path, node, Vector2.Max(min, clip.Min), Vector2.Min(max, clip.Max), at));
        foreach (var c in node.Children) Collect(c, alpha, clip, texts, buttons, covers, canvas, ref order);
    }

    /// <summary>Where the laid-out text's ink lies, in canvas units, by its alignment in the rect.</summary>
    private static (Vector2 Min, Vector2 Max)? Ink(Text t)
    {
        var layout = t.Layout;
        if (layout.Lines.Count == 0 || layout.Width <= 0) return null;
        var (lmin, lmax) = t.Node.Rect.LocalRect;
        var col = (int)t.Alignment % 3;
        var row = (int)t.Alignment / 3;
        var w = layout.Width;
        var h = layout.InkHeight;
        var x0 = col switch { 0 => lmin.X, 1 => (lmin.X + lmax.X - w) / 2, _ => lmax.X - w };
        var y1 = row switch { 0 => lmax.Y, 1 => (lmin.Y + lmax.Y + h) / 2, _ => lmin.Y + h };
        var m = t.Node.Rect.WorldMatrix;
        var a = Vector2.Transform(new Vector2(x0, y1 - h), m);
        var b = Vector2.Transform(new Vector2(x0 + w, y1), m);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A line that ends inside a word of the text: the next line goes on with no space or break between.</summary>
    private static string? BrokenWord(string source, TextLayout layout)
    {
        var p = 0;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = string.Concat(layout.Lines[i].Runs.Select(r => r.Text));
            while (p < source.Length && (source[p] == ' ' || source[p] == '\n' || source[p] == '\r')) p++;
            if (line.Contains(TextLayout.Ellipsis, StringComparison.Ordinal)) return null;
            if (string.CompareOrdinal(source, p, line, 0, line.Length) != 0) return null; // not a plain run of the text
            p += line.Length;
            if (i + 1 < layout.Lines.Count && p > 0 && p < source.Length && char.IsLetterOrDigit(source[p - 1]) && char.IsLetterOrDigit(source[p])
                && source[p] < 0x2E80 && source[p - 1] < 0x2E80)
            {
                var from = source.LastIndexOf(' ', p - 1) + 1;
                var to = source.IndexOf(' ', p);
                return source[from..(to < 0 ? source.Length : to)];
            }
        }
        return null;
    }
}
