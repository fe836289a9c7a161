namespace Tarnel.Foundation;

/// <summary>The saved login-day count and daily counters under "DataDaily".</summary>
public sealed class DataDailyAttr
{
    public int loginDay = 0;
    public int refWasteNormal = GameStatic.num_MaxDailyRefWasteNormal;
    public int refWasteSelect = GameStatic.num_MaxDailyRefWasteSelect;
    public int fixNum = GameStatic.num_MaxDailyFixNum;
    public int checkNum = GameStatic.num_MaxDailyCheckNum;
}
