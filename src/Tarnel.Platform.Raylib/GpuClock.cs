namespace Tarnel.Platform.Raylib;

/// <summary>For probes: wait for the GPU, and count the pixels a stretch of drawing fills.</summary>
public static class GpuClock
{
    public static void Finish() => Gl.Finish();

    /// <summary>Starts counting fragments drawn; false when this GL cannot.</summary>
    public static bool BeginSamples() => Gl.BeginSamples();

    public static long EndSamples() => Gl.EndSamples();
}
