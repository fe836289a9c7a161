namespace Tarnel.Art;

/// <summary>
/// A few pre-rendered takes of one hit, picked at random per use: repeated drums keep their small
/// differences without rendering every stroke afresh.
/// </summary>
internal sealed class VoicePool
{
    private readonly float[][] takes;

    public VoicePool(int count, Func<float[]> render)
    {
        takes = new float[count][];
        for (int i = 0; i < count; i++) takes[i] = render();
    }

    public float[] Pick(Random rng) => takes[rng.Next(takes.Length)];
}
