using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>
/// The arena's 3D side in the main scene, built once under its arena root: the camera, a warm light, the
/// spawner with the targets' parent, and the blade. It only runs between <see cref="StartSwordTest"/> and
/// <see cref="EndSwordTest"/>, while the root is shown.
/// </summary>
public sealed class ArenaStage : Component
{
    public const float SpawnerY = -5.6f;
    public const float CameraZ = -12f;

    public Camera camera = null!;
    public Spawner spawn = null!;
    public MouseControl line = null!;

    /// <summary>The stage of the main scene now, built on first use; null outside the main scene.</summary>
    public static ArenaStage? Current
    {
        get
        {
            if (MainScene.Instance?.SwordTestObjs is not { IsDestroyed: false } root) return null;
            return root.GetComponent<ArenaStage>() ?? Build(root);
        }
    }

    /// <summary>The stage if it was ever built; reading it builds nothing.</summary>
    public static ArenaStage? Peek() => MainScene.Instance?.SwordTestObjs is { IsDestroyed: false } root ? root.GetComponent<ArenaStage>() : null;

    private static ArenaStage Build(Node root)
    {
        var stage = new ArenaStage();
        var cam = root.AddChild("ArenaCamera");
        cam.Transform.LocalPosition = new Vector3(0, 0, CameraZ);
        stage.camera = cam.AddComponent(new Camera
        {
            FieldOfView = 46f,
            FarClip = 60f,
            ClearColor = new Color(0.27f, 0.17f, 0.11f, 1f),
            Vignette = 0.55f,
            Depth = 5,
        });
        var sun = root.AddChild("ArenaLight");
        sun.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(40, -30, 0));
        sun.AddComponent(new Light { Color = new Color(1f, 0.9f, 0.76f, 1f), Intensity = 1.15f });

        var objs = root.AddChild("ObjParent");
        var spawner = root.AddChild("Spawner");
        spawner.Transform.LocalPosition = new Vector3(0, SpawnerY, 0);
        stage.spawn = spawner.AddComponent(new Spawner { ObjParent = objs });
        stage.line = root.AddChild("Line").AddComponent(new MouseControl { sceneCamera = stage.camera });
        root.AddComponent(stage);
        // The arena backdrop is the camera's own clear and vignette, so the main scene's plain fill steps aside.
        if (MainScene.Instance?.SwordTestBg?.GetComponent<Image>() is { } fill) fill.Color = fill.Color.WithAlpha(0);
        return stage;
    }

    public void StartSwordTest()
    {
        line.Clear();
        Node.SetActive(true);
        spawn.StartGame();
    }

    public void EndSwordTest()
    {
        line.Clear();
        spawn.EndGame();
        Node.SetActive(false);
    }
}
