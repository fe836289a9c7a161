using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>What the advert offer grants and what it runs: <c>cb</c> once the advert is watched, <c>failcb</c> on failure or close.</summary>
public sealed class UIAdPopPanelData : PanelData
{
    public AdPopType adType;
    public Action? cb;
    public Action? failcb;
    /// <summary>The amount offered; 0 for the default of the kind.</summary>
    public int param;
}
