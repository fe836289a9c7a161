/*
 * Checks how the resource manager finds sprites, text and prefabs, and that failed lookups give
 * null, most of them with a logged error. Each test starts with Booted, which boots a game, marks
 * the current end of the log and returns the manager. Errors then shows only what was logged after
 * that mark, so Booted has to run before Errors is read.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;

namespace Tarnel.Tests.Services;

[Collection("Globals")]
public sealed class ResMgrTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Number of log lines present when the boot ended. It stays 0 until Booted runs, and Errors
    /// would then include start-up messages.
    /// </summary>
    private int bootLines;

    // Only what the test itself caused; start-up may have things of its own to say.
    private List<string> Errors => log.Lines.Skip(bootLines).Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList();

    private ResMgr Booted()
    {
        BootedGame.Start();
        bootLines = log.Lines.Count;
        return Assert.IsType<ResMgr>(ResMgr.Instance);
    }

    [Fact]
    public void A_sprite_missing_from_its_atlas_is_null_and_logged_by_name()
    {
        var res = Booted();
        Assert.Null(res.LoadSpriteSync(GameStatic.bundle_Common, GameStatic.atlas_Common, "no_such_sprite"));
        Assert.Contains("图集CommonAtlas中没找到图片no_such_sprite", Errors);
    }

    [Fact]
    public void A_sprite_of_a_known_bundle_and_atlas_is_found_both_ways()
    {
        var res = Booted();
        // First throws on an empty atlas, so the test needs at least one sprite there, whatever
        // its name.
        var known = GameContext.Engine.Sprites.SpritesOf(GameStatic.atlas_Common).First();
        Assert.Same(known, res.LoadSpriteSync(GameStatic.bundle_Common, GameStatic.atlas_Common, known.Name));
        // The sprite may be named by bundle, atlas and name, by an "atlas/name" path, or by bundle
        // and path. All three must return the same object, not a copy.
        Assert.Same(known, res.LoadResSync<Sprite>(GameStatic.atlas_Common + "/" + known.Name));
        Assert.Same(known, res.LoadResSync<Sprite>(GameStatic.bundle_Common, GameStatic.atlas_Common + "/" + known.Name));
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_unknown_bundle_is_refused_and_logged()
    {
        var res = Booted();
        var known = GameContext.Engine.Sprites.SpritesOf(GameStatic.atlas_Common).First();
        // Atlas and sprite are both valid here, so only the bundle name can cause the refusal.
        Assert.Null(res.LoadSpriteSync("ab_nowhere", GameStatic.atlas_Common, known.Name));
        Assert.Null(res.LoadResSync<string>("ab_nowhere", "tables/Language"));
        Assert.Contains("没找到资源包ab_nowhere", Errors);
        Assert.Contains(GameStatic.bundle_TitleIcon, ResMgr.KnownBundles);
        // Pins the size of the list, so adding or removing a bundle means changing this number
        // too.
        Assert.Equal(8, ResMgr.KnownBundles.Count);
    }

    [Fact]
    public void Text_resources_come_from_the_content_folder()
    {
        var res = Booted();
        var text = res.LoadResSync<string>("tables/Language");
        Assert.NotNull(text);
        Assert.Contains("\"loading\"", text);
        Assert.Null(res.LoadResSync<string>("tables/NoSuchTable"));
        // A name that climbs out of the content folder gives null, like a missing one.
        Assert.Null(res.LoadResSync<string>("../secrets"));
    }

    [Fact]
    public void Each_prefab_load_is_a_fresh_instance_and_an_unknown_name_is_null()
    {
        var res = Booted();
        // The factory names its node differently on purpose: the name assertion below passes only
        // if the loader renames the instance to the requested prefab name.
        GameContext.Engine.Prefabs.Register("TestCell", () => new Node("whatever"));
        var a = res.LoadResSync<Node>("TestCell");
        var b = res.LoadResSync<Node>("TestCell");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        Assert.Equal("TestCell", a.Name);
        Assert.Null(res.LoadResSync<Node>("NoSuchPrefab"));
        Assert.Contains(Errors, e => e.Contains("NoSuchPrefab"));
    }

    [Fact]
    public void A_kind_with_no_loader_is_null_and_logged()
    {
        var res = Booted();
        Assert.Null(res.LoadResSync<Texture>("anything"));
        // A sprite path without a slash has no atlas part to search. Together with the texture
        // request that makes exactly two errors, one per call.
        Assert.Null(res.LoadResSync<Sprite>("no_atlas_part"));
        Assert.Equal(2, Errors.Count);
    }
}
