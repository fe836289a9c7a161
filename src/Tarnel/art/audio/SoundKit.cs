using Tarnel.Platform.Audio;

namespace Tarnel.Art;

/// <summary>
/// Every sound and music loop of the game, synthesised in code at start-up and registered by name.
/// A clip depends only on its name and the seed, so clips can be built in parallel and in any order.
/// </summary>
public static class SoundKit
{
    private enum Kind { Music, Loop, OneShot }

    private sealed record Recipe(string Name, Kind Kind, Func<Random, float[]> Build);

    // Music first: the longest builds start earliest when spread over the cores.
    private static readonly Recipe[] Recipes =
    [
        new("main_bgm", Kind.Music, MainTheme.Render),
        new("forge_bgm", Kind.Music, ForgeTheme.Render),
        new("swordTest_bgm", Kind.Music, ArenaTheme.Render),

        new("modao_sfx", Kind.Loop, WorkshopSounds.Grinder),
        new("dianhan_sfx", Kind.Loop, WorkshopSounds.Weld),

        new("swordTest_fail", Kind.OneShot, ArenaSounds.Fail),
        new("swordTest_slice", Kind.OneShot, ArenaSounds.Slice),
        new("swordTest_bomb", Kind.OneShot, ArenaSounds.Bomb),
        new("swordTest_shoot", Kind.OneShot, ArenaSounds.Shoot),
        new("swordTest_skill0", Kind.OneShot, ArenaSounds.Skill0),
        new("swordTest_skill1", Kind.OneShot, ArenaSounds.Skill1),

        new("rare_tip", Kind.OneShot, InterfaceSounds.RareTip),
        new("click", Kind.OneShot, InterfaceSounds.Click),
        new("collectmoney_sfx", Kind.OneShot, InterfaceSounds.CollectMoney),
        new("duang_sfx", Kind.OneShot, InterfaceSounds.Duang),
        new("start_sfx", Kind.OneShot, InterfaceSounds.Start),
        new("flip_sfx", Kind.OneShot, InterfaceSounds.Flip),
        new("change_sfx", Kind.OneShot, InterfaceSounds.Change),
        new("useitem_sfx", Kind.OneShot, InterfaceSounds.UseItem),
        new("success_sfx", Kind.OneShot, Jingles.Success),
        new("fail_sfx", Kind.OneShot, Jingles.Fail),
        new("message_sfx", Kind.OneShot, InterfaceSounds.Message),
        new("complete_sfx", Kind.OneShot, Jingles.Complete),

        new("hammer1_sfx", Kind.OneShot, WorkshopSounds.TapHammer),
        new("hammer2_sfx", Kind.OneShot, WorkshopSounds.AnvilBlow),
        new("cuihuo_sfx", Kind.OneShot, WorkshopSounds.Quench),
        new("waste_sfx", Kind.OneShot, WorkshopSounds.ScrapCrunch),

        new("hit_wood_sfx", Kind.OneShot, HitSounds.Wood),
        new("hit_bamboo_sfx", Kind.OneShot, HitSounds.Bamboo),
        new("hit_fruit_sfx", Kind.OneShot, HitSounds.Fruit),
        new("hit_cloth_sfx", Kind.OneShot, HitSounds.Cloth),
        new("hit_stone_sfx", Kind.OneShot, HitSounds.Stone),
        new("hit_metal_sfx", Kind.OneShot, HitSounds.Metal),
        new("hit_ice_sfx", Kind.OneShot, HitSounds.Ice),
        new("hit_rope_sfx", Kind.OneShot, HitSounds.Rope),
    ];

    private static readonly Dictionary<string, Recipe> ByName = Recipes.ToDictionary(r => r.Name, StringComparer.Ordinal);

    public static IReadOnlyList<string> AllNames { get; } = Recipes.Select(r => r.Name).ToArray();

    /// <summary>The music loops; they are stereo.</summary>
    public static IReadOnlyList<string> MusicNames { get; } =
        Recipes.Where(r => r.Kind == Kind.Music).Select(r => r.Name).ToArray();

    /// <summary>Every clip built to repeat without a seam: the music and the two voice-channel loops.</summary>
    public static IReadOnlyList<string> LoopNames { get; } =
        Recipes.Where(r => r.Kind != Kind.OneShot).Select(r => r.Name).ToArray();

    /// <exception cref="ArgumentException">The name is not one of <see cref="AllNames"/>.</exception>
    public static AudioClip Synthesize(string name, int seed = 7)
    {
        if (!ByName.TryGetValue(name, out var recipe))
            throw new ArgumentException($"No sound is called \"{name}\".", nameof(name));
        return Build(recipe, seed);
    }

    /// <summary>Builds every clip, spread over the cores; the result is in <see cref="AllNames"/> order.</summary>
    public static IEnumerable<AudioClip> SynthesizeAll(int seed = 7)
    {
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, new ParallelOptions(), i => clips[i] = Build(Recipes[i], seed));
        return clips;
    }

    public static void RegisterAll(IAudioOutput output, int seed = 7)
    {
        foreach (var clip in SynthesizeAll(seed)) output.Register(clip);
    }

    private static AudioClip Build(Recipe recipe, int seed)
    {
        var rng = new NoiseRandom(ClipSeed(recipe.Name, seed));
        var samples = recipe.Build(rng);
        if (recipe.Kind == Kind.OneShot)
        {
            Synth.HighPass(samples, 28);
            samples = Synth.TrimTail(samples);
            Synth.FadeEdges(samples);
            Synth.Normalize(samples);
        }
        else
        {
            // Loops shape their own ends; only the level is settled here, which keeps the seam intact.
            Synth.Normalize(samples);
        }
        return new AudioClip(recipe.Name, samples, Synth.Rate, recipe.Kind == Kind.Music ? 2 : 1);
    }

    /// <summary>FNV-1a of the name mixed with the seed: stable across runs, unlike string.GetHashCode.</summary>
    private static int ClipSeed(string name, int seed)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h ^= (uint)seed * 0x9E3779B9u;
        return (int)(h & 0x7FFFFFFF);
    }
}
