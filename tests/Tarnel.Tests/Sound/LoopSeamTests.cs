using Tarnel.Art;

namespace Tarnel.Tests.Sound;

public class LoopSeamTests
{
    public static TheoryData<string> LoopNames => SynthesizedSounds.Names(SoundKit.LoopNames);

    /// <summary>The step from the last sample back to the first, against the clip's average step.</summary>
    private static double SeamRatio(float[] s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++) sum += Math.Abs(s[i] - s[i - 1]);
        double mean = sum / (s.Length - 1);
        return Math.Abs(s[0] - s[^1]) / mean;
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsJoinWithoutAJump(string name)
    {
        var clip = SynthesizedSounds.Get(name);
        for (int ch = 0; ch < clip.Channels; ch++)
        {
            double ratio = SeamRatio(SynthesizedSounds.Channel(clip, ch));
            Assert.True(ratio < 3, $"{name} channel {ch}: loop seam is {ratio:F1}x the average step");
        }
    }

    [Fact]
    public void ANoteRingingPastTheEndContinuesAtTheStart()
    {
        var mix = new LoopMix(44100);
        var tone = Enumerable.Range(0, 22050).Select(i => (float)Math.Sin(2 * Math.PI * 441 * i / 44100)).ToArray();
        mix.Add(tone, start: 44100 - 11025, gain: 1, pan: 0, reverbSend: 0);
        var left = SynthesizedSounds.Channel(new Platform.Audio.AudioClip("t", mix.Finish(0.5, 0.5, wet: 0), 44100, 2), 0);

        // The second half of the note lands at the start, in phase with the first half at the end.
        Assert.True(Rms(left.AsSpan(0, 11025)) > 0.5);
        Assert.True(Rms(left.AsSpan(11025, 22050)) < 1e-3);
        Assert.True(SeamRatio(left) < 3);
    }

    [Fact]
    public void TheRoomTailOfTheEndingIsHeardAtTheStart()
    {
        var mix = new LoopMix(88200);
        var click = Enumerable.Range(0, 64).Select(i => (float)Math.Sin(Math.PI * i / 64)).ToArray();
        mix.Add(click, start: 88200 - 2000, gain: 1, pan: 0, reverbSend: 1);
        var left = SynthesizedSounds.Channel(new Platform.Audio.AudioClip("t", mix.Finish(0.7, 0.3, wet: 1), 44100, 2), 0);

        // Nothing is played in the first tenth of a second, yet the room still rings there, carrying on
        // smoothly from the end: the seam step is like the steps either side of it.
        Assert.True(Rms(left.AsSpan(0, 4410)) > 1e-3);
        float[] around = [.. left[^441..], .. left[..441]];
        double local = 0;
        for (int i = 1; i < around.Length; i++) local += Math.Abs(around[i] - around[i - 1]);
        local /= around.Length - 1;
        Assert.True(Math.Abs(left[0] - left[^1]) < 3 * local);
    }

    [Fact]
    public void TheSeamMeasureCatchesACutWave()
    {
        // A 100 Hz sine stopped a quarter of the way into a cycle: the kind of seam a loop must not have.
        var cut = Enumerable.Range(0, 44100 + 110).Select(i => (float)Math.Sin(2 * Math.PI * 100 * i / 44100)).ToArray();
        var whole = Enumerable.Range(0, 44100).Select(i => (float)Math.Sin(2 * Math.PI * 100 * i / 44100)).ToArray();
        Assert.True(SeamRatio(cut) > 3);
        Assert.True(SeamRatio(whole) < 3);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double acc = 0;
        foreach (float v in s) acc += v * v;
        return Math.Sqrt(acc / s.Length);
    }
}
