namespace Tarnel.table;

/// <summary>An auction chat line; `talkType` is an AuctionTalkType value.</summary>
public sealed class AuctionTalk
{
    public int id;
    public int talkType;
    public string talk = "";
}
