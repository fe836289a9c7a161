/*
 * Checks the synthesized sound set: which names exist, the level, shape and edges of the clips,
 * that a seed fixes the samples, and that registration reaches an audio output. Most tests read
 * clips from the cache in SynthesizedSounds, which builds the whole set on first use and shares
 * it, so a test must not write into a clip's samples. The theories draw their cases from
 * SoundKit's own lists, so a name added there is tested at once, while GameNames is the separate
 * list those names must match.
 */
using Tarnel.Platform.Audio;
using Tarnel.Art;

namespace Tarnel.Tests.Sound;

public class SoundKitTests
{
    // Every name the game plays: the music, the GameStatic sounds, the three it uses without listing,
    // and the hit sounds the test-object table refers to.
    private static readonly string[] GameNames =
    [
        "main_bgm", "swordTest_bgm", "forge_bgm",
        "swordTest_fail", "swordTest_slice", "swordTest_bomb", "swordTest_shoot", "rare_tip", "click",
        "collectmoney_sfx", "duang_sfx", "start_sfx", "hammer1_sfx", "hammer2_sfx", "cuihuo_sfx", "modao_sfx",
        "flip_sfx", "change_sfx", "useitem_sfx", "dianhan_sfx", "success_sfx", "fail_sfx", "message_sfx",
        "complete_sfx",
        "waste_sfx", "swordTest_skill0", "swordTest_skill1",
        "hit_wood_sfx", "hit_bamboo_sfx", "hit_fruit_sfx", "hit_cloth_sfx", "hit_stone_sfx", "hit_metal_sfx",
        "hit_ice_sfx", "hit_rope_sfx",
    ];

    /// <summary>
    /// Decibels become an amplitude through 10^(dB/20), so -1 dB is about 0.891 of full scale.
    /// </summary>
    private static readonly double MinusOneDb = Math.Pow(10, -1 / 20.0);

    public static TheoryData<string> AllNames => SynthesizedSounds.Names(SoundKit.AllNames);

    /// <summary>
    /// Loops are taken out, so the music, dianhan_sfx and modao_sfx are not held to silent edges.
    /// </summary>
    public static TheoryData<string> OneShotNames =>
        SynthesizedSounds.Names(SoundKit.AllNames.Except(SoundKit.LoopNames));

    [Fact]
    public void TheKitHoldsExactlyTheGamesNames()
    {
        Assert.Equal(SoundKit.AllNames.Count, SoundKit.AllNames.Distinct().Count());
        // Both sides are sorted, so the order of the kit's list is free, but a missing or extra
        // name fails.
        Assert.Equal(GameNames.Order(StringComparer.Ordinal), SoundKit.AllNames.Order(StringComparer.Ordinal));
        Assert.Equal(["forge_bgm", "main_bgm", "swordTest_bgm"], SoundKit.MusicNames.Order(StringComparer.Ordinal));
        Assert.Equal(["dianhan_sfx", "forge_bgm", "main_bgm", "modao_sfx", "swordTest_bgm"], SoundKit.LoopNames.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryClipIsFiniteAndNormalisedToMinusOneDb(string name)
    {
        var clip = SynthesizedSounds.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.NotEmpty(clip.Samples);
        // Max ranks NaN below every number, so a stray NaN would slip past the peak checks below
        // and has to be caught here.
        Assert.True(clip.Samples.All(float.IsFinite), $"{name} holds NaN or infinity");
        float peak = clip.Samples.Max(Math.Abs);
        Assert.InRange(peak, 0.3f, 1.0f);
        // The window is about 0.886 to 0.896, so a clip that is merely loud enough for the check
        // above can still fail.
        Assert.InRange(peak, MinusOneDb - 0.005, MinusOneDb + 0.005);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void ClipShapeSuitsItsUse(string name)
    {
        var clip = SynthesizedSounds.Get(name);
        if (SoundKit.MusicNames.Contains(name))
        {
            Assert.Equal(2, clip.Channels);
            // Stereo samples are interleaved, so an odd count would leave a left sample without
            // its right one.
            Assert.Equal(0, clip.Samples.Length % 2);
            Assert.InRange(clip.Length, 16f, 30f);
            // Panning and the room make the sides differ; identical sides would mean a mono mix doubled.
            var left = SynthesizedSounds.Channel(clip, 0);
            var right = SynthesizedSounds.Channel(clip, 1);
            // Mean gap per frame: left 0.5, 0.2 against right 0.4, 0.2 gives 0.05.
            double diff = left.Zip(right, (l, r) => Math.Abs(l - r)).Average();
            Assert.True(diff > 0.005, $"{name}: channels nearly identical ({diff:F4})");
        }
        else
        {
            // Looped effects come this way too: only music is stereo.
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.03f, 4f);
        }
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotsStartAndEndInSilence(string name)
    {
        var s = SynthesizedSounds.Get(name).Samples;
        Assert.True(Math.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]}");
        // Trimmed: the last tenth of the clip still carries some sound rather than a long silent tail.
        float tailPeak = s[(s.Length * 9 / 10)..].Max(Math.Abs);
        // 1e-4 is -80 dB of full scale; a clip of 1000 samples is searched from index 900 on.
        Assert.True(tailPeak > 1e-4f, $"{name} ends in a long silence");
    }

    [Theory]
    [InlineData("forge_bgm")]
    [InlineData("dianhan_sfx")]
    [InlineData("hit_ice_sfx")]
    public void ASeedAlwaysGivesTheSameSound(string name)
    {
        // Seed 7 has to agree with the seed SynthesizeAll uses, since this clip is also compared
        // with the cached one.
        var first = SoundKit.Synthesize(name, seed: 7);
        var again = SoundKit.Synthesize(name, seed: 7);
        var other = SoundKit.Synthesize(name, seed: 8);

        Assert.Equal(first.Samples, again.Samples);
        // The parallel build must match the one-at-a-time build exactly.
        Assert.Equal(first.Samples, SynthesizedSounds.Get(name).Samples);
        // One differing sample is enough, but it means each clip listed above must really depend
        // on its seed.
        Assert.NotEqual(first.Samples, other.Samples);
    }

    [Fact]
    public void AnUnknownNameIsRefused()
    {
        // The name is one step past hammer1_sfx and hammer2_sfx, so a lookup by prefix would not
        // pass.
        var ex = Assert.Throws<ArgumentException>(() => SoundKit.Synthesize("hammer3_sfx"));
        Assert.Contains("hammer3_sfx", ex.Message);
    }

    [Fact]
    public void RegisterAllHandsEveryClipToTheDevice()
    {
        var output = new SilentAudioOutput();
        SoundKit.RegisterAll(output);
        Assert.All(SoundKit.AllNames, n => Assert.True(output.Has(n), n));
    }
}
