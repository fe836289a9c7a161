using System.Text.Json;
using Tarnel.Desktop;
using Tarnel.Foundation;

namespace Tarnel.Tests.Desktop;

/// <summary>Each launch draws anew unless it is told its seed; a seed told repeats the run.</summary>
public class LaunchSeedTests
{
    // The town's cars and birds are drawn at random as it opens; the tree shows where each one is.
    private const string Town = """
        frames 30
        click BtnEnter
        seconds 3
        expect scene == MainScene
        tree
        """;

    private static (string tree, int seed) Launch(string script, params string[] flags)
    {
        GameContext.Reset();
        var dir = Path.Combine(Path.GetTempPath(), "tarnel-seed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "town.script");
        File.WriteAllText(file, script);
        var o = new StringWriter();
        var code = Launcher.Run(["--headless", "--data-dir", dir, "--script", file, "--status", .. flags], o, TextWriter.Null);
        var lines = o.ToString().TrimEnd().Split('\n');
        Assert.True(code == 0, o.ToString());
        using var status = JsonDocument.Parse(lines[^1]);
        return (string.Join('\n', lines[..^1]), status.RootElement.GetProperty("seed").GetInt32());
    }

    [Fact]
    public void Launches_without_a_seed_draw_differently_and_with_one_the_same()
    {
        var (free1, seed1) = Launch(Town);
        var (free2, seed2) = Launch(Town);
        Assert.NotEqual(free1, free2);
        Assert.NotEqual(seed1, seed2);

        var (seven1, seed7) = Launch(Town, "--seed", "7");
        var (seven2, _) = Launch(Town, "--seed", "7");
        Assert.Equal(seven1, seven2);
        Assert.Equal(7, seed7);

        // A script that starts with its seed is repeatable alone, and the same as the flag.
        var (own, ownSeed) = Launch("seed 7\n" + Town);
        Assert.Equal(seven1, own);
        Assert.Equal(7, ownSeed);
    }
}
