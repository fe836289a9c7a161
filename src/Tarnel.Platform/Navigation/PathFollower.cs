using System.Numerics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Navigation;

/// <summary>
/// Moves its node along a path found on a <see cref="Graph"/> to a <see cref="Target"/>, at a constant
/// speed with straight (linear) runs between the path's points. Positions are the node's anchored
/// position, so the graph must be laid out in the space of the node's parent. The follower also keeps a
/// heading angle: <see cref="Rotation"/> is the angle that turns the node's own <see cref="ForwardAngle"/>
/// axis along the direction of travel; with <see cref="RotateNode"/> it is applied to the node.
/// </summary>
public sealed class PathFollower : Component
{
    private readonly List<Vector2> path = new();
    private GridGraph? graph;
    private int next;
    private float rotation;
    private float wantedRotation;
    private Vector2 travel;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 100f;
    public bool Diagonal { get; set; }
    /// <summary>Direction, in degrees counter-clockwise from +x in the node's own frame, that counts as "forward".</summary>
    public float ForwardAngle { get; set; }
    /// <summary>Degrees per second the heading turns toward the travel direction; 0 turns at once.</summary>
    public float TurnSpeed { get; set; }
    /// <summary>Whether <see cref="Rotation"/> is written to the node's rect.</summary>
    public bool RotateNode { get; set; } = true;

    public Vector2? Target { get; private set; }
    public IReadOnlyList<Vector2> Path => path;
    /// <summary>The index in <see cref="Path"/> of the point being driven toward.</summary>
    public int NextIndex => next;
    public bool IsMoving { get; private set; }
    /// <summary>The unit direction of the stretch of path being travelled (zero before the first step); the heading turns toward it.</summary>
    public Vector2 Travel => travel;
    /// <summary>The heading angle in degrees, in [0, 360).</summary>
    public float Rotation => rotation;

    /// <summary>Raised once when the last point of a path is reached.</summary>
    public event Action? ReachedEnd;

    public GridGraph? Graph
    {
        get => graph;
        set
        {
            if (ReferenceEquals(graph, value)) return;
            if (graph is not null) graph.Rescanned -= OnRescanned;
            graph = value;
            if (graph is not null) graph.Rescanned += OnRescanned;
        }
    }

    public void SetTarget(Vector2 target) => Target = target;

    /// <summary>Finds a path from where the node stands to the target and starts along it; false (and standing still) when there is none.</summary>
    public bool SearchPath()
    {
        path.Clear();
        next = 0;
        IsMoving = false;
        if (graph is null || Target is not { } target) return false;
        var found = AStarPathFinder.FindPath(graph, Node.Rect.AnchoredPosition, target, Diagonal);
        if (found is null) return false;
        path.AddRange(found);
        IsMoving = true;
        return true;
    }

    /// <summary>Puts the heading at once to the given angle (for a node placed facing a known way).</summary>
    public void SetRotation(float degrees)
    {
        rotation = wantedRotation = Wrap(degrees);
        if (RotateNode) Node.Rect.Rotation = rotation;
    }

    public void Stop()
    {
        IsMoving = false;
        travel = Vector2.Zero;
        path.Clear();
        next = 0;
    }

    protected internal override void Update() => Advance(Engine.Time.DeltaTime);

    /// <summary>Moves by one time step; the frame update calls it.</summary>
    public void Advance(float dt)
    {
        if (!IsMoving) return;
        var pos = Node.Rect.AnchoredPosition;
        var step = Speed * dt;
        while (step > 0 && next < path.Count)
        {
            var to = path[next];
            var delta = to - pos;
            var dist = delta.Length();
            if (dist > 1e-4f)
            {
                travel = delta / dist;
                wantedRotation = Wrap(MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI - ForwardAngle);
            }
            if (dist <= step)
            {
                pos = to;
                step -= dist;
                next++;
            }
            else
            {
                pos += delta / dist * step;
                step = 0;
            }
        }
        Node.Rect.AnchoredPosition = pos;
        TurnToward(dt);
        if (next >= path.Count)
        {
            IsMoving = false;
            ReachedEnd?.Invoke();
        }
    }

    protected internal override void OnDestroy() => Graph = null;

    private void TurnToward(float dt)
    {
        if (TurnSpeed <= 0) rotation = wantedRotation;
        else
        {
            var diff = ((wantedRotation - rotation) % 360f + 540f) % 360f - 180f;
            var turn = TurnSpeed * dt;
            rotation = Wrap(MathF.Abs(diff) <= turn ? wantedRotation : rotation + MathF.Sign(diff) * turn);
        }
        if (RotateNode) Node.Rect.Rotation = rotation;
    }

    private void OnRescanned()
    {
        if (IsMoving && IsActiveAndEnabled) SearchPath();
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d >= 360f ? 0f : d;
    }
}
