using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>
/// The title held and the activity counters that the next title asks for, saved whole under
/// "DataPopularity" after every change.
/// </summary>
public sealed class PopularityMgr : GameSingleton<PopularityMgr>, ITitles
{
    public const string key_DataPopularity = "DataPopularity";

    private PopularityData data = new();

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static PopularityMgr? Ready { get; private set; }

    public void Init()
    {
        data = ToolJson.GetData<PopularityData>(key_DataPopularity);
        DataMgr.ReloadOnRollback(typeof(PopularityMgr), () => data = ToolJson.GetData<PopularityData>(key_DataPopularity));
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    public PopularityData GetData() => data;

    public int PopLevel => data.PopLevel;
    public table.Popularity? NowTitle => GetNowTitle();
    public string NameOf(table.Popularity title) => TitleName(title);

    /// <summary>
    /// The record of the title held. A saved level outside the table (a shorter table after an update)
    /// reads as the nearest title, so no screen ever indexes past the ladder; the save itself is left alone.
    /// </summary>
    public table.Popularity? GetNowTitle()
    {
        var ladder = TableMgr.Instance.GetPopularity();
        if (ladder.Count == 0) return null;
        return ladder[Math.Clamp(data.PopLevel, 0, ladder.Count - 1)];
    }

    /// <summary>Advances to the next title. The last title of the table is never left.</summary>
    public void AddLevel()
    {
        var count = TableMgr.Instance.GetPopularity().Count;
        if (count > 0 && data.PopLevel >= count - 1)
        {
            GameDebug.Warn("称号已是最高级, PopLevel = " + data.PopLevel);
            return;
        }
        AudioMgr.Instance.PlaySound(GameStatic.sound_rareTip);
        data.PopLevel++;
        Save();
    }

    public void AddOverOrder() => Raise(ref data.OverOrder);
    public void AddOverForge() => Raise(ref data.OverForge);
    public void AddOverAuction() => Raise(ref data.OverAuction);
    public void AddOverUpdateTool() => Raise(ref data.OverUpdateTool);
    public void AddOverForgeShop() => Raise(ref data.OverForgeShop);

    /// <summary>Stores a new best arena score; the caller makes sure it beats the old one.</summary>
    public void SetBestTestScore(int value)
    {
        data.BestTestScore = value;
        Save();
    }

    /// <summary>A title's name in the build's language (the English build reads its "popularity.id.name" row).</summary>
    public static string TitleName(table.Popularity r) => Localized(r, "name", r.name);

    /// <summary>A title's bonus text in the build's language.</summary>
    public static string TitleEffect(table.Popularity r) => Localized(r, "effectStr", r.effectStr);

    private static string Localized(table.Popularity r, string field, string chinese) => LanguageMgr.Instance.TableText("popularity", r.id, field, chinese);

    private void Raise(ref int counter)
    {
        if (counter < int.MaxValue) counter++;
        Save();
    }

    private void Save() => ToolJson.SaveData(data, key_DataPopularity);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
