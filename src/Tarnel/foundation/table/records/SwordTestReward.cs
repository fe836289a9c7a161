namespace Tarnel.table;

/// <summary>An arena score reward, in ascending score.</summary>
public sealed class SwordTestReward
{
    public int id;
    public int score;
    public string firstReward = "";
    public string repeatReward = "";
    public string title = "";
}
