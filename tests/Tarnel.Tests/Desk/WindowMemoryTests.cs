using Tarnel.Desktop;
using Tarnel.Foundation;
using Tarnel.Platform.Raylib;
using Tarnel.Platform.Storage;

namespace Tarnel.Tests.Desk;

public class WindowMemoryTests
{
    public static TheoryData<WindowPlacement, int, int, WindowPlacement> Fits => new()
    {
        // Where it was, on a screen that still holds it.
        { new(100, 40, 540, 960, false), 1280, 1024, new(100, 40, 540, 960, false) },
        // Left on a monitor that is gone: back on screen, with a grip's worth showing.
        { new(3000, 2000, 540, 960, true), 1280, 1024, new(1200, 944, 540, 960, true) },
        { new(-900, -50, 540, 960, false), 1280, 1024, new(-460, 0, 540, 960, false) },
        // Bigger than the screen now: shrunk to it; never under the minimum.
        { new(0, 0, 2000, 3000, false), 1280, 1024, new(0, 0, 1280, 1024, false) },
        { new(0, 0, 10, 10, false), 1280, 1024, new(0, 0, RaylibHost.MinWidth, RaylibHost.MinHeight, false) },
        // An unknown screen size leaves the place alone.
        { new(5000, 5000, 540, 960, false), 0, 0, new(5000, 5000, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_window_is_fitted_to_the_screen_it_opens_on(WindowPlacement kept, int w, int h, WindowPlacement expected) =>
        Assert.Equal(expected, kept.FitTo((w, h), RaylibHost.MinWidth, RaylibHost.MinHeight));

    [Fact]
    public void The_placement_is_kept_in_the_store_and_an_unusable_one_is_not_used()
    {
        var prefs = new MemoryPreferences();
        Assert.Null(WindowMemory.Load(prefs));
        var placed = new WindowPlacement(-20, 35, 600, 1066, true);
        WindowMemory.Save(prefs, placed);
        Assert.Equal(placed, WindowMemory.Load(prefs));

        prefs.SetInt(WindowMemory.key_Width, 12);
        Assert.Null(WindowMemory.Load(prefs));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false, "--window", "720x1280")]
    [InlineData(false, "--script", "look.txt")]
    [InlineData(false, "--screenshot", "look.png")]
    [InlineData(false, "--frames", "120")]
    [InlineData(true, "--lang", "en", "--gm")]
    public void Only_a_plain_launch_opens_where_the_last_one_left_off(bool applies, params string[] args) =>
        Assert.Equal(applies, WindowMemory.Applies(LaunchOptions.Parse(args, new GameSettings())));
}
