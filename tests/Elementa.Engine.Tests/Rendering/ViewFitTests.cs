using Elementa.Engine.Rendering;

namespace Elementa.Engine.Tests.Rendering;

public class ViewFitTests
{
    // The 640 × 360 view in windows of every shape: a whole scale, centred on whole pixels.
    [Theory]
    [InlineData(640, 360, 1f, 0f, 0f)]
    [InlineData(854, 480, 1f, 107f, 60f)]
    [InlineData(960, 540, 1f, 160f, 90f)]
    [InlineData(1280, 720, 2f, 0f, 0f)]
    [InlineData(1920, 1080, 3f, 0f, 0f)]
    [InlineData(1920, 1200, 3f, 0f, 60f)]
    [InlineData(2560, 1080, 3f, 320f, 0f)]
    [InlineData(1279, 719, 1f, 319f, 179f)]
    [InlineData(320, 180, 0.5f, 0f, 0f)]     // smaller than the view: shrunk to fit
    [InlineData(0, 0, 1f / 640f, 0f, 0f)]    // a window of no size still gives a usable fit
    public void The_view_takes_the_largest_whole_scale_that_fits_centred_between_bars(int w, int h, float scale, float x, float y)
    {
        var (s, ox, oy) = ViewFit.Of(w, h, 640, 360);
        Assert.Equal((scale, x, y), (s, ox, oy));
    }
}
