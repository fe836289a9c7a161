using System.Numerics;
using Tarnel.Platform.Hosting;

namespace Tarnel.Platform.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact fit
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars top and bottom
    [InlineData(1000, 1000, 219, 0, 562, 1000)] // odd leftover splits with the extra pixel on the right
    [InlineData(1, 1, 0, 0, 1, 1)]              // never collapses to nothing
    public void Fit_picks_the_largest_centred_nine_by_sixteen_rect(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, 100)]
    public void Fit_of_an_empty_window_is_empty(int w, int h)
    {
        Assert.True(Letterbox.Fit(w, h).IsEmpty);
    }

    [Fact]
    public void Window_points_map_to_view_pixels_with_y_up_and_back()
    {
        var box = Letterbox.Fit(1280, 1024); // view at x 352, width 576, full height
        Assert.Equal(new Vector2(0, 1024), box.WindowToView(new Vector2(352, 0)));   // top-left of the view
        Assert.Equal(new Vector2(576, 0), box.WindowToView(new Vector2(928, 1024))); // bottom-right
        Assert.Equal(new Vector2(288, 512), box.WindowToView(new Vector2(640, 512))); // centre

        var p = new Vector2(400.5f, 77.25f);
        Assert.Equal(p, box.ViewToWindow(box.WindowToView(p)));
    }

    [Theory]
    [InlineData(351, 500, false)] // left bar
    [InlineData(352, 500, true)]
    [InlineData(928, 1024, true)]
    [InlineData(929, 500, false)] // right bar
    [InlineData(640, -1, false)]
    public void Contains_tells_the_view_from_the_bars(float x, float y, bool inside)
    {
        Assert.Equal(inside, Letterbox.Fit(1280, 1024).Contains(new Vector2(x, y)));
    }
}
