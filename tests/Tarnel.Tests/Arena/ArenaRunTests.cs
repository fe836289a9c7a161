/*
 * Drives an ArenaRun directly, without a panel, a stage or a clock. NewRun connects the run's
 * callbacks to the fields here, so a test can read which texts, sounds, skills and run endings
 * were reported. Time moves only through Tick, and a burst is evaluated when its window runs out
 * there, not at the cut itself. xUnit makes a new instance of the class for each test case, so the
 * lists and counters start empty.
 */
using Tarnel.Arena;

namespace Tarnel.Tests.Arena;

/// <summary>The run's scoring, bursts, skills and durability, with no game booted.</summary>
public sealed class ArenaRunTests
{
    private readonly List<(string sprite, string value)> texts = new();
    private readonly List<int> skills = new();
    private readonly List<string> sounds = new();
    private int overs;
    private bool skillRunning;

    /// <summary>
    /// SkillRunning reads the field through a lambda, so a test can switch a skill on or off after
    /// the run has been built. Reset comes before Begin, which then gives the run its starting
    /// durability.
    /// </summary>
    private ArenaRun NewRun(int durability = 100)
    {
        var run = new ArenaRun
        {
            SkillRunning = () => skillRunning,
            StartSkill = skills.Add,
            ShowText = (s, v) => texts.Add((s, v)),
            PlaySound = sounds.Add,
            RunOver = () => overs++,
        };
        run.Reset();
        run.Begin(durability);
        return run;
    }

    /// <summary>One swipe cutting <paramref name="fruit"/> fruit, then the burst window running out.</summary>
    private static void Swipe(ArenaRun run, int fruit)
    {
        // The press starts the burst count afresh, and ticking the full window evaluates it at
        // once, so calls made in a row stay separate bursts.
        run.PointerDown();
        for (var i = 0; i < fruit; i++) run.Cut();
        run.Tick(ArenaRun.comboTimerMax);
    }

    /// <summary>
    /// Each cut pays the ratio and a burst of three or more pays its size times the ratio, capped
    /// at five. Seven fruit give 7 + 5 = 12; five fruit at ratio 2 give 10 + 10 = 20; two fruit
    /// give no burst.
    /// </summary>
    [Theory]
    // fruit in one swipe, ratio, expected score (cuts plus the burst), burst text
    [InlineData(2, 1, 2, null)]
    [InlineData(3, 1, 6, "text_combo3:+3")]
    [InlineData(4, 1, 8, "text_combo4:+4")]
    [InlineData(5, 1, 10, "text_combo5:+5")]
    [InlineData(7, 1, 12, "text_combo5:+5")]
    [InlineData(5, 2, 20, "text_combo5:+10")]
    public void A_burst_scores_by_its_size_and_the_ratio(int fruit, int ratio, int score, string? text)
    {
        var run = NewRun();
        if (ratio == 2) run.StartDoubleScore();
        Swipe(run, fruit);
        Assert.Equal(score, run.totalScore);
        Assert.Equal(text, texts.Select(t => t.sprite + ":" + t.value).SingleOrDefault());
        Assert.Equal(0, run.comboCount);
    }

    [Fact]
    public void The_burst_window_closes_after_a_third_of_a_second_from_its_first_cut()
    {
        var run = NewRun();
        run.Cut();
        // Time counts from the first cut and later cuts do not extend it: 0.2 + 0.1 = 0.3 seconds
        // closes the window. The score then goes from 3 to 3 + 3 = 6.
        run.Tick(0.2f);
        run.Cut();
        run.Cut();
        Assert.True(run.isComboStart);
        Assert.Equal(3, run.totalScore); // not yet evaluated
        run.Tick(0.1f);
        Assert.False(run.isComboStart);
        Assert.Equal(6, run.totalScore);
        Assert.Single(sounds, "swordTest_slice"); // one slice sound per window
    }

    [Fact]
    public void A_new_press_restarts_the_count_inside_an_open_window()
    {
        var run = NewRun();
        run.Cut();
        run.Cut();
        // The press puts the count back to zero but leaves the window open, so only the last cut
        // is counted when it closes.
        run.PointerDown();
        run.Cut();
        run.Tick(0.3f);
        Assert.Equal(3, run.totalScore); // three single points, no burst
    }

    [Fact]
    public void The_thirtieth_fruit_in_a_row_pays_the_streak_and_a_bomb_restarts_it()
    {
        var run = NewRun();
        // A press and a closed window per fruit keep bursts out of the score, leaving 29 plain
        // points. The streak counts across presses, and the thirtieth cut pays its 10 points
        // straight away, with no tick.
        for (var i = 0; i < 29; i++) { run.PointerDown(); run.Cut(); run.Tick(0.3f); }
        Assert.Equal(29, run.totalScore);
        run.Cut();
        Assert.Equal(29 + 1 + 10, run.totalScore);
        Assert.Equal(0, run.noBombCount);
        Assert.Contains(("text_jzdj", "+30"), texts);

        // The streak is brought one short of paying again, so the 1 below can only come from the
        // bomb having cleared it.
        for (var i = 0; i < 29; i++) run.Cut();
        run.Bomb();
        run.PointerDown();
        run.Cut();
        Assert.Equal(1, run.noBombCount);
    }

    [Fact]
    public void Four_bursts_of_four_start_the_first_skill_but_not_while_a_skill_runs()
    {
        var run = NewRun();
        for (var i = 0; i < 3; i++) Swipe(run, 4);
        skillRunning = true;
        Swipe(run, 4); // does not count
        skillRunning = false;
        Assert.Empty(skills);
        Assert.Equal(3, run.fourComboCount);
        // The burst made during the skill scored but left the count at 3. Clearing the texts lets
        // the order of the final burst's two texts be checked alone; that burst adds 4 for its
        // cuts, 4 for its size and 10 for the skill.
        texts.Clear();
        var before = run.totalScore;
        Swipe(run, 4);
        Assert.Equal([0], skills);
        Assert.Equal(0, run.fourComboCount);
        // skill text first, then the burst's own points
        Assert.Equal([("text_srpz", "+10"), ("text_combo4", "+4")], texts);
        Assert.Equal(before + 4 + 4 + 10, run.totalScore);
    }

    [Fact]
    public void Four_bursts_of_five_start_the_second_skill_worth_fifteen_times_the_ratio()
    {
        var run = NewRun();
        run.StartDoubleScore();
        // Six fruit count as a burst of five. At ratio 2 each swipe gives 12 + 10 = 22, four give
        // 88, and the skill adds 15 * 2 = 30, for 118 in all.
        for (var i = 0; i < 4; i++) Swipe(run, 6);
        Assert.Equal([1], skills);
        Assert.Contains(("text_wjbc", "+30"), texts);
        Assert.Equal(4 * (12 + 10) + 30, run.totalScore);
    }

    [Fact]
    public void The_start_screen_keeps_the_four_burst_count_but_clears_the_rest()
    {
        var run = NewRun();
        run.StartDoubleScore();
        // One burst of each size puts both counters at 1, so Reset can be seen to keep the first
        // and clear the second.
        Swipe(run, 4);
        Swipe(run, 5);
        run.Reset();
        Assert.Equal((1, 0, 0, 1f, false), (run.fourComboCount, run.fiveComboCount, run.totalScore, run.scoreRatio, run.isDoubleScore));
    }

    [Fact]
    public void Passing_the_cap_ends_the_run_and_after_a_revive_any_addition_ends_it_again()
    {
        var run = NewRun();
        // Landing exactly on the cap does not end the run; the next point goes past it and does.
        // Revive keeps the score, so the total is still over the cap when the window closes.
        run.AddScore(ArenaRun.MaxScore);
        Assert.Equal(0, overs);
        run.Cut();
        Assert.Equal(1, overs);
        run.Revive();
        run.Tick(0.3f); // the open window is evaluated with one fruit: zero points still end it
        Assert.Equal(2, overs);
    }

    [Theory]
    [InlineData(20, 0, true)]
    [InlineData(30, 0, true)]
    [InlineData(31, 1, false)]
    public void A_bomb_costs_thirty_and_durability_never_shows_below_zero(int start, int left, bool over)
    {
        var run = NewRun(start);
        // The cut gives both counters something to lose before the bomb clears them. A weapon left
        // at exactly 0 is worn out, as 30 - 30 shows, while 31 goes on with 1.
        run.Cut();
        run.Bomb();
        Assert.Equal(left, run.weaponDura);
        Assert.Equal(over ? 1 : 0, overs);
        Assert.Equal(over, sounds.Contains("swordTest_fail"));
        Assert.Equal((0, 0), (run.comboCount, run.noBombCount));
    }

    [Fact]
    public void A_revive_restores_the_starting_durability_and_keeps_score_and_ratio()
    {
        var run = NewRun(50);
        run.StartDoubleScore();
        run.Cut();
        // Two bombs take 50 to 20 and then to 0. The revive returns to the 50 given to Begin,
        // while the 2 points from one cut at double score stay.
        run.Bomb();
        run.Bomb();
        run.Revive();
        Assert.Equal((50, 2, 2f, true), (run.weaponDura, run.totalScore, run.scoreRatio, run.isRevive));
    }

    [Fact]
    public void Double_score_lasts_two_minutes_of_play_only()
    {
        var run = NewRun();
        var ended = 0;
        run.DoubleScoreEnded = () => ended++;
        run.StartDoubleScore();
        // With isGameStart off, 200 seconds pass without using up the bonus. Once it is on, 119.9
        // seconds are not enough and the last 0.1 makes 120, which restores the ratio and reports
        // the end once.
        run.isGameStart = false;
        run.Tick(200);
        Assert.True(run.isDoubleScore);
        run.isGameStart = true;
        run.Tick(119.9f);
        Assert.Equal(2f, run.scoreRatio);
        run.Tick(0.1f);
        Assert.Equal((1f, false, 1), (run.scoreRatio, run.isDoubleScore, ended));
    }
}
