using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The blueprint's finished model, turning, in the blueprint choice's model area: a camera of its own draws it
/// into a texture the area's image shows. The model stands far off to the side of the workshop, out of the
/// workshop camera's reach. Without a window nothing is drawn, and the big picture stays in its place.
/// </summary>
public sealed class BlueprintModelView : Component
{
    /// <summary>Where the model stands, well beyond the workshop camera's far plane.</summary>
    public static readonly Vector3 StandAt = new(60, 0, 0);
    /// <summary>The turn goes to and fro by this much, so the blade mostly shows its face.</summary>
    public const float TurnAngle = 55;
    /// <summary>The model's longest side once fitted, in world units.</summary>
    public const float FitLength = 1.75f;

    private RenderTexture? target;
    private Node? rig;
    private Node? turntable;
    private Node? model;
    private Image image = null!;
    private int weaponId;
    private float clock;

    /// <summary>A model is standing and the camera has drawn it at least once.</summary>
    public bool Ready => model is not null && target is { RenderedFrames: > 0 } && Node.ActiveInHierarchy;

    public string? ModelName => model?.Name;

    public static BlueprintModelView Build(Node area)
    {
        var img = area.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = false });
        return area.AddComponent(new BlueprintModelView { image = img });
    }

    /// <summary>Puts the blueprint's finished model on the turntable (the same one again keeps turning).</summary>
    public void Show(table.Weapon w)
    {
        if (w.id == weaponId && model is { IsDestroyed: false }) return;
        ClearModel();
        weaponId = w.id;
        if (!EnsureRig()) return;
        model = WorkshopModels.Create(w.finishPrefab, turntable!);
        if (model is null) return;
        model.Transform.LocalPosition = Vector3.Zero;
        // Blade up and a little to the right, its face to the camera, turning about the vertical.
        model.Transform.LocalEulerAngles = new Vector3(0, 0, 62);
        Fit(model);
    }

    private bool EnsureRig()
    {
        if (rig is { IsDestroyed: false }) return true;
        var sceneRoot = GameScene.Instance?.Node.Parent;
        if (sceneRoot is null) return false;
        target ??= new RenderTexture(512, 512, "BlueprintModel");
        rig = sceneRoot.AddChild("BlueprintModelRig");
        rig.Transform.LocalPosition = StandAt;
        var cam = rig.AddChild("ModelCamera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -3.1f);
        cam.AddComponent(new Camera { FieldOfView = 38, NearClip = 0.1f, FarClip = 8, TargetTexture = target, ClearColor = new Color(0, 0, 0, 0), Depth = -1 });
        // Steel shows by what it reflects: a warm key in front, a soft fill beside the camera, an ember rim behind.
        var key = rig.AddChild("ModelLight");
        key.Transform.LocalPosition = new Vector3(-1.2f, 1.4f, -2.2f);
        key.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.92f, 0.8f), Intensity = 1.5f, Range = 7 });
        var fill = rig.AddChild("FillLight");
        fill.Transform.LocalPosition = new Vector3(0.9f, 0.2f, -2.9f);
        fill.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.8f, 0.88f, 1f), Intensity = 0.7f, Range = 7 });
        var rim = rig.AddChild("RimLight");
        rim.Transform.LocalPosition = new Vector3(1.5f, -0.6f, 1.2f);
        rim.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.6f, 0.3f), Intensity = 1.1f, Range = 5 });
        turntable = rig.AddChild("Turntable");
        image.Sprite = target.CreateSprite();
        return true;
    }

    /// <summary>Scales the model so its longest side is <see cref="FitLength"/> and centres it.</summary>
    private static void Fit(Node m)
    {
        Bounds? all = null;
        foreach (var r in m.Descendants().Prepend(m).Select(n => n.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
            if (r.WorldBounds is { } b) all = all is { } a ? a.Encapsulate(b) : b;
        if (all is not { } box) return;
        var size = box.Size;
        var longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 0) return;
        var s = FitLength / longest;
        var parent = m.Parent!.Transform;
        var centre = Vector3.Transform(box.Center, Matrix4x4.Invert(parent.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity);
        m.Transform.LocalScale *= s;
        m.Transform.LocalPosition -= centre * s;
    }

    protected override void Update()
    {
        image.Color = new Color(1, 1, 1, Ready ? 1 : 0);
        clock += Engine.Time.DeltaTime;
        if (turntable is { IsDestroyed: false } t) t.Transform.LocalEulerAngles = new Vector3(0, TurnAngle * MathF.Sin(clock * 0.9f), 0);
    }

    private void ClearModel()
    {
        if (model is { IsDestroyed: false }) model.Destroy();
        model = null;
        weaponId = 0;
    }

    /// <summary>Takes the rig down (the panel hides, or the scene goes).</summary>
    public void Release()
    {
        ClearModel();
        if (rig is { IsDestroyed: false }) rig.Destroy();
        rig = turntable = null;
    }

    protected override void OnDestroy() => Release();
}
