/*
 * An empty data type that only fills the panel base's type argument.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.Arena;

public sealed class UISwordTestPanelData : PanelData
{
}
