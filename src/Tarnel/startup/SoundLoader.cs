using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Art;

namespace Tarnel.Startup;

/// <summary>
/// Synthesises the game's sounds off the main thread and hands them to the sound device as they are
/// ready (devices are not thread-safe). Without a device nothing is synthesised at all.
/// </summary>
internal sealed class SoundLoader : Component
{
    private Task<List<AudioClip>>? work;

    public static void Start(Engine engine)
    {
        if (!engine.Audio.IsAvailable) return;
        var node = new Node("SoundLoader");
        engine.DontDestroyOnLoad(node);
        var loader = new SoundLoader { work = Task.Run(() => SoundKit.SynthesizeAll().ToList()) };
        node.AddComponent(loader);
    }

    protected override void Update()
    {
        if (work is not { IsCompleted: true }) return;
        if (work.IsCompletedSuccessfully)
            foreach (var clip in work.Result) Engine.Audio.Register(clip);
        else
            Log.Error("sound synthesis failed: " + work.Exception?.GetBaseException().Message);
        work = null;
        Node.Destroy();
    }
}
