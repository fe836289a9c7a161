using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnel.Bench;
using Tarnel.Platform.Core;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.ThreeD;
using Tarnel.Probe3D;

// Draws the stand-in workshop through the engine, then the same meshes, materials and effects in a bare
// Raylib loop with the same shader, and prints both frame times; also times a vertex-only upload.
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Tarnel.Probe3D -- --measure 300
//   ... -- --screenshot /tmp/probe.png
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
var measure = 0;
var uploads = 0;
var frames = 90;
string? screenshot = null;
var check = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--measure": measure = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--upload": uploads = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = args[++i]; break;
        case "--check": check = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (measure == 0 && uploads == 0 && screenshot is null) { measure = 300; uploads = 300; }

var engine = new Engine(1);
// The game's fonts when run from the repository, so text costs what it costs in the game.
var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Tarnel/content"));
using var host = new RaylibHost(engine, new RaylibHostOptions
{
    Width = 540, Height = 960, TargetFps = 0, Audio = false, Resizable = false,
    ContentDir = Directory.Exists(content) ? content : null,
});
if (check) CheckScene.Build(engine);
else ProbeScene.Build(engine);
var renderer = (WorldRenderer3D)host.WorldRenderer!;

for (var i = 0; i < frames; i++)
{
    if (!check) ProbeScene.Blade.Transform.Rotate(new Vector3(0, 40f * host.FrameSeconds, 0));
    host.Frame();
}
if (check && screenshot is not null)
{
    // The render target read back to the CPU, written beside the screenshot.
    CheckScene.Target.RequestReadBack();
    host.Frame();
    var copy = Path.ChangeExtension(screenshot, ".target.png");
    Tarnel.Platform.Graphics.PngWriter.Write(CheckScene.Target.Texture, copy);
    Console.WriteLine($"target {copy}");
}
if (screenshot is not null)
{
    Console.WriteLine(host.Screenshot(screenshot) ? $"screenshot {screenshot}" : "screenshot failed");
}

if (measure > 0)
{
    // Frames of the two kinds take turns, so a busy machine slows both alike.
    var bare = new BareLoop(engine, renderer, host.Textures, host.View);
    for (var i = 0; i < 30; i++) { host.Frame(); bare.Frame(); }
    var engineTimes = new double[measure];
    var bareTimes = new double[measure];
    for (var i = 0; i < measure; i++)
    {
        var s0 = Stopwatch.GetTimestamp();
        host.Frame();
        engineTimes[i] = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
        var s1 = Stopwatch.GetTimestamp();
        bare.Frame();
        bareTimes[i] = Stopwatch.GetElapsedTime(s1).TotalMilliseconds;
    }
    Array.Sort(engineTimes);
    Array.Sort(bareTimes);
    var engineMs = engineTimes[measure / 2];
    var bareMs = bareTimes[measure / 2];
    Console.WriteLine($"engine frame   {engineMs:F3} ms median  ({renderer.DrawnItems} items drawn)");
    Console.WriteLine($"bare loop      {bareMs:F3} ms median  ({bare.Items} items drawn)");
    Console.WriteLine($"ratio          {engineMs / bareMs:F3}");
}

if (uploads > 0)
{
    // A blow on a 10,000-vertex mesh: positions move and normals are recomputed on the CPU; what is timed
    // is the GPU side alone, up to the point the driver has taken the data (glFinish).
    var mesh = BenchMeshes.Blade(columns: 624);
    var node = engine.Root.AddChild("UploadProbe");
    node.Transform.Position = new Vector3(0, -20, 0); // out of view: only the upload matters
    node.AddComponent(new MeshRenderer(mesh, new Tarnel.Platform.ThreeD.Material()));
    renderer.Meshes.TryResolve(mesh, out _);
    var finish = Gl.Finish();
    var v = mesh.Vertices;
    var times = new List<double>();
    for (var i = 0; i < uploads; i++)
    {
        for (var k = 0; k < v.Length; k += 5) v[k].Z += (i & 1) == 0 ? 1e-4f : -1e-4f;
        mesh.SetVertices(v);
        mesh.RecalculateNormals();
        finish();
        var before = renderer.Meshes.VertexUploads;
        var t0 = Stopwatch.GetTimestamp();
        renderer.Meshes.TryResolve(mesh, out _);
        finish();
        times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        if (renderer.Meshes.VertexUploads != before + 1) throw new InvalidOperationException("expected a vertex-only upload");
    }
    times.Sort();
    Console.WriteLine($"vertex upload  {times[times.Count / 2]:F3} ms median, {times[(int)(times.Count * 0.95)]:F3} ms p95 for {mesh.VertexCount} vertices (positions and normals; full uploads so far: {renderer.Meshes.FullUploads})");
}
return 0;
