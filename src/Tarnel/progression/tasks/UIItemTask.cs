/*
 * Builds one task row once and redraws it from a TaskRow as often as needed. Build lays out the
 * nodes with blank content, and Show then fills in medal, title, bar, reward and button, so a row
 * is meaningful after its first Show. The claim button passes the row itself to the callback given
 * to Build, and the receiver reads taskPanelType and taskType, which Show last stored. The same
 * row object can therefore serve the daily list and the achievement list in turn.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// One row of the task panel: the activity's medal, the caption, a progress bar with its count, the reward and
/// one of three buttons, claim, claimed or not yet. Row k always shows task type k.
/// </summary>
public sealed class UIItemTask
{
    public const float Width = 880;
    /// <summary>
    /// UITaskPanel spaces rows 210 apart, so a height of 196 leaves a gap of 14 between them.
    /// </summary>
    public const float Height = 196;
    /// <summary>Width of the progress bar when full.</summary>
    public const float BarFull = 423;

    // The medal of the hub button where each activity happens.
    private static readonly string[] Medals = ["hub_sign", "hub_forge", "hub_tool", "hub_waste", "hub_order"];

    public Text TitleText { get; }
    public Text BarText { get; }
    public Text RewardValue { get; }
    /// <summary>
    /// Progress is expressed by the width of this image's node, which Show sets; the sprite itself
    /// does not change.
    /// </summary>
    public Image Bar { get; }
    public Image RewardIcon { get; }
    public Node BtnGet { get; }
    public Node BtnReceive { get; }
    public Node BtnNotGet { get; }
    public Node Node { get; }

    public int taskID;
    /// <summary>
    /// Read at claim time to tell the manager which list the row currently stands for.
    /// </summary>
    public TaskPanelType taskPanelType;
    public TaskType taskType;
    public string reward = "";

    private readonly Image medal;

    /// <summary>What the row showed when last set up.</summary>
    public TaskStateType State { get; private set; }

    /// <summary>
    /// Stores the finished nodes. Build is the caller, since the parts have to exist before the row
    /// object can hold them.
    /// </summary>
    private UIItemTask(Node node, Image medal, Text title, Image bar, Text barText, Image rewardIcon, Text rewardValue, Node get, Node receive, Node notGet)
    {
        Node = node;
        this.medal = medal;
        TitleText = title;
        Bar = bar;
        BarText = barText;
        RewardIcon = rewardIcon;
        RewardValue = rewardValue;
        BtnGet = get;
        BtnReceive = receive;
        BtnNotGet = notGet;
    }

    /// <summary>
    /// The index goes into the node's name and nothing else; the task type comes later through
    /// Show. The top argument is a positive distance down from the parent's upper edge, so it is
    /// negated for the anchored position: 214 becomes y = -214.
    /// </summary>
    public static UIItemTask Build(Node parent, int index, float top, Action<UIItemTask> claim)
    {
        var row = parent.AddChild("UIItemTask" + index.ToString(CultureInfo.InvariantCulture));
        row.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(Width, Height), new Vector2(0.5f, 1));
        // When the atlas yields no sprite, a plain coloured fill takes its place, so the row still
        // has a background. The bar track and its fill below work the same way.
        var plate = UiBuild.Sprite(GameStatic.atlas_Common, "task_row");
        if (plate is not null) UiBuild.Image(row, plate); else UiBuild.Fill(row, Color.Hex("#efdcb6"), 30);

        // Created without a sprite because the medal depends on the task type, which Show
        // supplies.
        var medal = DialogLayout.Icon(row, "Icon", null, 22, 150);
        var title = DialogLayout.LeftText(row, "TitleText", "", 192, 440, 60, 42, DialogLayout.Ink, 40, bold: true);

        var barBg = row.AddChild("BarBg");
        // The track is 16 wider than a full bar: the fill starts at x = 8, which leaves 8 free on
        // the right as well.
        barBg.Rect.Place(new Vector2(0, 0.5f), new Vector2(186, -34), new Vector2(BarFull + 16, 52), new Vector2(0, 0.5f));
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (bg is not null) UiBuild.Image(barBg, bg); else UiBuild.Fill(barBg, UiBuild.Charcoal, 26);
        var fillNode = barBg.AddChild("Bar");
        // Starts at zero width with its pivot on the left edge, so widening it in Show makes the
        // bar grow to the right.
        fillNode.Rect.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(0, 38), new Vector2(0, 0.5f));
        var fs = UiBuild.Sprite(GameStatic.atlas_Common, "progress_fill");
        var bar = fs is not null ? UiBuild.Image(fillNode, fs) : UiBuild.Fill(fillNode, UiBuild.Ember, 19);
        var barText = UiBuild.Label(barBg, "BarText", "", 32, Color.white, bold: true);
        barText.OutlineWidth = 3;
        barText.OutlineColor = new Color(0.2f, 0.1f, 0.04f, 1);

        var rewardBox = row.AddChild("Reward");
        rewardBox.Rect.Place(new Vector2(1, 0.5f), new Vector2(-24, 46), new Vector2(220, 64), new Vector2(1, 0.5f));
        var rewardIcon = DialogLayout.Icon(rewardBox, "RewardIcon", null, 18, 64);
        var rewardValue = DialogLayout.LeftText(rewardBox, "RewardValue", "", 92, 128, 56, 40, Color.Hex("#a0521e"), bold: true);

        var item = new UIItemTask(row, medal, title, bar, barText, rewardIcon, rewardValue,
            Button(row, "BtnGet", TaskText.Claim, "btnGreen"), Received(row), Button(row, "BtnNotGet", TaskText.NotDone, "button_gray"));
        // Attached after construction because the handler captures the finished item. The callback
        // reads the item's fields at the moment of the click, so it sees the values of the latest
        // Show.
        item.BtnGet.GetComponent<Button>()!.Clicked += () => claim(item);
        // Only the claim button answers; "not yet" is a state.
        item.BtnNotGet.GetComponent<Button>()!.Interactable = false;
        item.BtnNotGet.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.75f);
        return item;
    }

    // A claimed row reads as done: a tick and the word, no button to press.
    private static Node Received(Node row)
    {
        var done = row.AddChild("BtnReceive");
        // Same anchor, offset and size as the nodes from Button, so the three states take one
        // another's place without a jump.
        done.Rect.Place(new Vector2(1, 0.5f), new Vector2(-28, -36), new Vector2(210, 96), new Vector2(1, 0.5f));
        var tick = done.AddChild("Tick");
        tick.Rect.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        UiBuild.Image(tick, DialogArt.Get("check")).PreserveAspect = true;
        var text = UiBuild.Label(done, "Text", TaskText.Claimed, 40, DialogLayout.Good, TextAnchor.MiddleLeft, bold: true);
        text.BestFit = true;
        text.Wrap = false;
        // The inset of 84 keeps the word clear of the tick, which is 76 wide.
        text.Node.Rect.Stretch(84, 0, 0, 0);
        return done;
    }

    /// <summary>Shows a row as the task manager reports it.</summary>
    public void Show(TaskRow row)
    {
        taskID = row.TaskID;
        taskPanelType = row.List;
        taskType = row.Type;
        reward = row.Reward;
        State = row.State;
        // The type's number indexes Medals. A value outside the array clears the medal instead of
        // throwing.
        var m = (int)row.Type;
        medal.Sprite = m >= 0 && m < Medals.Length ? UiBuild.Sprite(GameStatic.atlas_Common, Medals[m]) : null;
        TitleText.Content = row.Title;
        BarText.Content = row.BarText;
        // Changes the width and keeps the height: a fill of 0.5 gives 211.5. The value is not
        // clamped here, so the row data has to supply a fraction from 0 to 1.
        Bar.Node.Rect.SizeDelta = new Vector2(row.Fill * BarFull, Bar.Node.Rect.SizeDelta.Y);
        // An empty bar is switched off rather than left at zero width.
        Bar.Node.SetActive(row.Fill > 0);
        ToolUI.SetPriceUI(row.Reward, RewardIcon, RewardValue);
        // The three comparisons test the same state, so at most one button is active at a time.
        BtnGet.SetActive(row.State == TaskStateType.CanGet);
        BtnReceive.SetActive(row.State == TaskStateType.Receive);
        BtnNotGet.SetActive(row.State == TaskStateType.NotGet);
    }

    private static Node Button(Node row, string name, string caption, string sprite)
    {
        // The zero position is a placeholder; the Place call below anchors the button to the row's
        // right edge.
        var b = UiBuild.Button(row, name, caption, 0, 0, 210, 96, sprite, 40);
        b.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-28, -36), new Vector2(210, 96), new Vector2(1, 0.5f));
        // A button without a "Text" child keeps its defaults; otherwise the caption shrinks to fit
        // on one line.
        if (b.Node.Find("Text")?.GetComponent<Text>() is { } t)
        {
            t.BestFit = true;
            t.Wrap = false;
        }
        return b.Node;
    }
}
