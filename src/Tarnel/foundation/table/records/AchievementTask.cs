namespace Tarnel.table;

/// <summary>An achievement step; the steps of one type run in table order.</summary>
public sealed class AchievementTask
{
    public int id;
    public int type;
    public int value;
    public string reward = "";
    public string des = "";
}
