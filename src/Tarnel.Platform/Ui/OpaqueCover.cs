using System.Numerics;
using System.Runtime.CompilerServices;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Ui;

/// <summary>
/// Finds the last graphic, in drawing order, that hides the whole view: an opaque image over all of it,
/// square to the screen, outside any mask, neither faded nor cut. Everything drawn before it cannot
/// show, so a renderer may skip it. Graphics are counted as a renderer meets them: canvases in order,
/// depth first, a node's graphics before its children, inactive or faded-out subtrees not entered.
/// Nothing here changes a node, so hit tests and tree walks see what they saw.
/// </summary>
public sealed class OpaqueCover
{
    private readonly ConditionalWeakTable<Sprite, Mark> sprites = new();
    private Matrix3x2 toWindow;
    private Vector2 viewMin, viewMax;
    private int ordinal;

    private sealed class Mark
    {
        public int Version = -1;
        public bool Opaque;
    }

    /// <summary>
    /// The cover's place in drawing order (1 = the first graphic drawn), or 0 when nothing covers the view.
    /// <paramref name="canvasToWindow"/> maps canvas units to the pixels the view spans, from
    /// <paramref name="viewMin"/> to <paramref name="viewMax"/>.
    /// </summary>
    public int Find(IReadOnlyList<Node> canvases, Matrix3x2 canvasToWindow, Vector2 viewMin, Vector2 viewMax)
    {
        toWindow = canvasToWindow;
        this.viewMin = viewMin;
        this.viewMax = viewMax;
        ordinal = 0;
        var cover = 0;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].ActiveInHierarchy) Walk(canvases[i], 1f, masked: false, ref cover);
        return cover;
    }

    /// <summary>The same, in canvas units for a view of the given size (the canvas's own frame).</summary>
    public int Find(Engine engine) =>
        Find(engine.Ui.Canvases, Matrix3x2.Identity, -engine.Ui.CanvasSize / 2, engine.Ui.CanvasSize / 2);

    private void Walk(Node node, float alpha, bool masked, ref int cover)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } g) continue;
            ordinal++;
            if (!masked && g is Image image && Covers(image, alpha)) cover = ordinal;
        }
        var children = node.Children;
        if (children.Count == 0) return;
        masked |= node.GetComponent<Mask>() is { Enabled: true };
        for (var i = 0; i < children.Count; i++) Walk(children[i], alpha, masked, ref cover);
    }

    private bool Covers(Image image, float alpha)
    {
        if (alpha * image.Color.a < 0.999f) return false;
        var m = image.Node.Rect.WorldMatrix * toWindow;
        // A turned or skewed rect is left alone. A smoothed edge fades over half a pixel either side of it,
        // so a rect that reaches the view's edge still fills the view's outermost pixels (their centres lie
        // half a pixel inside).
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f) return false;
        var (min, max) = image.Node.Rect.LocalRect;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        const float slack = 0.01f;
        if (lo.X > viewMin.X + slack || lo.Y > viewMin.Y + slack || hi.X < viewMax.X - slack || hi.Y < viewMax.Y - slack) return false;
        if (image.Sprite is not { } sprite) return image.Type != ImageType.Filled && image.CornerRadius <= 0;
        if (image.Type is not (ImageType.Simple or ImageType.Sliced) || image.PreserveAspect) return false;
        return IsOpaque(sprite);
    }

    /// <summary>Whether every pixel of the sprite is opaque; worked out again when its texture changes.</summary>
    private bool IsOpaque(Sprite sprite)
    {
        var mark = sprites.GetOrCreateValue(sprite);
        var t = sprite.Texture;
        if (mark.Version == t.Version) return mark.Opaque;
        mark.Version = t.Version;
        mark.Opaque = true;
        var px = t.Pixels;
        var r = sprite.Rect;
        var x0 = Math.Max(0, r.X);
        var x1 = Math.Min(t.Width, r.X + r.Width);
        for (var y = Math.Max(0, r.Y); y < Math.Min(t.Height, r.Y + r.Height) && mark.Opaque; y++)
            for (int x = x0, i = (y * t.Width + x0) * 4 + 3; x < x1; x++, i += 4)
                if (px[i] != 255) { mark.Opaque = false; break; }
        return mark.Opaque;
    }
}
