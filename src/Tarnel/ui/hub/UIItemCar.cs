using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Navigation;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A car on the hub's roads. It starts at a road's first child, drives to the road's second child along
/// the path its follower finds, shows the picture for the way it is heading, and goes back to its pool
/// at the end of the road.
/// </summary>
public sealed class UIItemCar : Component
{
    /// <summary>The car art's own forward axis, in degrees; the heading table below is read against it.</summary>
    public const float ForwardAngle = 135f;
    public const float CheckInterval = 0.016f;
    public const float LaneOffset = 22f;
    public const float Size = 124f;
    /// <summary>The ground a car covers: its length along the road and its width across it, within one lane.</summary>
    public const float FootLength = 92f, FootWidth = 36f;
    /// <summary>The room a car keeps to the car ahead of it.</summary>
    public const float Gap = 56f;
    public const float Cruise = 110f;

    private static int launches;
    private int launch;
    private float cruise = Cruise;

    private static readonly (string prefab, string colour)[] Kinds =
    [
        (GameStatic.prefab_RedCar, "red"),
        (GameStatic.prefab_BlueCar, "blue"),
        (GameStatic.prefab_YellowCar, "yellow"),
    ];

    private readonly Node?[] pictures = new Node?[4];
    private Node? body;
    private PathFollower? follower;
    private RoutineHandle? starting;
    private float checkTime;
    private float bob;
    private bool driving;

    public string poolName = "";
    public CarDirection direction;

    public PathFollower Follower => follower ??= Node.GetComponent<PathFollower>()!;
    public bool IsDriving => driving;

    /// <summary>The pool names of the three car kinds.</summary>
    public static IReadOnlyList<string> PrefabNames { get; } = Kinds.Select(k => k.prefab).ToArray();

    /// <summary>
    /// The picture for a heading angle <paramref name="a"/> (degrees): 90–150 down, 210–270 right, 30–90 left,
    /// 270–330 up, each range open; any other angle keeps <paramref name="current"/>.
    /// </summary>
    public static CarDirection DirectionFor(float a, CarDirection current)
    {
        if (a > 90 && a < 150) return CarDirection.Bot;
        if (a > 210 && a < 270) return CarDirection.Right;
        if (a > 30 && a < 90) return CarDirection.Left;
        if (a > 270 && a < 330) return CarDirection.Top;
        return current;
    }

    /// <summary>The heading angle of a car driving straight that way.</summary>
    public static float RotationFor(CarDirection d)
    {
        var travel = d switch { CarDirection.Top => 90f, CarDirection.Bot => 270f, CarDirection.Left => 180f, _ => 0f };
        return ((travel - ForwardAngle) % 360f + 360f) % 360f;
    }

    /// <summary>Where the body sits to keep to the right-hand side of the road.</summary>
    public static Vector2 Lane(CarDirection d) => d switch
    {
        CarDirection.Top => new Vector2(LaneOffset, 0),
        CarDirection.Bot => new Vector2(-LaneOffset, 0),
        CarDirection.Left => new Vector2(0, LaneOffset),
        _ => new Vector2(0, -LaneOffset),
    };

    public static void RegisterPrefabs(Engine engine)
    {
        foreach (var (prefab, colour) in Kinds)
            if (!engine.Prefabs.Has(prefab)) engine.Prefabs.Register(prefab, () => Build(prefab, colour));
    }

    private static Node Build(string prefab, string colour)
    {
        var car = new Node(prefab);
        car.Rect.Center(0, 0, Size, Size);
        var body = car.AddChild("Body");
        body.Rect.Center(0, 0, Size, Size);
        for (var d = 0; d < 4; d++)
        {
            var pic = body.AddChild("Dir" + d);
            pic.Rect.Stretch();
            pic.AddComponent(new Image { Sprite = UiBuild.Sprite("CarSprites", $"car_{colour}_{d}"), RaycastTarget = false });
            pic.SetActive(false);
        }
        car.AddComponent(new PathFollower { ForwardAngle = ForwardAngle, RotateNode = false, TurnSpeed = 540f, Speed = 110f });
        car.AddComponent(new UIItemCar());
        return car;
    }

    protected override void Awake()
    {
        body = Node.Find("Body");
        for (var d = 0; d < 4; d++) pictures[d] = body?.Find("Dir" + d);
        Follower.ReachedEnd += Finish;
    }

    /// <summary>Puts the car at the road's start, facing the start's direction; a frame later it sets off for the road's target.</summary>
    public void InitCar(Node road, string pool, GridGraph graph)
    {
        poolName = pool;
        var start = road.GetChild(0);
        var target = road.GetChild(1);
        if (start is null || target is null)
        {
            GameDebug.Error("车道缺少起点或终点: " + road.Name);
            Finish();
            return;
        }
        starting?.Stop();
        Follower.Stop();
        Follower.Graph = graph;
        cruise = Cruise * ToolMath.RandomRange(0.9f, 1.1f);
        Follower.Speed = cruise;
        launch = ++launches;
        Node.Rect.AnchoredPosition = start.Rect.AnchoredPosition;
        ShowDirection(start.GetComponent<UICarRoadStart>()?.direction ?? CarDirection.Right, snapLane: true);
        Follower.SetRotation(RotationFor(direction));
        checkTime = 0;
        driving = true;
        starting = StartRoutine(SetOff(target.Rect.AnchoredPosition));
    }

    private IEnumerator<object?> SetOff(Vector2 target)
    {
        yield return null;
        Follower.SetTarget(target);
        if (!Follower.SearchPath()) Finish();
    }

    protected override void Update()
    {
        if (!driving) return;
        var dt = Engine.Time.DeltaTime;
        checkTime += dt;
        if (checkTime >= CheckInterval)
        {
            checkTime = 0;
            var next = DirectionFor(Follower.Rotation, direction);
            if (next != direction) ShowDirection(next, snapLane: false);
        }
        // Queue behind whatever is ahead rather than drive through it.
        Follower.Speed = Blocked() ? 0 : cruise;
        if (body is null) return;
        // Ease across to the new lane after a turn, and bounce a little on the cobbles.
        var lane = Lane(direction);
        var k = 1f - MathF.Exp(-dt * 25f);
        body.Rect.AnchoredPosition = Vector2.Lerp(body.Rect.AnchoredPosition, lane, k);
        bob += dt * 14f;
        var s = 1f + 0.025f * MathF.Sin(bob);
        body.Rect.LocalScale = new Vector3(1f / MathF.Sqrt(s), s, 1);
    }

    /// <summary>
    /// The rectangle (min, max) of road the car covers, in its parent's space: its slot in the lane it drives
    /// in (the picture eases across to it in a tenth of a second after a turn).
    /// </summary>
    public (Vector2 min, Vector2 max) Footprint => FootprintAt(Node.Rect.AnchoredPosition + Lane(Way), Way, 0);

    /// <summary>
    /// The way the car is moving along its path; the picture turns after it, so through a corner the two
    /// differ for a moment and the road it covers is the one it moves along.
    /// </summary>
    public CarDirection Way
    {
        get
        {
            var t = follower?.Travel ?? Vector2.Zero;
            if (t == Vector2.Zero) return direction;
            return MathF.Abs(t.X) > MathF.Abs(t.Y) ? (t.X > 0 ? CarDirection.Right : CarDirection.Left) : (t.Y > 0 ? CarDirection.Top : CarDirection.Bot);
        }
    }

    private static Vector2 Travel(CarDirection d) => d switch
    {
        CarDirection.Top => Vector2.UnitY,
        CarDirection.Bot => -Vector2.UnitY,
        CarDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    // The footprint at a centre, stretched forward by <paramref name="reach"/> along the way it drives.
    private static (Vector2 min, Vector2 max) FootprintAt(Vector2 centre, CarDirection d, float reach)
    {
        var t = Travel(d);
        var along = new Vector2(MathF.Abs(t.X), MathF.Abs(t.Y));
        var half = (along * FootLength + (Vector2.One - along) * FootWidth) / 2;
        var min = centre - half;
        var max = centre + half;
        if (t.X + t.Y > 0) max += t * reach; else min += t * reach;
        return (min, max);
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    private IEnumerable<UIItemCar> Others()
    {
        if (Node.Parent is not { } parent) yield break;
        foreach (var n in parent.Children)
            if (n != Node && n.ActiveSelf && n.GetComponent<UIItemCar>() is { driving: true } other) yield return other;
    }

    /// <summary>
    /// The road the car will cover over the next <paramref name="reach"/> units of its path, as footprints
    /// every few units (each in the lane of the stretch it is on), so a turn ahead is seen before it is made.
    /// </summary>
    private IEnumerable<(float at, (Vector2 min, Vector2 max) rect)> Ahead(float reach)
    {
        var f = Follower;
        var pos = Node.Rect.AnchoredPosition;
        var way = Way;
        var done = 0f;
        const float step = 6f;
        for (var i = f.NextIndex; i < f.Path.Count && done < reach; i++)
        {
            var to = f.Path[i];
            var seg = to - pos;
            var len = seg.Length();
            if (len < 1e-3f) continue;
            var dir = seg / len;
            way = MathF.Abs(dir.X) > MathF.Abs(dir.Y) ? (dir.X > 0 ? CarDirection.Right : CarDirection.Left) : (dir.Y > 0 ? CarDirection.Top : CarDirection.Bot);
            for (var t = step; t <= len && done + t <= reach; t += step)
                yield return (done + t, FootprintAt(pos + dir * t + Lane(way), way, 0));
            done += len;
            pos = to;
        }
    }

    private bool Hits(UIItemCar other, float reach, float within = float.MaxValue)
    {
        var theirs = other.Footprint;
        foreach (var (at, rect) in Ahead(reach))
            if (at <= within && Overlap(rect, theirs)) return true;
        return false;
    }

    /// <summary>
    /// Whether another car is on the road this one covers within the gap ahead, so it waits. Two cars that
    /// each have the other ahead (meeting at a corner) would wait for ever; the one that set out first goes,
    /// unless its very next step would touch.
    /// </summary>
    private bool Blocked()
    {
        var reach = Gap + cruise * Engine.Time.DeltaTime * 2;
        var next = cruise * Engine.Time.DeltaTime * 2 + 6;
        foreach (var other in Others())
        {
            if (!Hits(other, reach)) continue;
            if (Hits(other, reach, next)) return true;
            var mutual = other.Hits(this, Gap + other.cruise * Engine.Time.DeltaTime * 2);
            if (mutual && launch < other.launch) continue;
            return true;
        }
        return false;
    }

    /// <summary>Whether a car set at a road's start would have room, clear of every car under <paramref name="parent"/>.</summary>
    public static bool StartClear(Node road, Node parent)
    {
        if (road.GetChild(0) is not { } start) return false;
        var d = start.GetComponent<UICarRoadStart>()?.direction ?? CarDirection.Right;
        var spot = FootprintAt(start.Rect.AnchoredPosition + Lane(d), d, 0);
        spot = (spot.min - new Vector2(Gap), spot.max + new Vector2(Gap));
        foreach (var n in parent.Children)
            if (n.ActiveSelf && n.GetComponent<UIItemCar>() is { driving: true } car && Overlap(spot, car.Footprint)) return false;
        return true;
    }

    private void ShowDirection(CarDirection d, bool snapLane)
    {
        direction = d;
        for (var i = 0; i < 4; i++) pictures[i]?.SetActive(i == (int)d);
        if (snapLane && body is not null) body.Rect.AnchoredPosition = Lane(d);
    }

    private void Finish()
    {
        if (!driving) return;
        driving = false;
        starting?.Stop();
        Follower.Stop();
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(poolName, Node);
        else Node.Destroy();
        GameContext.Events.Send(EventMainScene.SendReduceCarNum);
    }

    /// <summary>Takes the car off the road without a report, for a hub that clears its roads.</summary>
    public void Recycle()
    {
        driving = false;
        starting?.Stop();
        Follower.Stop();
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(poolName, Node);
        else Node.Destroy();
    }
}
