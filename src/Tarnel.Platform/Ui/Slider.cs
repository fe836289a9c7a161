/*
 * Shows a fraction as a bar by moving the fill node's horizontal anchors, so its width follows its
 * parent's rect.
 */
using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Ui;

/// <summary>A progress bar: <see cref="Value"/> 0..1 stretches the fill node's right anchor.</summary>
public sealed class Slider : Component
{
    private float value;
    /// <summary>
    /// Assigning this moves no anchors; the fill takes its width the next time Value is set.
    /// </summary>
    public Node? Fill { get; set; }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, 0f, 1f);
            if (Fill is not null)
            {
                // Vertical anchors are kept; at 0.25 the fill is a quarter of its parent's width
                // plus its own SizeDelta.X.
                Fill.Rect.AnchorMin = new Vector2(0, Fill.Rect.AnchorMin.Y);
                Fill.Rect.AnchorMax = new Vector2(this.value, Fill.Rect.AnchorMax.Y);
            }
        }
    }
}
