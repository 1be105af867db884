/*
 * Builds a fixed test room in code: Build adds a camera and a "Room" entity to the scene, Block
 * paints two 16×16 sprites, and AddBlock hangs tiled rectangles of them under the room, in units
 * with y running up from the floor.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Stages;

/// <summary>A small walled room: the first picture the game shows while the stages are being built.</summary>
public static class RoomScene
{
    public const int Width = 40;
    public const int Height = 23;

    public static void Build(Scene scene)
    {
        var camera = new Entity("Main Camera", Tags.MainCamera);
        // Height / 2f would give 11.5; the 11.25 is written out, so it does not follow a change to
        // Height.
        camera.Transform.Position = new Vector3(Width / 2f, 11.25f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(38, 43, 68);
        scene.Add(camera);

        // Each sprite is painted once and shared by the blocks that use it.
        var wall = Block("room-wall", new Color(90, 83, 83), new Color(64, 51, 53), new Color(122, 113, 106));
        var floor = Block("room-floor", new Color(62, 137, 72), new Color(38, 92, 66), new Color(99, 199, 77));

        var room = new Entity("Room");
        scene.Add(room);
        // Positions are centres: y 1 with height 2 covers 0 to 2, and the walls overlap the floor
        // in the corners.
        AddBlock(room, "Floor", floor, new Vector2(Width / 2f, 1f), new Vector2(Width, 2f));
        AddBlock(room, "Left Wall", wall, new Vector2(0.5f, Height / 2f), new Vector2(1f, Height));
        AddBlock(room, "Right Wall", wall, new Vector2(Width - 0.5f, Height / 2f), new Vector2(1f, Height));
        AddBlock(room, "Ledge", floor, new Vector2(12f, 6.5f), new Vector2(6f, 1f));
        AddBlock(room, "Shelf", floor, new Vector2(28f, 9.5f), new Vector2(8f, 1f));
    }

    static void AddBlock(Entity parent, string name, Sprite sprite, Vector2 centre, Vector2 size)
    {
        var e = new Entity(name, Tags.Terrain) { Layer = Layers.Ground };
        e.Transform.LocalPosition = new Vector3(centre, 0f);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        // Tiled mode repeats the picture over size instead of stretching it, so one sprite suits
        // blocks of different sizes.
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.size = size;
        parent.AddChild(e);
    }

    /// <summary>A 16×16 block with a lit top edge and a dark outline.</summary>
    static Sprite Block(string name, Color fill, Color dark, Color light)
    {
        var t = new Texture(name, 16, 16);
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
        {
            Color c = fill;
            // The order matters: the light rows win over the dark sides at the top corners. Specks
            // come from a fixed formula, so they are the same every run; at (1, 2), 7 + 26 = 33
            // divides by 11 and is dark.
            if (y < 2) c = light;
            else if (x == 0 || y == 15 || x == 15) c = dark;
            else if (((x * 7 + y * 13) % 11) == 0) c = dark;
            t[x, y] = c;
        }
        return new Sprite(t);
    }
}
