/*
 * Starts the game on hand-written damaged records or settings, then looks at four results: the
 * values in play, the text now in the store, the log and the notice on the tip panel. Damage is
 * handled field by field: a value that does not read falls back, one out of range is clamped, and
 * the rest is kept. Start-up writes the repaired record back, which is why a second start on the
 * same store has nothing to report.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Data;

/// <summary>A damaged save met at start-up: what the game keeps, what it fixes, and what it tells the player.</summary>
public sealed class SaveRepairTests : IDisposable
{
    /// <summary>
    /// Made with the test instance, so it is already listening when start-up writes its warnings.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Counts the text nodes on the tip panel that show exactly the repair notice. The panel must
    /// exist, so call this only after a start.
    /// </summary>
    private static int RepairTipsShown() =>
        GameContext.Panels.Get<UITipPanel>()!.Root.Descendants()
            .Count(n => n.GetComponent<Text>() is { } t && t.Content == SaveRepairNotice.TextZh);

    [Fact]
    public void One_bad_field_costs_only_that_field_and_the_player_is_told_once()
    {
        var prefs = new MemoryPreferences();
        // Three kinds of damage in one record: text where gold needs a number, a capacity below
        // the floor of 9, and a map key that is not a number.
        prefs.SetString("DataUser", """{"gold":"lots","diamond":10000,"popularity":777,"weaponCapacity":-5,"unlockWeapon":{"30002":true,"x":true}}""");
        prefs.SetString("DataDaily", """{"loginDay":"three","fixNum":2}""");

        DialogGame.Started(prefs: prefs);

        var data = DataMgr.Instance;
        // Gold falls back to the new-game 5000 and the capacity rises to 9, while diamonds and
        // popularity keep their stored amounts.
        Assert.Equal((5000, 10000, 777, 9), (data.GetGold(), data.GetDiamond(), data.GetPopularity(), data.GetWeaponCapacity()));
        Assert.True(data.GetUnlockWeapon(30002));
        Assert.Equal(2, data.GetFixNum());
        // The login day was damaged and starts again; this first start on the day counts one.
        Assert.Equal(1, data.GetLoginDay());
        // No call has changed the data yet, so these values show that start-up itself wrote the
        // repaired record.
        var saved = ToolJson.GetData<DataUserAttr>(prefs, "DataUser");
        Assert.Equal((10000, 777), (saved.diamond, saved.popularity));
        // The damaged text is kept under a side key stamped with the game clock, 2026-03-14
        // 09:00:00, so the player's data can still be inspected.
        Assert.StartsWith("""{"gold":"lots""", prefs.GetString("DataUser.corrupt-20260314090000"));
        Assert.StartsWith("""{"loginDay":"three""", prefs.GetString("DataDaily.corrupt-20260314090000"));

        // Two records were repaired, but the player sees a single notice.
        Assert.Equal(1, RepairTipsShown());
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("DataUser") && l.message.Contains("gold"));

        // The repaired save reads cleanly at the next start: nothing more to tell.
        DialogGame.Started(prefs: prefs);
        Assert.Equal(10000, DataMgr.Instance.GetDiamond());
        // The side keys are still in the store, so their presence alone must not bring the notice
        // back.
        Assert.Equal(0, RepairTipsShown());
    }

    [Fact]
    public void A_sound_save_tells_nothing()
    {
        DialogGame.Started();
        Assert.Equal(0, RepairTipsShown());
        Assert.DoesNotContain(log.Lines, l => l.level != LogLevel.Info);
    }

    // The stored tool record, and each type's highest tier id and count after start-up.
    [Theory]
    [InlineData("""{"80011":3}""", "80011:3 80021:0 80031:0 80041:0", false)]                    // tiers the record lacks start locked
    [InlineData("""{"80011":9999,"80012":-7,"80021":-7,"80022":2,"80043":-9}""",
        "80011:6 80022:2 80031:0 80041:0", true)]                                                // clamped to each tier's range
    [InlineData("""{"80011":"x","80022":10}""", "80011:0 80022:10 80031:0 80041:0", true)]     // a bad entry goes, the rest stay
    public void A_tool_record_is_fitted_to_the_table(string stored, string levels, bool repaired)
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(UpdateToolMgr.key_DataUpdateTool, stored);

        DialogGame.Started(prefs: prefs);

        Assert.True(GameContext.Status.TryGet("toolLevels", out var status));
        // Each type shows its highest unlocked tier. In the second row 80012 clamps from -7 to -1,
        // which is locked, so 80011 is shown with 9999 cut to 6. 80021 clamps to 0, but 80022 is
        // unlocked at 2 and wins.
        Assert.Equal(levels, status);
        var saved = ToolJson.GetData<Dictionary<int, int>>(prefs, UpdateToolMgr.key_DataUpdateTool);
        // Ids ending in 1 are first tiers and go no lower than 0; others may be -1, meaning
        // locked. Indexing also fails if the saved record lacks a tier from the table.
        Assert.All(TableMgr.Instance.GetUpdateTool(), t => Assert.InRange(saved[t.id], t.id % 10 == 1 ? 0 : -1, Math.Max(0, t.maxLevel)));
        // Filling in missing tiers is not a repair, so the first row expects no notice.
        Assert.Equal(repaired ? 1 : 0, RepairTipsShown());
    }

    [Fact]
    public void An_unknown_advert_back_end_or_language_in_the_settings_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("tarnel-settings-").FullName;
        try
        {
            var file = Path.Combine(dir, "settings.json");
            File.WriteAllText(file, """{ "platType": 99, "langType": -1, "isGM": true }""");
            var s = Tarnel.Desktop.LaunchOptions.LoadSettings(file, TextWriter.Null);
            // The unknown numbers fall back to Debug and Chinese, and the valid isGM beside them
            // survives.
            Assert.Equal((AdPlatType.Debug, LanguageType.Chinese, true), (s.platType, s.langType, s.isGM));

            // The refusals are looked for in the game's log after a start, as the writer given to
            // LoadSettings discards its text.
            DialogGame.Started(s);
            Assert.Equal(AdPlatType.Debug, AdMgr.Instance.platType);
            var warnings = log.Lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList();
            // The settings no longer hold 99 or -1, so the warning has to name the refused value
            // itself.
            Assert.Contains(warnings, m => m.Contains("platType") && m.Contains("99"));
            Assert.Contains(warnings, m => m.Contains("langType") && m.Contains("-1"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
