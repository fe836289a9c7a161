using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Ui;
using UiImage = Tarnel.Platform.Ui.Image;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws the UI canvases of an engine into the letterboxed view: each canvas in order, depth first,
/// a node before its children, inactive subtrees skipped. Opacity groups multiply down the tree; a
/// <see cref="Mask"/> scissors its children to its bounds (nested masks intersect). Canvas units map
/// to view pixels at viewWidth / 1080 with y flipped.
/// <para>
/// What lies wholly under an opaque graphic that covers the whole view (a full-screen panel's backdrop)
/// is not drawn: <see cref="OpaqueCover"/> finds the last such cover, and the drawing walk skips every
/// graphic before it. Nodes keep their visibility, so hit tests and the tree see what they saw.
/// </para>
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly QuadBatch batch;
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly Stack<ClipRect> clips = new();
    private Matrix3x2 canvasToWindow;
    private ClipRect clip;
    private ClipRect viewRect;
    private int ordinal;
    private int coverOrdinal;
    private bool coverFound;
    private readonly OpaqueCover cover = new();

    private readonly record struct ClipRect(float X0, float Y0, float X1, float Y1)
    {
        public bool IsEmpty => X1 - X0 < 0.5f || Y1 - Y0 < 0.5f;
        public ClipRect Intersect(ClipRect o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        public bool Overlaps(ClipRect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    public UiRenderer(FontLibrary fonts, GpuTextures textures)
    {
        Fonts = fonts;
        Textures = textures;
        batch = new QuadBatch(fonts.Atlas);
        images = new ImageDrawer(batch, textures);
        texts = new TextDrawer(batch, fonts);
    }

    public FontLibrary Fonts { get; }
    public GpuTextures Textures { get; }

    /// <summary>Graphics drawn in the last frame (culled ones not counted).</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>Records the next <see cref="Draw"/> into this list (once), for replaying it without the game.</summary>
    public DrawList? CaptureNext { get; set; }

    /// <summary>Leave undrawn what an opaque full-view graphic hides (on unless a probe measures without it).</summary>
    public bool SkipCovered { get; set; } = true;

    /// <summary>Graphics left undrawn in the last frame because an opaque full-view graphic lay over them.</summary>
    public int HiddenGraphics { get; private set; }

    /// <summary>
    /// Whether the next frame's UI covers the whole view with something opaque, so nothing drawn before it
    /// (the world's view) can show. Call before <see cref="Draw"/> in the same frame.
    /// </summary>
    public bool CoversView(Engine engine, Letterbox view)
    {
        if (view.IsEmpty) return false;
        Prepare(view);
        FindCover(engine);
        coverFound = true;
        return coverOrdinal > 0;
    }

    /// <summary>Draws every canvas; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine, Letterbox view)
    {
        if (view.IsEmpty) return;
        Prepare(view);
        if (!coverFound) FindCover(engine);
        coverFound = false;
        DrawnGraphics = 0;
        HiddenGraphics = 0;
        ordinal = 0;
        batch.BeginFrame();
        batch.Capture = CaptureNext;
        CaptureNext = null;

        Rlgl.DrawRenderBatchActive();
        // Mirrored nodes flip the winding; nothing in 2D should be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clips.Clear();
        clip = new ClipRect(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
        ApplyClip();

        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].ActiveInHierarchy) DrawNode(canvases[i], 1f);

        batch.Flush();
        batch.Capture = null;
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    private void Prepare(Letterbox view)
    {
        var s = view.Width / UiSystem.ReferenceWidth;
        canvasToWindow = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(view.X + view.Width / 2f, view.Y + view.Height / 2f);
        viewRect = new ClipRect(view.X, view.Y, view.X + view.Width, view.Y + view.Height);
    }

    private void FindCover(Engine engine) =>
        coverOrdinal = SkipCovered ? cover.Find(engine.Ui.Canvases, canvasToWindow, new Vector2(viewRect.X0, viewRect.Y0), new Vector2(viewRect.X1, viewRect.Y1)) : 0;

    private void DrawNode(Node node, float alpha)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.002f) return;

        var components = node.Components;
        Matrix3x2? toWindow = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true, IsDestroyed: false } g) continue;
            if (++ordinal < coverOrdinal)
            {
                HiddenGraphics++;
                continue;
            }
            toWindow ??= node.Rect.WorldMatrix * canvasToWindow;
            var m = toWindow.Value;
            switch (g)
            {
                case UiImage image:
                    if (!Visible(node, m, 0)) continue;
                    images.Draw(image, m, alpha);
                    DrawnGraphics++;
                    break;
                case Text text:
                    // Text may spill out of its rect; allow a rect's worth of slack either way.
                    if (!Visible(node, m, 1)) continue;
                    texts.Draw(text, m, alpha);
                    DrawnGraphics++;
                    break;
            }
        }

        var children = node.Children;
        if (children.Count == 0) return;
        var masked = node.GetComponent<Mask>() is { Enabled: true };
        if (masked)
        {
            toWindow ??= node.Rect.WorldMatrix * canvasToWindow;
            var inner = clip.Intersect(Bounds(node, toWindow.Value, 0));
            if (inner.IsEmpty) return;
            clips.Push(clip);
            clip = inner;
            ApplyClip();
        }
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], alpha);
        if (masked)
        {
            clip = clips.Pop();
            ApplyClip();
        }
    }

    private bool Visible(Node node, Matrix3x2 m, float slack) => clip.Overlaps(Bounds(node, m, slack));

    /// <summary>The window-pixel bounds of a node's rect, grown by <paramref name="slack"/> rect sizes on each side.</summary>
    private static ClipRect Bounds(Node node, Matrix3x2 m, float slack)
    {
        var (min, max) = node.Rect.LocalRect;
        if (slack > 0)
        {
            var grow = (max - min) * slack + new Vector2(50);
            min -= grow; max += grow;
        }
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var c = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
        return new ClipRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private void ApplyClip()
    {
        batch.End();
        var x = (int)MathF.Floor(clip.X0);
        var y = (int)MathF.Floor(clip.Y0);
        var w = Math.Max(0, (int)MathF.Ceiling(clip.X1) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(clip.Y1) - y);
        Raylib.BeginScissorMode(x, y, w, h); // flushes what was drawn under the previous clip
        batch.Capture?.Scissor(x, y, w, h);
    }

    /// <summary>After the frame is presented.</summary>
    public void EndFrame() => Fonts.Atlas.EndFrame();

    public void Dispose()
    {
    }
}
