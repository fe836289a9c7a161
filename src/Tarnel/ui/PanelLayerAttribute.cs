using Tarnel.Platform.Panels;

namespace Tarnel.UI;

/// <summary>The layer a panel opens on when it is opened by name (scripts, the tutorial, shortcuts).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PanelLayerAttribute(PanelLayer layer) : Attribute
{
    public PanelLayer Layer { get; } = layer;
}
