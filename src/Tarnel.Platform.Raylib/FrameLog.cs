using System.Diagnostics;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Start-up and frame timing for the log: when each scene was first drawn whole, counted from the
/// launch of the process, and at exit the median and mean frame time per scene (meaningful with no
/// frame cap, <c>--fps 0</c>). A scene's very first frame is drawn before any of its components have
/// started (they open its panels), so a scene counts as drawn at its second frame.
/// </summary>
internal sealed class FrameLog
{
    private readonly DateTime launched = ProcessStart();
    private readonly Dictionary<string, List<double>> frames = new(StringComparer.Ordinal);
    private string? lastScene;
    private int framesInScene;

    /// <summary>Logs the moment the window is up, so the start's own work can be told from the runtime's and the display's.</summary>
    public void WindowOpened() => Log.Info($"window open {(DateTime.Now - launched).TotalMilliseconds:F0} ms after launch");

    public void Add(string? scene, double milliseconds)
    {
        if (scene is null) return;
        if (scene != lastScene)
        {
            lastScene = scene;
            framesInScene = 0;
        }
        if (++framesInScene == 2) Log.Info($"{scene} first drawn {(DateTime.Now - launched).TotalMilliseconds:F0} ms after launch");
        if (!frames.TryGetValue(scene, out var list)) frames[scene] = list = new List<double>();
        list.Add(milliseconds);
    }

    public void Report()
    {
        foreach (var (scene, list) in frames)
        {
            // The first frames of a scene draw its art and build its panels; they are not its steady cost.
            var steady = list.Skip(Math.Min(30, list.Count / 4)).Order().ToArray();
            if (steady.Length < 10) continue;
            Log.Info($"{scene}: {list.Count} frames, median {steady[steady.Length / 2]:F2} ms, mean {steady.Average():F2} ms");
        }
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
