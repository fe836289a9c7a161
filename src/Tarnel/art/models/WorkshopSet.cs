using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Art;

/// <summary>The named pieces of a built workshop, as the workshop's controllers take them.</summary>
public sealed record WorkshopSetNodes
{
    public required Camera gameCamera { get; init; }
    /// <summary>Parent of work pieces, finished models and test objects: at the origin, with the camera's axes.</summary>
    public required Node forgeObjs { get; init; }
    public required Node tieZhanObj { get; init; }
    public required Node huoluObj { get; init; }
    public required Node hanQiangObj { get; init; }
    public required ParticleSystem hanQiangPar { get; init; }
    public required Node hanQiangRay { get; init; }
    /// <summary>Quench tanks, hammers and grinders, one per tool level, all hidden to begin with.</summary>
    public required Node[] shuiTongObjs { get; init; }
    public required Node[] tieChuiObjs { get; init; }
    public required Node[] jiaoMoJiObjs { get; init; }
    public required Texture quenchImage { get; init; }
    public required Texture quenchNormal { get; init; }
    public required Texture quenchMeta { get; init; }
    public required bool isRotateObj { get; init; }
    /// <summary>The backdrop of the choosing, result and repair screens (hidden to begin with).</summary>
    public required Node chooseBgImage { get; init; }
    /// <summary>The forge room behind the work.</summary>
    public required Node forgeBgImage { get; init; }
    public required Light fireLight { get; init; }
}

/// <summary>
/// Builds the workshop under a scene root: the camera, the forge room in warm firelight (floor, walls,
/// racks, barrels, the hearth with its coals, flames and embers, the anvil on its stump), the backdrop of the
/// choosing screens, the work's parent and the hand tools of every level. The room is tipped towards the
/// camera, as if seen from a smith's height, while the work and the tools keep the camera's axes.
/// </summary>
public static class WorkshopSet
{
    /// <summary>How far the room is tipped towards the viewer, in degrees.</summary>
    public const float RoomTilt = 36f;
    /// <summary>Where the anvil's face sits behind the work, along the view.</summary>
    public const float AnvilDepth = 2.3f;

    public static WorkshopSetNodes Build(Node root)
    {
        var set = root.AddChild("WorkshopSet");
        var camNode = set.AddChild("GameCamera");
        camNode.Transform.LocalPosition = new Vector3(0, 0, -WorkshopLayout.CameraDistance);
        var camera = camNode.AddComponent(new Camera
        {
            FieldOfView = WorkshopLayout.FieldOfView, NearClip = 0.05f, FarClip = 40f,
            ClearColor = new Color(0.05f, 0.035f, 0.03f, 1), Vignette = 0.6f,
        });

        var lights = set.AddChild("Lights");
        // The fire light sits over the hearth; placed below once the room is laid out.
        var fireLight = ForgeLights.Add(lights, Vector3.Zero);

        var room = set.AddChild("Room");
        room.Transform.LocalPosition = new Vector3(0, 0, AnvilDepth);
        room.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(-RoomTilt, 0, 0));
        var forgeBg = WorkshopRoom.BuildRoom(room);

        var anvil = FittingModels.BuildAnvil();
        room.AddChild(anvil);
        anvil.Transform.LocalPosition = new Vector3(0.05f, -FittingModels.AnvilFace * 0.95f - 0.02f, 0);
        anvil.Transform.LocalScale = new Vector3(0.95f);

        var furnace = FittingModels.BuildFurnace();
        room.AddChild(furnace);
        furnace.Transform.LocalPosition = new Vector3(-1.55f, -1.0f, 2.3f);
        furnace.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, 18, 0));
        fireLight.Node.SetParent(furnace);
        // In front of the hearth rather than in it, so the fire lights the room more than its own back wall.
        fireLight.Node.Transform.LocalPosition = FittingModels.CoalBed + new Vector3(0.2f, 0.7f, -0.8f);
        fireLight.Intensity = 2.3f;
        fireLight.Range = 5.5f;
        fireLight.Node.AddComponent(new FireFlicker());
        // The glow of the coals on the anvil and the floor before it.
        var spill = room.AddChild("FireSpill");
        spill.Transform.LocalPosition = new Vector3(-0.9f, 0.6f, 0.9f);
        var spillLight = spill.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.45f, 0.15f), Intensity = 0.9f, Range = 3.0f });
        spill.AddComponent(new FireFlicker());
        _ = spillLight;

        var chooseBg = WorkshopRoom.BuildChooseBackdrop(set);
        chooseBg.SetActive(false);

        var forgeObjs = set.AddChild("forgeObjs");
        var tools = set.AddChild("Tools");
        var hammers = new Node[ToolModels.Levels];
        var grinders = new Node[ToolModels.Levels];
        var tanks = new Node[ToolModels.Levels];
        for (var i = 0; i < ToolModels.Levels; i++)
        {
            hammers[i] = Place(tools, ToolModels.BuildHammer(i + 1), new Vector3(0.48f, 0, -0.28f));
            grinders[i] = Place(tools, ToolModels.BuildGrinder(i + 1), new Vector3(0, 0, -0.2f));
            tanks[i] = Place(tools, ToolModels.BuildQuenchTank(i + 1), new Vector3(0, -0.6f, 0.05f));
        }
        var torch = Place(tools, ToolModels.BuildWeldingTorch(), new Vector3(-0.1f, 0.1f, -0.7f));

        var quench = WeaponModels.Quenched;
        return new WorkshopSetNodes
        {
            gameCamera = camera,
            forgeObjs = forgeObjs,
            tieZhanObj = anvil,
            huoluObj = furnace,
            hanQiangObj = torch,
            hanQiangPar = torch.Find("Flame")!.GetComponent<ParticleSystem>()!,
            hanQiangRay = torch.Find("Tip")!,
            shuiTongObjs = tanks,
            tieChuiObjs = hammers,
            jiaoMoJiObjs = grinders,
            quenchImage = quench.Color,
            quenchNormal = quench.Normal,
            quenchMeta = quench.Metallic,
            isRotateObj = false,
            chooseBgImage = chooseBg,
            forgeBgImage = forgeBg,
            fireLight = fireLight,
        };
    }

    /// <summary>Sets the scene-wide light and haze the workshop is drawn with.</summary>
    public static void ApplyAtmosphere(World3D world)
    {
        ForgeLights.ApplyAmbient(world);
        world.FogStart = 4.5f;
        world.FogEnd = 13f;
    }

    private static Node Place(Node parent, Node tool, Vector3 at)
    {
        parent.AddChild(tool);
        tool.Transform.LocalPosition = at;
        tool.SetActive(false);
        return tool;
    }
}
