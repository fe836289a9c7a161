namespace Tarnel.table;

/// <summary>An object the finished blade is tested on.</summary>
public sealed class TestObj
{
    public int id;
    public string name = "";
    public int levels;
    public string testType = "";
    public int sharp;
    public int hard;
    public int flexibility;
    public string prefabName = "";
    public string soundName = "";
}
