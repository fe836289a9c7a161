using System.Numerics;
using Tarnel.Platform.ThreeD;

namespace Tarnel.Tests.Art;

/// <summary>Shape checks for generated meshes.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Edges that break a closed, consistently wound surface: with corners welded by position, every directed
    /// edge of a non-degenerate triangle must meet its reverse exactly once. Empty for a closed mesh.
    /// </summary>
    public static List<string> OpenEdges(Mesh mesh, int limit = 5)
    {
        var v = mesh.VertexSpan;
        var ids = new Dictionary<(long, long, long), int>();
        var weld = new int[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var key = ((long)MathF.Round(v[i].X * 1e5f), (long)MathF.Round(v[i].Y * 1e5f), (long)MathF.Round(v[i].Z * 1e5f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            weld[i] = id;
        }
        var directed = new Dictionary<(int, int), int>();
        var t = mesh.TriangleSpan;
        for (var k = 0; k < t.Length; k += 3)
        {
            int a = weld[t[k]], b = weld[t[k + 1]], c = weld[t[k + 2]];
            if (a == b || b == c || c == a) continue;
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        var faults = new List<string>();
        foreach (var ((a, b), n) in directed)
        {
            if (n == 1 && directed.GetValueOrDefault((b, a)) == 1) continue;
            faults.Add($"edge {a}->{b} used {n}x, reverse {directed.GetValueOrDefault((b, a))}x");
            if (faults.Count >= limit) break;
        }
        return faults;
    }

    public static Vector3 Size(Mesh m) => m.Bounds.Size;
}
