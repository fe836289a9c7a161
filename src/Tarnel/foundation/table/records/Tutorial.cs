namespace Tarnel.table;

/// <summary>A tutorial step; steps run in table order.</summary>
public sealed class Tutorial
{
    public int id;
    public int part;
    public int partStep;
    public int type;
    public float delay;
    public int talkID;
    public int talkPosY;
    public int maskSize;
    public string maskTarget = "";
    public string moveTarget = "";
    public string needPanel = "";
    public string reward = "";
}
