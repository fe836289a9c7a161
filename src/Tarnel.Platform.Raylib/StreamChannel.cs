using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnel.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One clip at a time on an audio stream that the audio thread fills through a callback, so a loop
/// wraps sample-exactly (no gap at the seam) and frame hitches cannot starve it. Raylib's callback
/// carries no user pointer, so each channel owns one of a fixed set of static slots.
/// </summary>
internal sealed unsafe class StreamChannel : IDisposable
{
    /// <summary>
    /// One entry for each of the callbacks FillSlot0 and FillSlot1; an index other than 0 or 1
    /// makes the constructor throw.
    /// </summary>
    private static readonly StreamChannel?[] Slots = new StreamChannel?[2];

    private readonly int slot;
    private readonly object gate = new();
    private AudioStream stream;
    private bool hasStream;
    private int rate, channels;
    private short[]? pcm;
    private int position;
    private bool loop;
    private volatile bool finished;
    private float volume = 1f;
    // Held with the scene: a clip played meanwhile starts on release.
    private bool held;
    private bool startOnRelease;

    public StreamChannel(int slot)
    {
        if (Slots[slot] is not null) throw new InvalidOperationException($"audio stream slot {slot} is taken");
        this.slot = slot;
        Slots[slot] = this;
    }

    public string? Current { get; private set; }
    public bool Playing => Current is not null;

    public void Play(string name, short[] samples, int sampleRate, int channelCount, bool looping, float vol)
    {
        Stop();
        if (!hasStream || rate != sampleRate || channels != channelCount)
        {
            if (hasStream) Raylib.UnloadAudioStream(stream);
            stream = Raylib.LoadAudioStream((uint)sampleRate, 16, (uint)channelCount);
            rate = sampleRate;
            channels = channelCount;
            hasStream = true;
            Raylib.SetAudioStreamCallback(stream, slot == 0 ? &FillSlot0 : &FillSlot1);
        }
        lock (gate)
        {
            pcm = samples;
            position = 0;
            loop = looping;
            finished = false;
        }
        Current = name;
        SetVolume(vol);
        if (held) startOnRelease = true;
        else Raylib.PlayAudioStream(stream);
    }

    /// <summary>Stops where it is, to go on at <see cref="Release"/>.</summary>
    public void Hold()
    {
        if (held) return;
        held = true;
        if (hasStream && Current is not null) Raylib.PauseAudioStream(stream);
    }

    public void Release()
    {
        if (!held) return;
        held = false;
        if (!hasStream || Current is null) return;
        if (startOnRelease) Raylib.PlayAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
        startOnRelease = false;
    }

    public void SetVolume(float vol)
    {
        volume = Math.Clamp(vol, 0f, 1f);
        if (hasStream) Raylib.SetAudioStreamVolume(stream, volume);
    }

    public void Stop()
    {
        if (hasStream) Raylib.StopAudioStream(stream);
        lock (gate) pcm = null;
        Current = null;
        startOnRelease = false;
    }

    /// <summary>Main thread, once a frame: releases a one-shot clip that has played out.</summary>
    public void Update()
    {
        if (finished && Current is not null) Stop();
    }

    private void Fill(short* buffer, uint frames)
    {
        // A frame holds one sample per channel, so 512 stereo frames need 1024 shorts.
        var total = (int)frames * Math.Max(channels, 1);
        var written = 0;
        lock (gate)
        {
            if (pcm is { Length: > 0 } data)
            {
                while (written < total)
                {
                    // With 256 samples wanted at position 900 of 1000, this takes 100; a loop then
                    // wraps and takes the other 156.
                    var take = Math.Min(total - written, data.Length - position);
                    if (take > 0)
                    {
                        data.AsSpan(position, take).CopyTo(new Span<short>(buffer + written, take));
                        written += take;
                        position += take;
                    }
                    if (position >= data.Length)
                    {
                        if (!loop) { finished = true; break; }
                        position = 0;
                    }
                }
            }
        }
        // Covers a missing clip as well as the tail after a one-shot's end.
        if (written < total) new Span<short>(buffer + written, total - written).Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillSlot0(void* buffer, uint frames) => Slots[0]?.Fill((short*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillSlot1(void* buffer, uint frames) => Slots[1]?.Fill((short*)buffer, frames);

    public void Dispose()
    {
        Stop();
        if (hasStream) Raylib.UnloadAudioStream(stream);
        hasStream = false;
        Slots[slot] = null;
    }
}
