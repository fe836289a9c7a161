namespace Tarnel.table;

/// <summary>One of the seven sign-in days.</summary>
public sealed class Sign
{
    public int id;
    public string reward = "";
    public string repeat = "";
}
