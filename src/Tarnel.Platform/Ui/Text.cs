using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Ui;

public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

/// <summary>
/// A text in the node's rect: size, colour, alignment, wrapping, `&lt;color=#rrggbb&gt;` runs and an outline.
/// The layout (lines and runs) is computed with the engine's font metrics and cached until something changes.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private float fontSize = 36;
    private bool wrap = true;
    private bool bold;
    private float lineSpacing = 1f;
    private TextLayout? layout;
    private IFontMetrics? layoutMetrics;
    private Vector2 layoutSize;

    private static readonly ApproximateFontMetrics Approximate = new();

    public Text() => RaycastTarget = false;

    public string Content { get => content; set { if (content != value) { content = value ?? ""; layout = null; } } }
    public float FontSize { get => fontSize; set { fontSize = value; layout = null; } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get => wrap; set { wrap = value; layout = null; } }
    public bool Bold { get => bold; set { bold = value; layout = null; } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; layout = null; } }
    /// <summary>Kept for layouts that ask for it: every text now fits its rect by the same rule (see <see cref="Layout"/>).</summary>
    public bool BestFit { get; set; }
    /// <summary>The size below which the text is never drawn nor shrunk; the legible floor unless a tool screen says less.</summary>
    public float MinFontSize { get; set; } = LegibleFloor;

    /// <summary>About 12 px in the default 540 × 960 window: the smallest text a player can read.</summary>
    public const float LegibleFloor = 24;
    public Color OutlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>
    /// The laid-out lines for the current rect, with the size actually used. A text fits its rect by one rule:
    /// on one line at its size if it can; else smaller, down to its floor (a box only one line tall keeps to one
    /// line; a taller box that allows wrapping wraps at spaces first, or between CJK characters); and at the
    /// floor what still does not fit ends in "…". A rect with no area lays the text out freely.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            var size = Node.Rect.Size;
            var metrics = HasEngine ? Engine.Fonts : Approximate;
            if (layout is not null && layoutSize == size && ReferenceEquals(layoutMetrics, metrics)) return layout;
            layout = Fit(size, metrics);
            layoutMetrics = metrics;
            layoutSize = size;
            return layout;
        }
    }

    private TextLayout Fit(Vector2 box, IFontMetrics metrics)
    {
        var floor = MathF.Max(1, MinFontSize);
        var start = MathF.Max(fontSize, floor);
        if (box.X <= 1 || box.Y <= 1)
            return TextLayout.Build(content, start, bold, wrap && box.X > 1 ? box.X : float.PositiveInfinity, lineSpacing, Color, metrics);
        for (var s = start; ; s = MathF.Max(floor, s - 2))
        {
            var line = TextLayout.Build(content, s, bold, float.PositiveInfinity, lineSpacing, Color, metrics);
            if (Fits(line, box)) return line;
            if (wrap && TwoLinesFit(s, box, metrics))
            {
                var wrapped = TextLayout.Build(content, s, bold, box.X, lineSpacing, Color, metrics);
                if (Fits(wrapped, box)) return wrapped;
            }
            if (s <= floor) break;
        }
        // At the floor: as many lines as the box holds, each cut to its width.
        var lineHeight = metrics.LineHeight(floor) * lineSpacing;
        var rows = Math.Max(1, (int)MathF.Floor((box.Y + 0.5f - floor) / MathF.Max(1, lineHeight)) + 1);
        var last = TextLayout.Build(content, floor, bold, wrap && rows > 1 ? box.X : float.PositiveInfinity, lineSpacing, Color, metrics);
        last.Cut(rows, box.X, metrics);
        return last;
    }

    private static bool Fits(TextLayout l, Vector2 box) => l.Width <= box.X + 0.5f && l.InkHeight <= box.Y + 0.5f;

    private bool TwoLinesFit(float s, Vector2 box, IFontMetrics metrics) => metrics.LineHeight(s) * lineSpacing + s <= box.Y + 0.5f;

    /// <summary>Width the text wants on one line at its size.</summary>
    public float PreferredWidth => TextLayout.Build(content, fontSize, bold, float.PositiveInfinity, lineSpacing, Color, HasEngine ? Engine.Fonts : Approximate).Width;

    public void Invalidate() => layout = null;
}
