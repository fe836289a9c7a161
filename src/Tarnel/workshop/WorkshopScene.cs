using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;
using Tarnel.Art;

namespace Tarnel.Workshop;

/// <summary>
/// Builds the workshop scene: the furnished set (the art's), the forge job, the stage machine, the 3D
/// controller on the camera, and the invisible view under the panels that takes presses on the workshop.
/// </summary>
public static class WorkshopScene
{
    /// <summary>Floor the falling pieces of a test object come to rest on.</summary>
    public const float FloorHeight = -1.55f;

    public static void Build(Node root, Engine engine, Node ui)
    {
        var set = WorkshopSet.Build(root);
        WorkshopSet.ApplyAtmosphere(engine.World3D);
        Attach(root, engine, ui, set);
    }

    /// <summary>Puts the workshop's controllers onto a set; returns the stage machine's node.</summary>
    public static Node Attach(Node root, Engine engine, Node ui, WorkshopSetNodes set)
    {
        engine.World3D.MainCamera = set.gameCamera;
        var floorBefore = engine.Physics.GroundHeight;
        engine.Physics.GroundHeight = FloorHeight;

        var view = ui.AddChild("WorkshopView");
        view.Rect.Stretch();
        view.SetAsFirstSibling();
        view.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
        view.AddComponent(new WorkshopView());

        // The hot blade lights what is round it; the work light is the set's cool fill.
        var heat = set.forgeObjs.Parent!.AddChild("HeatLight");
        heat.Transform.LocalPosition = new Vector3(0, 0, -0.35f);
        var heatLight = heat.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.45f, 0.12f), Intensity = 0f, Range = 1.8f });
        var fill = set.forgeObjs.Parent.Find("Lights/FillLight")?.GetComponent<Light>();

        set.gameCamera.Node.AddComponent(new GameCameraCtrl
        {
            gameCamera = set.gameCamera,
            forgeObjs = set.forgeObjs,
            tieZhanObj = set.tieZhanObj,
            huoluObj = set.huoluObj,
            hanQiangObj = set.hanQiangObj,
            hanQiangPar = set.hanQiangPar,
            hanQiangRay = set.hanQiangRay,
            shuiTongObjs = set.shuiTongObjs,
            tieChuiObjs = set.tieChuiObjs,
            jiaoMoJiObjs = set.jiaoMoJiObjs,
            quenchImage = set.quenchImage,
            quenchNormal = set.quenchNormal,
            quenchMeta = set.quenchMeta,
            isRotateObj = set.isRotateObj,
            lights = new WorkshopLights { heatLight = heatLight, workLight = fill },
            floorBefore = floorBefore,
        });

        var job = root.AddChild("GameScene");
        job.AddComponent(new GameScene());
        job.AddComponent(new GameSceneCtrl { chooseBgImage = set.chooseBgImage, forgeBgImage = set.forgeBgImage });
        return job;
    }
}
