using System.Runtime.InteropServices;

namespace Tarnel.Probe3D;

/// <summary>glFinish, for timing how long the driver takes to accept an upload.</summary>
internal static unsafe class Gl
{
    public static Action Finish()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var f))
            {
                var fn = (delegate* unmanaged<void>)f;
                return () => fn();
            }
        return () => { };
    }
}
