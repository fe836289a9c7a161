/*
 * Gathers the figures, prices and asset names of one blueprint as plain mutable fields, with no
 * check on any of them.
 */
namespace Tarnel.table;

/// <summary>A weapon blueprint.</summary>
public sealed class Weapon
{
    public int id;
    public int index;
    public int grade;
    public string name = "";
    public string handles = "";
    public string qte = "";
    public int materials;
    public int sharp;
    public int hard;
    public int flex;
    public int popularity;
    public float output;
    public string price = "";
    public string priceAdd = "";
    public int exp;
    public int unlock;
    public string unlockPrice = "";
    public string testObject = "";
    public int intro;
    public string targetPrefab = "";
    public string finishPrefab = "";
    public string iconName = "";
    /// <summary>
    /// An unset float is 0, not 1, so a row that leaves this out gives a scale of zero.
    /// </summary>
    public float chooseScale;
    public float choosePosY;
}
