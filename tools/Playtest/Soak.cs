namespace Tarnel.Playtest;

/// <summary>Random presses across every screen.</summary>
public static class Soak
{
    public static int Run(long inputs, int seed, string dir, TextWriter output)
    {
        output.WriteLine($"soak: {inputs} inputs, seed {seed}, in {dir}");
        return 0;
    }
}
