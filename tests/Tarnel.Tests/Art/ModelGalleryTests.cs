/*
 * Drives the model gallery through a booted game with simulated pointer taps. Open starts the game
 * on one page and finds a model's cell, Model picks the node shown in it, and TapOn presses where
 * a world point appears on screen. The tests then read renderers, fragments, vertices or halves to
 * see what the tap did, running more frames where the effect takes time. The last test checks the
 * page list itself without opening the gallery.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Art;
using Tarnel.Startup;
using Tarnel.Tests.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Art;

/// <summary>The model gallery answers taps as its models would be worked in the game.</summary>
public sealed class ModelGalleryTests
{
    /// <summary>
    /// The frames run before the search because the cell is looked up by name in the live tree; a
    /// model that is not on the given page throws here rather than failing later on a null.
    /// </summary>
    private static (GameBoot game, Node cell) Open(string page, string model)
    {
        var game = new GameBoot();
        GameApp.OpenModelGallery(game.Host.Engine, page);
        game.Host.RunFrames(3);
        var cell = game.Host.Engine.Root.Descendants().FirstOrDefault(n => n.Name == "Cell_" + model)
            ?? throw new Xunit.Sdk.XunitException($"no cell for {model} on {page}");
        return (game, cell);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees them as two separate
    /// steps. On return the release has already been processed.
    /// </summary>
    private static void TapOn(GameBoot game, Vector3 world)
    {
        var e = game.Host.Engine;
        var screen = e.World3D.MainCamera!.WorldToScreenPoint(world);
        game.Host.PointerDown(new Vector2(screen.X, screen.Y));
        game.Host.Frame();
        game.Host.PointerUp(new Vector2(screen.X, screen.Y));
        game.Host.Frame();
    }

    private static Node Model(Node cell) => cell.Find("Spinner")!.GetChild(0)!;

    [Fact]
    public void Tapping_a_test_object_cuts_it_and_it_comes_back()
    {
        var (game, cell) = Open("Test objects 1/3", "TestObj_WinterMelon");
        var melon = Model(cell);
        TapOn(game, melon.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Center);
        var fracture = melon.GetComponent<Fracture>()!;
        Assert.True(fracture.LastFragments.Count >= 2);
        Assert.False(melon.GetComponent<MeshRenderer>()!.Enabled);
        // Three seconds is the time allowed for the whole object to show again and its fragments
        // to be gone.
        game.Host.RunSeconds(3);
        Assert.True(melon.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Empty(fracture.LastFragments);
    }

    [Fact]
    public void Tapping_a_blank_beats_its_faces_thinner_under_the_blow_only()
    {
        var weapon = new ArtTables(ArtTables.DefaultFolder()).Rows("Weapon")[0]["targetPrefab"];
        var (game, cell) = Open("Blanks 1/2", weapon);
        var blank = Model(cell);
        var mesh = blank.GetComponent<MeshRenderer>()!.Mesh!;
        // The comparison needs an array that the blow does not write to; if both reads gave the
        // same array, no vertex would seem to have moved.
        var before = mesh.Vertices;
        var centre = blank.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Center;
        TapOn(game, centre);
        var after = mesh.Vertices;
        var moved = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToList();
        Assert.NotEmpty(moved);
        // Vertices are paired by index, so the blow must keep their order. Each moved one may come
        // nearer to z = 0 or stay level, with 1e-6 of slack for rounding.
        Assert.All(moved, i => Assert.True(MathF.Abs(after[i].Z) <= MathF.Abs(before[i].Z) + 1e-6f));
        // Only a band across the blade moves, not the whole length.
        var xs = moved.Select(i => before[i].X).ToList();
        Assert.True(xs.Max() - xs.Min() < 0.2f * mesh.Bounds.Size.X, $"{xs.Min()}..{xs.Max()}");
    }

    [Fact]
    public void Tapping_an_arena_target_lets_its_halves_fall_apart()
    {
        var (game, cell) = Open("Arena targets", "Obj_XiGua");
        var melon = Model(cell);
        TapOn(game, melon.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Center);
        Assert.False(melon.GetComponent<MeshRenderer>()!.Enabled);
        var a = melon.Find("Half_1")!;
        var b = melon.Find("Half_2")!;
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // Vector3 is a struct, so this start position stays put while the half falls.
        var startA = a.Transform.Position;
        game.Host.RunSeconds(0.5f);
        Assert.True(a.Transform.Position.Y < startA.Y, "the halves should fall");
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.05f, "the halves should part");
    }

    [Fact]
    public void Every_section_has_its_pages_and_the_workshop_comes_last()
    {
        var catalog = ModelKit.Catalog(ArtTables.DefaultFolder()).Select(c => (c.name, c.kind)).ToList();
        var pages = ModelGalleryScene.Pages(catalog);
        Assert.All(pages, p => Assert.True(p.models.Count <= 12));
        // The totals must agree, so a model left off the pages, or one added twice, shows up as a
        // different sum.
        Assert.Equal(catalog.Count, pages.Sum(p => p.models.Count));
        Assert.Equal(ModelGalleryScene.ChoosePage, pages[^1].title);
        // The workshop is the last but one page; only the page for choosing follows it.
        Assert.Equal(ModelGalleryScene.WorkshopPage, pages[^2].title);
    }
}
