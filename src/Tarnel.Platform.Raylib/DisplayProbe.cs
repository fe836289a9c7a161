using System.Runtime.InteropServices;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Checks that an X display answers before GLFW is asked for a window: GLFW's failure there is a
/// native crash that .NET cannot catch.
/// </summary>
internal static partial class DisplayProbe
{
    public static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !CanOpen(display)) throw new NoDisplayException(
            $"No X display found (DISPLAY={display ?? ""}). Run under a desktop session or xvfb-run, or use --headless.");
    }

    private static bool CanOpen(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
