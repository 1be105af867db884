using System.Runtime.InteropServices;
using Elementa.Engine.Platform;
using Elementa.Engine.Raylib;

namespace Elementa.Engine.Tests.Raylib;

/// <summary>The window-free parts of drawing and window sizing.</summary>
public sealed class RaylibDrawingTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(99999, -5, 1280, 720, 1280, 180)]    // absurd: the display at most, the minimum at least
    [InlineData(0, 0, 1920, 1080, 320, 180)]
    [InlineData(5000, 5000, 0, 0, 5000, 4320)]       // display unknown: 8K at most
    [InlineData(640, 360, 300, 150, 320, 180)]       // a display smaller than the minimum keeps the minimum
    public void WindowSizesAreClampedToWhatTheDisplayShows(int w, int h, int dw, int dh, int ew, int eh) =>
        Assert.Equal((ew, eh), RaylibWindow.ClampSize(w, h, dw, dh));

    [Theory]
    [InlineData(1920, 1080, 1920, 1080, true)]
    [InlineData(1280, 720, 1920, 1080, false)]
    [InlineData(1920, 1080, 0, 0, false)]
    public void OnlyTheWholeDisplayIsTheFullScreenSize(int w, int h, int dw, int dh, bool expected) =>
        Assert.Equal(expected, RaylibWindow.CoversDisplay(w, h, dw, dh));

    [Fact]
    public void EngineColoursAreUploadedAsRgbaBytes()
    {
        // The renderer hands the texture's pixel array to the graphics card as it is.
        var pixels = new[] { new Color(1, 2, 3, 4), new Color(250, 251, 252) };
        Assert.Equal(new byte[] { 1, 2, 3, 4, 250, 251, 252, 255 }, MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray());
    }

    [Fact]
    public void APictureOfOneColourCountsAsBlank()
    {
        Assert.Equal(1, RaylibRenderer.CountColours(new uint[] { 0xFF000000, 0xFF000000, 0xFF000000 }));
        Assert.Equal(2, RaylibRenderer.CountColours(new uint[] { 0xFF000000, 0xFF443322, 0xFF000000 }));
    }
}
