using Tarnel.Platform.Core;

namespace Tarnel.Platform.Scenes;

/// <summary>
/// Holds the scenes by build index and swaps the active one. Loads are asynchronous: preparing takes
/// <see cref="PrepareFrames"/> frames (progress rises to 0.9), activation waits for permission, and the
/// swap itself happens at the end of the frame after permission was given, after every update of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private readonly List<Scene> scenes = new();
    private readonly List<SceneLoadOperation> loading = new();

    internal SceneManager(Engine engine) => this.engine = engine;

    public Scene? Active { get; private set; }
    public Node? ActiveRoot { get; private set; }
    public int PrepareFrames { get; set; } = 3;
    /// <summary>
    /// After a change of scene (not the first one), collect and compact the heap and hand its free memory
    /// back: the old scene and the new one's building leave much behind, and the screen is changing
    /// anyway. The window turns it on; headless runs, which change scenes often, keep it off.
    /// </summary>
    public bool CompactAfterChange { get; set; }

    /// <summary>Raised after the old scene is gone and before the new one is built.</summary>
    public event Action<Scene?, Scene>? SceneChanging;
    /// <summary>Raised after the new scene is built.</summary>
    public event Action<Scene>? SceneLoaded;

    public IReadOnlyList<Scene> All => scenes;

    public void Register(Scene scene)
    {
        if (scenes.Any(s => s.BuildIndex == scene.BuildIndex || s.Name == scene.Name))
            throw new InvalidOperationException($"scene {scene.Name} ({scene.BuildIndex}) registered twice");
        scenes.Add(scene);
    }

    public Scene Get(int index) => scenes.FirstOrDefault(s => s.BuildIndex == index) ?? throw new ArgumentException($"no scene with build index {index}");
    public Scene Get(string name) => scenes.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no scene named {name}");

    public SceneLoadOperation LoadSceneAsync(int index) => Begin(Get(index));
    public SceneLoadOperation LoadSceneAsync(string name) => Begin(Get(name));

    /// <summary>Replaces the scene at the end of this frame (at once when called outside a frame, e.g. at boot).</summary>
    public void LoadScene(int index, bool immediate = false)
    {
        var scene = Get(index);
        if (immediate) Activate(scene);
        else engine.AtEndOfFrame(() => Activate(scene));
    }

    private SceneLoadOperation Begin(Scene scene)
    {
        var op = new SceneLoadOperation(scene, PrepareFrames) { TotalFrames = Math.Max(1, PrepareFrames) };
        loading.Add(op);
        return op;
    }

    internal void EndOfFrame()
    {
        if (loading.Count == 0) return;
        foreach (var op in loading.ToArray())
        {
            if (!op.allowSceneActivation) op.WasHeld = true;
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
                continue;
            }
            op.progress = 0.9f;
            if (!op.allowSceneActivation) continue;
            // A held load activates one frame after it is let go, so the frame that let it go is still
            // shown by the old scene (the loading bar gets to show its 100%).
            if (op.WasHeld && !op.AllowedSeen) { op.AllowedSeen = true; continue; }
            loading.Remove(op);
            Activate(op.Scene);
            op.Complete();
        }
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        if (ActiveRoot is not null) ActiveRoot.DestroyNow();
        SceneChanging?.Invoke(old, scene);
        Active = scene;
        ActiveRoot = new Node("Scene:" + scene.Name);
        ActiveRoot.SetParent(engine.Root, 0);
        scene.Build(ActiveRoot, engine);
        SceneLoaded?.Invoke(scene);
        if (CompactAfterChange && old is not null)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
