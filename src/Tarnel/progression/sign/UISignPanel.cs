using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The seven-day sign-in calendar. Today's card is claimed with a tap, which closes the panel; reopened, the
/// card shows the seal and, for a reward that can be doubled, the advert button that pays it once more.
/// </summary>
public sealed class UISignPanel : UIPanelBase<UISignPanelData>
{
    private const float Width = 1000;
    private const float Height = 1380;
    private const float WindowY = -30;
    private const float CellWidth = 284;
    private const float CellHeight = 350;

    private readonly UIItemSign[] cells = new UIItemSign[SignIn.num_Days];
    private Text loginText = null!;
    private bool bannerShown;

    public IReadOnlyList<UIItemSign> Items => cells;
    public string LoginShown => loginText.Content;

    protected override void OnInit(PanelData? data)
    {
        var content = UiDialogs.Window(Root, TaskText.SignTitle, Width, Height, ClickBtnClose, WindowY).Find("Content")!;
        loginText = UiBuild.Label(content, "LoginText", "", 40, DialogLayout.Ink, bold: true);
        DialogLayout.Top(loginText.Node, 6, 900, 56);

        // Days 1 to 6 in two rows of three, day 7 across the bottom.
        var grid = content.AddChild("Items");
        DialogLayout.Top(grid, 76, 920, 2 * CellHeight + 24 + 300);
        var gridTop = (2 * CellHeight + 24 + 300) / 2;
        for (var d = 1; d < SignIn.num_Days; d++)
        {
            var col = (d - 1) % 3;
            var row = (d - 1) / 3;
            var x = (col - 1) * (CellWidth + 24);
            var y = gridTop - CellHeight / 2 - row * (CellHeight + 24);
            cells[d - 1] = UIItemSign.Build(grid, d, x, y, CellWidth, CellHeight);
        }
        cells[SignIn.num_Days - 1] = UIItemSign.Build(grid, SignIn.num_Days, 0, gridTop - 2 * (CellHeight + 24) - 150, 900, 300);
        foreach (var cell in cells)
        {
            cell.Claimed = ClickGet;
            cell.AgainClaimed = ClickAgain;
        }

        var hint = UiBuild.Label(content, "Hint", TaskText.SignHint, 32, DialogLayout.Muted);
        hint.Wrap = false;
        hint.BestFit = true;
        DialogLayout.Top(hint.Node, 76 + 2 * CellHeight + 24 + 300 + 22, 880, 90);
    }

    protected override void OnOpen(PanelData? data)
    {
        SendPanelOpen();
        bannerShown = true;
        AdMgr.Instance.ShowBanner();
        Refresh();
    }

    protected override void OnHide()
    {
        if (!bannerShown) return;
        bannerShown = false;
        AdMgr.Instance.HideBanner();
    }

    public void ClickBtnClose() => Hide();

    /// <summary>Sets up every cell for today's login day.</summary>
    public void Refresh()
    {
        loginText.Content = TaskText.LoginDays(SignIn.LoginDay);
        foreach (var cell in cells) cell.Show(SignIn.Cell(cell.index));
    }

    private void ClickGet(UIItemSign cell)
    {
        if (!cell.IsGetShown) return;
        SignIn.Claim(false, Rewards.FlyFrom(cell.Node), before =>
        {
            ShowCard(cell);
            // The first claim of a day closes the calendar; reopened it shows the seal (and the second claim).
            if (before == 0 && IsVisible) Hide();
            else Refresh();
        });
    }

    // The card shows the day's reward as the calendar drew it, before the calendar closes or turns its seal.
    private static void ShowCard(UIItemSign cell) =>
        RewardCard.Show(TaskText.RewardTitle, cell.ItemIcon.Sprite, cell.ValueText.Content, cell.IconRotation);

    private void ClickAgain(UIItemSign cell)
    {
        if (!cell.IsAgainShown) return;
        var from = Rewards.FlyFrom(cell.BtnAgain);
        AdMgr.Instance.ShowVideo(() => SignIn.Claim(true, from, _ =>
        {
            ShowCard(cell);
            if (IsVisible) Refresh();
        }), null, "");
    }
}
