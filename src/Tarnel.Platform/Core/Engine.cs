using Tarnel.Platform.Audio;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Resources;
using Tarnel.Platform.Scenes;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Core;

/// <summary>
/// One running game world: the node tree, the frame loop and the services every node can reach.
/// A host calls <see cref="Step"/> once a frame. Within a frame: input is dispatched, components start
/// and update, rigid bodies move, staged routines and tweens advance, late updates run, and only then are
/// destroyed nodes removed and scene switches applied.
/// </summary>
public sealed class Engine
{
    private readonly List<Component> live = new();
    private readonly List<Node> destroyQueue = new();
    private readonly List<Action> endOfFrame = new();
    private bool compactNeeded;

    /// <param name="seed">Seeds every draw of the run; a launch takes one from the system (<see cref="SystemSeed"/>)
    /// unless told one, and tests pass their own so a draw repeats.</param>
    public Engine(int seed, WallClock? clock = null, IAudioOutput? audio = null)
    {
        Seed = seed;
        Ui = new UiSystem(this);
        Root = new Node("Root");
        Root.AttachAsRoot(this);
        Persistent = Root.AddChild("DontDestroyOnLoad");
        Random = new Random(seed);
        Tweens = new TweenClock(seed);
        Clock = clock ?? new WallClock();
        Audio = audio ?? new SilentAudioOutput();
        Scenes = new SceneManager(this);
    }

    public Node Root { get; }
    /// <summary>Nodes here survive scene loads.</summary>
    public Node Persistent { get; }
    public FrameTime Time { get; } = new();
    public Routines Routines { get; } = new();
    public TweenClock Tweens { get; }
    public SceneManager Scenes { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; } = new();
    public SpriteAtlases Sprites { get; } = new();
    public Prefabs Prefabs { get; } = new();
    /// <summary>Live cameras, lights and 3D renderers, and the scene's ambient light and fog.</summary>
    public World3D World3D { get; } = new();
    /// <summary>Ray casts, colliders and rigid bodies; stepped each frame after the updates.</summary>
    public PhysicsWorld Physics { get; } = new();
    public IAudioOutput Audio { get; set; }
    public WallClock Clock { get; set; }
    public Random Random { get; set; }
    /// <summary>The seed the random sources were last started from.</summary>
    public int Seed { get; private set; }
    /// <summary>Set by the host so the game can measure text the way it will be drawn.</summary>
    public IFontMetrics Fonts { get; set; } = new ApproximateFontMetrics();
    /// <summary>Asked by the game to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Arbitrary services the game registers for its own use.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    public void Quit() => QuitRequested = true;

    /// <summary>A seed from the system, different at each launch.</summary>
    public static int SystemSeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>Starts the run's random sources over from a seed, so what follows draws the same each time.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
        Tweens.Reseed(seed);
    }

    public void DontDestroyOnLoad(Node node) => node.SetParent(Persistent);

    /// <summary>Runs an action after this frame's updates (tree and scene changes wait for it).</summary>
    public void AtEndOfFrame(Action action) => endOfFrame.Add(action);

    public void Step(float dt)
    {
        Time.DeltaTime = dt * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        Time.FrameCount++;

        // A paused scene skips its updates, routines and tweens; those marked to run while paused go on.
        var paused = Time.IsPaused;
        Input.BeginFrame();
        Routines.BeginFrame();
        Ui.DispatchInput();

        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.destroyed || !c.IsActiveAndEnabled) continue;
            if (!c.started) { c.started = true; c.Start(); if (c.destroyed || !c.IsActiveAndEnabled) continue; }
            if (paused && ScenePause.Holds(c)) continue;
            c.Update();
        }

        // Bodies fall on scene time: a paused scene holds them where they are.
        if (!paused) Physics.Step(Time.DeltaTime);
        Routines.Update(Time.DeltaTime, paused ? ScenePause.HoldsRoutine : null);
        Tweens.Update(Time.DeltaTime, paused ? ScenePause.HoldsTween : null);

        count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.started && !c.destroyed && c.IsActiveAndEnabled && !(paused && ScenePause.Holds(c))) c.LateUpdate();
        }

        EndFrame();
        HoldSceneSounds(Time.IsPaused);
    }

    // The output that holds the scene's sounds while the clock is paused; null while it runs.
    private IAudioOutput? soundsHeldBy;

    /// <summary>Sounds stop and go on with the scene clock, at the end of the frame that paused or resumed it.</summary>
    private void HoldSceneSounds(bool paused)
    {
        if (paused == (soundsHeldBy is not null)) return;
        if (paused)
        {
            soundsHeldBy = Audio;
            Audio.PauseScene();
        }
        else
        {
            soundsHeldBy!.ResumeScene();
            soundsHeldBy = null;
        }
    }

    private void EndFrame()
    {
        // Actions may queue more actions or destroys; run until quiet.
        for (var guard = 0; guard < 8 && (endOfFrame.Count > 0 || destroyQueue.Count > 0); guard++)
        {
            var actions = endOfFrame.ToArray();
            endOfFrame.Clear();
            foreach (var a in actions) a();
            var doomed = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var n in doomed) n.DestroyNow();
        }
        Scenes.EndOfFrame();
        if (compactNeeded)
        {
            live.RemoveAll(static c => c.destroyed);
            compactNeeded = false;
        }
        Input.EndFrame();
    }

    internal void QueueDestroy(Node node) => destroyQueue.Add(node);

    internal void OnNodeDestroyed(Node node)
    {
        Routines.StopAll(node);
        Tweens.Kill(node);
        Tweens.Kill(node.Rect);
        Ui.OnNodeDestroyed(node);
    }

    internal void OnComponentAdded(Component c)
    {
        if (!ReferenceEquals(c.listedIn, this))
        {
            c.listedIn = this;
            live.Add(c);
        }
        RefreshComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.Node.ActiveInHierarchy && !c.awoken) { c.awoken = true; c.Awake(); }
        if (c.IsActiveAndEnabled && !c.enabledCalled) { c.enabledCalled = true; c.OnEnable(); }
        else if (!c.IsActiveAndEnabled && c.enabledCalled) { c.enabledCalled = false; c.OnDisable(); }
    }

    internal void DisableComponent(Component c)
    {
        if (c.enabledCalled) { c.enabledCalled = false; c.OnDisable(); }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        DisableComponent(c);
        if (c.awoken) c.OnDestroy();
        c.destroyed = true;
        compactNeeded = true;
    }
}
