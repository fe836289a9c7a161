using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Arena;

/// <summary>
/// One thrown target. Cut, it hides its whole model and lets its two halves fly apart; a fruit scores and
/// splashes, a bomb costs durability unless a skill runs. Below the floor line it goes back to the pool.
/// </summary>
public sealed class SwordTestObjCtrl : Component
{
    public const float FloorY = -6f;
    public const float SkillBand = 1.5f;
    public const float HalfImpulse = 3f;

    public Node Half_1 = null!, Half_2 = null!;
    public bool isDead;
    public bool isCut;
    public string prefabName = "";
    private Rigidbody? rigid;
    private MeshRenderer? meshCpt;

    public Rigidbody Body => rigid ??= Node.GetComponent<Rigidbody>()!;
    public bool IsBomb => Node.Name.Contains("Bomb", StringComparison.Ordinal);

    /// <summary>Readies a target just taken from the pool.</summary>
    public void SetUp(string pool)
    {
        rigid ??= Node.GetComponent<Rigidbody>();
        meshCpt ??= Node.GetComponent<MeshRenderer>();
        Half_1 = Node.Find("Half_1")!;
        Half_2 = Node.Find("Half_2")!;
        isDead = isCut = false;
        foreach (var body in Bodies()) { body.UseGravity = true; body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        if (meshCpt is not null) meshCpt.Enabled = true;
        foreach (var h in (Node[])[Half_1, Half_2])
        {
            h.Transform.LocalPosition = Vector3.Zero;
            h.Transform.LocalRotation = Quaternion.Identity;
            h.SetActive(false);
        }
        prefabName = pool;
    }

    private IEnumerable<Rigidbody> Bodies()
    {
        if (rigid is not null) yield return rigid;
        if (Half_1?.GetComponent<Rigidbody>() is { } a) yield return a;
        if (Half_2?.GetComponent<Rigidbody>() is { } b) yield return b;
    }

    protected override void Update()
    {
        if (isDead) return;
        var y = Node.Transform.LocalPosition.Y;
        // Once cut, the whole stops where it was and the halves fall on their own: it is done when both are out.
        var low = isCut ? MathF.Max(Half_1.Transform.Position.Y, Half_2.Transform.Position.Y) - (Node.Parent?.Transform.Position.Y ?? 0) : y;
        if (low < FloorY) Recycle();
        else if (!isCut && PersistValue.Instance.isSkillState && y > -SkillBand && y < SkillBand) OnCut();
    }

    /// <summary>The blade's cut, or a skill's.</summary>
    public void OnCut()
    {
        if (isCut || isDead) return;
        isCut = true;
        if (meshCpt is not null) meshCpt.Enabled = false;
        var rng = Engine.Random;
        foreach (var h in (Node[])[Half_1, Half_2])
        {
            h.SetActive(true);
            var hb = h.GetComponent<Rigidbody>()!;
            hb.UseGravity = true;
            hb.Velocity = Body.Velocity;
            var dir = new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitX;
            hb.AddForce(Vector3.Normalize(dir) * HalfImpulse, ForceMode.Impulse);
        }
        // The whole body stops so it does not drag the halves with it.
        Body.UseGravity = false;
        Body.Velocity = Vector3.Zero;
        var pos = Node.Transform.Position;
        if (!IsBomb)
        {
            GameContext.Events.Send(EventMainScene.SendSwordTestScore, 2);
            ArenaSplash.Play(Node.Parent?.Parent ?? Node.Parent!, prefabName, pos);
        }
        else if (!PersistValue.Instance.isSkillState)
        {
            GameContext.Events.Send(EventMainScene.SendSwordTestScore, -1, new[] { pos.X, pos.Y, pos.Z });
            ArenaSplash.Blast(Node.Parent?.Parent ?? Node.Parent!, pos);
        }
    }

    public void Recycle()
    {
        isDead = true;
        foreach (var body in Bodies()) { body.UseGravity = false; body.Velocity = Vector3.Zero; }
        Half_1.SetActive(false);
        Half_2.SetActive(false);
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(prefabName, Node);
        else Node.SetActive(false);
    }
}
