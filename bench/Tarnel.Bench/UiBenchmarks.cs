using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Bench;

/// <summary>
/// The engine's per-frame tree work without the game: routing pointer moves over a panel (hit testing
/// and the handler chains), stepping a tree of components, and building a panel under a live canvas.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Engine.Time.DeltaTime;
    }

    private Engine pointerEngine = null!;
    private Vector2[] sweep = null!;
    private Engine treeEngine = null!;
    private Engine buildEngine = null!;
    private Node canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        (pointerEngine, var root) = Canvas();
        var panel = Box(root, "panel", 0, 0, 900, 1500);
        panel.AddComponent(new Mask());
        for (var i = 0; i < 30; i++)
        {
            var row = Box(panel, $"row{i}", 0, 700 - i * 48, 860, 44);
            row.AddComponent(new Button());
            Box(row, "icon", -380, 0, 40, 40);
            row.AddChild("label").AddComponent(new Text { Content = "row" });
        }
        sweep = Enumerable.Range(0, 64).Select(i => pointerEngine.Ui.CanvasToScreen(new Vector2(-400 + i * 13, 690 - i * 23))).ToArray();

        // About two thousand components, eight levels deep: where walking to the root for every one hurt.
        (treeEngine, _) = Canvas();
        var level = new List<Node> { treeEngine.Root };
        for (var depth = 0; depth < 8; depth++)
        {
            var next = new List<Node>();
            foreach (var parent in level)
                for (var k = 0; k < (depth < 3 ? 6 : 2); k++)
                {
                    var n = parent.AddChild($"n{depth}.{k}");
                    n.AddComponent(new Spinner());
                    next.Add(n);
                }
            level = next;
        }
        (buildEngine, canvas) = Canvas();
    }

    private static (Engine, Node) Canvas()
    {
        var e = new Engine(1);
        e.Ui.SetViewSize(new Vector2(540, 960));
        var root = e.Root.AddChild("UIRoot");
        root.AddComponent(new Canvas());
        return (e, root);
    }

    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        n.Rect.Center(x, y, w, h);
        n.AddComponent(new Image());
        return n;
    }

    /// <summary>64 pointer moves across the panel, routed in one frame.</summary>
    [Benchmark]
    public void PointerSweepOverPanel()
    {
        foreach (var p in sweep) pointerEngine.Ui.QueuePointerMove(p);
        pointerEngine.Step(1 / 60f);
    }

    [Benchmark]
    public void StepTreeOfComponents() => treeEngine.Step(1 / 60f);

    /// <summary>A 300-row panel built under the live canvas, then torn down.</summary>
    [Benchmark]
    public void BuildAndDestroyPanel()
    {
        var panel = canvas.AddChild("panel");
        for (var i = 0; i < 300; i++)
        {
            var row = Box(panel, $"row{i}", 0, i * 10, 800, 40);
            row.AddComponent(new Button());
            row.AddChild("label").AddComponent(new Text { Content = "row" });
        }
        panel.DestroyImmediate();
        buildEngine.Step(1 / 60f); // the frame's end lets go of the destroyed components
    }
}
