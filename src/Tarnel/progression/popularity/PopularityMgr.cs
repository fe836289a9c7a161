namespace Tarnel;

/// <summary>
/// The title held and the activity counters that the next title asks for, saved whole under
/// "DataPopularity" after every change.
/// </summary>
public sealed class PopularityMgr : GameSingleton<PopularityMgr>
{
    public const string key_DataPopularity = "DataPopularity";

    private PopularityData data = new();

    /// <summary>The manager once start-up has loaded it, else null. Status readers use this so they never make one.</summary>
    public static PopularityMgr? Ready { get; private set; }

    public void Init()
    {
        data = ToolJson.GetData<PopularityData>(key_DataPopularity);
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    public PopularityData GetData() => data;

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
        AudioMgr.Instance.PlaySound(GameStatic.sound_rareTip);
        var count = TableMgr.Instance.GetPopularity().Count;
        if (count > 0 && data.PopLevel >= count - 1)
        {
            GameDebug.Warn("称号已是最高级, PopLevel = " + data.PopLevel);
            return;
        }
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

    private void Raise(ref int counter)
    {
        if (counter < int.MaxValue) counter++;
        Save();
    }

    private void Save() => ToolJson.SaveData(data, key_DataPopularity);

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
