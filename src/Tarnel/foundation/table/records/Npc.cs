namespace Tarnel.table;

/// <summary>A customer; the id is also the portrait sprite name.</summary>
public sealed class Npc
{
    public int id;
    public string name = "";
}
