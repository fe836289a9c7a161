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
    /// <summary>Shrink the size (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 18;
    public Color OutlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The laid-out lines for the current rect, with the size actually used.</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Node.Rect.Size;
            var metrics = HasEngine ? Engine.Fonts : Approximate;
            if (layout is not null && layoutSize == size && ReferenceEquals(layoutMetrics, metrics)) return layout;
            var s = fontSize;
            layout = TextLayout.Build(content, s, bold, wrap ? size.X : float.PositiveInfinity, lineSpacing, Color, metrics);
            while (BestFit && s > MinFontSize && (layout.Height > size.Y + 0.5f || (!wrap && layout.Width > size.X + 0.5f)))
            {
                s = MathF.Max(MinFontSize, s - 2);
                layout = TextLayout.Build(content, s, bold, wrap ? size.X : float.PositiveInfinity, lineSpacing, Color, metrics);
            }
            layoutMetrics = metrics;
            layoutSize = size;
            return layout;
        }
    }

    /// <summary>Width the text wants on one line at its size.</summary>
    public float PreferredWidth => TextLayout.Build(content, fontSize, bold, float.PositiveInfinity, lineSpacing, Color, HasEngine ? Engine.Fonts : Approximate).Width;

    public void Invalidate() => layout = null;
}
