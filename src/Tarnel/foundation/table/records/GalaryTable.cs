namespace Tarnel.table;

/// <summary>A gallery display table.</summary>
public sealed class GalaryTable
{
    public int id;
    public int unlock;
    public string unlockPrice = "";
}
