using System.Numerics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game.Art;
using Elementa.Game.Foundation;

namespace Elementa.Game.Stages;

/// <summary>
/// Builds a stage scene from a map file (docs/stage-format.md tells how to make one). The file is
/// read and checked through first; any problem is written to the log, one line each naming the
/// file and the layer or object, and the scene is refused, so the scene that runs keeps running.
/// Only a stage without problems is built.
/// <para>One tile is one world unit. The editor's y runs down and the world's up: the map's bottom
/// left corner is world (0, 0), and the tile in column c, row r has its centre at (c + 0.5, height − r − 0.5).</para>
/// </summary>
public static class StageLoader
{
    /// <summary>Problems listed before the rest are counted in one line.</summary>
    const int MaxProblemLines = 25;

    /// <summary>A build-list entry that loads the stage file <paramref name="mapPath"/> (relative to the
    /// game's folder, "content/stages/…") into a scene named <paramref name="sceneName"/>.</summary>
    public static SceneDefinition Definition(string sceneName, string mapPath, TemplateRegistry registry) =>
        new(sceneName, (scene, log) => TryLoad(scene, mapPath, registry, log));

    /// <summary>Fills <paramref name="scene"/> from the stage file; false, with the reasons in the log and the scene left empty, when the file has problems.</summary>
    public static bool TryLoad(Scene scene, string mapPath, TemplateRegistry registry, DebugLog log)
    {
        string full = Path.IsPathRooted(mapPath) ? mapPath : Path.Combine(AppContext.BaseDirectory, mapPath);
        if (!TmxReader.TryReadMap(full, out var map, out string error, mapPath))
        {
            log.Error(error);
            return false;
        }
        var graphics = scene.Runtime.State<TileGraphics>();
        var plan = StageValidator.Check(map, mapPath, registry, graphics);
        if (plan.Problems.Count == 0)
        {
            var roots = Build(plan, graphics);
            if (plan.Problems.Count == 0)
            {
                foreach (var root in roots) scene.Add(root);
                foreach (var (setting, property) in plan.Settings) setting.Apply(scene, property);
                return true;
            }
        }
        for (int i = 0; i < plan.Problems.Count && i < MaxProblemLines; i++) log.Error(plan.Problems[i]);
        if (plan.Problems.Count > MaxProblemLines) log.Error($"{mapPath}: … and {plan.Problems.Count - MaxProblemLines} more problems.");
        return false;
    }

    /// <summary>Builds the scene's objects detached. Object references are resolved last, when every
    /// object exists; a reference to an object without the component a field needs is a problem
    /// too, and then nothing built here reaches the scene.</summary>
    static List<Entity> Build(StagePlan plan, TileGraphics graphics)
    {
        var map = plan.Map;
        var roots = new List<Entity>();
        var built = new Dictionary<int, Entity>();
        var placed = new List<(ObjectPlan Plan, Entity Entity)>();
        foreach (var item in plan.Items)
        {
            if (item is TileLayerPlan layer)
            {
                roots.Add(BuildTileLayer(plan, layer, graphics));
                continue;
            }
            var obj = (ObjectPlan)item;
            var e = BuildObject(plan, obj, graphics);
            built[obj.Object.Id] = e;
            placed.Add((obj, e));
            roots.Add(e);
        }
        foreach (var (obj, e) in placed)
        {
            foreach (var a in obj.Assignments) Assign(plan, obj, e, a, built);
            if (!obj.Object.Visible || !obj.Object.Layer.VisibleInMap) e.SetActive(false);
        }
        if (!HasCamera(roots)) roots.Insert(0, DefaultCamera(map));
        return roots;
    }

    // ---- Objects ------------------------------------------------------------------------------

    static Entity BuildObject(StagePlan plan, ObjectPlan item, TileGraphics graphics)
    {
        var o = item.Object;
        var map = plan.Map;
        Vector2 c = o.Centre;
        var position = new Vector3(c.X / map.TileWidth, map.Height - c.Y / map.TileHeight, 0f);
        // The editor turns clockwise on screen; the world counts counter-clockwise.
        var rotation = Angles.FromEuler(0f, 0f, -o.Rotation);
        if (item.Entry != null)
        {
            var e = item.Entry.Template.Build(position, rotation);
            if (o.Name.Length > 0) e.Name = o.Name;
            return e;
        }
        var marker = new Entity(o.Name.Length > 0 ? o.Name : "Object " + o.Id);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalRotation = rotation;
        if (!o.Gid.IsEmpty && map.TryFindTile(o.Gid, out var tileset, out int local))
        {
            // A tile placed as an object: its picture, stretched to the object's size.
            var (degrees, flipX, flipY) = TileGraphics.Orientation(o.Gid);
            marker.Transform.LocalRotation = Angles.FromEuler(0f, 0f, degrees - o.Rotation);
            if (tileset.TileWidth > 0 && tileset.TileHeight > 0 && o.Width > 0 && o.Height > 0)
                marker.Transform.LocalScale = new Vector3(o.Width / tileset.TileWidth, o.Height / tileset.TileHeight, 1f);
            var sr = marker.AddComponent<SpriteRenderer>();
            sr.sprite = graphics.Sprite(plan.Textures[tileset], tileset, local, map.TileWidth);
            sr.flipX = flipX;
            sr.flipY = flipY;
        }
        return marker;
    }

    static void Assign(StagePlan plan, ObjectPlan item, Entity e, Assignment a, Dictionary<int, Entity> built)
    {
        var f = a.Field;
        string where = $"{plan.File}: {item.Object} ({item.Entry!.ClassName})";
        var component = FindComponent(e, f.ComponentType);
        if (component == null)
        {
            plan.Problems.Add($"{where}: the template has no {f.ComponentType.Name} for the property \"{a.PropertyText}\".");
            return;
        }
        if (a.ObjectIds == null)
        {
            f.Set(component, a.Value);
            return;
        }
        var values = new object[a.ObjectIds.Length];
        for (int i = 0; i < values.Length; i++)
        {
            var target = built[a.ObjectIds[i]];
            object? value = f.ValueType == typeof(Entity) ? target
                : f.ValueType == typeof(Transform) ? target.Transform
                : FindComponent(target, f.ValueType);
            if (value == null)
            {
                var to = plan.Map.ObjectsById[a.ObjectIds[i]];
                string prop = f.Kind == StageValueKind.ObjectList ? $"{a.PropertyText}[{i}]" : a.PropertyText;
                plan.Problems.Add($"{where}: the property \"{prop}\" refers to {to}, which has no {f.ValueType.Name}.");
                return;
            }
            values[i] = value;
        }
        f.Set(component, f.Kind == StageValueKind.ObjectList ? f.MakeList(values) : values[0]);
    }

    /// <summary>The first component of that type on the object or below it, active or not.</summary>
    static Component? FindComponent(Entity e, Type type)
    {
        foreach (var c in e.Components)
            if (type.IsInstanceOfType(c)) return c;
        for (int i = 0; i < e.Transform.ChildCount; i++)
        {
            var found = FindComponent(e.Transform.GetChild(i).Entity, type);
            if (found != null) return found;
        }
        return null;
    }

    static bool HasCamera(List<Entity> roots)
    {
        foreach (var r in roots)
            if (FindComponent(r, typeof(Camera)) != null) return true;
        return false;
    }

    /// <summary>A stage that places no camera gets one over the whole width, standing on the map's bottom edge.</summary>
    static Entity DefaultCamera(TiledMap map)
    {
        var e = new Entity("Main Camera", Tags.MainCamera);
        var cam = e.AddComponent<Camera>();
        float y = map.Height >= 2f * cam.orthographicSize ? cam.orthographicSize : map.Height / 2f;
        e.Transform.LocalPosition = new Vector3(map.Width / 2f, y, -10f);
        if (map.BackgroundColor is { } bg) cam.backgroundColor = bg.WithAlpha(255);
        return e;
    }

    // ---- Tile layers ----------------------------------------------------------------------------

    static Entity BuildTileLayer(StagePlan plan, TileLayerPlan item, TileGraphics graphics)
    {
        var map = plan.Map;
        var layer = item.Layer;
        var kind = item.Kind;
        var root = new Entity(layer.Name, kind.Tag()) { Layer = kind.Layer() };
        var tint = Color.White;
        if (layer.TintColor is { } t) tint = t;
        tint = tint.WithAlpha((byte)Math.Clamp(MathF.Round(tint.A * layer.Opacity), 0, 255));

        var solid = new bool[layer.Width * layer.Height];
        for (int row = 0; row < layer.Height; row++)
        for (int col = 0; col < layer.Width; col++)
            solid[row * layer.Width + col] = map.TryFindTile(layer[col, row], out _, out _);

        // The tiles are printed into one picture in the editor's order, row by row; their colliders are merged below.
        var stamps = new List<TileStamp>();
        var world = map.Properties.TryGet("world", out var named) && Worlds.TryParse(named.Raw, out var parsed) ? parsed : World.Meadow;
        for (int row = 0; row < layer.Height; row++)
        for (int col = 0; col < layer.Width; col++)
        {
            var gid = layer[col, row];
            if (!map.TryFindTile(gid, out var tileset, out int local)) continue;
            var (degrees, flipX, flipY) = TileGraphics.Orientation(gid);
            // The editor sets a tile on the bottom left of its cell; larger tiles reach up and right.
            float w = (float)tileset.TileWidth / map.TileWidth, h = (float)tileset.TileHeight / map.TileHeight;
            var sprite = Autotile(kind, world, tileset, local, gid, solid, layer.Width, layer.Height, col, row)
                ?? graphics.Sprite(plan.Textures[tileset], tileset, local, map.TileWidth);
            stamps.Add(new TileStamp(sprite, new Vector2(col + w / 2f, map.Height - row - 1 + h / 2f), (int)MathF.Round(degrees / 90f), flipX, flipY));
        }
        var tiles = root.AddComponent<TileLayerRenderer>();
        tiles.picture = graphics.Picture(plan.File, layer, stamps, map.TileWidth);
        tiles.sortingOrder = item.SortingOrder;
        tiles.color = tint;
        if (kind.IsSolid()) AddColliders(root, TileBoxMerger.Merge(solid, layer.Width, layer.Height), map.Height);
        if (!layer.VisibleInMap) root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Ground of the game's own tileset is drawn shaped to its neighbours: grass only on open tops, edges
    /// and corners outlined (walls of brick too), the fill varied from cell to cell. The editor shows the plain tile; the cell,
    /// its collider and its kind are the same. A turned or flipped tile is drawn as placed. Outside the
    /// map counts as more ground, so the map's border is not outlined. Each world's ground ids draw that
    /// world's ground; the meadow's grass and earth draw the ground of the stage's own world.
    /// Ground, walls and ice on a decoration layer are drawn in the shade, so they never pass for solid ground.
    /// </summary>
    static Sprite? Autotile(TileLayerKind kind, World world, TiledTileset tileset, int local, TileGid gid, bool[] solid, int width, int height, int col, int row)
    {
        if (!string.Equals(tileset.Name, TilesetArt.Name, StringComparison.Ordinal) || local >= TilesetArt.Count) return null;
        var id = (TilesetArt.Id)local;
        if (kind == TileLayerKind.Decoration)
            return TilesetArt.IsGround(id) ? GameArt.Instance.ShadedTile(id) : null;
        if (TileGraphics.Orientation(gid) != (0f, false, false)) return null;
        World? ground = kind != TileLayerKind.Terrain ? null : id switch
        {
            TilesetArt.Id.GrassTop or TilesetArt.Id.Earth => world,
            TilesetArt.Id.CrystalTop or TilesetArt.Id.CaveRock => World.Crystal,
            TilesetArt.Id.SnowTop or TilesetArt.Id.KeepStone => World.Keep,
            _ => null,
        };
        bool ice = kind == TileLayerKind.Ice && id is TilesetArt.Id.IceTop or TilesetArt.Id.IceFill;
        bool wall = kind == TileLayerKind.Terrain && id is TilesetArt.Id.StoneBrick or TilesetArt.Id.KeepBrick;
        if (ground == null && !ice && !wall) return null;

        bool At(int dc, int dr)
        {
            int c = col + dc, r = row + dr;
            if (c < 0 || r < 0 || c >= width || r >= height) return true;
            return solid[r * width + c];
        }

        var n = Neighbours.None;
        if (At(0, -1)) n |= Neighbours.Up;
        if (At(1, 0)) n |= Neighbours.Right;
        if (At(0, 1)) n |= Neighbours.Down;
        if (At(-1, 0)) n |= Neighbours.Left;
        if (At(1, -1)) n |= Neighbours.UpRight;
        if (At(1, 1)) n |= Neighbours.DownRight;
        if (At(-1, 1)) n |= Neighbours.DownLeft;
        if (At(-1, -1)) n |= Neighbours.UpLeft;
        if (ground is { } g) return GameArt.Instance.TerrainTileAt(g, n, col, row);
        return wall ? GameArt.Instance.WallTile(id, n) : GameArt.Instance.IceTile(n);
    }

    /// <summary>One static box per merged block of tiles, on the layer's tag and physics layer. A collider
    /// without a body of its own is static.</summary>
    static void AddColliders(Entity root, List<RectI> boxes, int mapHeight)
    {
        foreach (var b in boxes)
        {
            var e = new Entity(root.Name + " Collider", root.Tag) { Layer = root.Layer };
            e.Transform.LocalPosition = new Vector3(b.X + b.Width / 2f, mapHeight - b.Y - b.Height / 2f, 0f);
            e.AddComponent<BoxCollider2D>().size = new Vector2(b.Width, b.Height);
            root.AddChild(e);
        }
    }
}
