using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// One timing circle: the outer ring closes from 1.5 times the inner ring's size onto it over the ring time,
/// and a tap grades the timing (perfect from 80 %, good from 50 %). A ring that closes untouched starts again.
/// The outer ring's colour tells the grade a tap would get now.
/// </summary>
public sealed class UIItemSmeltCircle : Component
{
    public const float AnswerDelay = 0.5f;
    public const float Size = 320;

    public Node InTrans = null!, OutTrans = null!;
    public Text TimeText = null!;
    public Node Result1 = null!, Result2 = null!, Result3 = null!;
    public bool isInit;
    public bool isTuto;
    public float time_;
    public float outScale = 1.5f;
    public int scaleTime = 1;

    private Image outImage = null!, glowImage = null!;
    private Node glow = null!;

    /// <summary>The grade of the last tap (0 before any).</summary>
    public int Grade { get; private set; }

    public static Node Build()
    {
        var n = new Node(GameStatic.prefab_UIItemSmeltCircle);
        n.Rect.SizeDelta = new Vector2(Size * 1.6f, Size * 1.6f);
        var cell = n.AddComponent(new UIItemSmeltCircle());
        cell.glow = UiBuild.Box(n, "Glow", 0, 0, Size * 1.5f, Size * 1.5f);
        cell.glowImage = UiBuild.Image(cell.glow, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_glow"), new Color(1f, 0.5f, 0.15f, 0.35f));
        cell.InTrans = UiBuild.Box(n, "InTrans", 0, 0, Size, Size);
        UiBuild.Image(cell.InTrans, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_target"));
        // Where the outer ring must be for a good and a perfect blow.
        Guide(cell.InTrans, "GoodZone", 1.25f, new Color(1f, 0.85f, 0.3f, 0.28f));
        Guide(cell.InTrans, "PerfectZone", 1.1f, new Color(0.5f, 1f, 0.45f, 0.4f));
        cell.OutTrans = UiBuild.Box(n, "OutTrans", 0, 0, Size, Size);
        cell.outImage = UiBuild.Image(cell.OutTrans, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_outer"));
        cell.TimeText = StageUi.Caption(n, "TimeText", "", 60, Color.white);
        cell.TimeText.Node.Rect.Center(0, 0, 260, 90);
        cell.Result1 = Mark(n, "Result1", ForgeText.Perfect, StageUi.Gold, 80);
        cell.Result2 = Mark(n, "Result2", ForgeText.GoodHit, Color.Hex("#d9ecff"), 70);
        cell.Result3 = Mark(n, "Result3", ForgeText.Bad, StageUi.Red, 64);
        return n;
    }

    private static void Guide(Node parent, string name, float scale, Color color)
    {
        var g = UiBuild.Box(parent, name, 0, 0, Size * scale, Size * scale);
        UiBuild.Image(g, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_outer"), color);
    }

    private static Node Mark(Node parent, string name, string text, Color color, float size)
    {
        var m = UiBuild.Box(parent, name, 0, 0, 480, 140);
        if (name == "Result1")
        {
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4;
                var s = UiBuild.Box(m, "Spark" + i, MathF.Cos(a) * 190, MathF.Sin(a) * 150, 56, 56);
                UiBuild.Image(s, UiBuild.Sprite(GameStatic.atlas_Forge, "spark"));
            }
        }
        var t = StageUi.Caption(m, "Text", text, size, color);
        t.OutlineWidth = 5;
        m.SetActive(false);
        return m;
    }

    /// <summary>Starts the ring: <paramref name="t"/> seconds to close.</summary>
    public void Init(int t)
    {
        scaleTime = Math.Max(1, t);
        Result1.SetActive(false);
        Result2.SetActive(false);
        Result3.SetActive(false);
        TimeText.Node.SetActive(true);
        TimeText.Content = ForgeText.N(scaleTime) + "s";
        shownTenths = -1;
        time_ = 0;
        Grade = 0;
        isInit = true;
        Paint();
    }

    protected override void Update()
    {
        if (!isInit) return;
        time_ += Engine.Time.DeltaTime;
        ShowTimeLeft();
        if (ForgeTutorial.InForge(12) && scaleTime - time_ < 0.2f)
        {
            GameContext.Events.Send(EventCommonUI.SendPanelOpen, "ClickForge");
            isInit = false;
            isTuto = true;
            Paint();
            return;
        }
        if (time_ >= scaleTime)
        {
            // Missed: the same ring starts again; it costs only time.
            Init(scaleTime);
            return;
        }
        Paint();
    }

    // The seconds left, in tenths; the text changes only when the tenth does, from strings made once.
    private static readonly string[] Tenths = Enumerable.Range(0, 100).Select(i => (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s").ToArray();
    private int shownTenths = -1;

    private void ShowTimeLeft()
    {
        var tenths = Math.Clamp((int)MathF.Ceiling((scaleTime - time_) * 10 - 1e-3f), 0, Tenths.Length - 1);
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        TimeText.Content = Tenths[tenths];
    }

    /// <summary>The ring's size follows the time; its colour says what a tap would be worth now.</summary>
    private void Paint()
    {
        var s = outScale - (outScale - 1f) * Math.Clamp(time_ / scaleTime, 0, 1);
        OutTrans.Rect.LocalScale = new Vector3(s, s, 1);
        var grade = ForgeRules.CircleGrade(time_, scaleTime);
        outImage.Color = grade switch
        {
            ForgeRules.Perfect => Color.Hex("#8cff6a"),
            ForgeRules.Good => Color.Hex("#ffd84a"),
            _ => Color.Hex("#ff8a5c"),
        };
        glowImage.Color = grade == ForgeRules.Perfect ? new Color(0.6f, 1f, 0.4f, 0.45f) : new Color(1f, 0.5f, 0.15f, 0.3f);
    }

    /// <summary>A tap: the hammer falls, the grade shows, and half a second later the blank takes the blow.</summary>
    public void ClickItem()
    {
        if (!isInit && !isTuto) return;
        if (ForgeTutorial.InForge(12) && !isTuto) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_hammer1);
        isInit = false;
        var grade = ForgeRules.CircleGrade(time_, scaleTime);
        Grade = grade;
        GameContext.Events.Send(EventGameScene.SendSmeltClick, grade);
        TimeText.Node.SetActive(false);
        var mark = grade switch { ForgeRules.Perfect => Result1, ForgeRules.Good => Result2, _ => Result3 };
        mark.SetActive(true);
        mark.DOKill();
        mark.Rect.LocalScale = new Vector3(0.3f, 0.3f, 1);
        mark.DOScale(1f, 0.25f).SetEase(Ease.OutBack);
        if (grade == ForgeRules.Perfect) InTrans.DOPunchScale(new Vector3(0.18f, 0.18f, 0), 0.3f);
        else if (grade == ForgeRules.Bad) Node.DOShakeAnchorPos(0.3f, 18, 12);
        StartRoutine(Answer(grade));
    }

    private IEnumerator<object?> Answer(int grade)
    {
        yield return new WaitForSeconds(AnswerDelay);
        GameContext.Events.Send(EventGameScene.SendSmeltState, grade);
        PoolMgr.Instance?.PushObjectToPool(GameStatic.prefab_UIItemSmeltCircle, Node);
    }
}
