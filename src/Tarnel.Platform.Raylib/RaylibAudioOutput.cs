using Raylib_cs;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The sound device through Raylib: one looping music stream, overlapping effects (each clip has a few
/// aliases sharing its samples) and one voice stream that loops by default (grinding, welding) until
/// stopped. Without a device it logs once and stays silent, still answering <see cref="Has"/>.
/// One instance per process: the streams use static callback slots.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Copies of one effect that may sound at once; a further play restarts the oldest.</summary>
    public const int MaxOverlap = 6;

    private sealed class Entry
    {
        public required AudioClip Clip;
        public required short[] Pcm;
        public Sound Sound;
        public bool Loaded;
        public readonly List<Sound> Aliases = new();
        public int Next;
    }

    private readonly Dictionary<string, Entry> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly StreamChannel? music;
    private readonly StreamChannel? voice;
    private bool disposed;

    public RaylibAudioOutput()
    {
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
    public string? CurrentMusic => music?.Current;
    public string? CurrentVoice => voice?.Current;

    public void Register(AudioClip clip)
    {
        if (clips.Remove(clip.Name, out var old)) Unload(old);
        // Without a device only the name matters; keep no second copy of the samples.
        var entry = new Entry { Clip = clip, Pcm = IsAvailable ? ToPcm(clip.Samples) : Array.Empty<short>() };
        if (IsAvailable && entry.Pcm.Length > 0)
        {
            fixed (short* p = entry.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(entry.Pcm.Length / clip.Channels), // frames, despite the name
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = p,
                };
                entry.Sound = Raylib.LoadSoundFromWave(wave);
            }
            entry.Loaded = true;
        }
        clips[clip.Name] = entry;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public void PlayMusic(string name, bool loop, float volume)
    {
        if (Find(name) is not { } e || music is null) return;
        music.Play(name, e.Pcm, e.Clip.SampleRate, e.Clip.Channels, loop, volume);
    }

    public void StopMusic() => music?.Stop();

    public void SetMusicVolume(float volume) => music?.SetVolume(volume);

    public void PlayEffect(string name, float volume)
    {
        if (Find(name) is not { Loaded: true } e) return;
        var sound = NextVoiceOf(e);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    /// <summary>Stops every effect that is sounding.</summary>
    public void StopEffects()
    {
        foreach (var e in clips.Values)
        {
            if (!e.Loaded) continue;
            Raylib.StopSound(e.Sound);
            foreach (var a in e.Aliases) Raylib.StopSound(a);
        }
    }

    /// <summary>Plays on the voice channel, looping until <see cref="StopVoice"/>.</summary>

    /// <summary>A new voice replaces the one sounding; a non-looping voice ends by itself.</summary>
    public void PlayVoice(string name, float volume, bool loop = true)
    {
        if (Find(name) is not { } e || voice is null) return;
        voice.Play(name, e.Pcm, e.Clip.SampleRate, e.Clip.Channels, loop, volume);
    }

    public void StopVoice() => voice?.Stop();

    public void SetVoiceVolume(float volume) => voice?.SetVolume(volume);

    public void Update()
    {
        music?.Update();
        voice?.Update();
    }

    private Entry? Find(string name)
    {
        if (clips.TryGetValue(name, out var e)) return e;
        if (reportedMissing.Add(name)) Log.Warn($"audio: no clip named '{name}'");
        return null;
    }

    /// <summary>The first copy of the clip that is silent, a new alias while under the cap, else the oldest.</summary>
    private static Sound NextVoiceOf(Entry e)
    {
        if (!Raylib.IsSoundPlaying(e.Sound)) return e.Sound;
        foreach (var a in e.Aliases) if (!Raylib.IsSoundPlaying(a)) return a;
        if (e.Aliases.Count < MaxOverlap - 1)
        {
            var alias = Raylib.LoadSoundAlias(e.Sound);
            e.Aliases.Add(alias);
            return alias;
        }
        var all = e.Aliases.Count + 1;
        var pick = e.Next++ % all;
        var s = pick == 0 ? e.Sound : e.Aliases[pick - 1];
        Raylib.StopSound(s);
        return s;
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
        if (!e.Loaded) return;
        if (music?.Current == e.Clip.Name) music.Stop();
        if (voice?.Current == e.Clip.Name) voice.Stop();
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
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
