/*
 * Draws four sprite sheets and a tileset in memory and saves them under a content directory. Write
 * drives the work: Draw builds a fresh SpriteSheet per category, and each sheet then saves its own
 * PNG and JSON. Each category method feeds pictures to a private Drawing, which packs them into
 * one atlas while noting which frame indices belong to which clip. Its Build must come last,
 * because it turns the packed sprites and the noted clips into the finished sheet.
 */
using System.Numerics;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Level;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Level.Progress;
using Elementa.Game.Menus;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Riding;
using Elementa.Game.Player.Skills;
using Elementa.Game.Stages;

namespace Elementa.Game.Art;

/// <summary>
/// The generator of the hand-drawn sheets under content/art: it draws every sprite with the drawing code
/// of its feature and packs the sheets the game loads. Run by hand after changing a drawing (README,
/// "Development"); the game itself only reads the files, so an artist may edit them instead.
/// </summary>
public static class HandDrawnArt
{
    /// <summary>
    /// A sheet name is also the stem of its PNG and JSON files and, behind "art/", the name of its
    /// texture, so changing one changes which files are written.
    /// </summary>
    public const string Characters = "characters";
    public const string Elements = "elements";
    public const string Mechanisms = "mechanisms";
    public const string Hud = "hud";

    /// <summary>The sheets in the order the game takes its clips from them.</summary>
    public static readonly string[] SheetNames = [Characters, Elements, Mechanisms, Hud];

    /// <summary>Every hand-drawn sheet, drawn afresh.</summary>
    public static SpriteSheet[] Draw() => [DrawCharacters(), DrawElements(), DrawMechanisms(), DrawHud()];

    /// <summary>Writes every sheet (PNG and JSON) and the stage tileset picture; the paths written.</summary>
    public static IReadOnlyList<string> Write(string contentDirectory)
    {
        var paths = new List<string>();
        // Each sheet returns its PNG path and then its JSON path, so four sheets give eight paths
        // and the tileset makes nine. Sheets create the art directory themselves.
        foreach (var sheet in Draw()) paths.AddRange(sheet.Write(Path.Combine(contentDirectory, "art")));
        string tileset = Path.Combine(contentDirectory, "tilesets", "elementa.png");
        // WritePng does not create directories, so a missing tilesets directory would make the
        // write fail.
        Directory.CreateDirectory(Path.GetDirectoryName(tileset)!);
        // The file is left alone when it already holds the same pixels; its path is returned
        // either way.
        SpriteSheet.WritePng(tileset, TilesetArt.Draw());
        paths.Add(tileset);
        return paths;
    }

    /// <summary>
    /// The rate is stored as whole milliseconds and recovered on loading: 16 frames a second
    /// becomes 62 ms, and RateOf(62) finds 16 again. The first name of each entry is the clip's
    /// tag, which must be unique within the sheet or TryParse refuses the file; the second names
    /// its sprites.
    /// </summary>
    static SpriteSheet DrawCharacters()
    {
        var s = new Drawing(Characters);
        s.Clip("PlayerIdle", "player/idle", PlayerArt.Idle(), 4, true);
        s.Clip("PlayerRunning", "player/running", PlayerArt.Running(), 12, true);
        s.Clip("PlayerJumping", "player/jumping", PlayerArt.Jumping(), 8, false);
        s.Clip("PlayerFalling", "player/falling", PlayerArt.Falling(), 8, true);
        s.Clip("PlayerCasting", "player/casting", PlayerArt.Casting(), 16, false);
        s.Clip("PlayerDeath", "player/death", PlayerArt.Death(), 14, false);
        s.Clip("PlayerWin", "player/win", PlayerArt.Win(), 10, false);
        return s.Build();
    }

    static SpriteSheet DrawElements()
    {
        var s = new Drawing(Elements);
        s.Clip("Strawberry", "strawberry", StrawberryArt.Strawberry(), 6, true);
        s.Clip("BubbleProjectile", "bubble", BubbleArt.Bubble(), 6, true);
        s.Clip("IceProjectile", "ice-shard", IceArt.IceShard(), 8, true);
        s.Clip("FireProjectile", "fireball", FireArt.Fireball(), 12, true);
        s.Clip("SideWind", "side-wind", WindArt.SideWind(), 12, true);
        s.Clip("UpDraught", "up-draught", WindArt.UpDraught(), 12, true);
        s.Clip("FireSpread", "fire-spread", FireArt.FireSpread(), 10, true);
        s.Still("IceBlock", "ice-block", IceArt.IceBlock());
        s.Clip("FireExplosion", "fire-explosion", FireArt.FireExplosion(), 15, false);
        s.Clip("IceExplosion", "ice-explosion", IceArt.IceExplosion(), 15, false);
        s.Clip("IceShatter", "ice-shatter", IceArt.IceShatter(), 12, false);
        return s.Build();
    }

    static SpriteSheet DrawMechanisms()
    {
        var s = new Drawing(Mechanisms);
        // Plates and doors of one colour share a mark: Hold is red and Latch is green.
        s.Still("RedPlateUp", "plate/red/up", PlateArt.Plate(DoorArt.Mark.Hold, false));
        s.Still("RedPlatePressed", "plate/red/pressed", PlateArt.Plate(DoorArt.Mark.Hold, true));
        s.Still("GreenPlateUp", "plate/green/up", PlateArt.Plate(DoorArt.Mark.Latch, false));
        s.Still("GreenPlatePressed", "plate/green/pressed", PlateArt.Plate(DoorArt.Mark.Latch, true));
        s.Still("RedDoor", "door/red", DoorArt.Door(DoorArt.Mark.Hold));
        s.Still("GreenDoor", "door/green", DoorArt.Door(DoorArt.Mark.Latch));
        s.Still("YellowDoor", "door/yellow", DoorArt.Door(DoorArt.Mark.Flame));
        s.Still("CandleUnlit", "candle/unlit", CandleArt.CandleUnlit());
        s.Clip("CandleLit", "candle/lit", CandleArt.CandleLit(), 10, true);
        s.Clip("GoalIdle", "goal/idle", GoalArt.GoalIdle(), 5, true);
        s.Clip("GoalFinished", "goal/finished", GoalArt.GoalFinished(), 10, false);
        s.Still("MovingPlatform", "platform/moving", PlatformArt.Platform(icy: false));
        s.Still("IcyPlatform", "platform/icy", PlatformArt.Platform(icy: true));
        return s.Build();
    }

    static SpriteSheet DrawHud()
    {
        var s = new Drawing(Hud);
        s.Still("BubbleIcon", "icon/bubble", SpellIconArt.SpellIcon(SpellIconArt.Spell.Bubble));
        s.Still("IceIcon", "icon/ice", SpellIconArt.SpellIcon(SpellIconArt.Spell.Ice));
        s.Still("FireIcon", "icon/fire", SpellIconArt.SpellIcon(SpellIconArt.Spell.Fire));
        s.Still("WindIcon", "icon/wind", SpellIconArt.SpellIcon(SpellIconArt.Spell.Wind));
        s.Still("StrawberryIcon", "icon/strawberry", StrawberryArt.StrawberryIcon());
        s.Still("Panel", "panel", MenuArt.Panel());
        // Selected and disabled are separate pictures; no button is drawn with both set.
        s.Still("ButtonNormal", "button/normal", MenuArt.Button(selected: false, disabled: false));
        s.Still("ButtonSelected", "button/selected", MenuArt.Button(selected: true, disabled: false));
        s.Still("ButtonDisabled", "button/disabled", MenuArt.Button(selected: false, disabled: true));
        s.Still("StageBadge", "stage-badge", StageBadgeArt.StageBadge());
        s.Clip("MenuCursor", "menu-cursor", MenuArt.MenuCursor(), 3, true);
        return s.Build();
    }

    /// <summary>One sheet being drawn: its pictures packed in the order they are added, and its clips.</summary>
    sealed class Drawing(string name)
    {
        /// <summary>
        /// Uses the same texture name that SpriteSheet.TryLoad gives the image when reading it
        /// back.
        /// </summary>
        readonly AtlasBuilder atlas = new(SpriteSheet.TextureName(name));
        /// <summary>
        /// The rate waits beside its tag because SheetTag has no field for it; Build turns it into
        /// frame durations.
        /// </summary>
        readonly List<(SheetTag Tag, float Rate)> tags = [];

        public void Clip(string tag, string spriteName, PixelCanvas[] frames, float framesPerSecond, bool loops)
        {
            // The pivot is the centre, matching the one SpriteSheet.Clips uses when it cuts the
            // sprites.
            int first = atlas.AddFrames(spriteName, frames, new Vector2(0.5f, 0.5f));
            // Both ends are included: six frames starting at index 4 give a tag from 4 to 9. An
            // empty array would put the end before the start, which TryParse refuses.
            tags.Add((new SheetTag(tag, first, first + frames.Length - 1, "forward", loops), framesPerSecond));
        }

        public void Still(string tag, string spriteName, PixelCanvas canvas)
        {
            int at = atlas.Add(spriteName, canvas);
            // A rate of 0 makes DurationOf return its 100 ms default, and equal ends make Clips
            // yield a single picture that does not loop.
            tags.Add((new SheetTag(tag, at, at, "forward", false), 0f));
        }

        public SpriteSheet Build()
        {
            var sprites = atlas.Build();
            // Clip and Still tag whatever they add, so the loop below reaches each packed sprite;
            // a sprite added without a tag would leave a null frame here.
            var frames = new SheetFrame[sprites.Length];
            foreach (var (tag, rate) in tags)
                for (int i = tag.From; i <= tag.To; i++)
                    frames[i] = new SheetFrame(sprites[i].Name, sprites[i].Rect, SpriteSheet.DurationOf(rate));
            // The texture is taken from the first sprite, so at least one picture must have been
            // added. Tags keep the order in which they were added.
            return new SpriteSheet(name, sprites[0].Texture, frames, tags.ConvertAll(t => t.Tag));
        }
    }
}
