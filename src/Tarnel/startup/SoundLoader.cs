using System.Collections.Concurrent;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.Startup;

/// <summary>
/// Synthesises the game's sounds on one background thread and hands each to the sound device as soon
/// as it is ready (devices are not thread-safe, so registering happens here, on the game's thread).
/// At start: the button click, the town's music, then every effect. The other music (the workshop's,
/// the arena's) is made when it is first asked for: a music loop is tens of megabytes of buffers while
/// it is being mixed, and the first screens do not need it. One thread keeps the cores free for the
/// first frames. Without a device nothing is synthesised at all.
/// </summary>
internal sealed class SoundLoader : Component
{
    private readonly ConcurrentQueue<AudioClip> ready = new();
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);
    private Task? work;

    /// <summary>What start-up synthesises, in order.</summary>
    public static IReadOnlyList<string> AtStart { get; } =
        new[] { GameStatic.sound_commonClick, GameStatic.music_bgmMain }
            .Concat(SoundKit.AllNames.Where(n => !SoundKit.MusicNames.Contains(n) && n != GameStatic.sound_commonClick))
            .ToArray();

    public static void Start(Engine engine)
    {
        if (!engine.Audio.IsAvailable) return;
        var node = new Node("SoundLoader");
        engine.DontDestroyOnLoad(node);
        node.AddComponent(new SoundLoader()).Synthesize(AtStart);
    }

    private void Synthesize(IReadOnlyList<string> names)
    {
        asked.UnionWith(names);
        work = Task.Factory.StartNew(() =>
        {
            foreach (var name in names) ready.Enqueue(SoundKit.Synthesize(name));
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    protected override void Update()
    {
        while (ready.TryDequeue(out var clip)) Engine.Audio.Register(clip);
        if (work is { IsCompleted: true })
        {
            if (!work.IsCompletedSuccessfully) Log.Error("sound synthesis failed: " + work.Exception?.GetBaseException().Message);
            work = null;
        }
        // Music asked for and not made yet (the player of the music waits for it).
        if (work is null && AudioMgr.Instance.CurrentMusic is { } music && !asked.Contains(music)
            && SoundKit.AllNames.Contains(music) && !Engine.Audio.Has(music))
            Synthesize([music]);
    }
}
