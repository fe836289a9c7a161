/*
 * Ties an id to a name and a prefab name, unchecked.
 */
namespace Tarnel.table;

/// <summary>An arena target.</summary>
public sealed class SwordTestObj
{
    public int id;
    public string name = "";
    public string prefabName = "";
}
