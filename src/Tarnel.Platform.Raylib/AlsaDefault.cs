using System.Runtime.InteropServices;

namespace Tarnel.Platform.Raylib;

/// <summary>What ALSA's default playback device is, asked of libasound directly (Linux only).</summary>
internal static unsafe class AlsaDefault
{
    private const int StreamPlayback = 0;
    private const int NonBlocking = 1;
    private const int TypeNull = 4; // SND_PCM_TYPE_NULL

    /// <summary>
    /// True when the default device is the null plugin (a CI box or a server without sound). It accepts
    /// samples as fast as they are written, so a device thread feeding it never waits.
    /// </summary>
    public static bool IsNullSink()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "snd_pcm_open", out var open)
                || !NativeLibrary.TryGetExport(lib, "snd_pcm_type", out var type)
                || !NativeLibrary.TryGetExport(lib, "snd_pcm_close", out var close)) return false;
            void* pcm = null;
            var name = "default\0"u8;
            fixed (byte* n = name)
                if (((delegate* unmanaged<void**, byte*, int, int, int>)open)(&pcm, n, StreamPlayback, NonBlocking) < 0 || pcm is null) return false;
            var kind = ((delegate* unmanaged<void*, int>)type)(pcm);
            ((delegate* unmanaged<void*, int>)close)(pcm);
            return kind == TypeNull;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
