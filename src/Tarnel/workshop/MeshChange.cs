using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// Reshapes a blade while it is worked. It keeps the model's vertices in several shapes (the final blade, a
/// blunt one, a bar, a lump and a bent blade) and moves the shown shape towards a goal, in place, reporting
/// the share of vertices that have arrived. It also places and removes the crack marks on the blade.
/// Coordinates are the model's own: x along the blade, y across it, z through its thickness.
/// <para>Life cycle: the arrays are built once, when the component is first enabled; every move after that
/// works on them without allocating.</para>
/// </summary>
public sealed class MeshChange : Component
{
    public const string NoCrackError = "没有裂纹,请检查";
    private const float Snap = 0.01f;
    private const float GrindReach = 0.1f;
    private const float CrackPickRange = 0.05f;
    private const int MaxTwists = 5;
    private const int StepsPerAnswer = 50;

    public float changeForce = 1f;
    public Mesh? mesh;
    public MeshRenderer? meshFilter;
    public Vector3[] originVertices = [];
    public Vector3[] edgeVertices = [];
    public Vector3[] boxVertices = [];
    public Vector3[] twistVerticles = [];
    public Vector3[] displayVertices = [];
    public Vector3[] smallBoxVertices = [];
    public float minX, minY, minZ, maxX, maxY, maxZ;
    public float uniformScale = 1f;
    public int smeltMaxNum;
    public int smeltNum;
    public int twistIndex;
    public float forgeDistance = 0.005f;
    public float polishDistance = 0.01f;
    public int progressForge;
    public int progressPolish;
    public int startPolish;
    public List<Node> decals = new();

    private bool prepared;

    // Progress payloads made once: a blow sends one and allocates nothing.
    private static readonly object[][] ProgressArgs = Enumerable.Range(0, 101).Select(i => new object[] { i }).ToArray();

    private static object[] Payload(int progress) => (uint)progress <= 100 ? ProgressArgs[progress] : [progress];

    /// <summary>The blade's length (x) and width (y) in local units.</summary>
    public float Length => maxX - minX;
    public float Width => maxY - minY;

    /// <summary>
    /// How far one blow, grinder contact or smelt step moves a vertex, in seconds of <see cref="changeForce"/>:
    /// a 60 Hz frame's worth, where these moves were tuned. Each is a single event, so its reach must not
    /// follow the length of the frame it lands in (at 10 fps a blow would straighten six times as much).
    /// </summary>
    public const float StrokeSeconds = 1f / 60f;

    protected override void OnEnable()
    {
        if (prepared) return;
        prepared = true;
        Prepare();
    }

    private void Prepare()
    {
        meshFilter = Node.GetComponent<MeshRenderer>();
        if (meshFilter?.Mesh is not { } source)
        {
            GameDebug.Error("MeshChange没有网格: " + Node.Name);
            return;
        }
        // Our own copy: the model's mesh may be shared with other instances of the same asset.
        mesh = source.Clone(source.Name);
        mesh.Dynamic = true;
        meshFilter.Mesh = mesh;
        foreach (var c in Node.GetComponents<MeshCollider>()) c.SharedMesh = mesh;
        uniformScale = Node.Transform.LocalScale.Y;

        originVertices = mesh.Vertices;
        edgeVertices = mesh.Vertices;
        boxVertices = mesh.Vertices;
        twistVerticles = mesh.Vertices;
        smallBoxVertices = mesh.Vertices;
        displayVertices = mesh.Vertices;

        foreach (var v in displayVertices)
        {
            if (v.X < minX) minX = v.X; else if (v.X > maxX) maxX = v.X;
            if (v.Y < minY) minY = v.Y; else if (v.Y > maxY) maxY = v.Y;
            if (v.Z < minZ) minZ = v.Z; else if (v.Z > maxZ) maxZ = v.Z;
        }
        polishDistance = (maxZ - minZ) / 3f;

        for (var i = 0; i < originVertices.Length; i++)
        {
            var p = originVertices[i];
            var lump = new Vector3(Math.Clamp(p.X, 0.25f * minX, 0.25f * maxX), Math.Clamp(p.Y, 0.5f * minY, 0.5f * maxY), p.Z);
            var bar = new Vector3(Outward(p.X, minX, maxX), Outward(p.Y, minY, maxY), p.Z);
            var edge = p;
            if (p.Z < 0) { edge.Z = minZ; bar.Z = minZ; lump.Z = 3f * minZ; }
            else if (p.Z > 0) { edge.Z = maxZ; bar.Z = maxZ; lump.Z = 3f * maxZ; }
            smallBoxVertices[i] = lump;
            boxVertices[i] = bar;
            edgeVertices[i] = edge;
        }
        twistIndex = 0;

        if (GameScene.Instance is { forgeType: ForgeType.Smelt })
        {
            smeltNum = 0;
            displayVertices = boxVertices;
            RecalculateMesh();
        }
    }

    private static float Outward(float v, float min, float max) => v < 0 ? min : v > 0 ? max : 0f;

    /// <summary>Shows the shown array: vertices replaced in place, normals recomputed; the mesh collider follows the mesh.</summary>
    public void RecalculateMesh()
    {
        if (mesh is null) return;
        mesh.SetVertices(displayVertices);
        mesh.RecalculateNormals();
    }

    // ----- forging -----

    /// <summary>Stores the number of forging circles and bends the blade <paramref name="twistValue"/> times.</summary>
    public void SetSmeltMaxNum(int value, int twistValue)
    {
        smeltMaxNum = value;
        for (var i = 0; i < twistValue; i++) AddTwist(i);
    }

    /// <summary>
    /// Bends segment <paramref name="index"/> of the middle 60 % of the blade: a ramp across y from nothing at the
    /// segment's lower edge to a random amplitude at its upper edge, alternating sides.
    /// </summary>
    public void AddTwist(int index)
    {
        if (index >= MaxTwists) return;
        var length = Length;
        var amplitude = Width * ToolMath.RandomRange(0f, 0.2f);
        var w = 0.6f * length / MaxTwists;
        var start = minX + 0.2f * length;
        var lower = start + w * index;
        var upper = start + w * (index + 1);
        var sign = index % 2 == 0 ? -1f : 1f;
        for (var i = 0; i < originVertices.Length; i++)
        {
            var x = originVertices[i].X;
            if (x < lower || x >= upper) continue;
            twistVerticles[i].Y += sign * amplitude * (1f - (upper - x) / w);
        }
        twistIndex++;
    }

    /// <summary>One answered forging circle: the shown shape moves towards the bent blade, reaching it on the last circle.</summary>
    public void ChangeSmelt()
    {
        smeltNum++;
        var steps = smeltMaxNum <= 0 || smeltMaxNum > StepsPerAnswer ? 0 : StepsPerAnswer / smeltMaxNum;
        for (var k = 0; k < steps; k++) ChangeSmeltMesh(smeltNum, twistVerticles);
        RecalculateMesh();
    }

    public void ChangeSmeltMesh(int nowNum, Vector3[] targetVecs)
    {
        var s = uniformScale;
        var move = StrokeSeconds / s;
        var last = nowNum == smeltMaxNum;
        var v = displayVertices;
        var done = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var t = targetVecs[i];
            var d = v[i] * s - t * s;
            var len = d.Length();
            if (last || len < Snap) v[i] = t;
            else v[i] -= d / len * move;
            if ((v[i] * s - originVertices[i] * s).Length() < Snap) done++;
        }
        SendForge(v.Length == 0 ? 0 : (int)(100L * done / v.Length));
    }

    /// <summary>Shows the lump the forging starts from.</summary>
    public void InitForge()
    {
        decals = new List<Node>();
        displayVertices = smallBoxVertices;
        RecalculateMesh();
    }

    /// <summary>A hammer blow at a world point: the band of the blade under it moves towards the final blade.</summary>
    public void ClickForge(RaycastHit hit)
    {
        if (displayVertices.Length == 0) return;
        ChangeForgeMesh(hit.Point, changeForce, originVertices);
        RecalculateMesh();
    }

    public void ChangeForgeMesh(Vector3 point, float force, Vector3[] targetVecs)
    {
        var px = Node.Transform.InverseTransformPoint(point).X;
        var s = uniformScale;
        var stepLength = force * StrokeSeconds / s;
        var band = 10f * forgeDistance;
        var v = displayVertices;
        var done = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var t = targetVecs[i];
            var d = v[i] * s - t * s;
            var len = d.Length();
            if (len < Snap) v[i] = t;
            else if (MathF.Abs(px - v[i].X) <= band)
            {
                if (len > stepLength) v[i] -= d / len * stepLength;
                else v[i] = t;
            }
            // Counted after the move, so a blow shows what it straightened itself, not at the next blow.
            if ((v[i] * s - t * s).Length() < Snap) done++;
        }
        SendForge(v.Length == 0 ? 0 : 100 * done / v.Length);
    }

    private void SendForge(int progress)
    {
        progressForge = progress;
        GameContext.Events.Send(EventGameScene.SendForgeProgress, Payload(progress));
    }

    // ----- polishing -----

    /// <summary>Shows the blunt blade; vertices that already count as ground are remembered so progress starts at 0.</summary>
    public void InitPolish()
    {
        var s = uniformScale;
        startPolish = 0;
        for (var i = 0; i < edgeVertices.Length; i++)
            if ((edgeVertices[i] * s - originVertices[i] * s).Length() < polishDistance) startPolish++;
        displayVertices = edgeVertices;
        RecalculateMesh();
    }

    /// <summary>A grinder contact: vertices near it, on the touched face or the mid-plane, move towards the final blade.</summary>
    public void ClickPolish(RaycastHit hit)
    {
        if (displayVertices.Length == 0) return;
        ChangePolishMesh(hit.Point, changeForce, originVertices);
        RecalculateMesh();
    }

    public void ChangePolishMesh(Vector3 point, float force, Vector3[] targetVecs)
    {
        var p = Node.Transform.InverseTransformPoint(point);
        var s = uniformScale;
        var ps = p * s;
        var side = p.Z * s;
        var stepLength = force * StrokeSeconds / s;
        var v = displayVertices;
        var polished = 0;
        for (var i = 0; i < v.Length; i++)
        {
            var t = targetVecs[i];
            var d = v[i] * s - t * s;
            var len = d.Length();
            if ((v[i] * s - ps).Length() < GrindReach && side * v[i].Z >= 0)
            {
                if (len > stepLength) v[i] -= d / len * stepLength;
                else v[i] = t;
            }
            // Counted after the move, as a blow is: a contact shows what it ground at once.
            if ((v[i] * s - t * s).Length() < polishDistance) polished++;
        }
        var n = v.Length;
        int progress;
        if (startPolish == 0) progress = n == 0 ? 0 : (int)(100L * polished / n);
        else progress = n == startPolish ? 100 : (int)(100L * (polished - startPolish) / (n - startPolish));
        progressPolish = progress;
        GameContext.Events.Send(EventGameScene.SendPolishProgress, Payload(progress));
    }

    // ----- cracks -----

    /// <summary>A crack at a random place on the blade, recorded in the job; an angle of 0 picks a face at random.</summary>
    public void AddRandomCrack(float ranAngleX)
    {
        var length = Length;
        var width = Width;
        var x = ToolMath.RandomRange(minX + 0.3f * length, maxX - 0.1f * length);
        var y = ToolMath.RandomRange(minY + 0.2f * width, maxY - 0.2f * width);
        var angle = ranAngleX != 0 ? ranAngleX : ToolMath.RandomRange(0, 2) == 0 ? -90f : 90f;
        var pos = new Vector3(x, y, 0);
        var rot = new Vector3(angle, 0, 0);
        PlaceCrack(pos, rot);
        if (GameScene.Instance is { } job)
        {
            job.decalPosList.Add(pos);
            job.decalAngleList.Add(rot);
        }
    }

    /// <summary>Puts back the crack recorded at <paramref name="index"/> of the job; the job's lists stay as they are.</summary>
    public void AddCrack(int index)
    {
        if (GameScene.Instance is not { } job || index >= job.decalPosList.Count) return;
        PlaceCrack(job.decalPosList[index], job.decalAngleList[index]);
    }

    private void PlaceCrack(Vector3 pos, Vector3 euler)
    {
        var crack = TakeCrack(GameStatic.prefab_DecalCrack + ToolMath.RandomRange(1, 4));
        if (crack is null) return;
        crack.SetParent(Node);
        var t = crack.Transform;
        t.LocalScale = new Vector3(0.2f);
        t.LocalPosition = pos;
        t.LocalEulerAngles = euler;
        decals.Add(crack);
    }

    /// <summary>Removes the crack nearest a weld (the first on ties, the first of all when none is close), and reports it.</summary>
    public void ReduceCrackByPos(Vector3 hitVec)
    {
        if (decals.Count == 0)
        {
            GameDebug.Error(NoCrackError);
            return;
        }
        var pick = 0;
        var best = CrackPickRange;
        for (var i = 0; i < decals.Count; i++)
        {
            var dist = Vector3.Distance(decals[i].Transform.Position, hitVec);
            if (dist < best)
            {
                best = dist;
                pick = i;
            }
        }
        var crack = decals[pick];
        decals.RemoveAt(pick);
        GiveBack(crack);
        if (GameScene.Instance is { } job) job.decalValue--;
        GameContext.Events.Send(EventGameScene.SendFixWeapon);
        if (decals.Count == 0) GameContext.Events.Send(EventGameScene.SendFixWeaponOver);
    }

    // The game's pool when it serves this engine; a bare engine (rule tests, the gallery) makes its own.
    private PoolMgr? Pool => PoolMgr.Instance is { HasEngine: true } p && p.Node.Engine == Node.Engine ? p : null;

    private Node? TakeCrack(string name)
    {
        if (Pool is { } pool) return pool.GetObjectFormPool(name);
        return HasEngine ? Engine.Prefabs.Instantiate(name) : null;
    }

    private void GiveBack(Node crack)
    {
        if (Pool is { } pool) pool.PushObjectToPool(crack.Name, crack);
        else crack.Destroy();
    }
}
