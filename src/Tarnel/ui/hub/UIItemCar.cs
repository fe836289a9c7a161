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
        Follower.Speed = 110f * ToolMath.RandomRange(0.9f, 1.1f);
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
        if (body is null) return;
        // Ease across to the new lane after a turn, and bounce a little on the cobbles.
        var lane = Lane(direction);
        var k = 1f - MathF.Exp(-dt * 10f);
        body.Rect.AnchoredPosition = Vector2.Lerp(body.Rect.AnchoredPosition, lane, k);
        bob += dt * 14f;
        var s = 1f + 0.025f * MathF.Sin(bob);
        body.Rect.LocalScale = new Vector3(1f / MathF.Sqrt(s), s, 1);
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
