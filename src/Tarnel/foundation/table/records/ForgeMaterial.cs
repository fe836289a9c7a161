namespace Tarnel.table;

/// <summary>A scrap material fed to the scrap yard; the last digit of the id is its quality tier.</summary>
public sealed class ForgeMaterial
{
    public int id;
    public string name = "";
    public int level;
    public string price = "";
    public string compRate = "";
    public string composition = "";
    public int intro;
    public string prefabName = "";
    public string iconName = "";
}
