/*
 * Describes one tool row as plain data; `type` and `maxLevel` are not range-checked.
 */
namespace Tarnel.table;

/// <summary>An upgradable tool level.</summary>
public sealed class UpdateTool
{
    public int id;
    public string name = "";
    public int type;
    public int maxLevel;
    public string intro = "";
    public string effect = "";
}
