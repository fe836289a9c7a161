/*
 * Covers the volume sliders on the pause panel and the volume rules of AudioMgr, from a tap to the
 * loudness that reaches the output. Town starts a game on a given preference store and swaps in
 * LoudnessAudio, whose recorded values the tests read back. Tests that start the game twice on one
 * store show that a setting outlives the game it was made in. Slider reads the pause panel, so
 * that panel has to be opened before a slider is looked up or tapped.
 */
using System.Numerics;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Desk;

public class VolumeTests
{
    /// <summary>A sound device that notes the loudness of everything it is asked to play.</summary>
    private sealed class LoudnessAudio : IAudioOutput
    {
        /// <summary>
        /// Null means nothing is playing. The two volume setters leave null alone, so a volume
        /// change by itself can never look like a started track.
        /// </summary>
        public float? MusicVolume, VoiceVolume;
        public List<float> Effects { get; } = new();
        public bool IsAvailable => true;
        public void Register(AudioClip clip) { }
        public bool Has(string name) => true;
        public void PlayMusic(string name, bool loop, float volume) => MusicVolume = volume;
        public void StopMusic() => MusicVolume = null;
        public void SetMusicVolume(float volume) { if (MusicVolume is not null) MusicVolume = volume; }
        public void PlayEffect(string name, float volume) => Effects.Add(volume);
        public void StopEffects() { }
        public void PlayVoice(string name, float volume, bool loop = true) => VoiceVolume = volume;
        public void StopVoice() => VoiceVolume = null;
        public void SetVoiceVolume(float volume) { if (VoiceVolume is not null) VoiceVolume = volume; }
        public void Update() { }
    }

    private static (GameBoot Game, LoudnessAudio Audio) Town(IPreferences prefs)
    {
        // The output is swapped only after the town is up, so sounds asked for during the start
        // are not recorded and each test begins with null volumes and no effects.
        var game = DialogGame.InTown(prefs: prefs);
        var audio = new LoudnessAudio();
        GameContext.Engine.Audio = audio;
        return (game, audio);
    }

    private static UIVolumeSlider Slider(string row) =>
        GameContext.Panels.Get<UIGamePausePanel>()!.Root.FindDeep(row)!.Find("Volume")!.GetComponent<UIVolumeSlider>()!;

    /// <summary>Taps the slider's track at a fraction of its length.</summary>
    private static void TapAt(GameBoot game, UIVolumeSlider slider, float along)
    {
        // The tap is placed by proportion: on a track from x 100 to 300, 0.5 lands at 200 and 1.2
        // at 340, which is past the end and must still count as 100.
        var (min, max) = slider.Node.Find("Bg")!.Rect.WorldBounds();
        game.Host.TapCanvas(new Vector2(min.X + (max.X - min.X) * along, (min.Y + max.Y) / 2));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    [InlineData(1.2f, 100)] // past the end of the track, on the slider's grip
    public void A_tap_on_the_track_sets_the_loudness_of_what_plays_and_keeps_it(float along, int volume)
    {
        var prefs = new MemoryPreferences();
        var (game, audio) = Town(prefs);
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain);
        AudioMgr.Instance.PlayVoice("grind");
        DialogGame.Open<UIGamePausePanel>(game, Platform.Panels.PanelLayer.PopUp);

        TapAt(game, Slider("ItemMusic"), along);
        TapAt(game, Slider("ItemSound"), along);
        // One step either way is allowed for where the tap lands; the checks below use the
        // slider's own reading, so they can be exact.
        Assert.InRange(Slider("ItemMusic").Volume, volume - 1, volume + 1);
        var music = Slider("ItemMusic").Volume;
        var sound = Slider("ItemSound").Volume;
        // A second AudioSwitches on the same store sees only what was written there, not what the
        // running game holds in memory.
        var kept = new AudioSwitches(prefs);
        Assert.Equal((music, sound), (kept.MusicVolume, kept.SoundVolume));
        Assert.Equal(music / 100f, audio.MusicVolume);
        // The sound slider governs the voice as well as effects. The voice was already playing, so
        // the change had to reach it live, while an effect takes its volume when it is played.
        Assert.Equal(sound / 100f, audio.VoiceVolume);
        AudioMgr.Instance.PlaySound(GameStatic.sound_commonClick);
        Assert.Equal(sound / 100f, audio.Effects[^1]);

        // The next start shows and plays what was set.
        (game, audio) = Town(prefs);
        DialogGame.Open<UIGamePausePanel>(game, Platform.Panels.PanelLayer.PopUp);
        Assert.Equal(music, Slider("ItemMusic").Volume);
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain);
        Assert.Equal(music / 100f, audio.MusicVolume);
    }

    [Fact]
    public void The_switches_still_mute_whatever_the_volume_and_a_never_set_volume_is_full()
    {
        var prefs = new MemoryPreferences();
        var (_, audio) = Town(prefs);
        var mgr = AudioMgr.Instance;
        // The store is still empty here, so both volumes come from the default of 100.
        Assert.Equal((100, 100), (mgr.GetMusicVolume(), mgr.GetSoundVolume()));
        mgr.SetSoundVolume(80);
        mgr.SetSoundValue(false);
        mgr.PlaySound(GameStatic.sound_commonClick);
        Assert.Empty(audio.Effects);
        mgr.SetSoundValue(true);
        mgr.PlaySound(GameStatic.sound_commonClick);
        // One entry only: the sound played while muted is dropped rather than held back, and the
        // 80 set before muting is still in force, as 80 / 100.
        Assert.Equal([0.8f], audio.Effects);

        // Values outside 0 to 100 are pulled to the nearer end: 250 gives 100 and -3 gives 0.
        mgr.SetMusicVolume(250);
        Assert.Equal(100, mgr.GetMusicVolume());
        mgr.SetMusicVolume(-3);
        Assert.Equal(0, mgr.GetMusicVolume());
    }
}
