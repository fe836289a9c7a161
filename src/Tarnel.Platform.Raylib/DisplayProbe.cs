using System.Runtime.InteropServices;

namespace Tarnel.Platform.Raylib;

/// <summary>
/// Checks that an X display answers before GLFW is asked for a window: GLFW's failure there is a
/// native crash that .NET cannot catch. The check's own connection stays open until the window is up:
/// an X server resets when its last client leaves, and a window opened during that reset fails inside
/// GLFW (and takes the process down) even though the check had just succeeded.
/// </summary>
internal static partial class DisplayProbe
{
    private const int Attempts = 6;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(200);

    /// <summary>Opens and holds a connection to the display; dispose it once the window is open.</summary>
    /// <remarks>Tests pass the display name and stand-ins for opening and waiting.</remarks>
    public static Held HoldDisplay(string? display = null, Func<string, bool>? canOpen = null, Action<TimeSpan>? sleep = null)
    {
        if (!OperatingSystem.IsLinux() && canOpen is null) return new Held(IntPtr.Zero);
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new NoDisplayException("No X display found (DISPLAY is not set). Run under a desktop session or xvfb-run, or use --headless.");
        sleep ??= Thread.Sleep;
        // A display that is just starting, or resetting after its last client left, refuses for a moment.
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            if (canOpen is not null)
            {
                if (canOpen(display)) return new Held(IntPtr.Zero);
            }
            else if (TryOpen(display) is var handle && handle != IntPtr.Zero) return new Held(handle);
            if (attempt < Attempts) sleep(Pause);
        }
        throw new NoDisplayException(
            $"No X display answered at {display} ({Attempts} tries). Run under a desktop session or xvfb-run, or use --headless.");
    }

    private static IntPtr TryOpen(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return IntPtr.Zero;
            // A round trip proves the server is serving, not just accepting the socket.
            XSync(handle, 0);
            return handle;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>An open connection to the display, kept until the window is up.</summary>
    public sealed class Held(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        /// <summary>The display's screen in pixels, or 0 x 0 when unknown.</summary>
        public (int Width, int Height) Screen
        {
            get
            {
                if (handle == IntPtr.Zero) return (0, 0);
                var n = XDefaultScreen(handle);
                return (XDisplayWidth(handle, n), XDisplayHeight(handle, n));
            }
        }

        public void Dispose()
        {
            if (handle == IntPtr.Zero) return;
            XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
