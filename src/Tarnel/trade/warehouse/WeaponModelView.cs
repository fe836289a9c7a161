using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The stage a weapon is turned on in the information and introduction panels: the blueprint's finished model,
/// dressed in its hilt, lit on a stage of its own far from every other scene and drawn by its own camera into a
/// picture on the panel. A drag turns it about the vertical axis by −0.5° per unit dragged sideways, from the
/// angle the drag started at. A blueprint without a model shows its large picture instead.
/// </summary>
public sealed class WeaponModelView : Component
{
    /// <summary>The render layer of the stage, seen by no other camera.</summary>
    public const int StageLayer = 23;
    public const int TargetSize = 640;
    private const float CameraDistance = 3.2f;
    private const float FieldOfView = 30f;

    // Every view gets its own spot in the world, so two stages never see each other.
    private static int stages;

    private Image picture = null!;
    private float startYaw;
    private bool dragging;
    private Node? stage, spinner, model;
    private Camera? camera;
    private RenderTexture? target;
    private Sprite? targetSprite;
    private string prefab = "";
    private int hiltLook = -1;
    private int pendingHilt;
    private readonly List<Node> cracks = new();

    /// <summary>The weapon shown, or 0.</summary>
    public int WeaponID { get; private set; }

    /// <summary>The angle about the vertical axis, in degrees.</summary>
    public float Yaw { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>The finished model on the stage, or null when the blueprint has none (its picture shows instead).</summary>
    public Node? Model => model;

    /// <summary>The hilt look put on the model (the hilt's texture index − 1), or −1.</summary>
    public int HiltLook => hiltLook;

    /// <summary>A stage with a glow, the weapon and the drag area that turns it.</summary>
    public static WeaponModelView Build(Node parent, string name, float x, float y, float size)
    {
        var stage = UiBuild.Box(parent, name, x, y, size, size);
        var glow = UiBuild.Image(UiBuild.Box(stage, "Glow", 0, 0, size * 1.05f, size * 1.05f), SellUi.Sprite("glow"));
        glow.Color = new Color(1, 1, 1, 0.75f);
        var pic = SellUi.Picture(stage, "Model", 0, 0, size, size);
        var hint = SellUi.Picture(stage, "RotateHint", size * 0.4f, -size * 0.4f, 96, 96, SellUi.Sprite("rotate_hint"));
        hint.Color = new Color(1, 1, 1, 0.85f);
        // The drag area is the whole stage.
        stage.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        stage.AddComponent(new UIMoveModel());
        return stage.AddComponent(new WeaponModelView { picture = pic });
    }

    /// <summary>The crack marks on the model shown.</summary>
    public int CracksShown => cracks.Count;

    /// <summary>
    /// Puts the blueprint's finished model on the stage, dressed in the hilt <paramref name="hiltID"/> (one frame
    /// later), with <paramref name="crackCount"/> cracks on its blade placed by <paramref name="crackSeed"/>, so a
    /// stored weapon shows the same cracks each time it is looked at.
    /// </summary>
    public void Show(int weaponID, int hiltID, int crackCount = 0, int crackSeed = 0)
    {
        Clear();
        WeaponID = weaponID;
        Yaw = 0;
        var row = TableMgr.Instance.GetWeaponByID(weaponID);
        var made = row is null || row.finishPrefab.Length == 0 ? null : PoolMgr.Instance?.GetObjectFormPool(row.finishPrefab);
        if (made is null)
        {
            picture.Sprite = SellUi.WeaponBig(weaponID);
            picture.PreserveAspect = true;
            Apply();
            return;
        }
        prefab = row!.finishPrefab;
        EnsureStage();
        model = made;
        spinner!.AddChild(model);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, 0, 40));
        model.Transform.LocalScale = Vector3.One;
        AddCracks(model, crackCount, crackSeed);
        foreach (var r in model.Descendants().Prepend(model).Select(n => n.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
            r.Layer = StageLayer;
        Fit(row.chooseScale);
        camera!.Enabled = true;
        picture.Sprite = targetSprite;
        picture.PreserveAspect = false;
        pendingHilt = TableMgr.Instance.GetHiltByID(hiltID)?.textureIndex ?? 0;
        Apply();
    }

    // Cracks lie across the blade where the workshop puts them: away from the tip and the guard, on either face.
    private void AddCracks(Node on, int count, int seed)
    {
        if (count <= 0 || on.GetComponent<MeshRenderer>()?.Mesh is not { } mesh || mesh.Vertices.Length == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        var (length, width) = (max.X - min.X, max.Y - min.Y);
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var name = GameStatic.prefab_DecalCrack + (1 + i % 3);
            var crack = PoolMgr.Instance?.GetObjectFormPool(name) ?? (HasEngine ? Engine.Prefabs.Instantiate(name) : null);
            if (crack is null) continue;
            crack.SetParent(on);
            var t = crack.Transform;
            t.LocalScale = new Vector3(0.2f);
            t.LocalPosition = new Vector3(
                min.X + length * (0.3f + 0.6f * (float)rng.NextDouble()),
                min.Y + width * (0.2f + 0.6f * (float)rng.NextDouble()), 0);
            t.LocalEulerAngles = new Vector3(i % 2 == 0 ? 90 : -90, 0, 0);
            cracks.Add(crack);
        }
    }

    /// <summary>Returns the model to its pool and stops the stage's camera.</summary>
    public void Clear()
    {
        // The cracks go back first, so the pooled model comes out whole next time.
        foreach (var c in cracks)
        {
            if (PoolMgr.Instance is { } p) p.PushObjectToPool(c.Name, c);
            else c.Destroy();
        }
        cracks.Clear();
        if (model is not null && PoolMgr.Instance is { } pool) pool.PushObjectToPool(prefab, model);
        else model?.Destroy();
        model = null;
        hiltLook = -1;
        pendingHilt = 0;
        if (camera is not null) camera.Enabled = false;
        WeaponID = 0;
        picture.Sprite = null;
        dragging = false;
    }

    /// <summary>A drag started or stopped: the turn is measured from the angle it had then.</summary>
    public void SetDragging(bool on)
    {
        dragging = on;
        startYaw = Yaw;
    }

    /// <summary>The drag's offset from its press point (canvas units).</summary>
    public void Drag(Vector2 offset)
    {
        if (!dragging) return;
        Yaw = startYaw - 0.5f * offset.X;
        Apply();
    }

    protected override void Update()
    {
        // The hilt's picture goes on a frame after the model, when the model has found its parts.
        if (pendingHilt <= 0 || model?.GetComponent<FinishWeapon>() is not { } finish) return;
        finish.SetHiltTexture(pendingHilt - 1);
        hiltLook = finish.HiltIndex;
        pendingHilt = 0;
    }

    protected override void OnDestroy() => Clear();

    private void Apply()
    {
        if (spinner is not null && model is not null)
        {
            spinner.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, Yaw, 0));
            picture.Node.Rect.LocalScale = Vector3.One;
            return;
        }
        // The flat picture narrows and flips as it turns, like a blade seen edge-on.
        var c = MathF.Cos(Yaw * MathF.PI / 180f);
        var sx = c == 0 ? 0.08f : MathF.Sign(c) * MathF.Max(0.08f, MathF.Abs(c));
        picture.Node.Rect.LocalScale = new Vector3(sx, 1, 1);
    }

    private void EnsureStage()
    {
        if (stage is not null) return;
        var k = Interlocked.Increment(ref stages);
        stage = Node.AddChild("Stage3D");
        stage.Transform.LocalPosition = new Vector3(5000 + k * 50, 5000, 0);
        spinner = stage.AddChild("Spinner");
        var cam = stage.AddChild("StageCamera");
        cam.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
        target = new RenderTexture(TargetSize, TargetSize, "WeaponStage" + k);
        targetSprite = target.CreateSprite();
        camera = cam.AddComponent(new Camera
        {
            FieldOfView = FieldOfView, TargetTexture = target, ClearColor = new Color(0, 0, 0, 0),
            CullingMask = 1 << StageLayer, FarClip = 20, Depth = -10,
        });
        var lights = stage.AddChild("Lights");
        Light(lights, "Key", new Vector3(0.45f, -0.6f, 0.66f), new Color(1f, 0.88f, 0.72f), 0.6f);
        Light(lights, "Fill", new Vector3(-0.75f, -0.15f, 0.45f), Palette.Steel, 0.3f);
        Light(lights, "Rim", new Vector3(-0.2f, -0.35f, -0.9f), new Color(1f, 0.72f, 0.45f), 0.5f);
    }

    private static void Light(Node parent, string name, Vector3 direction, Color color, float intensity)
    {
        var n = parent.AddChild(name);
        n.Transform.LocalRotation = Transform3D.LookRotation(direction, Vector3.UnitY);
        n.AddComponent(new Light { Type = LightType.Directional, Color = color, Intensity = intensity });
    }

    // Scales the model to fill the view and centres it on the spinner, so it turns about its middle.
    private void Fit(float chooseScale)
    {
        Bounds? all = null;
        foreach (var d in model!.Descendants().Prepend(model))
            if (d.GetComponent<MeshRenderer>()?.WorldBounds is { } b) all = all is { } a ? a.Encapsulate(b) : b;
        if (all is not { } box) return;
        var extent = MathF.Max(box.Size.X, MathF.Max(box.Size.Y, box.Size.Z));
        var view = 2 * CameraDistance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        model.Transform.LocalScale *= view * 0.92f * Math.Clamp(chooseScale, 0.6f, 1.4f) / MathF.Max(extent, 1e-3f);
        Bounds? after = null;
        foreach (var d in model.Descendants().Prepend(model))
            if (d.GetComponent<MeshRenderer>()?.WorldBounds is { } b) after = after is { } a ? a.Encapsulate(b) : b;
        if (after is { } fitted) model.Transform.LocalPosition -= spinner!.Transform.InverseTransformPoint(fitted.Center);
    }
}
