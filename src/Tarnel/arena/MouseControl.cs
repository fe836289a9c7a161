using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Foundation;

namespace Tarnel.Arena;

/// <summary>
/// The swipe blade: follows the held pointer, keeps the last ten points as a trail and casts the camera's
/// ray through each of them, and along the move itself, whenever the pointer has moved, cutting every target
/// the trail crosses.
/// The panel's touch surface feeds it presses, moves and releases in view pixels.
/// </summary>
public sealed class MouseControl : Component
{
    public const int TrailPoints = 10;
    public const float TrailDepth = 1f;
    public const float MinStep = 0.01f;
    /// <summary>The widest gap, in world units on the trail's plane, left between two casts of one move.</summary>
    public const float SweepStep = 0.25f;

    public Camera sceneCamera = null!;
    public LineRenderer? lineRenderer;
    public bool isFirMouseDown;
    public bool isKeepMouseDwon;
    public readonly Vector3[] positions = new Vector3[TrailPoints];
    public int posCount;
    public Vector3 head;
    public Vector3 last;
    private Vector2 pointer;
    private readonly List<RaycastHit> hits = new();

    /// <summary>Ray casts made since start-up, for the checks.</summary>
    public int Casts { get; private set; }

    public void Press(Vector2 screen)
    {
        pointer = screen;
        GameContext.Events.Send(EventMainScene.SendSwordTestDown);
        isFirMouseDown = true;
        isKeepMouseDwon = true;
    }

    public void Move(Vector2 screen) => pointer = screen;

    public void Release() => isKeepMouseDwon = false;

    /// <summary>
    /// Drops a held swipe without a release; the next Update then empties the trail.
    /// </summary>
    public void Clear()
    {
        isFirMouseDown = false;
        isKeepMouseDwon = false;
    }

    protected override void Update()
    {
        DrawTrail();
        isFirMouseDown = false;
    }

    /// <summary>The world point under a pixel, on the trail's plane.</summary>
    private Vector3 WorldAt(Vector2 screen)
    {
        var ray = sceneCamera.ScreenPointToRay(screen);
        // Solves for the ray's length to the plane Z = 1: from origin Z -9 with direction Z 0.5, t
        // is 20. A ray nearly parallel to the plane would divide by almost zero, so it yields its
        // origin instead.
        var t = MathF.Abs(ray.Direction.Z) < 1e-6f ? 0 : (TrailDepth - ray.Origin.Z) / ray.Direction.Z;
        return ray.Origin + ray.Direction * t;
    }

    private void DrawTrail()
    {
        lineRenderer ??= MakeLine();
        if (isFirMouseDown)
        {
            posCount = 0;
            head = last = WorldAt(pointer);
        }
        if (isKeepMouseDwon)
        {
            head = WorldAt(pointer);
            if (Vector3.Distance(head, last) > MinStep)
            {
                Store(head);
                posCount++;
                CutAlongTrail();
                CutBetween(last, head);
            }
            last = head;
        }
        else Array.Clear(positions);
        lineRenderer.SetPositions(positions);
    }

    private void Store(Vector3 p)
    {
        var point = new Vector3(p.X, p.Y, TrailDepth);
        if (posCount < TrailPoints)
        {
            // Fills the unused slots with the newest point too, so no segment runs off to the
            // world origin: at posCount 3, slots 3 to 9 all hold it.
            for (var i = posCount; i < TrailPoints; i++) positions[i] = point;
            return;
        }
        // Once full, the oldest point drops out at index 0 and the newest goes in at the end.
        Array.Copy(positions, 1, positions, 0, TrailPoints - 1);
        positions[TrailPoints - 1] = point;
    }

    private void CutAlongTrail()
    {
        foreach (var p in positions) CutAt(p);
    }

    // A move is one frame's worth of pointer travel: in a slow frame it is long, and the trail's points alone
    // would step over a target between them. Casts along it keep a swipe cutting the same at any frame rate.
    private void CutBetween(Vector3 from, Vector3 to)
    {
        var n = (int)MathF.Ceiling(Vector3.Distance(from, to) / SweepStep);
        for (var k = 1; k < n; k++) CutAt(Vector3.Lerp(from, to, (float)k / n) with { Z = TrailDepth });
    }

    private void CutAt(Vector3 p)
    {
        var screen = sceneCamera.WorldToScreenPoint(p);
        Casts++;
        hits.Clear();
        Engine.Physics.RaycastAll(sceneCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), hits);
        foreach (var hit in hits)
        {
            var node = hit.Node;
            if (node is null || !node.Name.Contains("Obj", StringComparison.Ordinal)) continue;
            node.GetComponent<SwordTestObjCtrl>()?.OnCut();
        }
    }

    private LineRenderer MakeLine()
    {
        var line = Node.AddComponent(new LineRenderer
        {
            StartWidth = 0.02f,
            EndWidth = 0.16f,
            StartColor = new Color(1f, 0.86f, 0.55f, 0f),
            EndColor = new Color(1f, 0.97f, 0.88f, 0.95f),
        });
        // Must equal the length of positions. Index 0 is the oldest point, so the thin,
        // transparent start of the line is the swipe's tail.
        line.PositionCount = TrailPoints;
        return line;
    }
}
