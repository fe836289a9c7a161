/*
 * Checks when an asynchronous scene load swaps scenes, and what outlives the swap. WithScenes
 * registers two scenes built in code and loads A at once, so each test starts with A active, asks
 * for B by its index 1 and steps the engine frame by frame.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Scenes;

namespace Tarnel.Platform.Tests.Scenes;

public class SceneLoadTests
{
    /// <summary>
    /// The builders add their scene's name to the caller's list, which shows which scenes were
    /// built and in what order.
    /// </summary>
    private static Engine WithScenes(List<string> built)
    {
        var e = new Engine(TestSeed.Value);
        e.Scenes.Register(new CodeScene("A", 0, (root, _) => { built.Add("A"); root.AddChild("a-thing"); }));
        e.Scenes.Register(new CodeScene("B", 1, (root, _) => { built.Add("B"); root.AddChild("b-thing"); }));
        e.Scenes.LoadScene(0, immediate: true);
        return e;
    }

    [Fact]
    public void Held_load_waits_at_point_nine_then_activates_when_allowed()
    {
        var built = new List<string>();
        var e = WithScenes(built);
        e.Scenes.PrepareFrames = 3;
        var op = e.Scenes.LoadSceneAsync(1);
        // Must be set before the first step; six steps outlast the three prepare frames, so the
        // load is then held at 0.9.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 6; i++) { e.Step(1 / 60f); seen.Add(op.progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        Assert.False(op.isDone);
        Assert.Equal("A", e.Scenes.Active!.Name);

        op.allowSceneActivation = true;
        e.Step(1 / 60f);
        Assert.False(op.isDone); // the frame that lets it go still belongs to the old scene
        Assert.Equal("A", e.Scenes.Active!.Name);
        e.Step(1 / 60f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("B", e.Scenes.Active!.Name);
        Assert.Null(e.Root.Find("Scene:A"));
        Assert.NotNull(e.Root.Find("Scene:B/b-thing"));
    }

    [Fact]
    public void Persistent_nodes_survive_a_scene_switch()
    {
        var built = new List<string>();
        var e = WithScenes(built);
        // Starts under scene A's root and would go with it if DontDestroyOnLoad did not keep it.
        var keep = e.Scenes.ActiveRoot!.AddChild("keep");
        e.DontDestroyOnLoad(keep);
        e.Scenes.LoadSceneAsync(1);
        for (var i = 0; i < 5; i++) e.Step(1 / 60f);
        Assert.False(keep.IsDestroyed);
        // Proves that B was really built, so the node did not survive merely because no switch
        // took place.
        Assert.Equal(["A", "B"], built);
    }

    [Fact]
    public void Swap_happens_after_the_frames_updates()
    {
        var e = WithScenes(new List<string>());
        // With no prepare frames the swap falls within the single step below.
        e.Scenes.PrepareFrames = 0;
        var sawA = false;
        var probe = new Node("probe");
        e.DontDestroyOnLoad(probe);
        // The probe is persistent, so it updates without belonging to either scene; its Update
        // must still see A in the step that ends with B active.
        probe.AddComponent(new Watch(() => sawA = e.Scenes.Active?.Name == "A"));
        e.Scenes.LoadSceneAsync(1);
        e.Step(1 / 60f);
        Assert.True(sawA);
        Assert.Equal("B", e.Scenes.Active!.Name);
    }

    private sealed class Watch(Action a) : Component
    {
        protected internal override void Update() => a();
    }
}
