using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Runs the game in a resizable window. Each frame the view is the largest 9:16 rectangle centred in
/// the window, with warm dark bars around it; the UI's view size follows it. A frame: poll input
/// (mouse to pointer events in view pixels, keys by name), step the engine, draw the world then the
/// UI, update audio.
/// </summary>
public sealed class RaylibHost : IHostDriver, IDisposable
{
    public const float MaxFrameSeconds = 0.1f;
    /// <summary>The smallest window: below it the view's text cannot be read.</summary>
    public const int MinWidth = 180, MinHeight = 320;
    private static readonly Raylib_cs.Color BarColor = new(0x1a, 0x14, 0x12, 0xff);

    private static readonly Dictionary<int, string> KeyNames = BuildKeys();

    private readonly GpuTextures textures = new();
    private readonly FontLibrary fonts;
    private readonly UiRenderer ui;
    private readonly RaylibAudioOutput? ownedAudio;
    private readonly WindowMode mode = new();
    private Letterbox view;
    private Vector2 lastMouse = new(float.NaN);
    private bool pointerHeld;
    private bool disposed;
    private readonly FrameLog frameLog = new();

    public RaylibHost(Engine engine, RaylibHostOptions options)
    {
        Engine = engine;
        var wantsAudio = options.Audio && engine.Audio is SilentAudioOutput;
        // Reading ALSA's configuration overlaps with the window opening.
        var nullSink = wantsAudio ? Task.Run(AlsaDefault.IsNullSink) : null;
        // The display connection stays open until the window is up: closing it first lets the server
        // reset just as GLFW connects.
        using (var display = DisplayProbe.HoldDisplay())
        {
            var (width, height) = WindowSize.Fit(options.Width, options.Height, display.Screen, MinWidth, MinHeight);
            if (width < options.Width || height < options.Height)
                Log.Warn($"window {options.Width}x{options.Height} does not fit the screen; opening it at {width}x{height}");

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = ConfigFlags.VSyncHint;
            if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
            if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, options.Title);
        }
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("The window could not be opened (no OpenGL 3.3 context?).");
        frameLog.WindowOpened();
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape belongs to the game (the pause dialog), not to Raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        mode.Open(options);

        fonts = new FontLibrary(options.ContentDir, options.FontPixelsPerEm);
        engine.Fonts = fonts;
        ui = new UiRenderer(fonts, textures);
        engine.Scenes.CompactAfterChange = true;

        if (nullSink is not null)
        {
            ownedAudio = new RaylibAudioOutput(nullSink.GetAwaiter().GetResult());
            engine.Audio = ownedAudio;
        }
        UpdateView();
    }

    public Engine Engine { get; }
    public FontLibrary Fonts => fonts;
    public GpuTextures Textures => textures;
    public UiRenderer Ui => ui;
    /// <summary>
    /// Drawn before the UI each frame; null draws no world. The default, the 3D renderer, is made when first
    /// asked for or when the world first has a camera, so compiling its shader is no part of the title's frames.
    /// </summary>
    public IWorldRenderer? WorldRenderer
    {
        get
        {
            if (!worldRendererSet) WorldRenderer = new WorldRenderer3D(textures);
            return worldRenderer;
        }
        set
        {
            worldRenderer = value;
            worldRendererSet = true;
        }
    }
    private IWorldRenderer? worldRenderer;
    private bool worldRendererSet;
    public Letterbox View => view;
    public bool CanScreenshot => true;
    public float FrameSeconds { get; private set; } = 1f / 60f;
    /// <summary>
    /// Time spent stepping and submitting the last frame, before the buffer swap (where a software
    /// rasteriser does most of its pixel work) and the wait for the frame rate.
    /// </summary>
    public double LastWorkMilliseconds { get; private set; }
    /// <summary>
    /// For measuring: wait for the GPU after the world and after the UI, so each pass's time (in
    /// <see cref="LastWorldMilliseconds"/> and <see cref="LastUiMilliseconds"/>) includes its pixel work.
    /// </summary>
    public bool TimePasses { get; set; }
    public double LastWorldMilliseconds { get; private set; }
    public double LastUiMilliseconds { get; private set; }
    public bool ShouldClose => Raylib.WindowShouldClose();
    /// <summary>The window's place and size (out of fullscreen) and whether it is fullscreen, to open it so next time.</summary>
    public WindowPlacement Placement => mode.Placement;
    public bool IsFullscreen => mode.IsFullscreen;

    /// <summary>In or out of fullscreen, as F11 or Alt+Enter do.</summary>
    public void ToggleFullscreen() => mode.Toggle();

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="frames"/> have run (0 = no limit).</summary>
    public void Run(int frames = 0)
    {
        for (var i = 0; frames <= 0 || i < frames; i++)
        {
            if (Engine.QuitRequested || Raylib.WindowShouldClose()) break;
            Frame();
        }
    }

    public void Frame()
    {
        var start = Stopwatch.GetTimestamp();
        mode.HandleKeys();
        UpdateView();
        PollInput();
        var dt = Raylib.GetFrameTime();
        FrameSeconds = dt > 0 ? Math.Min(dt, MaxFrameSeconds) : 1f / 60f;
        Engine.Step(FrameSeconds);
        var scene = Engine.Scenes.Active?.Name;
        Raylib.BeginDrawing();
        DrawView();
        LastWorkMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        textures.EndFrame(FrameSeconds);
        ui.EndFrame();
        Engine.Audio.Update();
        frameLog.Add(scene, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public void PointerDown(Vector2 screen) => Engine.Ui.QueuePointerDown(screen);
    public void PointerMove(Vector2 screen) => Engine.Ui.QueuePointerMove(screen);
    public void PointerUp(Vector2 screen) => Engine.Ui.QueuePointerUp(screen);

    /// <summary>
    /// Writes the view as a PNG at a full path. The frame is drawn again and read back before it is
    /// shown, because the back buffer is undefined once presented.
    /// </summary>
    public bool Screenshot(string path)
    {
        if (view.IsEmpty) return false;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib.BeginDrawing();
        DrawView();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // The screen image is in render pixels; on a scaled display they differ from window pixels.
            var sx = (float)image.Width / Math.Max(1, Raylib.GetScreenWidth());
            var sy = (float)image.Height / Math.Max(1, Raylib.GetScreenHeight());
            Raylib.ImageCrop(ref image, new Rectangle(view.X * sx, view.Y * sy, view.Width * sx, view.Height * sy));
            var ok = Raylib.ExportImage(image, full);
            if (!ok) Log.Error($"screenshot: could not write {full}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void DrawView()
    {
        Raylib.ClearBackground(BarColor);
        // With no camera yet the world draws nothing: the default renderer need not exist for it.
        var world = worldRendererSet || Engine.World3D.Cameras.Count > 0 ? WorldRenderer : null;
        var hidden = world is not null && ui.CoversView(Engine, view);
        if (!TimePasses)
        {
            world?.Draw(Engine, view, hidden);
            ui.Draw(Engine, view);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        var start = Stopwatch.GetTimestamp();
        world?.Draw(Engine, view, hidden);
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        var mid = Stopwatch.GetTimestamp();
        ui.Draw(Engine, view);
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        LastWorldMilliseconds = Stopwatch.GetElapsedTime(start, mid).TotalMilliseconds;
        LastUiMilliseconds = Stopwatch.GetElapsedTime(mid).TotalMilliseconds;
    }

    private void UpdateView()
    {
        var next = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (next.IsEmpty || next == view) return;
        view = next;
        Engine.Ui.SetViewSize(view.Size);
    }

    private void PollInput()
    {
        var window = Raylib.GetMousePosition();
        var screen = view.WindowToView(window);
        var moved = window != lastMouse;
        lastMouse = window;

        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !pointerHeld)
        {
            // A press on the bars is not a press in the game.
            if (view.Contains(window))
            {
                if (moved) Engine.Ui.QueuePointerMove(screen);
                Engine.Ui.QueuePointerDown(screen);
                pointerHeld = true;
                moved = false;
            }
        }
        if (moved) Engine.Ui.QueuePointerMove(screen);
        // A release can be lost when focus goes elsewhere mid-drag; an up button ends the press too.
        if (pointerHeld && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            Engine.Ui.QueuePointerUp(screen);
            pointerHeld = false;
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && view.Contains(window)) Engine.Ui.QueueWheel(screen, wheel);

        // The pressed-key queue also catches a tap released before this frame looked.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (KeyNames.TryGetValue(key, out var name)) Engine.Input.PressKey(name);
    }

    private static Dictionary<int, string> BuildKeys()
    {
        var keys = new List<(KeyboardKey Key, string Name)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Space, "Space"), (KeyboardKey.Enter, "Enter"),
            (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        };
        for (var i = 0; i < 12; i++) keys.Add((KeyboardKey.F1 + i, "F" + (i + 1)));
        for (var c = 'A'; c <= 'Z'; c++) keys.Add((KeyboardKey.A + (c - 'A'), c.ToString()));
        for (var d = 0; d <= 9; d++) keys.Add((KeyboardKey.Zero + d, d.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return keys.ToDictionary(k => (int)k.Key, k => k.Name);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        frameLog.Report();
        if (ownedAudio is not null)
        {
            if (ReferenceEquals(Engine.Audio, ownedAudio)) Engine.Audio = new SilentAudioOutput();
            ownedAudio.Dispose();
        }
        ui.Dispose();
        (worldRenderer as IDisposable)?.Dispose();
        textures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
