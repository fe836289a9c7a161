/*
 * Keeps one dialogue line as plain data; `isNpc` and `isEnd` are ints, so test them against a
 * number.
 */
namespace Tarnel.table;

/// <summary>A dialogue line.</summary>
public sealed class Talk
{
    public int id;
    public string text = "";
    public int isNpc;
    public int yes;
    public string optionYes = "";
    public int no;
    public string optionNo = "";
    public string type = "";
    public int isEnd;
}
