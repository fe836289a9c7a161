using Tarnel.Platform.Core;

namespace Tarnel;

/// <summary>Marks the start of a hub road (a road's first child); the car launched here faces this way.</summary>
public sealed class UICarRoadStart : Component
{
    public CarDirection direction;
}
