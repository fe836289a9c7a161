using Raylib_cs;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The sound device through Raylib: one looping music stream, overlapping effects (each clip has a few
/// aliases sharing its samples) and one voice stream that loops by default (grinding, welding) until
/// stopped. Without a device it logs once and stays silent, still answering <see cref="Has"/>.
/// On ALSA's null sink the device is not opened at all: that sink takes samples as fast as they come,
/// so miniaudio's thread would mix without ever waiting (a whole core), and there is nowhere to make it
/// sleep (raylib holds its mixing lock around our stream callbacks, and the game's thread takes that
/// lock for every sound call). There, sounds are kept and "played" to nowhere: what is playing, and
/// when a one-shot voice ends, stay as they would be.
/// One instance per process: the streams use static callback slots.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of one effect that may sound at once; a further play restarts the oldest.</summary>
    public const int MaxOverlap = 6;

    // The clip's float samples are not kept: the streams play from the 16-bit copy.
    private sealed class Entry
    {
        public required string Name;
        public required int SampleRate;
        public required int Channels;
        public required short[] Pcm;
        public required float Seconds;
        public Sound Sound;
        public bool Loaded;
        public readonly List<Sound> Aliases = new();
        // Per copy (0 the sound, then its aliases): whether it last played for the interface, which a pause leaves alone.
        public readonly List<bool> ForInterface = [false];
        public int Next;

        public Sound Copy(int index) => index == 0 ? Sound : Aliases[index - 1];
        public int Copies => Aliases.Count + 1;
    }

    private readonly Dictionary<string, Entry> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly StreamChannel? music;
    private readonly StreamChannel? voice;
    private readonly bool discarding;
    private readonly NowhereChannel nowhereMusic = new();
    private readonly NowhereChannel nowhereVoice = new();
    // The scene's effects a pause stopped where they were: the clip and the copy.
    private readonly List<(Entry Clip, int Copy)> heldEffects = new();
    private bool sceneHeld;
    private bool disposed;

    /// <summary>A channel with no device behind it: it only knows what is playing and until when.</summary>
    private sealed class NowhereChannel
    {
        private long endsAt;
        // While held, what is left of a one-shot (ms).
        private long left;
        private bool held;
        public string? Current { get; private set; }

        public void Play(string name, float seconds, bool loop)
        {
            Current = name;
            endsAt = loop ? long.MaxValue : Environment.TickCount64 + (long)(seconds * 1000);
            left = loop ? long.MaxValue : (long)(seconds * 1000);
        }

        public void Stop() => Current = null;

        public void Hold()
        {
            if (held) return;
            held = true;
            if (endsAt != long.MaxValue) left = Math.Max(0, endsAt - Environment.TickCount64);
        }

        public void Release()
        {
            if (!held) return;
            held = false;
            if (left != long.MaxValue) endsAt = Environment.TickCount64 + left;
        }

        public void Update()
        {
            if (!held && Current is not null && Environment.TickCount64 >= endsAt) Current = null;
        }
    }

    public RaylibAudioOutput() : this(AlsaDefault.IsNullSink())
    {
    }

    /// <param name="nullSink">Whether ALSA's default device is its null sink, asked beforehand (it takes tens of ms).</param>
    internal RaylibAudioOutput(bool nullSink)
    {
        if (nullSink)
        {
            discarding = true;
            IsAvailable = true;
            Log.Warn("the default sound device is ALSA's null sink: sounds are made, and played to nowhere without a device");
            return;
        }
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warn("no audio device: the game runs silent");
            return;
        }
        music = new StreamChannel(0);
        voice = new StreamChannel(1);
    }

    public bool IsAvailable { get; }
    public string? CurrentMusic => discarding ? nowhereMusic.Current : music?.Current;
    public string? CurrentVoice => discarding ? nowhereVoice.Current : voice?.Current;

    public void Register(AudioClip clip)
    {
        if (clips.Remove(clip.Name, out var old)) Unload(old);
        // Without a device only the name matters; keep no second copy of the samples.
        var pcm = IsAvailable && !discarding ? ToPcm(clip.Samples) : Array.Empty<short>();
        clips[clip.Name] = new Entry { Name = clip.Name, SampleRate = clip.SampleRate, Channels = clip.Channels, Pcm = pcm, Seconds = clip.Length };
    }

    /// <summary>
    /// The device's own copy of a clip, made the first time it is played as an effect: that copy is in the
    /// mixer's format (32-bit float, stereo, the device's rate), several times the size, and music and the
    /// voice loops never need one (they stream from the 16-bit samples).
    /// </summary>
    private bool EnsureSound(Entry e)
    {
        if (e.Loaded) return true;
        if (!IsAvailable || discarding || e.Pcm.Length == 0) return false;
        fixed (short* p = e.Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(e.Pcm.Length / e.Channels), // frames, despite the name
                SampleRate = (uint)e.SampleRate,
                SampleSize = 16,
                Channels = (uint)e.Channels,
                Data = p,
            };
            e.Sound = Raylib.LoadSoundFromWave(wave);
        }
        e.Loaded = true;
        return true;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public void PlayMusic(string name, bool loop, float volume)
    {
        if (Find(name) is not { } e) return;
        if (discarding) nowhereMusic.Play(name, e.Seconds, loop);
        if (music is null) return;
        music.Play(name, e.Pcm, e.SampleRate, e.Channels, loop, volume);
    }

    public void StopMusic()
    {
        music?.Stop();
        nowhereMusic.Stop();
    }

    public void SetMusicVolume(float volume) => music?.SetVolume(volume);

    public void PlayEffect(string name, float volume) => PlayEffect(name, volume, false);

    public void PlayInterfaceEffect(string name, float volume) => PlayEffect(name, volume, true);

    private void PlayEffect(string name, float volume, bool forInterface)
    {
        if (Find(name) is not { } e || !EnsureSound(e)) return;
        var copy = NextCopyOf(e);
        var sound = e.Copy(copy);
        e.ForInterface[copy] = forInterface;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Stops every effect that is sounding, held ones too.</summary>
    public void StopEffects()
    {
        foreach (var e in clips.Values)
        {
            if (!e.Loaded) continue;
            Raylib.StopSound(e.Sound);
            foreach (var a in e.Aliases) Raylib.StopSound(a);
        }
        heldEffects.Clear();
    }

    public void PauseScene()
    {
        if (sceneHeld) return;
        sceneHeld = true;
        voice?.Hold();
        nowhereVoice.Hold();
        foreach (var e in clips.Values)
        {
            if (!e.Loaded) continue;
            for (var i = 0; i < e.Copies; i++)
            {
                if (e.ForInterface[i] || !Raylib.IsSoundPlaying(e.Copy(i))) continue;
                Raylib.PauseSound(e.Copy(i));
                heldEffects.Add((e, i));
            }
        }
    }

    public void ResumeScene()
    {
        if (!sceneHeld) return;
        sceneHeld = false;
        voice?.Release();
        nowhereVoice.Release();
        foreach (var (e, i) in heldEffects)
            if (e.Loaded && i < e.Copies) Raylib.ResumeSound(e.Copy(i));
        heldEffects.Clear();
    }

    /// <summary>Plays on the voice channel, looping until <see cref="StopVoice"/>.</summary>

    /// <summary>A new voice replaces the one sounding; a non-looping voice ends by itself.</summary>
    public void PlayVoice(string name, float volume, bool loop = true)
    {
        if (Find(name) is not { } e) return;
        // While the scene is held the channel is too, so a voice played now waits for the scene.
        if (discarding) nowhereVoice.Play(name, e.Seconds, loop);
        if (voice is null) return;
        voice.Play(name, e.Pcm, e.SampleRate, e.Channels, loop, volume);
    }

    public void StopVoice()
    {
        voice?.Stop();
        nowhereVoice.Stop();
    }

    public void SetVoiceVolume(float volume) => voice?.SetVolume(volume);

    public void Update()
    {
        music?.Update();
        voice?.Update();
        nowhereMusic.Update();
        nowhereVoice.Update();
    }

    private Entry? Find(string name)
    {
        if (clips.TryGetValue(name, out var e)) return e;
        if (reportedMissing.Add(name)) Log.Warn($"audio: no clip named '{name}'");
        return null;
    }

    /// <summary>
    /// The first copy of the clip that is silent (a held copy is not: it is only waiting), a new alias while under
    /// the cap, else the oldest.
    /// </summary>
    private int NextCopyOf(Entry e)
    {
        for (var i = 0; i < e.Copies; i++)
            if (!Raylib.IsSoundPlaying(e.Copy(i)) && !heldEffects.Contains((e, i))) return i;
        if (e.Aliases.Count < MaxOverlap - 1)
        {
            e.Aliases.Add(Raylib.LoadSoundAlias(e.Sound));
            e.ForInterface.Add(false);
            return e.Copies - 1;
        }
        var pick = e.Next++ % e.Copies;
        Raylib.StopSound(e.Copy(pick));
        heldEffects.Remove((e, pick));
        return pick;
    }

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue + 1, short.MaxValue);
        return pcm;
    }

    private void Unload(Entry e)
    {
        if (music?.Current == e.Name) music.Stop();
        if (voice?.Current == e.Name) voice.Stop();
        heldEffects.RemoveAll(h => h.Clip == e);
        if (!e.Loaded) return;
        foreach (var a in e.Aliases) Raylib.UnloadSoundAlias(a);
        Raylib.UnloadSound(e.Sound);
        e.Loaded = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        music?.Dispose();
        voice?.Dispose();
        foreach (var e in clips.Values) Unload(e);
        clips.Clear();
        if (IsAvailable && !discarding) Raylib.CloseAudioDevice();
    }
}
