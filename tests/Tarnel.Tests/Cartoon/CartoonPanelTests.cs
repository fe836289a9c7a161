/*
 * Plays the two-page cartoon panel in a booted game and checks its timing, taps, closing and
 * language switch. Open starts the game in town and opens the panel through the UI manager; the
 * tests then pass time, tap the background or press continue, and compare picture heights with the
 * panel's imagePos. That list runs on across both pages, so page two's pictures start after page
 * one's. Continue is hidden while pictures rise, so a test must wait or tap before clicking it.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Tests.Dialogs;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Cartoon;

public class CartoonPanelTests
{
    private static (GameBoot game, UICartoonPanel panel) Open(UICartoonPanelData? data = null)
    {
        var game = DialogGame.InTown();
        var panel = (UICartoonPanel)UIMgr.OpenIfBuilt(nameof(UICartoonPanel), PanelCatalog.LayerOf(nameof(UICartoonPanel)), data, UIShowType.Fade)!;
        return (game, panel);
    }

    // Steps the game with frames of the given rate until it has run the given seconds since the panel opened.
    private sealed class Clock(GameBoot game, float fps)
    {
        public float Now { get; private set; }

        /// <summary>
        /// Runs whole frames and stops at the one nearest the target, within half a frame. At 20
        /// frames a second, RunTo(0.12) steps to 0.05 and 0.10 and stops, since 0.10 + 0.025 is
        /// past 0.12. A time already reached runs nothing.
        /// </summary>
        public void RunTo(float seconds)
        {
            var dt = 1f / fps;
            while (Now + dt / 2 < seconds)
            {
                // The clock and the step get the same dt, so code that reads the time and code
                // that is handed a frame length stay in agreement.
                game.Host.Engine.Clock.Advance(TimeSpan.FromSeconds(dt));
                game.Host.Engine.Step(dt);
                Now += dt;
            }
        }
    }

    /// <summary>
    /// The index counts through both pages, so the first picture of page two is 3, not 0. Only the
    /// height is compared, as the pictures move vertically.
    /// </summary>
    private static bool AtRest(UICartoonPanel panel, Node picture, int index) =>
        MathF.Abs(picture.Rect.AnchoredPosition.Y - panel.imagePos[index].Y) < 0.01f;

    private static void TapBackground(GameBoot game) => game.Host.TapCanvas(new Vector2(0, 930));

    /// <summary>
    /// Works out when each picture should start, arrive and give way to the next, and looks just
    /// before and just after those moments. Three frame rates show that the timing follows seconds
    /// and not frames.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(20f)]
    [InlineData(144f)]
    public void Each_picture_rises_from_below_in_its_own_time_and_continue_follows_the_last_at_any_frame_rate(float fps)
    {
        var (game, panel) = Open();
        var clock = new Clock(game, fps);
        // Two frames plus 0.02 s, to absorb the rounding to whole frames: 0.12 s at 20 frames a
        // second, about 0.034 s at 144.
        var slack = 2f / fps + 0.02f;
        var pages = new[] { panel.PartImages1, panel.PartImages2 };
        for (var page = 1; page <= 2; page++)
        {
            var pictures = pages[page - 1];
            var first = page == 1 ? 0 : panel.PartImages1.Count;
            Assert.Equal(3, pictures.Count);
            Assert.All(pictures, p => Assert.Equal(-1500f, p.Rect.AnchoredPosition.Y, 0.01f));
            // Page two is timed from the moment continue was pressed, so the start is read from
            // the clock again for each page.
            var start = clock.Now;
            var pageStart = start;
            foreach (var (picture, i) in pictures.Select((p, i) => (p, i)))
            {
                var rest = panel.imagePos[first + i];
                // The rise starts at -1500 and covers 4000 units a second, so a picture resting at
                // 500 takes 2000 / 4000 = 0.5 s.
                var d = (rest.Y + 1500) / 4000;
                Assert.Equal(rest.X, picture.Rect.AnchoredPosition.X, 0.01f);
                Assert.False(AtRest(panel, picture, first + i), $"page {page} picture {i + 1} is in place before its turn");
                clock.RunTo(start + d / 2);
                var y = picture.Rect.AnchoredPosition.Y;
                Assert.True(y > -1500 && y < rest.Y, $"page {page} picture {i + 1} halfway through its rise is at {y}");
                Assert.False(panel.BtnContinue.ActiveSelf);
                clock.RunTo(start + d + slack);
                Assert.True(AtRest(panel, picture, first + i), $"page {page} picture {i + 1} is not in place after {d:0.###} s");
                // The pause: the next picture waits a second before it starts.
                clock.RunTo(start + d + 1 - slack);
                // Just before the pause ends the next picture must still be at the bottom. The
                // last picture has no successor, but its pause still counts before continue
                // appears.
                if (i + 1 < pictures.Count) Assert.Equal(-1500f, pictures[i + 1].Rect.AnchoredPosition.Y, 0.01f);
                // Adds the computed times instead of reading the clock, so frame rounding does not
                // build up from picture to picture.
                start += d + 1;
            }
            Assert.False(panel.BtnContinue.ActiveSelf, "continue shows before the last pause is over");
            clock.RunTo(start + slack);
            Assert.True(panel.BtnContinue.ActiveSelf, $"continue is not out after page {page}'s {panel.PageSeconds(page):0.###} s");
            // A page lasts the sum of its rises plus one second after each picture: three rises of
            // 0.5 s would make 4.5 s.
            Assert.Equal(panel.PageSeconds(page), start - pageStart, 0.001f);
            if (page == 1)
            {
                panel.ClickContinue();
                Assert.Equal(2, panel.partIndex);
                Assert.False(panel.Part1.ActiveSelf);
                Assert.True(panel.Part2.ActiveSelf);
                Assert.False(panel.BtnContinue.ActiveSelf);
            }
        }
    }

    /// <summary>
    /// Stops page one in mid-rise with a tap, then does the same on page two by tapping where the
    /// hidden continue button will appear.
    /// </summary>
    [Fact]
    public void A_tap_puts_the_page_in_place_at_once_and_page_two_still_rises_from_below()
    {
        var (game, panel) = Open();
        game.Host.RunSeconds(0.3f);
        Assert.True(panel.IsSliding);
        TapBackground(game);
        Assert.False(panel.IsSliding);
        Assert.True(panel.BtnContinue.ActiveSelf);
        for (var i = 0; i < 3; i++) Assert.True(AtRest(panel, panel.PartImages1[i], i), $"picture {i + 1} is not in place");

        game.Host.Click(panel.BtnContinue.Path);
        Assert.Equal(2, panel.partIndex);
        Assert.True(panel.IsSliding);
        Assert.All(panel.PartImages2, p => Assert.True(p.Rect.AnchoredPosition.Y < 0));
        // The button's place is empty while the pictures rise: a tap there hurries them, it does not leave the page.
        game.Host.TapCanvas(new Vector2(0, UICartoonPanel.ContinueY));
        Assert.Equal(2, panel.partIndex);
        Assert.True(panel.IsVisible);
        Assert.True(panel.BtnContinue.ActiveSelf);
        for (var i = 0; i < 3; i++) Assert.True(AtRest(panel, panel.PartImages2[i], 3 + i));
        // Once in place, another tap on the page changes nothing.
        TapBackground(game);
        Assert.True(panel.IsVisible);
        Assert.True(panel.BtnContinue.ActiveSelf);
    }

    /// <summary>
    /// Counts the calls to OnContinue over two showings of the panel, the first with a handler and
    /// the second without data.
    /// </summary>
    [Fact]
    public void Continue_on_page_two_closes_and_hands_over_once_and_without_a_handler_just_closes()
    {
        var handed = 0;
        var (game, panel) = Open(new UICartoonPanelData { OnContinue = () => handed++ });
        for (var page = 1; page <= 2; page++)
        {
            // The tap comes first because it finishes the rise and brings out the button that the
            // next step clicks.
            TapBackground(game);
            // On the second pass this also proves that leaving page one did not call the handler.
            Assert.Equal(0, handed);
            game.Host.Click(panel.BtnContinue.Path);
        }
        Assert.Equal(1, handed);
        Assert.False(panel.IsVisible);
        // A further call on the closed panel must not hand over again.
        panel.ClickContinue();
        Assert.Equal(1, handed);

        // Opened again with no data (the manager keeps a panel's last data): it plays from page 1 and closes at the
        // end, and the hand-over is not made a second time.
        panel = (UICartoonPanel)UIMgr.OpenIfBuilt(nameof(UICartoonPanel), PanelLayer.PopUp, null, UIShowType.Fade)!;
        Assert.Equal(1, panel.partIndex);
        for (var page = 1; page <= 2; page++)
        {
            TapBackground(game);
            game.Host.Click(panel.BtnContinue.Path);
        }
        Assert.False(panel.IsVisible);
        Assert.Equal(1, handed);
        Assert.DoesNotContain(nameof(UICartoonPanel), GameContext.Panels.VisibleNames());
    }

    [Fact]
    public void A_language_switch_keeps_the_page_its_rise_and_the_hand_over_and_rewrites_the_texts()
    {
        var handed = 0;
        var (game, panel) = Open(new UICartoonPanelData { OnContinue = () => handed++ });
        TapBackground(game);
        game.Host.Click(panel.BtnContinue.Path);
        game.Host.RunSeconds(0.2f);
        // The height just before the switch. Being no lower afterwards shows that the rise went on
        // instead of starting again from the bottom.
        var rising = panel.PartImages2[0].Rect.AnchoredPosition.Y;

        // The language is process-wide: put Chinese back for the tests that run after this one.
        LanguageMgr.Instance.SetLanguage(LanguageType.English);
        try
        {
            game.Host.RunFrames(1);
            Assert.Same(panel, GameContext.Panels.Get(nameof(UICartoonPanel)));
            Assert.Equal(2, panel.partIndex);
            Assert.True(panel.IsSliding);
            Assert.True(panel.PartImages2[0].Rect.AnchoredPosition.Y >= rising);
            // Looked up after the switch, so it reads the text the panel shows now.
            var caption = panel.PartImages2[0].FindDeep("Text")!.GetComponent<Text>()!.Content;
            Assert.StartsWith("Blow by blow", caption);

            TapBackground(game);
            Assert.Equal("Begin", panel.BtnContinue.Find("Text")!.GetComponent<Text>()!.Content);
            game.Host.Click(panel.BtnContinue.Path);
            // The handler given at opening must still be called, once, after the switch.
            Assert.Equal(1, handed);
        }
        finally
        {
            // In a finally block so that a failed assertion above cannot leave later tests running
            // in English.
            LanguageMgr.Instance.SetLanguage(LanguageType.Chinese);
        }
    }
}
