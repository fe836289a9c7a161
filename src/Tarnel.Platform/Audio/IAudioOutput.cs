namespace Tarnel.Platform.Audio;

/// <summary>
/// What the game asks of a sound device: one music channel, overlapping effects and one voice channel.
/// Clips are registered by name first. A silent implementation stands in when there is no device.
/// </summary>
public interface IAudioOutput
{
    bool IsAvailable { get; }
    void Register(AudioClip clip);
    bool Has(string name);
    void PlayMusic(string name, bool loop, float volume);
    void StopMusic();
    void SetMusicVolume(float volume);
    void PlayEffect(string name, float volume);
    /// <summary>An effect of the interface (a button's click): it sounds also while the scene is paused, and is never held.</summary>
    void PlayInterfaceEffect(string name, float volume) => PlayEffect(name, volume);
    /// <summary>Stops every effect that is still sounding.</summary>
    void StopEffects();
    /// <summary>Plays on the single voice channel, replacing what it was playing; loops until stopped by default.</summary>
    void PlayVoice(string name, float volume, bool loop = true);
    void StopVoice();
    /// <summary>Changes the loudness of what the voice channel is playing.</summary>
    void SetVoiceVolume(float volume) { }
    /// <summary>
    /// The scene's clock has stopped (the pause dialog): the voice channel and the scene's effects sounding now wait
    /// where they are, and a voice played meanwhile waits with them. Music plays on, and so do interface effects.
    /// </summary>
    void PauseScene() { }
    /// <summary>The scene's clock runs again: what <see cref="PauseScene"/> held goes on from where it stopped.</summary>
    void ResumeScene() { }
    /// <summary>Called once a frame by the host (streams music, retires finished effects).</summary>
    void Update();
}

/// <summary>Plays nothing; remembers what was asked so tests can look.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    public bool IsAvailable => false;
    public string? Music { get; private set; }
    public bool MusicLoops { get; private set; }
    public List<string> Effects { get; } = new();
    public string? Voice { get; private set; }
    public void Register(AudioClip clip) => clips[clip.Name] = clip;
    public bool Has(string name) => clips.ContainsKey(name);
    public void PlayMusic(string name, bool loop, float volume) { Music = name; MusicLoops = loop; }
    public void StopMusic() => Music = null;
    public void SetMusicVolume(float volume) { }
    public void PlayEffect(string name, float volume) => Effects.Add(name);
    /// <summary>The effects of <see cref="Effects"/> that were the interface's.</summary>
    public List<string> InterfaceEffects { get; } = new();
    public void PlayInterfaceEffect(string name, float volume)
    {
        Effects.Add(name);
        InterfaceEffects.Add(name);
    }
    /// <summary>Whether the scene's sounds are held (<see cref="PauseScene"/>); the voice keeps its name meanwhile.</summary>
    public bool SceneHeld { get; private set; }
    public void PauseScene() => SceneHeld = true;
    public void ResumeScene() => SceneHeld = false;
    public void StopEffects()
    {
        Effects.Clear();
        InterfaceEffects.Clear();
    }
    public bool VoiceLoops { get; private set; }
    public void PlayVoice(string name, float volume, bool loop = true) { Voice = name; VoiceLoops = loop; }
    public void StopVoice() => Voice = null;
    public void Update() { }
}
