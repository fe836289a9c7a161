using Tarnel.Platform.Core;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>Marks the start of a hub road (a road's first child); the car launched here faces this way.</summary>
public sealed class UICarRoadStart : Component
{
    public CarDirection direction;
}
