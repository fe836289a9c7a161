using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Workshop;

/// <summary>
/// Builds the workshop scene: the furnished set, the forge job, the stage machine, the 3D controller on the
/// camera, and the invisible view under the panels that takes presses on the workshop.
/// </summary>
public static class WorkshopScene
{
    /// <summary>Floor the falling pieces of a test object come to rest on.</summary>
    public const float FloorHeight = -1.55f;

    public static void Build(Node root, Engine engine, Node ui) => Attach(root, engine, ui, WorkshopStandIn.Build(root));

    /// <summary>Puts the workshop's controllers onto a set; returns the stage machine's node.</summary>
    public static Node Attach(Node root, Engine engine, Node ui, WorkshopSet set)
    {
        engine.World3D.MainCamera = set.Camera;
        engine.World3D.AmbientColor = new Color(0.2f, 0.15f, 0.12f);
        engine.Physics.GroundHeight = FloorHeight;

        var view = ui.AddChild("WorkshopView");
        view.Rect.Stretch();
        view.SetAsFirstSibling();
        view.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
        view.AddComponent(new WorkshopView());

        set.Camera.Node.AddComponent(new GameCameraCtrl
        {
            gameCamera = set.Camera,
            forgeObjs = set.ForgeObjs,
            tieZhanObj = set.Anvil,
            huoluObj = set.Furnace,
            hanQiangObj = set.Torch,
            hanQiangPar = set.TorchFlame,
            hanQiangRay = set.TorchTip,
            shuiTongObjs = set.Tanks,
            tieChuiObjs = set.Hammers,
            jiaoMoJiObjs = set.Grinders,
            quenchImage = set.QuenchImage,
            quenchNormal = set.QuenchNormal,
            quenchMeta = set.QuenchMeta,
            isRotateObj = set.IsRotateObj,
            lights = set.Lights,
        });

        var job = root.AddChild("GameScene");
        job.AddComponent(new GameScene());
        job.AddComponent(new GameSceneCtrl { chooseBgImage = set.ChooseBg, forgeBgImage = set.ForgeBg });
        return job;
    }
}
