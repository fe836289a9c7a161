using Tarnel.Platform.Core;
using Tarnel.Platform.Resources;
using Tarnel.Foundation;

namespace Tarnel.Tests.Data;

public sealed class ToolJsonTests : IDisposable
{
    private readonly DataFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_record_is_written_as_public_fields_in_order_with_decimal_dictionary_keys_and_read_back()
    {
        var user = new DataUserAttr { gold = 12, diamond = 3, unlockWeapon = { [30001] = true, [30002] = true } };
        Assert.True(ToolJson.SaveData(game.Prefs, user, "DataUser"));
        Assert.Equal(
            """{"gold":12,"diamond":3,"freeAD":0,"popularity":0,"weaponCapacity":9,"matCapacity":9,"forgeShopCapacity":2,"unlockWeapon":{"30001":true,"30002":true}}""",
            game.Prefs.GetString("DataUser"));

        var back = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        Assert.Equal((12, 3, 9), (back.gold, back.diamond, back.weaponCapacity));
        Assert.Equal([30001, 30002], back.unlockWeapon.Keys.Order());
    }

    [Fact]
    public void Missing_record_and_missing_fields_keep_the_constructor_defaults()
    {
        var absent = ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily");
        Assert.Equal((0, 3, 3, 3, 3), (absent.loginDay, absent.refWasteNormal, absent.refWasteSelect, absent.fixNum, absent.checkNum));

        // Fields the text lacks stay at their defaults; fields the record lacks are ignored.
        game.Prefs.SetString("DataUser", """{"gold":7,"save":41}""");
        var partial = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        Assert.Equal((7, 9, 9, 2), (partial.gold, partial.weaponCapacity, partial.matCapacity, partial.forgeShopCapacity));
        Assert.NotNull(partial.unlockWeapon);
        Assert.Empty(game.Log);
    }

    [Theory]
    [InlineData("""{"gold":12""", true)]                            // cut off mid-write
    [InlineData("""{"gold":"lots"}""", true)]                       // wrong type
    [InlineData("""{"unlockWeapon":{"sword":true}}""", true)]      // a key that is not a number
    [InlineData("this is not json", true)]
    [InlineData("""{"gold":99999999999}""", true)]                  // beyond int
    [InlineData("""[{"gold":1}]""", true)]                         // an array, not an object
    [InlineData("null", true)]
    [InlineData("   ", true)]
    [InlineData("{\"gold\":\"\uD800\"}", true)]                     // not even valid UTF-16
    [InlineData("{}", false)]                                       // valid: every field at its default
    public void Damaged_text_is_kept_aside_and_only_that_record_starts_from_defaults(string text, bool damaged)
    {
        GameDebug.Reset(); // the warning must not depend on the debug switch
        game.Prefs.SetString("DataUser", text);
        game.Prefs.SetString("DataDaily", """{"loginDay":7}""");
        game.Prefs.TakeWrites();

        var user = ToolJson.GetData<DataUserAttr>(game.Prefs, "DataUser");
        var daily = ToolJson.GetData<DataDailyAttr>(game.Prefs, "DataDaily");

        Assert.Equal((5000, 9), (user.gold, user.weaponCapacity));
        Assert.Equal(7, daily.loginDay);
        Assert.Equal("""{"loginDay":7}""", game.Prefs.GetString("DataDaily"));
        if (!damaged)
        {
            Assert.Empty(game.Prefs.Writes);
            Assert.Empty(game.Log);
            return;
        }
        const string side = "DataUser.corrupt-20260314090000";
        Assert.Equal([side, "-DataUser"], game.Prefs.Writes);
        Assert.Equal(text, game.Prefs.GetString(side));
        var (level, message) = Assert.Single(game.Log);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(side, message);
        Assert.Contains("DataUser", message);
    }

    [Fact]
    public void Two_damaged_texts_in_the_same_second_are_both_kept()
    {
        game.Prefs.SetString("timeDic", "[1]");
        ToolJson.GetData<Dictionary<string, int>>(game.Prefs, "timeDic");
        game.Prefs.SetString("timeDic", """{"timeDay":"x"}""");
        Assert.Empty(ToolJson.GetData<Dictionary<string, int>>(game.Prefs, "timeDic"));

        Assert.Equal("[1]", game.Prefs.GetString("timeDic.corrupt-20260314090000"));
        Assert.Equal("""{"timeDay":"x"}""", game.Prefs.GetString("timeDic.corrupt-20260314090000-1"));
        Assert.False(game.Prefs.HasKey("timeDic"));
    }

    private sealed class Chain
    {
        public Chain? next;
    }

    [Fact]
    public void A_record_that_cannot_be_written_leaves_the_last_good_text_and_says_so()
    {
        game.Prefs.SetString("DataLoop", "{}");
        var loop = new Chain();
        loop.next = loop;

        Assert.False(ToolJson.SaveData(game.Prefs, loop, "DataLoop"));
        Assert.Equal("{}", game.Prefs.GetString("DataLoop"));
        Assert.Contains(game.Log, l => l.level == LogLevel.Error && l.message.Contains("DataLoop"));
    }

    private sealed class Row
    {
        public int id = -1;
        public string name = "";
    }

    [Fact]
    public void Resource_rows_are_read_as_an_array_and_a_bad_resource_gives_none()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-res-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Rows.json"), """[{"id":1,"name":"铁剑"},{"id":2}]""");
            File.WriteAllText(Path.Combine(dir, "One.json"), """{"id":1}""");
            var res = new TextResources(dir);

            var rows = ToolJson.ReadResourceJson<Row>(res, "Rows");
            Assert.Equal([(1, "铁剑"), (2, "")], rows.Select(r => (r.id, r.name)));
            Assert.Empty(ToolJson.ReadResourceJson<Row>(res, "One"));
            Assert.Empty(ToolJson.ReadResourceJson<Row>(res, "Missing"));
            Assert.Equal(2, game.Log.Count(l => l.level == LogLevel.Error));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
