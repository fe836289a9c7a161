using System.Runtime.InteropServices;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Checks that an X display answers before GLFW is asked for a window: GLFW's failure there is a
/// native crash that .NET cannot catch.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Throws <see cref="NoDisplayException"/> when no display answers; else the size of its screen (0 x 0 when unknown).</summary>
    public static (int Width, int Height) EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || ScreenOf(display) is not { } screen) throw new NoDisplayException(
            $"No X display found (DISPLAY={display ?? ""}). Run under a desktop session or xvfb-run, or use --headless.");
        return screen;
    }

    private static (int, int)? ScreenOf(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return null;
            var n = XDefaultScreen(handle);
            var size = (XDisplayWidth(handle, n), XDisplayHeight(handle, n));
            XCloseDisplay(handle);
            return size;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
