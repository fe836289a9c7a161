/*
 * Carries one order template as plain data; the conditions, the reward and the four graded results
 * stay raw text, which nothing here parses or checks.
 */
namespace Tarnel.table;

/// <summary>An order template; `trigger` 0 marks a normal order.</summary>
public sealed class Order
{
    public int id;
    public int trigger;
    public int npc;
    public string conditions = "";
    public int type;
    public int grade;
    public string talkTitle = "";
    public string talkID = "";
    public string resultC = "";
    public string resultB = "";
    public string resultA = "";
    public string resultS = "";
    public string reward = "";
}
