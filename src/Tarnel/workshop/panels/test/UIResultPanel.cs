/*
 * Plays the closing scene of a job as a timed routine. OnShow starts Reveal, which hides the
 * parts, lets InitInfo fill them from the stored weapon, then shows the figure, the weapon and at
 * last the verdict. The job's forgeResult picks the branch in both methods: InitInfo uses it to
 * choose the price box and the popularity, Reveal to choose the win or the fail box. InitInfo must
 * run before the verdict, since Reveal reads priceValue and popularityGain from it. The player
 * leaves through ClickBtnOK, which moves the job to its End stage.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// The end of a job: the weapon unveiled with its grade, price and the popularity it earned, and the offer to
/// sell it at once for double after an advert. A weapon left cracked shows what it would fetch once repaired.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UIResultPanel : UIPanelBase<UIResultPanelData>
{
    /// <summary>
    /// Seconds from the figure's entry to the weapon's; with VerdictDelay the verdict and the OK
    /// button come 1.8 seconds after the start.
    /// </summary>
    public const float RevealDelay = 0.8f;
    public const float VerdictDelay = 1f;
    public static readonly Vector2 OkWin = new(0, -631);
    /// <summary>
    /// The OK button sits 182 units lower under the fail box than under the win box.
    /// </summary>
    public static readonly Vector2 OkFail = new(0, -813);

    /// <summary>
    /// The doubled price, set by InitInfo for a whole weapon; the button shows this same string and
    /// ClickBtnSold pays it out.
    /// </summary>
    public string soldPrice = "";
    /// <summary>Popularity this result granted (0 for a weapon left cracked).</summary>
    public int popularityGain;
    /// <summary>The "better than" share shown.</summary>
    public float percent;

    private RoutineHandle? steps;

    public bool WinShown => winUI.ActiveSelf;
    public bool FailShown => failUI.ActiveSelf;
    public bool OkShown => btnOK.ActiveSelf;
    public bool SoldShown => btnSold.ActiveSelf;
    public Vector2 OkPosition => btnOK.Rect.AnchoredPosition;
    public string NameShown => weaponName.Content;
    public string PopularityShown => addPopularityText.Content;
    public string PercentShown => upPercent.ActiveSelf ? percentText.Content : "";
    public string GradeShown => gradeIcon.Sprite?.Name ?? "";

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data) => SendPanelOpen();

    protected override void OnShow()
    {
        // Two routines at once would hide and show the same nodes against each other.
        steps?.Stop();
        steps = Clock.StartRoutine(Reveal());
    }

    protected override void OnHide()
    {
        steps?.Stop();
        steps = null;
    }

    private IEnumerator<object?> Reveal()
    {
        failUI.SetActive(false);
        winUI.SetActive(false);
        weaponIcon.SetActive(false);
        btnOK.SetActive(false);
        weaponTitle.SetActive(false);
        btnSold.SetActive(false);
        // Filled while the boxes are still hidden, so old texts do not flash up.
        InitInfo();
        figure.SetActive(true);
        figure.Rect.LocalScale = new Vector3(0.2f, 0.2f, 1);
        // Half a second of growth ends inside the 0.8 second wait, so the figure is at rest when
        // the weapon appears.
        figure.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(RevealDelay);

        weaponTitle.SetActive(true);
        weaponIcon.SetActive(true);
        weaponIcon.Rect.LocalScale = new Vector3(0.3f, 0.3f, 1);
        weaponIcon.DOScale(1f, 0.45f).SetEase(Ease.OutBack);
        AudioMgr.Instance.PlaySound(GameStatic.sound_duang);
        yield return new WaitForSeconds(VerdictDelay);

        var job = GameScene.Instance;
        // Without a job the comparison is false and the fail box is shown.
        if (job?.forgeResult == true)
        {
            AudioMgr.Instance.PlaySound(GameStatic.sound_success);
            btnOK.Rect.AnchoredPosition = OkWin;
            // The sale is held back until the tutorial has passed its SwordTest part.
            btnSold.SetActive(ForgeTutorial.Part > (int)TutorialPartType.SwordTest);
            StageUi.Pop(winUI);
            winPrice.Show(0, priceValue);
            gain.Show(0, popularityGain);
            gradeIcon.Node.DOPunchScale(new Vector3(0.4f, 0.4f, 0), 0.5f);
        }
        else
        {
            AudioMgr.Instance.PlaySound(GameStatic.sound_fail);
            btnOK.Rect.AnchoredPosition = OkFail;
            btnSold.SetActive(false);
            StageUi.Pop(failUI);
        }
        if (ForgeTutorial.In(TutorialPartType.ForgeResult)) ForgeTutorial.NextStep();
        // Shown last, so that the player cannot leave before the verdict is on the screen.
        btnOK.SetActive(true);
    }

    private int priceValue;

    /// <summary>The weapon this job stored, and for a whole one the popularity it earned.</summary>
    private void InitInfo()
    {
        var job = GameScene.Instance;
        var weapon = job is null ? null : BackPackMgr.Instance.GetWeaponItem(job.weaponBpIndex);
        // The stored weapon's id comes first, then the job's own id, then 0 when there is neither.
        var w = TableMgr.Instance.GetWeaponByID(weapon?.Id ?? job?.weaponId ?? 0);
        iconImage.Sprite = w is null ? null : UiBuild.Sprite(GameStatic.atlas_WeaponBigIcon, w.iconName);
        weaponName.Content = ForgeText.WeaponName(w);
        weaponLevel.Content = w is null ? "" : ForgeText.WeaponGrade(w.grade);
        weaponLevelBg.Sprite = w is null ? null : UiBuild.Sprite(GameStatic.atlas_Forge, "level" + ForgeText.N(w.grade));
        // Cleared before the early returns below, so a cracked or missing weapon reports no gain
        // and no share.
        popularityGain = 0;
        percent = 0;
        if (weapon is null || job is null) return;
        var s = weapon.StarLevel;
        StageUi.ShowStars(stars, s);
        if (!job.forgeResult)
        {
            ToolUI.SetPriceUI(weapon.Price, failPriceIcon, failPriceText);
            return;
        }
        // No text is passed for the win price, because Reveal hands the returned number to
        // winPrice.
        priceValue = ToolUI.SetPriceUI(weapon.Price, winPriceIcon, null);
        soldPrice = DataMgr.Instance.AddPricePercent(weapon.Price, 100);
        ToolUI.SetPriceUI(soldPrice, soldPriceIcon, soldPriceText);
        // Earned and saved with the weapon (or its repair); shown here.
        popularityGain = ForgeRules.PopularityGain(weapon);
        addPopularityText.Content = ForgeText.PopularityGain(popularityGain);
        percent = ForgeRules.QualityPercent(s, ToolMath.RandomRange);
        // The invariant culture keeps a dot as the decimal sign on all devices: 87.5 becomes
        // "87.50%".
        percentText.Content = percent.ToString("0.00", CultureInfo.InvariantCulture) + "%";
        // The share is shown from three stars up; below that percent is still set but stays
        // hidden.
        upPercent.SetActive(s > 2);
        gradeIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, ToolUI.WeaponRateToPic(weapon.WeaponRate));
    }

    /// <summary>After the advert: twice the price, and the weapon leaves the warehouse.</summary>
    public void ClickBtnSold() => AdMgr.Instance.ShowVideo(() =>
    {
        // Read when the advert's callback runs, not at the click, so a job that has ended by then
        // sells nothing.
        var job = GameScene.Instance;
        if (job is null) return;
        // Payment and removal are one commit, so the weapon cannot be saved as sold without its
        // money, or paid for and kept.
        DataMgr.Atomic(() =>
        {
            DataMgr.Instance.AddPrice(soldPrice, Vector3.Zero, 10);
            BackPackMgr.Instance.RemoveItem(job.weaponBpIndex, ItemBackPackType.Weapon, true);
        });
        UIMgr.Instance.ShowTextTips(ForgeText.Sold, 200);
        // Hidden after the sale, so the same weapon is not offered again.
        btnSold.SetActive(false);
    }, null, "soldWeapon");

    public void ClickBtnOK() => GameScene.Instance?.SetForgeType(ForgeType.End);

    /// <summary>
    /// Needs a PanelClock on Root before OnShow runs, as Reveal is started on it.
    /// </summary>
    private Component Clock => Root.GetComponent<PanelClock>()!;

    private sealed class PanelClock : Component;
}
