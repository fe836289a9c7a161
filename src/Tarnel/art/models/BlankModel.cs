using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;

namespace Tarnel.Art;

/// <summary>
/// What a blank model brings for the work done on it: the polished look of its blade (colour, normal and
/// metallic maps, the same size and layout as the quenched look), and the speed and hammer band width its
/// deformation uses. The blade's renderer, mesh collider and box collider sit on the same node.
/// </summary>
public sealed class BlankModel : Component
{
    public Texture afterTexture = null!;
    public Texture afterNormal = null!;
    public Texture afterMetallic = null!;

    /// <summary>World units per second of frame time that forge and grinder moves go.</summary>
    public float changeForce = 1f;
    /// <summary>A hammer blow works on vertices within ten times this of its point along the blade.</summary>
    public float forgeDistance = 0.005f;

    /// <summary>The blueprint's design key, as in its finished model's name.</summary>
    public string designKey = "";
}
