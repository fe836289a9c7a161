namespace Tarnel.Art;

/// <summary>One-pole smoother: a gentle 6 dB/octave low-pass, and the matching high-pass by subtraction.</summary>
internal struct OnePole
{
    private double a, z;

    public OnePole(double hz) { a = 0; z = 0; SetCutoff(hz); }

    public void SetCutoff(double hz) => a = 1 - Math.Exp(-Synth.TwoPi * Math.Clamp(hz, 1, Synth.Rate * 0.45) / Synth.Rate);

    public double Low(double x) { z += a * (x - z); return z; }

    public double High(double x) => x - Low(x);
}
