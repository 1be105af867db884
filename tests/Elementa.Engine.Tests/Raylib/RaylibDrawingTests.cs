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

    [Theory]
    [InlineData("Jump", new byte[] { 0x4A, 0x75, 0x6D, 0x70 })]
    [InlineData("Pausa é", new byte[] { 0x50, 0x61, 0x75, 0x73, 0x61, 0x20, 0xC3, 0xA9 })]
    [InlineData("", new byte[0])]
    public void TextIsNullTerminatedUtf8(string text, byte[] expected)
    {
        var buffer = new NativeText();
        buffer.Encode("a longer line first, so a shorter one must not keep its tail");
        int n = buffer.Encode(text);
        Assert.Equal(expected, buffer.Bytes.AsSpan(0, n).ToArray());
        Assert.Equal(0, buffer.Bytes[n]);
    }

    [Fact]
    public void UnpairedSurrogatesAreReplacedNotThrownOn()
    {
        var buffer = new NativeText();
        int n = buffer.Encode(['A', '\ud800', 'B']);
        Assert.Equal(new byte[] { 0x41, 0xEF, 0xBF, 0xBD, 0x42, 0 }, buffer.Bytes.AsSpan(0, n + 1).ToArray());
    }

    [Fact]
    public void TextLongerThanTheBufferGrowsIt()
    {
        var buffer = new NativeText();
        string line = new('ã', 1000);
        int n = buffer.Encode(line);
        Assert.Equal(2000, n);
        Assert.Equal(line, System.Text.Encoding.UTF8.GetString(buffer.Bytes, 0, n));
        Assert.Equal(0, buffer.Bytes[n]);
    }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(14f, 1)]
    [InlineData(15f, 2)]
    [InlineData(31f, 3)]
    [InlineData(2f, 1)]     // never below the font's own size
    public void TextSizesSnapToWholeMultiplesOfTheFont(float size, int expected) =>
        Assert.Equal(expected, RaylibRenderer.FontScale(size, 10));

    [Fact]
    public void APictureOfOneColourCountsAsBlank()
    {
        Assert.Equal(1, RaylibRenderer.CountColours(new uint[] { 0xFF000000, 0xFF000000, 0xFF000000 }));
        Assert.Equal(2, RaylibRenderer.CountColours(new uint[] { 0xFF000000, 0xFF443322, 0xFF000000 }));
    }
}
