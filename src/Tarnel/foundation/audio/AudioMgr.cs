using System.Numerics;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;

namespace Tarnel.Foundation;

/// <summary>
/// The game's audio: one music channel, overlapping effects, one voice channel for the workshop's
/// looping tool sounds, the desktop stand-in for vibration, and the player's three switches.
/// </summary>
public sealed class AudioMgr : GameSingleton<AudioMgr>
{
    private const float ShakeSeconds = 0.15f;
    private const float ShakeStrength = 10f;
    private const int ShakeVibrato = 30;
    // Music is synthesised in the background at boot; a request that comes first waits this long for it.
    private const float MusicWaitSeconds = 30f;

    public const string SilentNotice = "sound is off: this run has no sound device, so no sound is made";

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    // The output already told that it has no device; one without a device makes no clips, so none is missing.
    private IAudioOutput? toldSilent;
    private string? musicName;
    private bool musicLoop;
    private string? voiceName;
    private bool voiceLoop;
    private RoutineHandle? musicWait;
    private Tween? shake;
    private Vector2 shakeRest;
    private Engine? clicksOf;

    private static IAudioOutput Output => GameContext.Engine.Audio;
    private static AudioSwitches Switches => new(GameContext.Prefs);

    /// <summary>The music asked for last and not stopped since, played or not (the switch may be off).</summary>
    public string? CurrentMusic => musicName;

    /// <summary>Hooks every button of the running game to the click sound (once per engine).</summary>
    public void Init()
    {
        var engine = GameContext.Engine;
        if (ReferenceEquals(clicksOf, engine)) return;
        if (clicksOf is not null) clicksOf.Ui.ButtonClicked -= OnAnyClicked;
        clicksOf = engine;
        engine.Ui.ButtonClicked += OnAnyClicked;
    }

    private void OnAnyClicked(Button b)
    {
        if (b is IClickSound { PlaysCommonSound: false }) return;
        PlayClick();
    }

    public void PlayMusic(string name, bool isLoop = true)
    {
        musicName = name;
        musicLoop = isLoop;
        StartMusic();
    }

    public void StopMusic()
    {
        musicName = null;
        CancelMusicWait();
        Output.StopMusic();
    }

    public void PlaySound(string name, bool isLoop = false)
    {
        // The sound device plays effects once; none of the game's effects loop.
        if (!Switches.Sound || !Available(name)) return;
        Output.PlayEffect(name, SoundGain);
    }

    /// <summary>Effects are short one-shots and the sound device offers no way to cut them, so they play out.</summary>
    public void StopSound() => Output.StopEffects();

    public void PlayVoice(string name, bool isLoop = true)
    {
        voiceName = name;
        voiceLoop = isLoop;
        if (!Switches.Voice || !Available(name)) return;
        Output.PlayVoice(name, SoundGain, isLoop);
    }

    public void StopVoice()
    {
        voiceName = null;
        Output.StopVoice();
    }

    /// <summary>A button's click is the interface's: it sounds under the pause dialog too, and a pause never holds it.</summary>
    public void PlayClick()
    {
        if (!Switches.Sound || !Available(GameStatic.sound_commonClick)) return;
        Output.PlayInterfaceEffect(GameStatic.sound_commonClick, SoundGain);
    }

    /// <summary>A short shake of the whole view; it always comes to rest where it started, however often it is asked for.</summary>
    public void Vibrate()
    {
        if (!Switches.Vibrate) return;
        var root = GameContext.UiRoot;
        if (shake is { IsActive: true })
        {
            shake.Kill();
            root.Rect.AnchoredPosition = shakeRest;
        }
        else
        {
            shakeRest = root.Rect.AnchoredPosition;
        }
        var rest = shakeRest;
        // The device shakes in real time: turning vibration on in the pause dialog shakes at once.
        shake = root.DOShakeAnchorPos(ShakeSeconds, ShakeStrength, ShakeVibrato).SetRunsWhilePaused()
            .OnKill(() => root.Rect.AnchoredPosition = rest);
    }

    public bool GetMusicValue() => Switches.Music;

    public void SetMusicValue(bool isOn)
    {
        var switches = Switches;
        if (switches.Music == isOn) return;
        switches.Music = isOn;
        if (!isOn)
        {
            CancelMusicWait();
            Output.StopMusic();
        }
        else if (musicName is not null)
        {
            StartMusic();
        }
    }

    public bool GetSoundValue() => Switches.Sound;

    /// <summary>The sound switch covers both the effects and the voice channel.</summary>
    public void SetSoundValue(bool isOn)
    {
        var switches = Switches;
        var wasVoice = switches.Voice;
        switches.Sound = isOn;
        switches.Voice = isOn;
        if (!isOn) Output.StopVoice();
        else if (!wasVoice && voiceName is not null && voiceLoop && Available(voiceName)) Output.PlayVoice(voiceName, SoundGain, voiceLoop);
    }

    public bool GetVoiceValue() => Switches.Voice;

    public bool GetVibrateValue() => Switches.Vibrate;

    public void SetVibrateValue(bool isOn) => Switches.Vibrate = isOn;

    /// <summary>Music loudness 0–100, saved; it changes the music playing now.</summary>
    public int GetMusicVolume() => Switches.MusicVolume;

    public void SetMusicVolume(int volume)
    {
        Switches.MusicVolume = volume;
        Output.SetMusicVolume(MusicGain);
    }

    /// <summary>Loudness 0–100 of effects and the voice channel, saved; the voice playing now follows at once.</summary>
    public int GetSoundVolume() => Switches.SoundVolume;

    public void SetSoundVolume(int volume)
    {
        Switches.SoundVolume = volume;
        Output.SetVoiceVolume(SoundGain);
    }

    private static float MusicGain => Switches.MusicVolume / (float)AudioSwitches.MaxVolume;

    private static float SoundGain => Switches.SoundVolume / (float)AudioSwitches.MaxVolume;

    private void StartMusic()
    {
        CancelMusicWait();
        if (musicName is not { } name || !Switches.Music) return;
        var output = Output;
        if (output.Has(name)) output.PlayMusic(name, musicLoop, MusicGain);
        else if (output.IsAvailable) musicWait = GameContext.Engine.Routines.Start(WaitForMusic(name));
        else Report(name);
    }

    private IEnumerator<object?> WaitForMusic(string name)
    {
        // Game seconds, not frames: an unthrottled window would count a frame budget off in moments.
        for (var waited = 0f; waited < MusicWaitSeconds; waited += GameContext.Engine.Time.DeltaTime)
        {
            yield return null;
            if (musicName != name || !Switches.Music) yield break;
            if (Output.Has(name))
            {
                Output.PlayMusic(name, musicLoop, MusicGain);
                yield break;
            }
        }
        Report(name);
    }

    private void CancelMusicWait()
    {
        musicWait?.Stop();
        musicWait = null;
    }

    private bool Available(string name)
    {
        if (Output.Has(name)) return true;
        Report(name);
        return false;
    }

    private void Report(string name)
    {
        var output = Output;
        if (!output.IsAvailable)
        {
            if (ReferenceEquals(toldSilent, output)) return;
            toldSilent = output;
            GameDebug.Log(SilentNotice);
            return;
        }
        if (reported.Add(name)) GameDebug.Error("没找到音频: " + name);
    }
}
