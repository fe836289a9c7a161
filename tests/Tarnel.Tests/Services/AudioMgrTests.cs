/*
 * Tests AudioMgr by what it asks of a sound output that records requests instead of playing them.
 * xUnit creates the class anew for each test, so the constructor boots a fresh game each time and
 * registers the short clips the tests name. The service is reached through the static
 * AudioMgr.Instance and its output through GameContext.Engine.Audio, and some tests boot again or
 * swap the output. DeviceAudio takes the place of the silent output where the test needs a device
 * that reports itself as available.
 */
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;

namespace Tarnel.Tests.Services;

/// <summary>
/// xUnit runs the classes of one collection one after another. That is needed here because the
/// tests change static state such as GameContext and the current AudioMgr.
/// </summary>
[Collection("Globals")]
public sealed class AudioMgrTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the capture already listens while the
    /// game boots.
    /// </summary>
    private readonly LogCapture log = new();
    private readonly GameBoot game;
    /// <summary>
    /// The output of the constructor's boot. After a test boots again or assigns another output,
    /// this one is no longer the engine's.
    /// </summary>
    private readonly SilentAudioOutput output;

    public AudioMgrTests()
    {
        game = BootedGame.Start();
        output = Assert.IsType<SilentAudioOutput>(GameContext.Engine.Audio);
        foreach (var name in new[] { "main_bgm", "forge_bgm", "click", "hammer1_sfx", "modao_sfx", "dianhan_sfx" })
            output.Register(new AudioClip(name, new float[16]));
    }

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Reads the instance on each use instead of keeping one, so it follows whichever service is
    /// current.
    /// </summary>
    private static AudioMgr Audio => AudioMgr.Instance;

    [Fact]
    public void Switches_start_on_and_are_kept_for_the_next_audio_service()
    {
        Assert.True(Audio.GetMusicValue() && Audio.GetSoundValue() && Audio.GetVoiceValue() && Audio.GetVibrateValue());
        Audio.SetMusicValue(false);
        // There is no separate step for the voice: switching sound off is what makes the voice
        // value false below.
        Audio.SetSoundValue(false);
        Audio.SetVibrateValue(false);

        // A second service built over the same preferences shows that the values were stored and
        // not just held in memory.
        var next = new AudioMgr();
        Assert.False(next.GetMusicValue());
        Assert.False(next.GetSoundValue());
        Assert.False(next.GetVoiceValue());
        Assert.False(next.GetVibrateValue());
        // The default passed is 1, so reading 0 proves that the key was written.
        Assert.Equal(0, GameContext.Prefs.GetInt(AudioSwitches.key_Music, 1));
    }

    [Fact]
    public void Switches_saved_in_one_run_hold_in_the_next()
    {
        // Both boots share this one store, which is all that carries the switches across.
        // Vibration is left alone and must still be on.
        var prefs = new MemoryPreferences();
        new GameBoot(prefs: prefs).Host.RunFrames(4);
        AudioMgr.Instance.SetSoundValue(false);
        AudioMgr.Instance.SetMusicValue(false);

        new GameBoot(prefs: prefs).Host.RunFrames(4);
        Assert.False(AudioMgr.Instance.GetSoundValue());
        Assert.False(AudioMgr.Instance.GetMusicValue());
        Assert.True(AudioMgr.Instance.GetVibrateValue());
    }

    [Fact]
    public void Music_switched_off_stops_and_switched_on_resumes_the_last_request()
    {
        Audio.PlayMusic(GameStatic.music_bgmMain, true);
        Assert.Equal("main_bgm", output.Music);
        Assert.True(output.MusicLoops);

        Audio.SetMusicValue(false);
        Assert.Null(output.Music);
        // A request made while music is off is silent but remembered, so switching on starts the
        // forge music and not the main one.
        Audio.PlayMusic(GameStatic.music_bgmForge, true);
        Assert.Null(output.Music);

        Audio.SetMusicValue(true);
        Assert.Equal("forge_bgm", output.Music);

        // Stopping also forgets the request; turning the switch off and on afterwards has nothing
        // to resume.
        Audio.StopMusic();
        Audio.SetMusicValue(false);
        Audio.SetMusicValue(true);
        Assert.Null(output.Music);
    }

    [Fact]
    public void A_voice_replaces_the_voice_and_the_sound_switch_governs_it()
    {
        Audio.PlayVoice(GameStatic.sound_modao, true);
        Audio.PlayVoice(GameStatic.sound_dianhan, true);
        Assert.Equal("dianhan_sfx", output.Voice);

        Audio.SetSoundValue(false);
        Assert.Null(output.Voice);
        // Replaces the remembered voice while sound is off, so the first voice, not the second, is
        // heard after switching on.
        Audio.PlayVoice(GameStatic.sound_modao, true);
        Assert.Null(output.Voice);
        Audio.SetSoundValue(true);
        Assert.Equal("modao_sfx", output.Voice);

        Audio.StopVoice();
        Assert.Null(output.Voice);
    }

    [Fact]
    public void Sound_effects_overlap_and_stay_quiet_while_sound_is_off()
    {
        Audio.PlaySound(GameStatic.sound_hammer1, false);
        Audio.PlaySound(GameStatic.sound_hammer1, false);
        Audio.SetSoundValue(false);
        Audio.PlaySound(GameStatic.sound_hammer1, false);
        // The third request is dropped, not kept for later, and switching off leaves the two
        // effects already recorded in the list.
        Assert.Equal(["hammer1_sfx", "hammer1_sfx"], output.Effects);
    }

    [Fact]
    public void Stop_sound_silences_the_effects_and_a_voice_keeps_its_loop_flag()
    {
        Audio.PlaySound(GameStatic.sound_hammer1, false);
        Audio.StopSound();
        Assert.Empty(output.Effects);
        Audio.PlayVoice(GameStatic.sound_modao, false);
        Assert.False(output.VoiceLoops);
        // Without the argument a voice loops, in contrast to the explicit false just above.
        Audio.PlayVoice(GameStatic.sound_dianhan);
        Assert.True(output.VoiceLoops);
        Assert.Equal(GameStatic.sound_dianhan, output.Voice);
    }

    [Fact]
    public void Without_a_device_the_run_says_once_that_sound_is_off_and_with_one_a_missing_sound_is_logged_once()
    {
        // No device (a headless run): no clip is made, so nothing is missing; one line says why it is quiet.
        GameContext.Engine.Audio = new SilentAudioOutput();
        // Remembers how many lines the boot has logged, so only those that follow are compared.
        var before = log.Lines.Count;
        Audio.PlaySound("no_such_sfx", false);
        Audio.PlaySound(GameStatic.sound_success, false);
        Audio.PlayVoice("no_such_voice", true);
        Audio.PlayMusic("no_such_bgm", true);
        Audio.PlayClick();
        // Five requests of all kinds, three of them for unknown names, must give this one line and
        // nothing else.
        Assert.Equal([AudioMgr.SilentNotice], log.Lines.Skip(before).Select(l => l.message));

        // With a device, a clip it lacks is a fault, told once per name.
        GameContext.Engine.Audio = new DeviceAudio();
        before = log.Lines.Count;
        Audio.PlaySound("no_such_sfx", false);
        Audio.PlaySound("no_such_sfx", false);
        Audio.PlayVoice("no_such_voice", true);
        var lines = log.Lines.Skip(before).Select(l => l.message).ToList();
        // The name was asked for twice, so a single matching line shows that repeats are not
        // logged.
        Assert.Single(lines, m => m.Contains("no_such_sfx"));
        Assert.Single(lines, m => m.Contains("no_such_voice"));
        Assert.DoesNotContain(AudioMgr.SilentNotice, lines);
    }

    [Fact]
    public void Every_button_click_plays_the_click_once_even_after_another_boot()
    {
        var again = BootedGame.Start();
        // Taken after the second boot, so this is the new engine's output and not the one in the
        // field.
        var silent = (SilentAudioOutput)GameContext.Engine.Audio;
        silent.Register(new AudioClip("click", new float[16]));
        var button = GameContext.UiRoot.AddChild("TestButton").AddComponent(new Button());
        again.Host.RunFrames(1);

        button.Click();
        Assert.Equal(["click"], silent.Effects);
        // The first boot's output must stay empty; otherwise one click would still reach the old
        // engine too.
        Assert.Empty(output.Effects);
    }

    [Fact]
    public void Vibrate_shakes_the_view_and_leaves_it_exactly_at_rest()
    {
        var root = GameContext.UiRoot.Rect;
        var rest = root.AnchoredPosition;
        var moved = false;
        for (var i = 0; i < 40; i++)
        {
            // Starts a shake on every third frame from 0 to 27, ten in all, so they follow closely
            // on one another. The remaining frames and the half second after the loop let the last
            // one end.
            if (i % 3 == 0 && i < 30) Audio.Vibrate();
            game.Host.RunFrames(1);
            moved |= root.AnchoredPosition != rest;
        }
        game.Host.RunSeconds(0.5f);

        // Without this check the test would also pass if the view had never moved.
        Assert.True(moved);
        Assert.Equal(rest, root.AnchoredPosition);
    }

    [Fact]
    public void Vibrate_does_nothing_while_its_switch_is_off()
    {
        var root = GameContext.UiRoot.Rect;
        var rest = root.AnchoredPosition;
        Audio.SetVibrateValue(false);
        Audio.Vibrate();
        for (var i = 0; i < 6; i++)
        {
            game.Host.RunFrames(1);
            // Checked after every frame, because a brief shake could be over by the last one.
            Assert.Equal(rest, root.AnchoredPosition);
        }
    }

    [Fact]
    public void Music_asked_for_before_its_clip_is_ready_starts_when_it_arrives()
    {
        var device = new DeviceAudio();
        GameContext.Engine.Audio = device;
        Audio.PlayMusic(GameStatic.music_bgmMain, true);
        game.Host.RunFrames(3);
        // The music stays unasked for while the device lacks the clip. One frame after the clip is
        // registered it must start, without a second PlayMusic call from the test.
        Assert.Null(device.Music);

        device.Register(new AudioClip("main_bgm", new float[16]));
        game.Host.RunFrames(1);
        Assert.Equal("main_bgm", device.Music);
    }

    /// <summary>A sound device that is present but has only the clips the test hands it.</summary>
    private sealed class DeviceAudio : IAudioOutput
    {
        private readonly HashSet<string> clips = new();
        public string? Music { get; private set; }
        /// <summary>
        /// Being available is what makes a missing clip count as a fault to log, where the silent
        /// output gets only the notice.
        /// </summary>
        public bool IsAvailable => true;
        public void Register(AudioClip clip) => clips.Add(clip.Name);
        public bool Has(string name) => clips.Contains(name);
        /// <summary>
        /// Accepts any name without looking at the clips, so a null Music in a test means that
        /// AudioMgr held the request back.
        /// </summary>
        public void PlayMusic(string name, bool loop, float volume) => Music = name;
        public void StopMusic() => Music = null;
        public void SetMusicVolume(float volume) { }
        /// <summary>
        /// Effects and voices are not recorded, since the tests using this device look only at the
        /// log and at Music.
        /// </summary>
        public void PlayEffect(string name, float volume) { }
        public void StopEffects() { }
        public void PlayVoice(string name, float volume, bool loop = true) { }
        public void StopVoice() { }
        public void Update() { }
    }
}
