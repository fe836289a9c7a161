/*
 * Checks how DisplayProbe.HoldDisplay retries a display that refuses, using callbacks that count
 * tries and pauses in place of a real display and real waiting.
 */
using Tarnel.Platform.Raylib;

namespace Tarnel.Tests.Desktop;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)] // refused three times (a display starting or resetting), then answers
    public void The_check_waits_for_a_display_that_refuses_for_a_moment(int answersOnTry, int pauses)
    {
        var tries = 0;
        var slept = 0;
        // With answersOnTry 4 the callback returns false three times, which costs three pauses; an
        // answer on the first try costs none.
        using var held = DisplayProbe.HoldDisplay(":42", d => { Assert.Equal(":42", d); return ++tries >= answersOnTry; }, _ => slept++);
        Assert.Equal(answersOnTry, tries);
        Assert.Equal(pauses, slept);
    }

    [Fact]
    public void A_display_that_never_answers_gives_a_clear_message()
    {
        var tries = 0;
        var e = Assert.Throws<NoDisplayException>(() => DisplayProbe.HoldDisplay(":42", _ => { tries++; return false; }, _ => { }));
        Assert.True(tries > 1);
        Assert.Contains(":42", e.Message);
        Assert.Contains("--headless", e.Message);
    }
}
