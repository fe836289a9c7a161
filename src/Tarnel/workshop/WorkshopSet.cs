using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Workshop;

/// <summary>
/// What the workshop scene is furnished with, as the controllers need it. Frames the numbers assume:
/// <see cref="ForgeObjs"/> and <see cref="Tools"/> share one frame, x right and y up on the screen, z into
/// it, with the camera about 2.1 units in front of its origin (the view then spans about ±0.7 by ±1.2 there
/// and ±1 across at z = 1, where test objects stand). A blank's "Target" renderer lies with its blade along
/// its own x and turns it up the screen, so a blow struck at a height lands along the blade.
/// </summary>
public sealed class WorkshopSet
{
    public required Camera Camera { get; init; }
    public required Node ForgeObjs { get; init; }
    /// <summary>Parent of the hammers, grinders, tanks and the torch.</summary>
    public required Node Tools { get; init; }
    public Node? Anvil { get; init; }
    public Node? Furnace { get; init; }
    public Node? Torch { get; init; }
    public ParticleSystem? TorchFlame { get; init; }
    public Node? TorchTip { get; init; }
    public Node[] Tanks { get; init; } = [];
    public Node[] Hammers { get; init; } = [];
    public Node[] Grinders { get; init; } = [];
    public Texture? QuenchImage { get; init; }
    public Texture? QuenchNormal { get; init; }
    public Texture? QuenchMeta { get; init; }
    /// <summary>Backdrop of the choosing, result and repair screens, between the set and the work.</summary>
    public Node? ChooseBg { get; init; }
    /// <summary>Backdrop of the workshop stages.</summary>
    public Node? ForgeBg { get; init; }
    public WorkshopLights Lights { get; init; } = new();
    public bool IsRotateObj { get; init; }
}
