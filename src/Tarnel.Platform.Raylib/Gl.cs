using System.Runtime.InteropServices;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (writing one mip level of a texture, capping its levels),
/// through the function pointers raylib's own GL loader exports, so they act on the same context.
/// <see cref="Available"/> is false when this raylib build does not export them; callers fall back.
/// </summary>
internal static unsafe class Gl
{
    /// <summary>The GL pixel format of two-channel (grey, alpha) texels, as rlgl uploads them.</summary>
    public const int Rg = 0x8227;

    private const int Texture2D = 0x0DE1;
    private const int TextureMaxLevel = 0x813D;
    private const int UnpackAlignment = 0x0CF5;
    private const int UnsignedByte = 0x1401;

    // glad keeps each entry point in an exported variable, filled when the window's context is made;
    // these are the variables, read at each call.
    private static readonly void** bindTexture;
    private static readonly void** texParameteri;
    private static readonly void** pixelStorei;
    private static readonly void** texSubImage2D;
    private static readonly void** finish;
    private static readonly void** genQueries;
    private static readonly void** beginQuery;
    private static readonly void** endQuery;
    private static readonly void** getQueryObjectuiv;

    static Gl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        bindTexture = Slot(lib, "glad_glBindTexture");
        texParameteri = Slot(lib, "glad_glTexParameteri");
        pixelStorei = Slot(lib, "glad_glPixelStorei");
        texSubImage2D = Slot(lib, "glad_glTexSubImage2D");
        finish = Slot(lib, "glad_glFinish");
        genQueries = Slot(lib, "glad_glGenQueries");
        beginQuery = Slot(lib, "glad_glBeginQuery");
        endQuery = Slot(lib, "glad_glEndQuery");
        getQueryObjectuiv = Slot(lib, "glad_glGetQueryObjectuiv");
    }

    /// <summary>True once a context is current and the entry points are loaded.</summary>
    public static bool Available =>
        bindTexture != null && *bindTexture != null && texParameteri != null && *texParameteri != null &&
        pixelStorei != null && *pixelStorei != null && texSubImage2D != null && *texSubImage2D != null;

    /// <summary>Levels past this one are not sampled, so a chain may stop short of 1×1.</summary>
    public static void MaxLevel(uint texture, int level)
    {
        Bind(texture);
        ((delegate* unmanaged<int, int, int, void>)*texParameteri)(Texture2D, TextureMaxLevel, level);
        Bind(0);
    }

    /// <summary>Writes a rectangle of one level; <paramref name="format"/> is the GL pixel format.</summary>
    public static void SubImage(uint texture, int level, int x, int y, int width, int height, int format, void* data)
    {
        Bind(texture);
        ((delegate* unmanaged<int, int, void>)*pixelStorei)(UnpackAlignment, 1);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)*texSubImage2D)(
            Texture2D, level, x, y, width, height, format, UnsignedByte, data);
        Bind(0);
    }

    /// <summary>Waits until the GPU has done everything sent so far (for timing one pass apart from the next).</summary>
    public static void Finish()
    {
        if (finish != null && *finish != null) ((delegate* unmanaged<void>)*finish)();
    }

    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;
    private static uint samplesQuery;

    /// <summary>Starts counting the fragments drawn (those that pass the depth test); false when it cannot.</summary>
    public static bool BeginSamples()
    {
        if (genQueries == null || *genQueries == null || beginQuery == null || *beginQuery == null) return false;
        if (samplesQuery == 0)
            fixed (uint* q = &samplesQuery) ((delegate* unmanaged<int, uint*, void>)*genQueries)(1, q);
        ((delegate* unmanaged<int, uint, void>)*beginQuery)(SamplesPassed, samplesQuery);
        return true;
    }

    /// <summary>The fragments drawn since <see cref="BeginSamples"/>; waits for the GPU.</summary>
    public static long EndSamples()
    {
        ((delegate* unmanaged<int, void>)*endQuery)(SamplesPassed);
        uint n = 0;
        ((delegate* unmanaged<uint, int, uint*, void>)*getQueryObjectuiv)(samplesQuery, QueryResult, &n);
        return n;
    }

    private static void Bind(uint texture) => ((delegate* unmanaged<int, uint, void>)*bindTexture)(Texture2D, texture);

    private static void** Slot(IntPtr lib, string name) => NativeLibrary.TryGetExport(lib, name, out var slot) ? (void**)slot : null;
}
