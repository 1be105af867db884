using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tiled;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus;
using Elementa.Game.Stages;

namespace Elementa.Game.Art;

/// <summary>A named run of frames and the speed it is meant to play at.</summary>
public sealed record ArtClip(string Name, Sprite[] Frames, float FramesPerSecond, bool Loops);

/// <summary>
/// All of the game's pixel art, made once per process on first use: the hand-drawn sprites read from the
/// sheets under content/art, the tiles, backgrounds and transitions drawn by code. The textures are not
/// changed after they are made, so every scene, test and thread may share them.
/// </summary>
public sealed class GameArt
{
    static readonly Lazy<GameArt> instance = new(() => new GameArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameArt Instance => instance.Value;

    /// <summary>A second, separate load of everything, to show that the art comes out the same every time.</summary>
    internal static GameArt LoadAgain() => new();

    /// <summary>The art with its sheets read from <paramref name="sheetDirectory"/> (a test's damaged copy).</summary>
    internal static GameArt LoadFrom(string sheetDirectory) => new(sheetDirectory);

    readonly List<ArtClip> clips = [];

    /// <summary>Every clip and single sprite (as a one-frame clip), in drawing order, for sheets and checks.</summary>
    public IReadOnlyList<ArtClip> Clips => clips;

    // The mage: 24 × 24 frames about their centre, body 16 px tall (see PlayerArt for the collider).
    public Sprite[] PlayerIdle { get; }
    public Sprite[] PlayerRunning { get; }
    public Sprite[] PlayerJumping { get; }
    public Sprite[] PlayerFalling { get; }
    public Sprite[] PlayerCasting { get; }
    /// <summary>The last frame is the end of the death: the hat left on the ground.</summary>
    public Sprite[] PlayerDeath { get; }
    public Sprite[] PlayerWin { get; }

    readonly Sprite[][] terrain;    // [world][reduced mask index * variants + variant]
    readonly int[] terrainIndex;    // reduced mask -> index, for all 256 masks
    readonly Sprite[] ice;          // by the four side bits
    readonly Sprite[] stoneBrick;   // by the four side bits
    readonly Sprite[] keepBrick;    // by the four side bits

    /// <summary>Steel spikes, one tile, pointing up (and turned for the other walls).</summary>
    public Sprite SpikesUp { get; }
    public Sprite SpikesDown { get; }
    public Sprite SpikesLeft { get; }
    public Sprite SpikesRight { get; }

    /// <summary>Dressed stone blocks, one tile, repeating seamlessly.</summary>
    public Sprite StoneBrick { get; }
    /// <summary>A wooden crate filling one tile.</summary>
    public Sprite Crate { get; }
    /// <summary>A grass tuft to stand on top of a floor tile, clear above the blades.</summary>
    public Sprite GrassTuft { get; }

    /// <summary>The tiles of the stage tileset that are drawn as placed (not shaped to neighbours), by id.</summary>
    readonly Sprite[] placed = new Sprite[TilesetArt.Count];
    /// <summary>Every tileset tile in the shade, by id: how a ground tile looks on a decoration layer.</summary>
    readonly Sprite[] shaded = new Sprite[TilesetArt.Count];

    /// <summary>The number of drawings of each terrain shape; any of them fits with any other.</summary>
    public int TerrainVariants => TileArt.Variants;

    /// <summary>
    /// The terrain tile for a tile whose neighbours (the <see cref="Neighbours"/> bits: the four
    /// sides, and optionally the four diagonals) are terrain too. Any mask from 0 to 255 gives a tile;
    /// a diagonal counts only where both sides next to it are terrain (an inner corner).
    /// </summary>
    public Sprite TerrainTile(Neighbours neighbours, int variant = 0) => TerrainTile(World.Meadow, neighbours, variant);

    /// <summary>The ground of <paramref name="world"/> for a tile with those neighbours (see the meadow's overload).</summary>
    public Sprite TerrainTile(World world, Neighbours neighbours, int variant = 0)
    {
        int v = ((variant % TileArt.Variants) + TileArt.Variants) % TileArt.Variants;
        return terrain[(int)world][terrainIndex[(int)neighbours & 255] * TileArt.Variants + v];
    }

    public Sprite TerrainTile(int neighbours) => TerrainTile((Neighbours)(neighbours & 255));

    /// <summary>The terrain tile for a map cell, with the variant chosen from the cell's place so that floors do not repeat.</summary>
    public Sprite TerrainTileAt(Neighbours neighbours, int cellX, int cellY) => TerrainTileAt(World.Meadow, neighbours, cellX, cellY);

    public Sprite TerrainTileAt(World world, Neighbours neighbours, int cellX, int cellY) =>
        TerrainTile(world, neighbours, (int)(ArtMath.Hash(cellX, cellY, 4242) % TileArt.Variants));

    /// <summary>The ice tile for a tile whose side neighbours (diagonals are ignored) are ice too.</summary>
    public Sprite IceTile(Neighbours neighbours) => ice[(int)(neighbours & Neighbours.Sides)];

    /// <summary>A wall tile (the meadow's stone brick or the keep's) with its open sides outlined; diagonals are ignored.</summary>
    public Sprite WallTile(TilesetArt.Id id, Neighbours neighbours) =>
        (id == TilesetArt.Id.KeepBrick ? keepBrick : stoneBrick)[(int)(neighbours & Neighbours.Sides)];

    // Pick-ups and spells
    public Sprite[] Strawberry { get; }
    /// <summary>16 × 16, translucent, about 13 pixels across.</summary>
    public Sprite[] BubbleProjectile { get; }
    /// <summary>16 × 8, pointing right.</summary>
    public Sprite[] IceProjectile { get; }
    /// <summary>16 × 16, the head at the right, the tail trailing left.</summary>
    public Sprite[] FireProjectile { get; }
    /// <summary>32 × 16 (2 × 1 tiles), blowing right.</summary>
    public Sprite[] SideWind { get; }
    /// <summary>16 × 48 (1 × 3 tiles) about its centre; the flames are at its foot.</summary>
    public Sprite[] UpDraught { get; }
    /// <summary>16 × 16, flames standing on the bottom edge.</summary>
    public Sprite[] FireSpread { get; }
    /// <summary>One tile, filling it edge to edge.</summary>
    public Sprite IceBlock { get; }
    /// <summary>32 × 32 about the centre, ending in smoke.</summary>
    public Sprite[] FireExplosion { get; }
    public Sprite[] IceExplosion { get; }
    /// <summary>32 × 32: the 16 × 16 block in the middle cracks and falls apart.</summary>
    public Sprite[] IceShatter { get; }

    // Stage mechanisms
    /// <summary>16 × 8 (1 × 0.5 tiles) about the centre: the red held plate, marked with a down arrow.</summary>
    public Sprite RedPlateUp { get; }
    public Sprite RedPlatePressed { get; }
    /// <summary>16 × 8: the green latching plate, rounded and marked with a padlock.</summary>
    public Sprite GreenPlateUp { get; }
    public Sprite GreenPlatePressed { get; }
    /// <summary>Doors are 16 × 48 (1 × 3 tiles) about the centre, marked like their plate.</summary>
    public Sprite RedDoor { get; }
    public Sprite GreenDoor { get; }
    /// <summary>The candle door, marked with a flame.</summary>
    public Sprite YellowDoor { get; }
    /// <summary>16 × 16, the candle standing on the bottom edge.</summary>
    public Sprite CandleUnlit { get; }
    public Sprite[] CandleLit { get; }
    /// <summary>32 × 32 (2 × 2 tiles) about the centre, the pedestal on the bottom edge.</summary>
    public Sprite[] GoalIdle { get; }
    public Sprite[] GoalFinished { get; }
    /// <summary>48 × 16 (3 × 1 tiles), filling the whole box.</summary>
    public Sprite MovingPlatform { get; }
    public Sprite IcyPlatform { get; }

    // Parallax backgrounds, far to near: each 640 × 360 (one view) about its centre, seamless
    // from its right edge to its left; the mountains and woods are clear above their skyline.
    public Sprite[] BackgroundDay { get; }
    public Sprite[] BackgroundDusk { get; }
    /// <summary>The crystal cave's layers, far to near, in the same sizes.</summary>
    public Sprite[] BackgroundCave { get; }
    /// <summary>The frozen keep's layers, far to near, in the same sizes.</summary>
    public Sprite[] BackgroundKeep { get; }

    /// <summary>The background layers behind a stage of <paramref name="world"/>; the meadow's follow the stage's mood.</summary>
    public Sprite[] Background(World world, BackgroundMood mood) => world switch
    {
        World.Crystal => BackgroundCave,
        World.Keep => BackgroundKeep,
        _ => mood == BackgroundMood.Dusk ? BackgroundDusk : BackgroundDay,
    };

    // Screen-transition overlay: 64 × 36 masks to stretch ten times over the view (no blur).
    /// <summary>"End": the iris closes over 0.3 s (six frames at 20 per second), ending fully dark.</summary>
    public Sprite[] TransitionEnd { get; }
    /// <summary>"Start": the iris opens from dark; after its last frame the overlay is hidden.</summary>
    public Sprite[] TransitionStart { get; }
    /// <summary>How many times the overlay masks are enlarged to cover the 640 × 360 view.</summary>
    public int TransitionScale => TransitionArt.Scale;

    // Head-up display and menus
    /// <summary>16 × 16 badges.</summary>
    public Sprite BubbleIcon { get; }
    public Sprite IceIcon { get; }
    public Sprite FireIcon { get; }
    public Sprite WindIcon { get; }
    public Sprite StrawberryIcon { get; }
    /// <summary>24 × 24 frames to draw as nine slices with <see cref="SliceBorder"/>-pixel borders.</summary>
    public Sprite Panel { get; }
    public Sprite ButtonNormal { get; }
    public Sprite ButtonSelected { get; }
    public Sprite ButtonDisabled { get; }
    public int SliceBorder => MenuArt.SliceBorder;
    /// <summary>48 × 20 ribbon; the number goes in its middle 30 × 11 pixels.</summary>
    public Sprite StageBadge { get; }
    /// <summary>12 × 12 arrow pointing right, two frames nudging it forward.</summary>
    public Sprite[] MenuCursor { get; }

    /// <summary>Where the hand-drawn sheets are read from: content/art beside the game.</summary>
    public static string SheetDirectory => Path.Combine(AppContext.BaseDirectory, "content", "art");

    readonly List<string> problems = [];
    readonly Dictionary<string, (ArtClip Clip, string Sheet)> drawn = new(StringComparer.Ordinal);
    readonly HashSet<string> missingSheets = [];
    readonly string sheetDirectory;
    Sprite? placeholder;

    /// <summary>What went wrong reading the sprite sheets, one line each (empty when all is well); the game
    /// logs them as warnings when a run starts and shows placeholders for what could not be read.</summary>
    public IReadOnlyList<string> Problems => problems;

    GameArt() : this(SheetDirectory) { }

    GameArt(string sheetDirectory)
    {
        this.sheetDirectory = sheetDirectory;
        // The backgrounds are the slowest pictures to draw; they are drawn side by side while the sheets are read.
        Task<PixelCanvas>[] layers =
        [
            Draw(() => BackgroundArt.Sky(BackgroundArt.Day)), Draw(() => BackgroundArt.Mountains(BackgroundArt.Day)), Draw(() => BackgroundArt.Woods(BackgroundArt.Day)),
            Draw(() => BackgroundArt.Sky(BackgroundArt.Dusk)), Draw(() => BackgroundArt.Mountains(BackgroundArt.Dusk)), Draw(() => BackgroundArt.Woods(BackgroundArt.Dusk)),
            Draw(CaveBackgroundArt.Far), Draw(CaveBackgroundArt.Middle), Draw(CaveBackgroundArt.Near),
            Draw(KeepBackgroundArt.Sky), Draw(KeepBackgroundArt.Mountains), Draw(KeepBackgroundArt.Towers),
        ];
        foreach (var name in HandDrawnArt.SheetNames)
        {
            if (SpriteSheet.TryLoad(sheetDirectory, name, out var sheet, out string problem))
                foreach (var clip in sheet.Clips()) drawn[clip.Name] = (clip, name);
            else
            {
                problems.Add($"{problem}; its sprites are shown as placeholders.");
                missingSheets.Add(name);
            }
        }
        var centre = new Vector2(0.5f, 0.5f);
        const string chars = HandDrawnArt.Characters, fx = HandDrawnArt.Elements, mech = HandDrawnArt.Mechanisms, hud = HandDrawnArt.Hud;
        PlayerIdle = Take(chars, "PlayerIdle", 4);
        PlayerRunning = Take(chars, "PlayerRunning", 6);
        PlayerJumping = Take(chars, "PlayerJumping", 2);
        PlayerFalling = Take(chars, "PlayerFalling", 2);
        PlayerCasting = Take(chars, "PlayerCasting", 4);
        PlayerDeath = Take(chars, "PlayerDeath", 7);
        PlayerWin = Take(chars, "PlayerWin", 5);

        Strawberry = Take(fx, "Strawberry", 4);
        BubbleProjectile = Take(fx, "BubbleProjectile", 3);
        IceProjectile = Take(fx, "IceProjectile", 2);
        FireProjectile = Take(fx, "FireProjectile", 4);
        SideWind = Take(fx, "SideWind", 4);
        UpDraught = Take(fx, "UpDraught", 4);
        FireSpread = Take(fx, "FireSpread", 3);
        IceBlock = Take(fx, "IceBlock", 1)[0];
        FireExplosion = Take(fx, "FireExplosion", 6);
        IceExplosion = Take(fx, "IceExplosion", 5);
        IceShatter = Take(fx, "IceShatter", 5);

        RedPlateUp = Take(mech, "RedPlateUp", 1)[0];
        RedPlatePressed = Take(mech, "RedPlatePressed", 1)[0];
        GreenPlateUp = Take(mech, "GreenPlateUp", 1)[0];
        GreenPlatePressed = Take(mech, "GreenPlatePressed", 1)[0];
        RedDoor = Take(mech, "RedDoor", 1)[0];
        GreenDoor = Take(mech, "GreenDoor", 1)[0];
        YellowDoor = Take(mech, "YellowDoor", 1)[0];
        CandleUnlit = Take(mech, "CandleUnlit", 1)[0];
        CandleLit = Take(mech, "CandleLit", 4);
        GoalIdle = Take(mech, "GoalIdle", 4);
        GoalFinished = Take(mech, "GoalFinished", 5);
        MovingPlatform = Take(mech, "MovingPlatform", 1)[0];
        IcyPlatform = Take(mech, "IcyPlatform", 1)[0];

        BackgroundDay = Background("Day", Drawn(layers, 0), ["sky", "mountains", "woods"]);
        BackgroundDusk = Background("Dusk", Drawn(layers, 3), ["sky", "mountains", "woods"]);
        BackgroundCave = Background("Cave", Drawn(layers, 6), ["far", "rocks", "columns"]);
        BackgroundKeep = Background("Keep", Drawn(layers, 9), ["sky", "mountains", "towers"]);

        var overlay = new AtlasBuilder("art/transition");
        int end = overlay.AddFrames("transition/end", TransitionArt.End(), centre);
        int start = overlay.AddFrames("transition/start", TransitionArt.Start(), centre);
        var os = overlay.Build();
        TransitionEnd = Clip("TransitionEnd", os, end, 6, 20, false);
        TransitionStart = Clip("TransitionStart", os, start, 6, 20, false);

        BubbleIcon = Take(hud, "BubbleIcon", 1)[0];
        IceIcon = Take(hud, "IceIcon", 1)[0];
        FireIcon = Take(hud, "FireIcon", 1)[0];
        WindIcon = Take(hud, "WindIcon", 1)[0];
        StrawberryIcon = Take(hud, "StrawberryIcon", 1)[0];
        Panel = Take(hud, "Panel", 1)[0];
        ButtonNormal = Take(hud, "ButtonNormal", 1)[0];
        ButtonSelected = Take(hud, "ButtonSelected", 1)[0];
        ButtonDisabled = Take(hud, "ButtonDisabled", 1)[0];
        StageBadge = Take(hud, "StageBadge", 1)[0];
        MenuCursor = Take(hud, "MenuCursor", 2);

        var tiles = new AtlasBuilder("art/tiles");
        var masks = TileArt.DistinctMasks();
        terrainIndex = new int[256];
        for (int m = 0; m < 256; m++) terrainIndex[m] = Array.IndexOf(masks, TileArt.Reduce((Neighbours)m));
        Func<Neighbours, int, PixelCanvas>[] grounds = [TileArt.Terrain, CaveTileArt.Terrain, KeepTileArt.Terrain];
        var terrainFirst = new int[grounds.Length];
        for (int w = 0; w < grounds.Length; w++)
        {
            // the meadow keeps its old sprite names; the other worlds' carry the world's name
            string prefix = w == 0 ? "terrain" : $"terrain-{((World)w).Name()}";
            terrainFirst[w] = -1;
            for (int i = 0; i < masks.Length; i++)
            for (int v = 0; v < TileArt.Variants; v++)
            {
                int at = tiles.Add($"{prefix}/{(int)masks[i]}/{v}", grounds[w](masks[i], v), centre, extrude: true);
                if (terrainFirst[w] < 0) terrainFirst[w] = at;
            }
        }
        int iceFirst = -1;
        for (int m = 0; m < 16; m++)
        {
            int at = tiles.Add($"ice/{m}", TileArt.Ice((Neighbours)m), centre, extrude: true);
            if (iceFirst < 0) iceFirst = at;
        }
        int wallFirst = -1;
        foreach (var (wallName, wall) in new[] { ("stone-brick", TileArt.StoneBrick()), ("keep-brick", KeepTileArt.Brick()) })
            for (int m = 0; m < 16; m++)
            {
                int at = tiles.Add($"{wallName}/{m}", TileArt.Edged(wall, (Neighbours)m), centre, extrude: true);
                if (wallFirst < 0) wallFirst = at;
            }
        var up = TileArt.SpikesUp();
        int spikes = tiles.Add("spikes/up", up, centre);
        tiles.Add("spikes/right", up.RotatedClockwise(), centre);
        tiles.Add("spikes/down", up.Flipped(), centre);
        tiles.Add("spikes/left", up.RotatedClockwise().Mirrored(), centre);
        int bricks = tiles.Add("stone-brick", TileArt.StoneBrick(), centre, extrude: true);
        int crate = tiles.Add("crate", TileArt.Crate(), centre);
        int tuft = tiles.Add("grass-tuft", TileArt.GrassTuft(), centre);
        (TilesetArt.Id Id, string Name, PixelCanvas Canvas, bool Extrude)[] worldTiles =
        [
            (TilesetArt.Id.MeadowBackWall, "meadow-back-wall", TileArt.StoneBrick().Shaded(), true),
            (TilesetArt.Id.CaveBackWall, "cave-back-wall", CaveTileArt.BackWall(), true),
            (TilesetArt.Id.CrystalCluster, "crystal-cluster", CaveTileArt.Cluster(), false),
            (TilesetArt.Id.HangingCrystal, "hanging-crystal", CaveTileArt.Hanging(), false),
            (TilesetArt.Id.CrystalSpikes, "crystal-spikes", CaveTileArt.Spikes(), false),
            (TilesetArt.Id.KeepBrick, "keep-brick", KeepTileArt.Brick(), true),
            (TilesetArt.Id.KeepBackWall, "keep-back-wall", KeepTileArt.BackWall(), true),
            (TilesetArt.Id.Icicles, "icicles", KeepTileArt.Icicles(), false),
            (TilesetArt.Id.Banner, "banner", KeepTileArt.Banner(), false),
            (TilesetArt.Id.IceSpikes, "ice-spikes", KeepTileArt.Spikes(), false),
        ];
        var worldFirst = tiles.Add(worldTiles[0].Name, worldTiles[0].Canvas, centre, worldTiles[0].Extrude);
        for (int i = 1; i < worldTiles.Length; i++) tiles.Add(worldTiles[i].Name, worldTiles[i].Canvas, centre, worldTiles[i].Extrude);
        var ts = tiles.Build();
        terrain = new Sprite[grounds.Length][];
        for (int w = 0; w < grounds.Length; w++) terrain[w] = ts.AsSpan(terrainFirst[w], masks.Length * TileArt.Variants).ToArray();
        ice = ts.AsSpan(iceFirst, 16).ToArray();
        stoneBrick = ts.AsSpan(wallFirst, 16).ToArray();
        keepBrick = ts.AsSpan(wallFirst + 16, 16).ToArray();
        for (int v = 0; v < TileArt.Variants; v++)
        {
            var row = new Sprite[masks.Length];
            for (int i = 0; i < masks.Length; i++) row[i] = terrain[0][i * TileArt.Variants + v];
            clips.Add(new ArtClip($"TerrainTiles{v}", row, 0, false));
        }
        for (int w = 1; w < grounds.Length; w++)
            clips.Add(new ArtClip($"TerrainTiles{(World)w}", terrain[w].Where((_, i) => i % TileArt.Variants == 0).ToArray(), 0, false));
        clips.Add(new ArtClip("IceTiles", ice, 0, false));
        clips.Add(new ArtClip("StoneBrickTiles", stoneBrick, 0, false));
        clips.Add(new ArtClip("KeepBrickTiles", keepBrick, 0, false));
        SpikesUp = Single("SpikesUp", ts[spikes]);
        SpikesRight = Single("SpikesRight", ts[spikes + 1]);
        SpikesDown = Single("SpikesDown", ts[spikes + 2]);
        SpikesLeft = Single("SpikesLeft", ts[spikes + 3]);
        StoneBrick = Single("StoneBrick", ts[bricks]);
        Crate = Single("Crate", ts[crate]);
        GrassTuft = Single("GrassTuft", ts[tuft]);
        for (int i = 0; i < worldTiles.Length; i++)
            placed[(int)worldTiles[i].Id] = Single(ToClipName(worldTiles[i].Name), ts[worldFirst + i]);

        // The shade of every tile, cut from its picture in the tileset.
        var shades = new AtlasBuilder("art/tiles-shaded");
        for (int id = 0; id < TilesetArt.Count; id++)
            shades.Add($"shaded/{id}", Canvas(TilesetTile((TilesetArt.Id)id)).Shaded(), centre, extrude: true);
        var sh = shades.Build();
        for (int id = 0; id < TilesetArt.Count; id++) shaded[id] = sh[id];
        clips.Add(new ArtClip("ShadedTiles", sh, 0, false));
    }

    static string ToClipName(string spriteName) =>
        string.Concat(spriteName.Split('-').Select(p => char.ToUpperInvariant(p[0]) + p[1..]));

    static PixelCanvas Canvas(Sprite s)
    {
        var c = new PixelCanvas(s.Rect.Width, s.Rect.Height);
        EachPixel(s, (x, y, colour) => c[x, y] = colour);
        return c;
    }

    /// <summary>Hands every pixel of the sprite's picture to <paramref name="put"/>, at its place within the sprite.</summary>
    static void EachPixel(Sprite s, Action<int, int, Color> put)
    {
        for (int y = 0; y < s.Rect.Height; y++)
        for (int x = 0; x < s.Rect.Width; x++)
            put(x, y, s.Texture[s.Rect.X + x, s.Rect.Y + y]);
    }

    /// <summary>A tile of the stage tileset in the shade, as ground drawn on a decoration layer shows.</summary>
    public Sprite ShadedTile(TilesetArt.Id id) => shaded[(int)id];

    /// <summary>
    /// The game's drawing for each tile of the stage tileset (content/tilesets/elementa.tsx): the
    /// tileset's ids stay as the stage files use them, the pictures come from here.
    /// </summary>
    public Sprite TilesetTile(TilesetArt.Id id) => id switch
    {
        // a floor tile and a fill tile that repeat seamlessly along a row and down a column
        TilesetArt.Id.GrassTop => TerrainTile(Neighbours.All & ~(Neighbours.Up | Neighbours.UpLeft | Neighbours.UpRight)),
        TilesetArt.Id.Earth => TerrainTile(Neighbours.All),
        TilesetArt.Id.StoneBrick => StoneBrick,
        TilesetArt.Id.IceTop => IceTile(Neighbours.Left | Neighbours.Right | Neighbours.Down),
        TilesetArt.Id.IceFill => IceTile(Neighbours.Sides),
        TilesetArt.Id.Spikes => SpikesUp,
        TilesetArt.Id.Crate => Crate,
        TilesetArt.Id.GrassTuft => GrassTuft,
        TilesetArt.Id.CrystalTop => TerrainTile(World.Crystal, Neighbours.All & ~(Neighbours.Up | Neighbours.UpLeft | Neighbours.UpRight)),
        TilesetArt.Id.CaveRock => TerrainTile(World.Crystal, Neighbours.All),
        TilesetArt.Id.SnowTop => TerrainTile(World.Keep, Neighbours.All & ~(Neighbours.Up | Neighbours.UpLeft | Neighbours.UpRight)),
        TilesetArt.Id.KeepStone => TerrainTile(World.Keep, Neighbours.All),
        _ when (int)id >= 0 && (int)id < TilesetArt.Count && placed[(int)id] is { } tile => tile,
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "The stage tileset has no such tile."),
    };

    /// <summary>The stage tileset picture: one row of 16 × 16 cells in id order. A new texture on every call.</summary>
    public Texture TilesetImage()
    {
        var t = new Texture("tileset/elementa", TilesetArt.Tile * TilesetArt.Count, TilesetArt.Tile);
        for (int id = 0; id < TilesetArt.Count; id++)
        {
            int left = id * TilesetArt.Tile;
            EachPixel(TilesetTile((TilesetArt.Id)id), (x, y, colour) => t[left + x, y] = colour);
        }
        return t;
    }

    /// <summary>Writes the stage tileset picture as a PNG (the map editor reads it as well as the game).</summary>
    public static void WriteTileset(string path) => File.WriteAllBytes(path, PngCodec.Encode(Instance.TilesetImage()));

    /// <summary>A new texture holding just the pixels of one sprite.</summary>
    public static Texture Cut(Sprite sprite, string name)
    {
        var t = new Texture(name, sprite.Rect.Width, sprite.Rect.Height);
        EachPixel(sprite, (x, y, colour) => t[x, y] = colour);
        return t;
    }

    static Task<PixelCanvas> Draw(Func<PixelCanvas> picture) => Task.Run(picture);

    /// <summary>The three layers of a background drawn from <paramref name="first"/> on.</summary>
    static PixelCanvas[] Drawn(Task<PixelCanvas>[] layers, int first) =>
        [layers[first].GetAwaiter().GetResult(), layers[first + 1].GetAwaiter().GetResult(), layers[first + 2].GetAwaiter().GetResult()];

    Sprite[] Background(string name, PixelCanvas[] layers, string[] names)
    {
        var sprites = new Sprite[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            var b = new AtlasBuilder($"art/background/{name.ToLowerInvariant()}/{names[i]}", BackgroundArt.Width + 2);
            b.Add($"background/{name.ToLowerInvariant()}/{names[i]}", layers[i], new Vector2(0.5f, 0.5f), extrude: true);
            sprites[i] = b.Build()[0];
        }
        clips.Add(new ArtClip("Background" + name, sprites, 0, false));
        return sprites;
    }

    Sprite[] Clip(string name, Sprite[] all, int first, int count, float fps, bool loops)
    {
        var frames = all.AsSpan(first, count).ToArray();
        clips.Add(new ArtClip(name, frames, fps, loops));
        return frames;
    }

    /// <summary>The clip of that name from its sheet; one the sheet lacks (or a sheet that could not be read)
    /// becomes <paramref name="frames"/> placeholder frames, so every animation still has the frames it counts on.</summary>
    Sprite[] Take(string sheet, string name, int frames)
    {
        if (drawn.TryGetValue(name, out var found) && found.Sheet == sheet)
        {
            clips.Add(found.Clip);
            return found.Clip.Frames;
        }
        if (!missingSheets.Contains(sheet))
            problems.Add($"{Path.Combine(sheetDirectory, sheet + ".json")} has no frame tag \"{name}\"; it is shown as a placeholder.");
        var stand = new Sprite[frames];
        Array.Fill(stand, placeholder ??= Placeholder());
        clips.Add(new ArtClip(name, stand, 0f, frames > 1));
        return stand;
    }

    /// <summary>A tile-sized checker that nobody mistakes for a drawing.</summary>
    static Sprite Placeholder()
    {
        var t = new Texture("art/placeholder", ArtScale.TileSize, ArtScale.TileSize);
        for (int y = 0; y < t.Height; y++)
        for (int x = 0; x < t.Width; x++)
            t[x, y] = ((x / 4 + y / 4) & 1) == 0 ? Palette.Rose : Palette.Ink;
        return new Sprite(t, ArtScale.PixelsPerUnit);
    }

    Sprite Single(string name, Sprite sprite)
    {
        clips.Add(new ArtClip(name, [sprite], 0, false));
        return sprite;
    }
}
