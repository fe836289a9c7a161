using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Art;

namespace Tarnel.UI;

/// <summary>
/// One cell of the model gallery: turns its model slowly and answers a tap by the model's kind: a test
/// object is cut through the tapped point, a blank takes a hammer dent there, an arena target falls apart
/// into its halves, anything else hops.
/// </summary>
internal sealed class ModelTurntable : Component
{
    private float angle;
    private float pause;

    public ModelKind Kind { get; init; }
    public Node Spinner { get; init; } = null!;
    public Node? Model { get; init; }
    public float Phase { get; init; }
    public float DegreesPerSecond { get; set; } = 32f;

    protected override void Start()
    {
        // Bodies in the gallery turn with their cell until a tap sets them loose.
        if (Model is not null)
            foreach (var n in Model.Descendants().Prepend(Model))
                if (n.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (pause > 0) { pause -= dt; return; }
        angle += dt;
        // Blades rock to and fro so their flats face the light most of the time; everything else turns round.
        var yaw = Kind is ModelKind.Finish or ModelKind.Blank
            ? 55f * MathF.Sin(angle * 0.9f + Phase)
            : Phase * 8 + angle * DegreesPerSecond;
        Spinner.Transform.LocalRotation = Transform3D.FromEuler(new Vector3(0, yaw, 0));
    }

    public void Tap(RaycastHit hit)
    {
        if (Model is null) return;
        switch (Kind)
        {
            case ModelKind.TestObject: Cut(hit); break;
            case ModelKind.Blank: Dent(hit); break;
            case ModelKind.ArenaTarget: Split(); break;
            default: StartRoutine(Hop()); break;
        }
    }

    // A cut through the tapped point, tilted a little off level, as a swing would make it.
    private void Cut(RaycastHit hit)
    {
        var body = Model!.GetComponent<Fracture>() is not null ? Model : Model.Descendants().FirstOrDefault(n => n.GetComponent<Fracture>() is not null);
        if (body?.GetComponent<Fracture>() is not { } fracture || body.GetComponent<MeshRenderer>() is not { Enabled: true } renderer) return;
        var slicer = Node.AddChild("Slicer");
        slicer.Transform.Position = hit.Point;
        slicer.Transform.Rotation = Transform3D.FromEuler(new Vector3(90 + Engine.Random.Next(-25, 25), 0, Engine.Random.Next(-20, 20)));
        fracture.ClearSlices();
        fracture.AddSlice(slicer);
        if (!fracture.Fragment()) { slicer.Destroy(); return; }
        renderer.Enabled = false;
        body.Find("Particle")?.GetComponent<ParticleSystem>()?.Play();
        var centre = body.Transform.Position;
        foreach (var f in fracture.LastFragments)
            if (f.GetComponent<Rigidbody>() is { } rb)
            {
                rb.AddForce((f.Transform.Position - centre) * 4f + new Vector3(0, 0.6f, 0), ForceMode.Impulse);
                rb.AddTorque((f.Transform.Position - centre) * 5f, ForceMode.Impulse);
            }
        pause = 2.6f;
        StartRoutine(Restore(fracture, renderer, slicer));
    }

    private IEnumerator<object?> Restore(Fracture fracture, MeshRenderer renderer, Node slicer)
    {
        yield return new WaitForSeconds(2.5f);
        fracture.DeleteFragments();
        renderer.Enabled = true;
        slicer.Destroy();
    }

    // A simple blow: the faces near the point are beaten towards the mid-plane and spread a little.
    private void Dent(RaycastHit hit)
    {
        if (Model!.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) return;
        var local = Model.Transform.InverseTransformPoint(hit.Point);
        var span = mesh.EditVertices();
        const float radius = 0.06f;
        for (var i = 0; i < span.Length; i++)
        {
            var d = MathF.Abs(span[i].X - local.X);
            if (d > radius) continue;
            var k = 1 - d / radius;
            k *= k;
            span[i] = new Vector3(span[i].X, span[i].Y * (1 + 0.04f * k), span[i].Z * (1 - 0.45f * k));
        }
        mesh.MarkVerticesChanged();
        mesh.RecalculateNormals();
        var sparks = Node.AddChild("Sparks");
        sparks.Transform.Position = hit.Point;
        sparks.Transform.Rotation = Transform3D.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        sparks.AddComponent(new ParticleSystem(ParticleSettings.Sparks())).Play();
        pause = 0.6f;
        StartRoutine(Later(1.2f, sparks.Destroy));
    }

    private void Split()
    {
        if (Model!.Find("Half_1") is not { } a || Model.Find("Half_2") is not { } b || Model.GetComponent<MeshRenderer>() is not { Enabled: true } whole) return;
        whole.Enabled = false;
        foreach (var (half, side) in new[] { (a, -1f), (b, 1f) })
        {
            half.SetActive(true);
            if (half.GetComponent<Rigidbody>() is { } rb)
            {
                rb.IsKinematic = false;
                rb.UseGravity = true;
                rb.AddForce(Model.Transform.TransformDirection(new Vector3(side, 0.4f, 0)) * 1.5f, ForceMode.Impulse);
            }
        }
        pause = 2.2f;
        StartRoutine(Later(2f, () =>
        {
            foreach (var half in new[] { a, b })
            {
                half.SetActive(false);
                half.Transform.LocalPosition = Vector3.Zero;
                half.Transform.LocalRotation = Quaternion.Identity;
                if (half.GetComponent<Rigidbody>() is { } rb) { rb.UseGravity = false; rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; rb.IsKinematic = true; }
            }
            whole.Enabled = true;
        }));
    }

    private IEnumerator<object?> Hop()
    {
        var start = Spinner.Transform.LocalPosition;
        for (var t = 0f; t < 0.4f; t += Engine.Time.DeltaTime)
        {
            Spinner.Transform.LocalPosition = start + new Vector3(0, MathF.Sin(t / 0.4f * MathF.PI) * 0.12f, 0);
            yield return null;
        }
        Spinner.Transform.LocalPosition = start;
    }

    private static IEnumerator<object?> Later(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
