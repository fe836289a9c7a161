using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Ui;

/// <summary>Something drawn in the node's rect: a colour tint and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.white;
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Light added over the drawing (0 none … 1 white), as a button under the pointer shows.</summary>
    public float Highlight { get; set; }

    /// <summary>Alpha after every enclosing opacity group.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = Color.a;
            for (var n = Node; n is not null; n = n.Parent)
                if (n.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.Alpha;
            return a;
        }
    }

    public virtual bool RaycastHit(Vector2 canvasPoint) => Node.Rect.Contains(canvasPoint);
}

public enum ImageType { Simple = 0, Sliced = 1, Filled = 2, Tiled = 3 }
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }

/// <summary>A sprite or a flat colour (optionally with rounded corners) filling the rect.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0..1 of the image shown when <see cref="Type"/> is Filled.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Fill from the far end (right or top) instead.</summary>
    public bool FillOrigin { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units for flat-colour images.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Scale of a sliced sprite's borders (1 = sprite pixels are canvas units).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Makes the rect the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s) Node.Rect.SizeDelta = new Vector2(s.Width, s.Height);
    }
}

/// <summary>Fades a subtree and can switch off its pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips the node's children to its rect, for drawing and for pointer hits.</summary>
public sealed class Mask : Component
{
}

/// <summary>Marks a node as the root of a UI canvas.</summary>
public sealed class Canvas : Component
{
    protected internal override void Awake() => Engine.Ui.AddCanvas(Node);
}
