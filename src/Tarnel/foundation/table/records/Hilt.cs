namespace Tarnel.table;

/// <summary>A hilt; `type` is a HiltMatType value.</summary>
public sealed class Hilt
{
    public int id;
    public string price = "";
    public string buff = "";
    public int type;
    public int textureIndex;
}
