using Tarnel.Platform.Core;

namespace Tarnel.UI;

/// <summary>Turns its node steadily by frame time (the sunburst behind an advert's picture).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 10;

    protected override void Update() => Node.Rect.Rotation = (Node.Rect.Rotation + DegreesPerSecond * Engine.Time.DeltaTime) % 360f;
}
