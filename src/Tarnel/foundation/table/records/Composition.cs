/*
 * Holds one table row as plain mutable fields with no checks; an unset number reads 0 and an unset
 * text reads as empty, not null.
 */
namespace Tarnel.table;

/// <summary>An alloy composition, the material of a forge job.</summary>
public sealed class Composition
{
    public int id;
    public string name = "";
    public int level;
    public int hard;
    public int flex;
    public string price = "";
    public string sale = "";
    public string rate = "";
    public int texture;
    public int intro;
    public string iconName = "";
    /// <summary>
    /// Stars 0 to 5 are six separate fields, so there is no array to index by star number.
    /// </summary>
    public string star0 = "";
    public string star1 = "";
    public string star2 = "";
    public string star3 = "";
    public string star4 = "";
    public string star5 = "";
}
