namespace Tarnel.Art;

/// <summary>
/// A stereo mix bus for a music loop. Everything written past the end wraps round to the start, and the
/// reverb is primed with the loop's own ending, so the last sample leads straight into the first.
/// </summary>
internal sealed class LoopMix
{
    private const int OnsetRamp = 44;

    private readonly float[] left;
    private readonly float[] right;
    private readonly float[] send;

    public LoopMix(int length)
    {
        Length = length;
        left = new float[length];
        right = new float[length];
        send = new float[length];
    }

    public int Length { get; }

    /// <summary>Mixes a mono voice in at <paramref name="start"/> (any sample index; wraps).</summary>
    /// <param name="pan">-1 left .. 1 right, constant power.</param>
    /// <param name="reverbSend">How much of the voice feeds the room.</param>
    public void Add(float[] voice, long start, double gain, double pan = 0, double reverbSend = 0.2)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float gl = (float)(Math.Cos(angle) * gain * Math.Sqrt(2));
        float gr = (float)(Math.Sin(angle) * gain * Math.Sqrt(2));
        float gs = (float)(gain * reverbSend);
        int p = (int)(((start % Length) + Length) % Length);
        for (int i = 0; i < voice.Length; i++)
        {
            // A one-millisecond onset ramp: no voice starts on a step, so neither does the loop's first sample.
            float v = i < OnsetRamp ? voice[i] * (i / (float)OnsetRamp) : voice[i];
            left[p] += v * gl;
            right[p] += v * gr;
            send[p] += v * gs;
            if (++p == Length) p = 0;
        }
    }

    /// <summary>Adds the room, saturates gently, normalises and interleaves to stereo.</summary>
    public float[] Finish(double roomSize, double damp, double wet, double drive = 1.25)
    {
        var wetL = new float[Length];
        var wetR = new float[Length];
        new Reverb(roomSize, damp).ProcessLoop(send, wetL, wetR, Math.Min(Length, Synth.Samples(4)));
        var outBuf = new float[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            outBuf[2 * i] = (float)(left[i] + wetL[i] * wet);
            outBuf[2 * i + 1] = (float)(right[i] + wetR[i] * wet);
        }
        RemoveDc(outBuf);
        float p = Synth.Peak(outBuf);
        if (p > 0)
        {
            // Scale into the saturator's knee before driving it, so the drive means the same for every loop.
            float g = 1 / p;
            for (int i = 0; i < outBuf.Length; i++) outBuf[i] *= g;
            Synth.Saturate(outBuf, drive);
        }
        Synth.Normalize(outBuf);
        return outBuf;
    }

    private void RemoveDc(float[] interleaved)
    {
        for (int ch = 0; ch < 2; ch++)
        {
            double mean = 0;
            for (int i = ch; i < interleaved.Length; i += 2) mean += interleaved[i];
            mean /= Length;
            for (int i = ch; i < interleaved.Length; i += 2) interleaved[i] -= (float)mean;
        }
    }
}
