/*
 * Compares the names of sounds and sprites used across the game with the names that SoundKit and
 * ArtKit provide. Wanted names are gathered by reflection over GameStatic, by regex over the
 * sources under src and, for sounds, from the TestObj table. Each name is kept with the place it
 * was found, so a failure says who asks for it.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tarnel.Platform.Graphics;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.Tests.Content;

/// <summary>Every sound and sprite the code or the tables ask for by name is one the game makes.</summary>
public partial class ResourceNameTests
{
    private static readonly string Repo = FindRepo();

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Directory.Build.props. Moving
    /// that file, or adding another lower down, changes where sources and tables are looked for.
    /// </summary>
    private static string FindRepo()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Directory.Build.props"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Skips the obj folders so that build output is not scanned as source. Files are read lazily,
    /// as the caller loops.
    /// </summary>
    private static IEnumerable<(string file, string text)> Sources() =>
        Directory.EnumerateFiles(Path.Combine(Repo, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f => (Path.GetRelativePath(Repo, f), File.ReadAllText(f)));

    /// <summary>
    /// Sees only a plain literal as the first argument, followed by a comma or closing bracket. A
    /// name that is interpolated, concatenated or held in a variable does not match and has to be
    /// covered another way.
    /// </summary>
    [GeneratedRegex("""(?:PlaySound|PlayVoice|PlayMusic|PlayEffect)\(\s*"([^"]+)"\s*[,)]""")]
    private static partial Regex SoundCall();

    /// <summary>
    /// Both arguments must be literals, and names containing braces are left out.
    /// </summary>
    [GeneratedRegex("""Sprite\(\s*"(\w+)"\s*,\s*"([^"{}]+)"\s*\)""")]
    private static partial Regex SpriteCall();

    [Fact]
    public void Every_sound_name_in_code_constants_and_tables_is_synthesised()
    {
        var made = SoundKit.AllNames.ToHashSet();
        var wanted = new List<(string name, string where)>();
        // The field's name prefix decides whether it counts as a sound, and fields that hold no
        // string are passed over.
        foreach (var f in typeof(GameStatic).GetFields(BindingFlags.Public | BindingFlags.Static))
            if ((f.Name.StartsWith("sound_") || f.Name.StartsWith("music_")) && f.GetValue(null) is string v)
                wanted.Add((v, "GameStatic." + f.Name));
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo, "src/Tarnel/content/tables/TestObj.json"))))
            foreach (var row in doc.RootElement.EnumerateArray())
                wanted.Add((row.GetProperty("soundName").GetString()!, "TestObj " + row.GetProperty("id").GetInt32()));
        foreach (var (file, text) in Sources())
            foreach (Match m in SoundCall().Matches(text))
                wanted.Add((m.Groups[1].Value, file));
        // These names are listed by hand with their users, so a rename there must be repeated
        // here.
        wanted.AddRange(new[] { ("waste_sfx", "scrap machine"), ("swordTest_skill0", "arena"), ("swordTest_skill1", "arena") });

        var missing = wanted.Where(w => !made.Contains(w.name)).Select(w => $"{w.name} ({w.where})").ToList();
        Assert.True(missing.Count == 0, "sounds asked for but never made: " + string.Join(", ", missing));
        // Guards against a scan that finds almost nothing, for instance after a changed prefix or
        // call name, and would then pass with nothing missing.
        Assert.True(wanted.Count > 30);
    }

    [Fact]
    public void Every_sprite_the_code_names_is_registered()
    {
        var atlases = new SpriteAtlases();
        ArtKit.RegisterAll(atlases, Path.Combine(Repo, "src/Tarnel/content/tables"), drawAhead: false);
        var wanted = new List<(string atlas, string name, string where)>();
        // Constants starting with str_ are all looked up in CommonAtlas; one meant for another
        // atlas would be reported as missing.
        foreach (var f in typeof(GameStatic).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.Name.StartsWith("str_") && f.GetValue(null) is string v)
                wanted.Add(("CommonAtlas", v, "GameStatic." + f.Name));
        foreach (var (file, text) in Sources())
            foreach (Match m in SpriteCall().Matches(text))
                wanted.Add((m.Groups[1].Value, m.Groups[2].Value, file));

        var missing = wanted.Where(w => atlases.Get(w.atlas, w.name) is null).Select(w => $"{w.atlas}/{w.name} ({w.where})").ToList();
        Assert.True(missing.Count == 0, "sprites asked for but never drawn: " + string.Join(", ", missing));
        Assert.True(wanted.Count > 10);
    }
}
