namespace Tarnel.table;

/// <summary>A daily task, one per TaskType.</summary>
public sealed class DailyTask
{
    public int id;
    public int type;
    public int value;
    public string reward = "";
    public string des = "";
}
