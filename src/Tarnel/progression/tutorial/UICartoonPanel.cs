using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The opening cartoon: two pages of comic pictures telling how the smith came to the forge. A page's pictures
/// rise from below one after another, each followed by a pause, and the continue button comes after the last
/// one. A tap anywhere while they rise puts the page's pictures in place at once. Continue on the second page
/// closes the cartoon and hands over to whoever opened it (<see cref="UICartoonPanelData.OnContinue"/>).
/// Timing runs on the game's clock in seconds.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UICartoonPanel : UIPanelBase<UICartoonPanelData>
{
    /// <summary>Page shown: 1 or 2.</summary>
    public int partIndex = 1;
    /// <summary>Local y the pictures rise from.</summary>
    public float startPosY = -1500;
    /// <summary>Rising speed in UI units per second.</summary>
    public float moveSpeed = 4000;
    /// <summary>Seconds of pause after each picture.</summary>
    public float dtTime = 1;

    public readonly List<Node> PartImages1 = new();
    public readonly List<Node> PartImages2 = new();
    /// <summary>Resting local positions of all pictures, page 1 first.</summary>
    public readonly List<Vector2> imagePos = new();

    public Node Part1 { get; private set; } = null!;
    public Node Part2 { get; private set; } = null!;
    public Node BtnContinue { get; private set; } = null!;

    private Text continueText = null!;
    private Text hintText = null!;
    private Node hint = null!;
    private readonly List<Text> captions = new();
    private Sequence? slides;

    // Where each picture rests (centre, canvas units) and where its caption sits on it.
    private static readonly (float X, float Y, bool Wide, bool CaptionTop)[] Layout =
    [
        (0, 560, true, false), (-255, -150, false, false), (255, -150, false, false),
        (-255, 510, false, false), (255, 510, false, false), (0, -200, true, false),
    ];

    private static readonly (string Zh, string En)[] Captions =
    [
        ("师父走了，把这间冷清的铁匠铺留给了我。", "My master was gone, and his cold forge was mine."),
        ("炉火早已熄灭，铁砧上落满了灰。", "The fire had long gone out. Dust lay thick on the anvil."),
        ("添上炭，拉起风箱——炉火又烧旺了！", "Fresh charcoal, a pull on the bellows, and the fire roared again!"),
        ("一锤又一锤，我的第一把剑在砧上成形。", "Blow by blow, my first sword took shape on the anvil."),
        ("淬火、磨刃，它亮得能照出人影。", "Quenched and ground, it shone like a mirror."),
        ("这时门开了——镇上的第一位客人来了！", "Then the door opened: the town's first customer!"),
    ];

    public const float ContinueY = -740;

    /// <summary>True while a page's pictures are still rising or pausing.</summary>
    public bool IsSliding => slides is { IsActive: true };

    /// <summary>Seconds a page takes until its continue button shows.</summary>
    public float PageSeconds(int page)
    {
        var total = 0f;
        foreach (var pos in PagePositions(page)) total += SlideSeconds(pos.Y) + dtTime;
        return total;
    }

    /// <summary>Seconds a picture resting at <paramref name="restY"/> takes to rise into place.</summary>
    public float SlideSeconds(float restY) => (restY - startPosY) / moveSpeed;

    private static string Pick(string zh, string en) => LanguageMgr.Instance.Pick(zh, en);

    private static string HintText => Pick("点击屏幕快进", "Tap to skip ahead");

    private string ContinueText => partIndex == 1 ? Pick("继续", "Continue") : Pick("开始", "Begin");

    /// <summary>A language switch keeps the page where it is and only sets the texts again.</summary>
    protected override bool RedrawInPlace()
    {
        for (var i = 0; i < captions.Count; i++) captions[i].Content = Pick(Captions[i].Zh, Captions[i].En);
        hintText.Content = HintText;
        continueText.Content = ContinueText;
        return true;
    }

    protected override void OnInit(PanelData? data)
    {
        var bg = UiBuild.Backdrop(Root, "Bg", ArtKit.TutorialAtlas, "cartoon_page", Palette(0.16f, 0.11f, 0.09f));
        // A tap anywhere that is not the continue button hurries the page along.
        bg.Node.AddComponent(new Button { PressScale = 1 }).Clicked += ClickSkip;

        Part1 = UiBuild.Group(Root, "Part1");
        Part2 = UiBuild.Group(Root, "Part2");
        for (var i = 0; i < Layout.Length; i++)
        {
            var page = i < 3 ? Part1 : Part2;
            var picture = BuildPicture(page, "Picture" + (i % 3 + 1), i);
            (i < 3 ? PartImages1 : PartImages2).Add(picture);
        }

        var btn = UiBuild.Button(Root, "BtnContinue", ContinueText, 0, ContinueY, 460, 132, fontSize: 52);
        btn.Clicked += ClickContinue;
        BtnContinue = btn.Node;
        continueText = BtnContinue.Find("Text")!.GetComponent<Text>()!;

        hint = UiBuild.Box(Root, "Hint", 0, -880, 900, 60);
        hintText = UiBuild.Label(hint, "Text", HintText, 32, Palette(0.95f, 0.88f, 0.75f, 0.75f));
        hintText.ShadowOffset = new Vector2(0, -2);
    }

    private Node BuildPicture(Node page, string name, int index)
    {
        var (x, y, wide, captionTop) = Layout[index];
        var w = wide ? CartoonArt.WideW : CartoonArt.TallW;
        var h = wide ? CartoonArt.WideH : CartoonArt.TallH;
        var picture = UiBuild.Box(page, name, x, y, w, h);
        var shadow = UiBuild.Box(picture, "Shadow", 8, -12, w, h);
        UiBuild.Fill(shadow, Palette(0.05f, 0.02f, 0.01f, 0.45f), 22);
        var art = UiBuild.Group(picture, "Art");
        UiBuild.Image(art, UiBuild.Sprite(ArtKit.TutorialAtlas, CartoonArt.Pictures[index]), Platform.Graphics.Color.white);

        // The caption box: a narration box in the comic's corner band.
        var capW = wide ? (captionTop ? 700f : w - 60) : w - 52;
        var capH = wide ? 124f : 168f;
        var capX = wide && captionTop ? -w / 2 + 30 + capW / 2 : 0;
        var capY = captionTop ? h / 2 - 30 - capH / 2 : -h / 2 + 28 + capH / 2;
        var border = UiBuild.Box(picture, "Caption", capX, capY, capW, capH);
        UiBuild.Fill(border, Palette(0.11f, 0.08f, 0.07f, 0.95f), 14);
        var paper = UiBuild.Box(border, "Paper", 0, 0, capW - 8, capH - 8);
        UiBuild.Fill(paper, Palette(0.97f, 0.92f, 0.8f, 0.97f), 11);
        var (zh, en) = Captions[index];
        var text = UiBuild.Label(paper, "Text", Pick(zh, en), wide ? 36 : 32, Palette(0.2f, 0.13f, 0.09f), TextAnchor.MiddleLeft);
        captions.Add(text);
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.LineSpacing = 1f;
        text.Node.Rect.Stretch(22, 8, 22, 8);
        return picture;
    }

    protected override void OnOpen(PanelData? data)
    {
        Root.SetAsLastSibling();
        // Screens squatter than 16:9 get slightly smaller pages, so the pictures and the button fit.
        var view = Engine.Ui.ViewSize;
        var scale = view.X > 0 && view.Y / view.X < 1.7777778f - 0.0001f ? 0.9f : 1f;
        Part1.Rect.LocalScale = Part2.Rect.LocalScale = new Vector3(scale, scale, 1);
        if (imagePos.Count == 0)
            foreach (var p in PartImages1.Concat(PartImages2)) imagePos.Add(p.Rect.AnchoredPosition);
        PlayPage(1);
        SendPanelOpen();
    }

    private IEnumerable<Vector2> PagePositions(int page) => page == 1 ? imagePos.Take(PartImages1.Count) : imagePos.Skip(PartImages1.Count);

    /// <summary>Plays a page from the start: its pictures below the screen, then rising one by one.</summary>
    public void PlayPage(int page)
    {
        slides?.Kill();
        partIndex = page;
        Part1.SetActive(page == 1);
        Part2.SetActive(page == 2);
        BtnContinue.SetActive(false);
        hint.SetActive(true);
        continueText.Content = ContinueText;
        var pictures = page == 1 ? PartImages1 : PartImages2;
        var rest = PagePositions(page).ToList();
        for (var i = 0; i < pictures.Count; i++) pictures[i].Rect.AnchoredPosition = new Vector2(rest[i].X, startPosY);
        // Tied to the page, not the root: the panel's own show animation clears the root's tweens.
        var seq = Engine.Tweens.Sequence().SetTarget(page == 1 ? Part1 : Part2);
        for (var i = 0; i < pictures.Count; i++)
        {
            var d = SlideSeconds(rest[i].Y);
            seq.Append(pictures[i].DOAnchorPosY(rest[i].Y, d));
            seq.AppendInterval(dtTime);
        }
        seq.AppendCallback(ShowContinue);
        slides = seq;
    }

    private void ShowContinue()
    {
        slides = null;
        hint.SetActive(false);
        BtnContinue.SetActive(true);
        ToolUI.ShowOnScale(BtnContinue, 1.1f, 1f);
    }

    /// <summary>A tap while the pictures rise: every picture of the page in place and the button out at once.</summary>
    public void ClickSkip()
    {
        if (slides is not { IsActive: true } running) return;
        running.Complete(withCallbacks: true);
    }

    public void ClickContinue()
    {
        if (IsSliding || !BtnContinue.ActiveSelf) return;
        if (partIndex == 1)
        {
            PlayPage(2);
            return;
        }
        // The hand-over happens once: the manager keeps a panel's data for a later open without any.
        var next = Data.OnContinue;
        Data.OnContinue = null;
        Hide();
        next?.Invoke();
    }

    protected override void OnHide()
    {
        slides?.Kill();
        slides = null;
    }

    private static Platform.Graphics.Color Palette(float r, float g, float b, float a = 1) => new(r, g, b, a);
}
