using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Navigation;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// A visitor of the gallery: comes in at a door, walks by the grid path finder to three to six tables in turn,
/// looks at each a moment (one look takes a photo now and then), and leaves by a door, where it goes back to
/// its pool and tells the gallery. Lower on the floor it draws in front. Pooled under "UIItemGalaryPeople".
/// </summary>
public sealed class UIItemGalaryPeople : Component
{
    public const float Scale = 0.6f;
    public const float SampleInterval = 0.1f;
    public const float LookSeconds = 1.7f;
    /// <summary>The look that takes photographs.</summary>
    public const int PhotoLook = 7;

    public Node[] parents = [];
    public Vector2[] startPoints = [];
    public Vector2[] targetPoints = [];
    public int parIndex;
    public int visitTarget;
    public int visitValue;
    public int targetIndex;
    public PeopleDirection nowDirection = PeopleDirection.Right;
    public int animIndex;
    public float beforeX;

    private PathFollower? follower;
    private FigurePuppet? puppet;
    private RoutineHandle? running;
    private float sample;
    private bool walking;

    public PathFollower Follower => follower ??= Node.GetComponent<PathFollower>()!;
    public FigurePuppet Puppet => puppet ??= Node.Find("Figure")!.GetComponent<FigurePuppet>()!;
    public bool IsWalking => walking;

    public static Node Build()
    {
        var n = new Node(GameStatic.prefab_GalaryPeople);
        n.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10), new Vector2(0.5f, 0.5f));
        var fig = FigurePuppet.Build(n, "Figure", paddle: false);
        fig.Node.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 330), new Vector2(0.5f, 0));
        n.AddComponent(new PathFollower { Speed = 120f, RotateNode = false, Diagonal = true });
        n.AddComponent(new UIItemGalaryPeople());
        return n;
    }

    protected override void Awake() => Follower.ReachedEnd += Arrived;

    /// <summary>Starts a visit: at a door, facing right, dressed in a random look, walking to a first table.</summary>
    public void Init(Node[] layers, Vector2[] doors, Vector2[] targets, GridGraph graph)
    {
        parents = layers;
        startPoints = doors;
        targetPoints = targets;
        running?.Stop();
        Follower.Stop();
        Follower.Graph = graph;
        parIndex = 3;
        visitTarget = ToolMath.RandomRange(3, 7);
        visitValue = 0;
        var door = doors[ToolMath.IsRandomInRange(50) ? 0 : 1];
        Node.Rect.AnchoredPosition = door;
        beforeX = door.X;
        nowDirection = PeopleDirection.Right;
        Node.Rect.LocalScale = new Vector3(-Scale, Scale, 1);
        animIndex = ToolMath.RandomRange(0, SellArtLooks);
        Puppet.SetLook(animIndex);
        Puppet.Play(FigurePuppet.Walk, true);
        SetLayer(LayerFor(door.Y));
        running = StartRoutine(GoTo(NextTarget()));
    }

    private static int SellArtLooks => Art.SellArt.FigureLooks;

    private Vector2 NextTarget()
    {
        targetIndex = ToolMath.RandomRange(0, targetPoints.Length);
        return targetPoints[targetIndex];
    }

    private IEnumerator<object?> GoTo(Vector2 target)
    {
        Follower.SetTarget(target);
        yield return null;
        walking = Follower.SearchPath();
        visitValue++;
        if (!walking) Arrived();
    }

    protected override void Update()
    {
        if (!walking) return;
        sample += Engine.Time.DeltaTime;
        if (sample < SampleInterval) return;
        sample = 0;
        var p = Node.Rect.AnchoredPosition;
        if (p.X > beforeX + 0.01f) Face(PeopleDirection.Right);
        else if (p.X < beforeX - 0.01f) Face(PeopleDirection.Left);
        beforeX = p.X;
        var layer = LayerFor(p.Y);
        if (layer != parIndex) SetLayer(layer);
    }

    private void Face(PeopleDirection d)
    {
        if (nowDirection == d) return;
        nowDirection = d;
        Node.Rect.LocalScale = new Vector3(d == PeopleDirection.Right ? -Scale : Scale, Scale, 1);
    }

    /// <summary>The layer a visitor standing at height <paramref name="y"/> draws in: lower is nearer.</summary>
    public static int LayerFor(float y) => y < -650 ? 3 : y < -300 ? 2 : y < 100 ? 1 : 0;

    private void SetLayer(int layer)
    {
        parIndex = layer;
        if (layer >= 0 && layer < parents.Length && Node.Parent != parents[layer]) Node.SetParent(parents[layer]);
    }

    private void Arrived()
    {
        walking = false;
        Follower.Stop();
        running?.Stop();
        running = StartRoutine(LookAround());
    }

    private IEnumerator<object?> LookAround()
    {
        var photo = animIndex == PhotoLook && ToolMath.IsRandomInRange(50);
        Puppet.Play(photo ? FigurePuppet.Photo : FigurePuppet.Idle, false);
        yield return new WaitForSeconds(LookSeconds);
        if (visitValue < visitTarget)
        {
            Puppet.Play(FigurePuppet.Walk, true);
            yield return GoTo(NextTarget());
        }
        else if (visitValue == visitTarget)
        {
            Puppet.Play(FigurePuppet.Walk, true);
            yield return GoTo(startPoints[ToolMath.IsRandomInRange(50) ? 0 : 1]);
        }
        else Leave();
    }

    private void Leave()
    {
        walking = false;
        running?.Stop();
        Follower.Stop();
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(GameStatic.prefab_GalaryPeople, Node);
        else Node.Destroy();
        GameContext.Events.Send(EventMainScene.SendGalaryReducePeople);
    }

    /// <summary>Takes the visitor away without a report, for a gallery that clears its floor.</summary>
    public void Recycle()
    {
        walking = false;
        running?.Stop();
        Follower.Stop();
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(GameStatic.prefab_GalaryPeople, Node);
        else Node.Destroy();
    }
}
