/*
 * Checks the game's finished art as data, without drawing it on a screen. The tests read the one
 * shared art set and hold it against the table of clip names, frame sizes and frame counts below.
 * The small helpers at the end read a frame's pixels through its rectangle in a texture, and the
 * tests compare what they return: counts, colour sequences, or strings with one character per
 * pixel. Other tests load the art a second time, ask for it from parallel loop bodies, or write a
 * contact sheet to a temporary file and read it back.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tiled;
using Elementa.Game.Art;

namespace Elementa.Game.Tests.Art;

public sealed class GameArtTests
{
    static readonly GameArt Art = GameArt.Instance;

    /// <summary>Every clip of the game with the frame size and the frame count it must have.</summary>
    public static readonly TheoryData<string, int, int, int, int> Sizes = new()
    {
        { "PlayerIdle", 24, 24, 2, 4 },
        { "PlayerRunning", 24, 24, 4, 6 },
        { "PlayerJumping", 24, 24, 1, 2 },
        { "PlayerFalling", 24, 24, 1, 2 },
        { "PlayerCasting", 24, 24, 3, 4 },
        { "PlayerDeath", 24, 24, 5, 8 },
        { "PlayerWin", 24, 24, 3, 5 },
        { "Strawberry", 16, 16, 2, 4 },
        { "BubbleProjectile", 16, 16, 2, 3 },
        { "IceProjectile", 16, 8, 2, 2 },
        { "FireProjectile", 16, 16, 3, 4 },
        { "SideWind", 32, 16, 3, 4 },
        { "UpDraught", 16, 48, 3, 4 },
        { "FireSpread", 16, 16, 3, 3 },
        { "IceBlock", 16, 16, 1, 1 },
        { "FireExplosion", 32, 32, 5, 6 },
        { "IceExplosion", 32, 32, 4, 5 },
        { "IceShatter", 32, 32, 4, 5 },
        { "RedPlateUp", 16, 8, 1, 1 },
        { "RedPlatePressed", 16, 8, 1, 1 },
        { "GreenPlateUp", 16, 8, 1, 1 },
        { "GreenPlatePressed", 16, 8, 1, 1 },
        { "RedDoor", 16, 48, 1, 1 },
        { "GreenDoor", 16, 48, 1, 1 },
        { "YellowDoor", 16, 48, 1, 1 },
        { "CandleUnlit", 16, 16, 1, 1 },
        { "CandleLit", 16, 16, 3, 4 },
        { "GoalIdle", 32, 32, 2, 4 },
        { "GoalFinished", 32, 32, 3, 5 },
        { "MovingPlatform", 48, 16, 1, 1 },
        { "IcyPlatform", 48, 16, 1, 1 },
        { "TransitionEnd", 64, 36, 6, 6 },
        { "TransitionStart", 64, 36, 6, 6 },
        { "BackgroundDay", 640, 360, 3, 3 },
        { "BackgroundDusk", 640, 360, 3, 3 },
        { "BackgroundCave", 640, 360, 3, 3 },
        { "BackgroundKeep", 640, 360, 3, 3 },
        { "BubbleIcon", 16, 16, 1, 1 },
        { "IceIcon", 16, 16, 1, 1 },
        { "FireIcon", 16, 16, 1, 1 },
        { "WindIcon", 16, 16, 1, 1 },
        { "StrawberryIcon", 16, 16, 1, 1 },
        { "Panel", 24, 24, 1, 1 },
        { "ButtonNormal", 24, 24, 1, 1 },
        { "ButtonSelected", 24, 24, 1, 1 },
        { "ButtonDisabled", 24, 24, 1, 1 },
        { "StageBadge", 48, 20, 1, 1 },
        { "MenuCursor", 12, 12, 2, 2 },
        { "TerrainTiles0", 16, 16, 47, 47 },
        { "TerrainTiles1", 16, 16, 47, 47 },
        { "TerrainTiles2", 16, 16, 47, 47 },
        { "TerrainTiles3", 16, 16, 47, 47 },
        { "IceTiles", 16, 16, 16, 16 },
        { "SpikesUp", 16, 16, 1, 1 },
        { "SpikesRight", 16, 16, 1, 1 },
        { "SpikesDown", 16, 16, 1, 1 },
        { "SpikesLeft", 16, 16, 1, 1 },
        { "StoneBrick", 16, 16, 1, 1 },
        { "Crate", 16, 16, 1, 1 },
        { "GrassTuft", 16, 16, 1, 1 },
        { "TerrainTilesCrystal", 16, 16, 47, 47 },
        { "TerrainTilesKeep", 16, 16, 47, 47 },
        { "MeadowBackWall", 16, 16, 1, 1 },
        { "CaveBackWall", 16, 16, 1, 1 },
        { "CrystalCluster", 16, 16, 1, 1 },
        { "HangingCrystal", 16, 16, 1, 1 },
        { "CrystalSpikes", 16, 16, 1, 1 },
        { "KeepBrick", 16, 16, 1, 1 },
        { "KeepBackWall", 16, 16, 1, 1 },
        { "Icicles", 16, 16, 1, 1 },
        { "Banner", 16, 16, 1, 1 },
        { "IceSpikes", 16, 16, 1, 1 },
        { "StoneBrickTiles", 16, 16, 16, 16 },
        { "KeepBrickTiles", 16, 16, 16, 16 },
        { "ShadedTiles", 16, 16, 22, 22 },
    };

    /// <summary>
    /// Single throws when no clip or more than one has the name, so a misspelt row of the table
    /// fails here instead of passing unnoticed.
    /// </summary>
    static ArtClip ClipNamed(string name) => Art.Clips.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryFrameOfAClipHasItsSizeAndSomethingToShow(string name, int width, int height, int minFrames, int maxFrames)
    {
        var clip = ClipNamed(name);
        // Both ends count as inside, so a row with equal numbers pins the frame count:
        // TerrainTiles0 must have exactly 47, while PlayerIdle may have 2, 3 or 4.
        Assert.InRange(clip.Frames.Length, minFrames, maxFrames);
        foreach (var frame in clip.Frames)
        {
            Assert.Equal((width, height), (frame.Rect.Width, frame.Rect.Height));
            Assert.Equal(ArtScale.PixelsPerUnit, frame.PixelsPerUnit);
            var r = frame.Rect;
            // X + Width is the column just past the frame, hence <= and not <: a 16 wide frame at
            // x 48 still fits a texture 64 wide.
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= frame.Texture.Width && r.Y + r.Height <= frame.Texture.Height, $"{frame.Name} lies outside its texture");
            Assert.True(OpaqueCount(frame) > 0, $"{frame.Name} is empty");
        }
    }

    [Fact]
    public void EveryClipIsListedWithItsSize()
    {
        // The theory above visits only clips that have a row. This test looks the other way, so a
        // new clip without a row fails and is named in the message.
        var listed = Sizes.Select(row => (string)row[0]).ToHashSet();
        Assert.Empty(Art.Clips.Where(c => !listed.Contains(c.Name)).Select(c => c.Name));
        // Names must be unique because ClipNamed looks clips up by name with Single.
        Assert.Equal(Art.Clips.Count, Art.Clips.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void EveryPixelIsAPaletteColour()
    {
        Assert.Equal(32, Palette.Colors.Length);
        Assert.Equal(Palette.Colors.Length, Palette.Colors.Distinct().Count());
        // Frames can share a texture, so Distinct keeps it from being scanned again for each of
        // them. The whole texture is read, including pixels outside any frame; fully transparent
        // ones are let through whatever colour they hold.
        foreach (var texture in Art.Clips.SelectMany(c => c.Frames).Select(f => f.Texture).Distinct())
            foreach (var p in texture.Pixels)
                if (p.A > 0) Assert.True(Palette.Contains(p), $"{texture.Name} has #{p.ToHex()}, which is not in the palette");
    }

    [Fact]
    public void TheArtComesOutTheSameEveryTime()
    {
        // A second load is compared with the shared one clip by clip at the same index, so the
        // order of the clips must repeat as well as their pixels.
        var again = GameArt.LoadAgain();
        Assert.Equal(Art.Clips.Count, again.Clips.Count);
        for (int i = 0; i < Art.Clips.Count; i++)
        for (int f = 0; f < Art.Clips[i].Frames.Length; f++)
        {
            var a = Art.Clips[i].Frames[f];
            var b = again.Clips[i].Frames[f];
            Assert.Equal(a.Name, b.Name);
            // Pixels are read through each frame's own rectangle, so this compares what the frames
            // show and not where they lie in their textures.
            Assert.True(Pixels(a).SequenceEqual(Pixels(b)), $"{a.Name} differs between two drawings");
        }
    }

    [Fact]
    public void ParallelFirstUsesShareOneDrawing()
    {
        // Each loop body writes only its own slot, so the array needs no lock. Same compares
        // references: an equal but separately loaded set would fail.
        var seen = new GameArt[8];
        Parallel.For(0, seen.Length, i => seen[i] = GameArt.Instance);
        Assert.All(seen, a => Assert.Same(Art, a));
    }

    [Fact]
    public void HeldAndLatchingMechanismsDifferInShapeNotOnlyColour()
    {
        // as a colour-blind player sees them: where something is drawn, and where it is bright
        Assert.NotEqual(Silhouette(Art.RedPlateUp), Silhouette(Art.GreenPlateUp));
        // The silhouette sees only transparency, and this one only light against dark. Hue reaches
        // neither string, so a mere change of colour at like brightness would not pass.
        Assert.NotEqual(Bright(Art.RedPlateUp), Bright(Art.GreenPlateUp));
        var doors = new[] { Art.RedDoor, Art.GreenDoor, Art.YellowDoor }.Select(Bright).ToArray();
        Assert.NotEqual(doors[0], doors[1]);
        Assert.NotEqual(doors[0], doors[2]);
        Assert.NotEqual(doors[1], doors[2]);
        // Up and pressed are compared by their full colours, a weaker demand than the one between
        // the two kinds of plate: any one differing pixel is enough.
        Assert.NotEqual(Pixels(Art.RedPlateUp).ToArray(), Pixels(Art.RedPlatePressed).ToArray());
        Assert.NotEqual(Pixels(Art.GreenPlateUp).ToArray(), Pixels(Art.GreenPlatePressed).ToArray());
    }

    [Fact]
    public void TheOverlayClosesToDarkAndOpensFromIt()
    {
        var closing = Art.TransitionEnd.Select(OpaqueCount).ToArray();
        var opening = Art.TransitionStart.Select(OpaqueCount).ToArray();
        const int whole = 64 * 36;
        // Starts at 1 because each frame is compared with the one before it. The opening clip is
        // indexed by the closing clip's length, which works because the table holds both to 6
        // frames.
        for (int i = 1; i < closing.Length; i++)
        {
            Assert.True(closing[i] > closing[i - 1], "each closing frame covers more");
            Assert.True(opening[i] < opening[i - 1], "each opening frame covers less");
        }
        Assert.Equal(whole, closing[^1]);
        Assert.Equal(whole, opening[0]);
        // whole is 2304 and the division drops the remainder, so fewer than 230 pixels may be
        // covered at the open ends.
        Assert.True(closing[0] < whole / 10 && opening[^1] < whole / 10, "the open ends leave the view almost clear");
        // One scale must serve both axes: 64 and 36 times it have to give exactly the view's width
        // and height, or the closed overlay would not match the view.
        Assert.Equal(ArtScale.ViewWidth, Art.TransitionEnd[0].Rect.Width * Art.TransitionScale);
        Assert.Equal(ArtScale.ViewHeight, Art.TransitionEnd[0].Rect.Height * Art.TransitionScale);
    }

    [Fact]
    public void BackgroundLayersJoinTheirOwnEdges()
    {
        foreach (var layer in Art.BackgroundDay.Concat(Art.BackgroundDusk))
        {
            int w = layer.Rect.Width;
            // the skyline and the colours along the seam must carry on from the right edge to the left
            Assert.InRange(Math.Abs(Skyline(layer, 0) - Skyline(layer, w - 1)), 0, 3);
            int alike = 0;
            // Compares the two edge columns row by row. The right edge may match column 0 or its
            // neighbour, column 1, and two fully transparent pixels match whatever their colours.
            for (int y = 0; y < layer.Rect.Height; y++)
                if (Same(At(layer, 0, y), At(layer, w - 1, y), toleranceOfDither: At(layer, 1, y))) alike++;
            // For a layer 360 high the bound is 288, so at least 289 rows must match; the rest may
            // break without failing the test.
            Assert.True(alike > layer.Rect.Height * 8 / 10, $"{layer.Name}: only {alike} rows carry on across the seam");
        }
        // the nearer layers leave the sky open above their skyline
        Assert.All(Art.BackgroundDay.Skip(1).Concat(Art.BackgroundDusk.Skip(1)), l => Assert.Equal(0, At(l, 320, 0).A));
    }

    [Fact]
    public void TheContactSheetIsAReadablePicture()
    {
        // The fresh Guid keeps test runs at the same time from writing to one file.
        string path = Path.Combine(Path.GetTempPath(), $"elementa-sheet-{Guid.NewGuid():N}.png");
        try
        {
            ContactSheet.Write(path, scale: 1, namePrefix: "Player");
            // Reading the file back through the codec shows that it is a PNG that can be loaded,
            // and gives the pixels for the checks below.
            Assert.True(PngCodec.TryLoad(path, "sheet", out var sheet, out string error), error);
            Assert.True(sheet.Width >= 24 * 4 && sheet.Height >= 24);
            Assert.True(sheet.Pixels.Distinct().Count() > 8);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Finds the topmost row with anything drawn in column x. A layer whose name ends in "sky"
    /// gives 0, as does an empty column, so for the sky only the colour comparison along the seam
    /// has any force.
    /// </summary>
    static int Skyline(Sprite s, int x)
    {
        for (int y = 0; y < s.Rect.Height; y++) if (At(s, x, y).A > 0 && !(s.Name.EndsWith("sky"))) return y;
        return 0;
    }

    // A dithered gradient changes colour every pixel, so a seam pixel may match either neighbour's colour.
    static bool Same(Color a, Color b, Color toleranceOfDither) => a == b || b == toleranceOfDither || a.A == 0 && b.A == 0;

    /// <summary>
    /// x and y count from the frame's own top left corner; the rectangle's offset turns them into
    /// texture coordinates.
    /// </summary>
    internal static Color At(Sprite s, int x, int y) => s.Texture[s.Rect.X + x, s.Rect.Y + y];

    /// <summary>
    /// Goes row by row, left to right, so pixel (3, 2) of a frame 16 wide comes at index 35. The
    /// strings below rely on this order.
    /// </summary>
    internal static IEnumerable<Color> Pixels(Sprite s)
    {
        for (int y = 0; y < s.Rect.Height; y++)
        for (int x = 0; x < s.Rect.Width; x++)
            yield return At(s, x, y);
    }

    /// <summary>
    /// Counts any alpha above 0, so a half transparent pixel is counted too.
    /// </summary>
    internal static int OpaqueCount(Sprite s) => Pixels(s).Count(p => p.A > 0);

    static string Silhouette(Sprite s) => string.Concat(Pixels(s).Select(p => p.A > 0 ? '#' : '.'));

    /// <summary>
    /// The weights add up to 1000, so the bound is a brightness of 115 out of 255. Full red gives
    /// 76,245 and stays dark, while full green gives 149,685 and is bright.
    /// </summary>
    static string Bright(Sprite s) => string.Concat(Pixels(s).Select(p => p.A > 0 && 299 * p.R + 587 * p.G + 114 * p.B > 115_000 ? '#' : '.'));
}
