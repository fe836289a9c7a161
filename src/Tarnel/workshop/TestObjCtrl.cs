using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// On every test object: cuts it along the blade, lets the pieces tumble and fall, then clears them and
/// reports the test done. A cut that cannot be made reports an unfinished test, so the player swipes again.
/// </summary>
public sealed class TestObjCtrl : Component
{
    public const float SpinFactor = 5f;
    /// <summary>How fast the pieces drift apart from the cut, so it reads at once.</summary>
    public const float PartSpeed = 0.25f;

    /// <summary>The hit effect; optional.</summary>
    public ParticleSystem? particle;
    /// <summary>The fracture that cuts the object.</summary>
    public Fracture? rayCpt;
    /// <summary>The object's own renderer, hidden once it lies in pieces.</summary>
    public MeshRenderer? meshCpt;

    private RoutineHandle? fall;

    protected override void Awake()
    {
        rayCpt ??= Node.GetComponentInChildren<Fracture>();
        meshCpt ??= rayCpt?.Node.GetComponent<MeshRenderer>() ?? Node.GetComponentInChildren<MeshRenderer>();
        particle ??= Node.GetComponentInChildren<ParticleSystem>();
    }

    public void AddSlice(Node tsf) => rayCpt?.AddSlice(tsf);

    public void Fragment(string soundName)
    {
        if (rayCpt is null || !rayCpt.Fragment())
        {
            GameContext.Events.Send(EventGameScene.SetTestAnimOver, false, TestResultType.Success);
            return;
        }
        if (soundName.Length > 0) AudioMgr.Instance.PlaySound(soundName);
        particle?.Play();
        if (meshCpt is not null) meshCpt.Enabled = false;
        fall?.Stop();
        fall = StartRoutine(Fall());
    }

    private IEnumerator<object?> Fall()
    {
        var centre = (rayCpt?.Node ?? Node).Transform.Position;
        var pieces = rayCpt!.LastFragments.ToArray();
        foreach (var f in pieces)
        {
            if (f.GetComponent<MeshCollider>() is null && f.GetComponent<MeshRenderer>()?.Mesh is { } m) f.AddComponent(new MeshCollider(m, convex: true));
            var body = f.GetComponent<Rigidbody>() ?? f.AddComponent(new Rigidbody());
            body.UseGravity = false;
            var away = f.Transform.Position - centre;
            body.AddTorque(SpinFactor * away);
            if (away.LengthSquared() > 1e-8f) body.Velocity = Vector3.Normalize(away) * PartSpeed;
        }
        yield return new WaitForSeconds(1f);
        foreach (var f in pieces) if (f.GetComponent<Rigidbody>() is { } b) b.UseGravity = true;
        yield return new WaitForSeconds(2f);
        foreach (var f in pieces) if (f.GetComponent<Rigidbody>() is { } b) b.UseGravity = false;
        DeleteFragments();
    }

    /// <summary>Removes every piece and reports a finished, successful test.</summary>
    public void DeleteFragments()
    {
        rayCpt?.DeleteFragments();
        GameContext.Events.Send(EventGameScene.SetTestAnimOver, true, TestResultType.Success);
    }

    protected override void OnDestroy()
    {
        // Pieces live beside the object, not under it; they go with it.
        rayCpt?.DeleteFragments();
    }
}
