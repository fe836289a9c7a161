/*
 * Checks the game's generated pictures for missing names, blank or badly cut sprites, look-alikes
 * and results that change between runs. The atlases, the tables folder and the list of required
 * sprites come from one ArtFixture. Names are compared with that list, either from the table
 * written here or from the game's JSON tables through Column; the picture tests read raw pixels
 * through ArtFixture.PixelsOf, four bytes a pixel with alpha last. Two tests register a second set
 * of atlases and compare it byte for byte with the fixture's.
 */
using System.Text.Json;
using Tarnel.Platform.Graphics;
using Tarnel.Art;
using Tarnel.UI;

namespace Tarnel.Tests.Art;

/// <summary>
/// xUnit makes a new instance of this class for each test but hands them all the same ArtFixture,
/// so the tests only read from it; one that registered or changed art there could affect the
/// others.
/// </summary>
public class ArtKitTests : IClassFixture<ArtFixture>
{
    private readonly ArtFixture art;

    public ArtKitTests(ArtFixture art) => this.art = art;

    // The names the game's code asks for, written out here so a renamed or forgotten sprite fails by name.
    public static TheoryData<string, string[]> NamedSprites => new()
    {
        { ArtKit.CommonAtlas, new[]
            {
                "gold", "diamond", "ad2", "popularity", "freeAD", "randomComp", "repairItemIcon", "manyGold", "price_1", "price_2", "price_3",
                "text_jzdj", "text_combo3", "text_combo4", "text_combo5", "text_srpz", "text_wjbc", "btnGreen", "btnBlue", "btnYellow",
                "panel_frame", "panel_dark", "button_orange", "button_gray", "button_red", "tab_on", "tab_off", "slot_frame", "progress_bg",
                "progress_fill", "red_dot", "icon_close", "icon_back", "icon_pause", "icon_plus", "icon_lock", "icon_settings", "icon_music",
                "icon_sound", "icon_vibrate", "star_on", "star_off", "arrow_left", "arrow_right", "hand_pointer", "speech_bubble", "toggle_on",
                "toggle_off", "hub_forge", "hub_order", "hub_shop", "hub_gallery", "hub_auction", "hub_task", "hub_sign", "hub_tool",
                "hub_backpack", "hub_waste", "hub_arena", "hub_popularity", "hub_offline", "hub_luckybox",
            } },
        { ArtKit.ForgeAtlas, new[]
            {
                "level1", "level2", "level3", "level4", "install1", "install2", "install3", "install4", "install5", "install6", "smeltLevel1", "smeltLevel2",
                "smeltLevel3", "C", "B", "A", "S", "hilt_1", "hilt_2", "hilt_3", "tool_1", "tool_2", "tool_3", "tool_4",
            } },
        { ArtKit.WeaponIconAtlas, new[] { "signWeapon" } },
        { ArtKit.CarSprites, new[] { "red", "blue", "yellow" }.SelectMany(c => Enumerable.Range(0, 4).Select(d => $"car_{c}_{d}")).ToArray() },
        { ArtKit.HubAtlas, new[]
            {
                "map_ground", "road_h", "road_v", "road_cross", "bld_forge", "bld_shop", "bld_gallery", "bld_auction", "bld_order", "bld_arena",
                "bld_waste", "bld_house1", "bld_house2", "bld_house3", "tree1", "tree2", "tree3", "cloud", "wind", "lamp", "fence",
            } },
        { ArtKit.LoadingAtlas, new[] { "loading_bg", "title_logo" } },
        { ArtKit.TutorialAtlas, new[] { "Mentor", "Hand", "HandPress" } },
    };

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void NamedSpritesAreRequiredAndDrawn(string atlas, string[] names)
    {
        foreach (var name in names)
        {
            // A name must be on the required list as well as drawn: the list is what
            // EveryRequiredSpriteIsDrawn goes through.
            Assert.Contains((atlas, name), art.Required);
            Assert.True(HasInk(art.Get(atlas, name)), $"{atlas}/{name} is blank");
        }
    }

    [Fact]
    public void EveryRequiredSpriteIsDrawn()
    {
        // A sprite the atlas doesn't know gives null and counts as blank too. The failures are
        // gathered in a list so that one run reports them together.
        var blank = art.Required.Where(r => art.Atlases.Get(r.atlas, r.name) is not { } s || !HasInk(s)).ToList();
        Assert.Empty(blank);
    }

    /// <summary>
    /// Reads one field from each row of a table as text. A string is taken as it is and a number by
    /// its raw digits, so an id of 123 becomes "123" and can serve as a sprite name. ToList must
    /// run before the return, because the rows can't be read once the document is disposed.
    /// </summary>
    private static IEnumerable<string> Column(string tablesFolder, string table, string field)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(tablesFolder, table + ".json")));
        return doc.RootElement.EnumerateArray().Select(r => r.GetProperty(field)).Select(v => v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText()).ToList();
    }

    [Fact]
    public void EveryNameTheTablesGiveIsRequired()
    {
        var t = art.Tables;
        var expected = new List<(string, string)>();
        // A weapon needs two pictures under the same id, a small icon and a large one.
        foreach (var id in Column(t, "Weapon", "id")) { expected.Add((ArtKit.WeaponIconAtlas, id)); expected.Add((ArtKit.WeaponBigAtlas, id)); }
        expected.AddRange(Column(t, "Npc", "id").Select(id => (ArtKit.CharacterAtlas, id)));
        expected.AddRange(Column(t, "ForgeMaterial", "iconName").Select(n => (ArtKit.WasteIconAtlas, n)));
        // Name 40000 is added by hand, so it is required whether or not a Composition row gives
        // it.
        expected.AddRange(Column(t, "Composition", "iconName").Append("40000").Select(n => (ArtKit.CompIconAtlas, n)));
        // Title icons are named by a prefix and the id: id 3 asks for "leve3". The prefix must
        // match the atlas's spelling exactly.
        expected.AddRange(Column(t, "Popularity", "id").Select(id => (ArtKit.TitleIconAtlas, "leve" + id)));
        expected.AddRange(Column(t, "UpdateTool", "id").Select(id => (ArtKit.UpdateToolAtlas, id)));
        // Empty tables would make the next check pass with nothing compared.
        Assert.NotEmpty(expected);
        Assert.Empty(expected.Except(art.Required));
    }

    public static TheoryData<string, string> UnknownNames => new()
    {
        { ArtKit.WeaponIconAtlas, "39999" },
        { ArtKit.WeaponBigAtlas, "not-a-weapon" },
        { ArtKit.CharacterAtlas, "59999" },
        { ArtKit.WasteIconAtlas, "waste_mystery_lump" },
        { ArtKit.CompIconAtlas, "comp_unobtainium" },
        { ArtKit.TitleIconAtlas, "leve99" },
        { ArtKit.UpdateToolAtlas, "80099" },
    };

    /// <summary>
    /// These atlases draw a picture for whatever name is asked and give the sprite that name. The
    /// fixed sets in the next test answer an unknown name with null instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnknownNames))]
    public void GeneratedSetsDrawAnyName(string atlas, string name)
    {
        var s = art.Get(atlas, name);
        Assert.Equal(name, s.Name);
        Assert.True(HasInk(s));
    }

    [Theory]
    [InlineData(ArtKit.CommonAtlas)]
    [InlineData(ArtKit.ForgeAtlas)]
    [InlineData(ArtKit.HubAtlas)]
    [InlineData(ArtKit.CarSprites)]
    [InlineData(ArtKit.LoadingAtlas)]
    public void FixedSetsRefuseUnknownNames(string atlas) => Assert.Null(art.Atlases.Get(atlas, "no_such_sprite"));

    public static TheoryData<string> SlicedSprites => new()
    {
        "panel_frame", "panel_dark", "button_orange", "button_gray", "button_red", "btnGreen", "btnBlue", "btnYellow",
        "tab_on", "tab_off", "slot_frame", "progress_bg", "progress_fill", "speech_bubble",
    };

    [Theory]
    [MemberData(nameof(SlicedSprites))]
    public void NineSliceSpritesHaveBordersAndAnEvenCentre(string name)
    {
        var s = art.Get(ArtKit.CommonAtlas, name);
        Assert.True(s.IsSliced);
        var b = s.Border;
        // The comparison is strict, so at least one pixel is left to stretch each way: borders of
        // 10 and 10 need a width of 21 or more.
        Assert.True(b.Left + b.Right < s.Width && b.Top + b.Bottom < s.Height, $"{name}: borders {b} leave no centre in {s.Width}x{s.Height}");
        // The centre band is stretched sideways: every row of it must be one colour across.
        var px = ArtFixture.PixelsOf(s);
        for (var row = b.Top; row < s.Height - b.Bottom; row++)
        {
            // Index of the first centre pixel in this row. The rest of the row is compared with
            // it, not with the neighbour, so a slow drift in colour can't slip through; each
            // channel may differ by up to 6. Rows may differ from one another, which leaves room
            // for a shade running from top to bottom.
            var first = (row * s.Width + b.Left) * 4;
            for (var x = b.Left; x < s.Width - b.Right; x++)
                for (var c = 0; c < 4; c++)
                    Assert.True(Math.Abs(px[(row * s.Width + x) * 4 + c] - px[first + c]) <= 6, $"{name}: row {row} changes across the stretched centre at x {x}");
        }
    }

    [Fact]
    public void SpritesOfAnAtlasSharePagesWithoutOverlap()
    {
        var sprites = art.Atlases.SpritesOf(ArtKit.CommonAtlas).ToList();
        var pages = sprites.Select(s => s.Texture).Distinct().ToList();
        // Asks for ten sprites or more to a page on average: 60 sprites may use at most 6 pages.
        Assert.True(pages.Count * 10 <= sprites.Count, $"{sprites.Count} sprites on {pages.Count} pages");
        // Rectangles are compared only within one texture, since equal coordinates on different
        // pages don't collide.
        foreach (var group in sprites.GroupBy(s => s.Texture))
        {
            var list = group.ToList();
            for (var i = 0; i < list.Count; i++)
                for (var j = i + 1; j < list.Count; j++)
                {
                    PixelRect a = list[i].Rect, c = list[j].Rect;
                    // Touching edges are no overlap: a sprite at X 0 with width 10 and another at
                    // X 10 give 10 < 10, which is false.
                    var overlap = a.X < c.X + c.Width && c.X < a.X + a.Width && a.Y < c.Y + c.Height && c.Y < a.Y + a.Height;
                    Assert.False(overlap, $"{list[i].Name} overlaps {list[j].Name}");
                }
        }
    }

    [Fact]
    public void DrawingIsDeterministicWithOrWithoutDrawingAhead()
    {
        // The second set is built from the same tables with drawing ahead turned on, so chance in
        // the drawing or a dependence on its order would show as differing bytes.
        var again = new SpriteAtlases();
        ArtKit.RegisterAll(again, art.Tables, drawAhead: true);
        foreach (var (atlas, name) in art.Required.Where(r => r.atlas is ArtKit.CommonAtlas or ArtKit.CharacterAtlas or ArtKit.WeaponIconAtlas))
            Assert.True(ArtFixture.PixelsOf(art.Get(atlas, name)).AsSpan().SequenceEqual(ArtFixture.PixelsOf(again.Get(atlas, name)!)), $"{atlas}/{name} differs between runs");
    }

    [Fact]
    public void ArtPreparedAheadOfTheWindowMatchesArtRegisteredOnTheSpot()
    {
        // The launcher starts this before the window opens; the loading pictures come from the worker, the rest from the factories.
        var prepared = ArtKit.Prepare(art.Tables);
        var early = new SpriteAtlases();
        ArtKit.RegisterAll(early, prepared, drawAhead: false);
        // The atlases compared take in both ways of drawing: loading pictures from the worker, hub
        // and title pictures from the factories.
        foreach (var (atlas, name) in art.Required.Where(r => r.atlas is ArtKit.LoadingAtlas or ArtKit.HubAtlas or ArtKit.TitleIconAtlas))
            Assert.True(ArtFixture.PixelsOf(art.Get(atlas, name)).AsSpan().SequenceEqual(ArtFixture.PixelsOf(early.Get(atlas, name)!)), $"{atlas}/{name} differs when prepared ahead");
    }

    [Fact]
    public void EveryHiltKindHasItsOwnShapeNotOnlyItsOwnTint()
    {
        // Compared on the silhouette alone (where the picture is opaque), so a recoloured copy counts as the same.
        var names = Enumerable.Range(1, 6).Select(ToolUI.HiltTypeToIconName).ToList();
        // Two hilt kinds sharing a name would compare a picture with itself below, so that is
        // ruled out first.
        Assert.Equal(names.Count, names.Distinct().Count());
        var masks = names.Select(n => ArtFixture.PixelsOf(art.Get(ArtKit.ForgeAtlas, n))).ToList();
        for (var i = 0; i < masks.Count; i++)
            for (var j = i + 1; j < masks.Count; j++)
            {
                var differing = 0;
                // Starts at 3 and steps by 4 to visit only alpha. Both pictures are read at the
                // same index, which relies on the hilts being of one size.
                for (var k = 3; k < masks[i].Length; k += 4)
                    if ((masks[i][k] > 128) != (masks[j][k] > 128)) differing++;
                // More than one pixel in a hundred must differ: at 128 by 128 there are 16384
                // pixels and the limit is 163, so 164 pass.
                Assert.True(differing > masks[i].Length / 4 / 100, $"hilts {names[i]} and {names[j]} share a silhouette ({differing} pixels differ)");
            }
    }

    [Fact]
    public void CustomerPortraitsAreAllDifferent()
    {
        // The ids come from the Npc table, so a customer added there joins the comparison without
        // a change here.
        var ids = Column(art.Tables, "Npc", "id").ToList();
        var pictures = ids.Select(id => ArtFixture.PixelsOf(art.Get(ArtKit.CharacterAtlas, id))).ToList();
        for (var i = 0; i < pictures.Count; i++)
            for (var j = i + 1; j < pictures.Count; j++)
            {
                var differing = 0;
                // Only the first two channels are weighed, by the sum of their differences: 40 and
                // 25 make 65 and count, 30 and 30 make 60 and don't.
                for (var k = 0; k < pictures[i].Length; k += 4)
                    if (Math.Abs(pictures[i][k] - pictures[j][k]) + Math.Abs(pictures[i][k + 1] - pictures[j][k + 1]) > 60) differing++;
                // More than a twentieth of the pixels must differ, a stricter share than for the
                // hilts.
                Assert.True(differing > pictures[i].Length / 4 / 20, $"portraits {ids[i]} and {ids[j]} look alike");
            }
    }

    [Fact]
    public void IconsKeepClearOfTheirEdges()
    {
        // A picture cut by its own sprite edge looks broken once scaled; the border row should stay nearly clear.
        foreach (var (atlas, name) in art.Required.Where(r => r.atlas is ArtKit.CommonAtlas or ArtKit.ForgeAtlas or ArtKit.WeaponIconAtlas or ArtKit.TitleIconAtlas))
        {
            var s = art.Get(atlas, name);
            // Nine-slice pieces are passed over; the rule is for whole pictures.
            if (s.IsSliced) continue;
            var px = ArtFixture.PixelsOf(s);
            var solid = 0;
            for (var x = 0; x < s.Width; x++)
            {
                // Nearly opaque pixels of the top and bottom rows go into one count, which must
                // stay below a quarter of the width: a sprite 64 wide may have 15 in both rows
                // together. The left and right edges aren't looked at.
                if (px[x * 4 + 3] > 200) solid++;
                if (px[((s.Height - 1) * s.Width + x) * 4 + 3] > 200) solid++;
            }
            Assert.True(solid < s.Width / 4, $"{atlas}/{name} runs into its top or bottom edge");
        }
    }

    /// <summary>
    /// Tells whether a sprite has a real picture: more than one pixel in fifty must be at least
    /// faintly visible. At 64 by 64 the limit is 4096 / 50 = 81, so 82 pixels are enough and a few
    /// stray dots are not.
    /// </summary>
    private static bool HasInk(Sprite s)
    {
        var px = ArtFixture.PixelsOf(s);
        var inked = 0;
        for (var i = 3; i < px.Length; i += 4) if (px[i] > 0) inked++;
        return inked > px.Length / 4 / 50;
    }
}
