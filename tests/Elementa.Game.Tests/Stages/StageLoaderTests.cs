/*
 * Writes small Tiled maps to a temporary folder, loads them through StageLoader in a headless run
 * and checks the resulting scene and log. StageFiles supplies the folder, the run and the map
 * text; Registry supplies the templates that object classes resolve to, with Gadget as the target
 * for fields of many types. A test writes its file first, then loads it, then looks objects up by
 * name. Maps are 6 by 4 tiles of 16 pixels with y down, while the world has one unit per tile with
 * y up, so world y = 4 - pixel y / 16. The last tests feed in broken maps and expect the old scene
 * to stay, with the problems logged.
 */
using System.Numerics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;
using Elementa.Game.Stages;
using static Elementa.Game.Tests.Stages.StageFiles;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// A map sets this by member name: "Busy" is accepted, and "Sleeping" is refused with the valid
/// names listed.
/// </summary>
public enum GadgetMode { Idle, Busy }

/// <summary>A component with one field of every kind a stage can set.</summary>
public sealed class Gadget : Behaviour
{
    public int count;
    /// <summary>
    /// Starts at a value other than zero, so that a field left unset by the map can be told from
    /// one that was cleared.
    /// </summary>
    public float speed = 2f;
    public bool open;
    public string label = "";
    /// <summary>
    /// Set from a property of type file, which arrives as a full path resolved against the map's
    /// folder, unlike the plain text in label.
    /// </summary>
    public string clip = "";
    public Color tint;
    public GadgetMode mode;
    public Entity? target;
    public Transform? point;
    public Gadget? partner;
    /// <summary>
    /// The array and the list below are filled from numbered properties, name[0], name[1] and so
    /// on, which must start at 0 without gaps.
    /// </summary>
    public Entity[] waypoints = Array.Empty<Entity>();
    public List<Transform> path = new();
    /// <summary>
    /// Starts at -1, a value that neither the default count of 0 nor the map's 5 can produce, so it
    /// shows whether OnCreate ran.
    /// </summary>
    public int countWhenCreated = -1;

    /// <summary>
    /// Copies count at the moment of creation; a loader that set fields after this call would leave
    /// 0 here.
    /// </summary>
    public override void OnCreate() => countWhenCreated = count;
}

public sealed class StageLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder, the run and the
    /// counter below start fresh.
    /// </summary>
    readonly StageFiles files = new();
    int gadgetsBuilt;

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Builds a new registry per call, so a test can add map settings without touching another
    /// test. It registers no map properties, so a map that carries one is refused unless the test
    /// registers it first.
    /// </summary>
    TemplateRegistry Registry()
    {
        var r = new TemplateRegistry();
        r.Register("Gadget", new Template("Gadget", () =>
            {
                // Counts the templates built, which lets the broken-stage test prove that a load
                // stopped before building.
                gadgetsBuilt++;
                var e = new Entity("Gadget");
                // The component sits on a child, not on the root, so setting fields and resolving
                // references to a Gadget both have to search below the root.
                e.AddChild(new Entity("Inside")).AddComponent<Gadget>();
                return e;
            }),
            StageField.Of<Gadget>("count"), StageField.Of<Gadget>("speed"), StageField.Of<Gadget>("open"),
            StageField.Of<Gadget>("label"), StageField.Of<Gadget>("clip"), StageField.Of<Gadget>("tint"),
            StageField.Of<Gadget>("mode"), StageField.Of<Gadget>("target"), StageField.Of<Gadget>("point"),
            StageField.Of<Gadget>("partner"), StageField.Of<Gadget>("waypoints"), StageField.Of<Gadget>("path"));
        // KeepsName makes the loader refuse a map that gives a Player another name, since other
        // code finds the player by it.
        r.Register("Player", new Template(ObjectNames.Player, () => new Entity(ObjectNames.Player, Tags.Player))).KeepsName();
        r.Register("Box", new Template("Box", () => new Entity("Box")));
        return r;
    }

    /// <summary>
    /// The group id is fixed at 9; a map with two groups must change one of them, as the placement
    /// test does.
    /// </summary>
    static string Objects(string objects, string attributes = "") => $"""
         <objectgroup id="9" name="Objects"{attributes}>
        {objects}
         </objectgroup>
        """;

    static Gadget GadgetOf(Entity e) => e.GetComponentInChildren<Gadget>(includeInactive: true)!;

    /// <summary>
    /// Single throws when the name is missing or occurs twice, so names looked up here must be
    /// unique in the scene.
    /// </summary>
    Entity Find(string name)
    {
        var all = new List<Entity>();
        files.Scene.All(all);
        return all.Single(e => e.Name == name);
    }

    // ---- Properties ---------------------------------------------------------------------------------

    [Fact]
    public void PropertiesSetTheRegisteredFieldsBeforeTheObjectsAreCreated()
    {
        // The references point to objects written further down, so they can be resolved only once
        // the objects exist. The waypoints are written with [1] before [0] to show that the number
        // decides the place, not the order in the file.
        string path = files.Write("props.tmx", Map(Objects("""
              <object id="1" name="Gizmo" type="Gadget" x="16" y="16" width="16" height="16">
               <properties>
                <property name="count" type="int" value="5"/>
                <property name="speed" type="float" value="3.5"/>
                <property name="open" type="bool" value="true"/>
                <property name="label" value="hello"/>
                <property name="clip" type="file" value="sounds/click.wav"/>
                <property name="tint" type="color" value="#ff112233"/>
                <property name="mode" value="Busy"/>
                <property name="target" type="object" value="3"/>
                <property name="point" type="object" value="4"/>
                <property name="partner" type="object" value="2"/>
                <property name="waypoints[1]" type="object" value="3"/>
                <property name="waypoints[0]" type="object" value="4"/>
                <property name="path[0]" type="object" value="3"/>
                <property name="path[1]" type="object" value="4"/>
               </properties>
              </object>
              <object id="2" name="Other" type="Gadget" x="0" y="0"><properties><property name="speed" type="int" value="4"/><property name="target" type="object" value="0"/></properties><point/></object>
              <object id="3" name="W0" x="32" y="48"><point/></object>
              <object id="4" name="W1" x="80" y="48"><point/></object>
            """)));

        Assert.True(files.Load(path, Registry()), string.Join("\n", files.Log.Entries));

        var g = GadgetOf(Find("Gizmo"));
        var other = GadgetOf(Find("Other"));
        Entity w0 = Find("W0"), w1 = Find("W1");
        Assert.Equal((5, 3.5f, true, "hello"), (g.count, g.speed, g.open, g.label));
        Assert.Equal(Path.GetFullPath(files.PathOf("sounds/click.wav")), g.clip);
        // Tiled writes colours as #AARRGGBB, so the leading ff is the alpha and 11, 22, 33 are
        // red, green and blue.
        Assert.Equal(new Color(0x11, 0x22, 0x33), g.tint);
        Assert.Equal(GadgetMode.Busy, g.mode);
        Assert.Same(w0, g.target);
        Assert.Same(w1.Transform, g.point);
        // One kind of property fills three kinds of field: the reference becomes the entity, its
        // transform or its component, according to the field's type.
        Assert.Same(other, g.partner);
        Assert.Equal(new[] { w1, w0 }, g.waypoints);
        Assert.Equal(new[] { w0.Transform, w1.Transform }, g.path);
        // Shows that the value 5 was already in place when OnCreate ran.
        Assert.Equal(5, g.countWhenCreated);
        // Unset fields keep the template's values; an empty object property is no reference.
        Assert.Equal((4f, 0, (Entity?)null), (other.speed, other.count, other.target));
        // The point at pixel (32, 48) is 2 tiles across and 3 down, so it stands at (2, 4 - 3) =
        // (2, 1).
        Assert.Equal(new Vector3(2f, 1f, 0f), w0.Transform.Position);
    }

    [Fact]
    public void TheBoxTakesItsBodySettingsFromTheStage()
    {
        // Uses the game's default registry below, because the Box of the test registry has no
        // fields. An int is accepted for the float gravityScale, and constraints takes several
        // flag names separated by commas.
        string path = files.Write("box.tmx", Map(Objects("""
              <object id="1" name="Anchored" type="Box" x="16" y="16" width="16" height="16">
               <properties>
                <property name="bodyType" value="Static"/>
                <property name="mass" type="float" value="2.5"/>
                <property name="gravityScale" type="int" value="0"/>
                <property name="constraints" value="FreezePositionX, FreezeRotation"/>
               </properties>
              </object>
            """)));

        Assert.True(files.Load(path, TemplateRegistry.CreateDefault()), string.Join("\n", files.Log.Entries));

        var body = Find("Anchored").GetComponent<Rigidbody2D>()!;
        Assert.Equal((RigidbodyType2D.Static, 2.5f, 0f), (body.bodyType, body.mass, body.gravityScale));
        Assert.Equal(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation, body.constraints);
    }

    // ---- Placement ----------------------------------------------------------------------------------

    [Fact]
    public void ObjectsStandWhereTheEditorShowsThem()
    {
        // The two tile objects show both uses of a gid: 7 is a plain tile, and 2147483656 is tile
        // 8 plus the top bit, Tiled's flag for a horizontal flip. Replacing the id keeps the
        // second group's id different from the first.
        string path = files.Write("place.tmx", Map(Objects("""
              <object id="1" name="Wide" type="Gadget" x="32" y="16" width="32" height="16"/>
              <object id="2" name="Spot" type="Gadget" x="8" y="56"><point/></object>
              <object id="3" name="Turned" type="Gadget" x="16" y="16" width="16" height="16" rotation="90"/>
              <object id="4" gid="7" x="64" y="64" width="16" height="16"/>
              <object id="5" gid="2147483656" x="0" y="32" width="32" height="16"/>
              <object id="6" name="Hidden" type="Gadget" x="0" y="0" width="16" height="16" visible="0"/>
              <object id="7" type="Player" x="40" y="40"><point/></object>
              <object id="8" type="Gadget" x="0" y="0"><point/></object>
            """) + Objects("""
              <object id="20" name="In a hidden layer" type="Gadget" x="0" y="0"><point/></object>
            """, " visible=\"0\"").Replace("id=\"9\"", "id=\"10\"")));

        Assert.True(files.Load(path, Registry()), string.Join("\n", files.Log.Entries));

        // Positions are centres: the rectangle's middle is at pixel (48, 24), which gives (3, 4 -
        // 1.5). A point, as in the next check, has no size and is used as it stands.
        Assert.Equal(new Vector3(3f, 2.5f, 0f), Find("Wide").Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), Find("Spot").Transform.Position);
        // A quarter turn clockwise in the editor, about the top-left corner.
        var turned = Find("Turned").Transform;
        // The corner at (16, 16) stays put while the centre's offset (8, 8) turns to (-8, 8),
        // which lands on pixel (8, 24), or (0.5, 2.5).
        Assert.Equal(0.5f, turned.Position.X, 4);
        Assert.Equal(2.5f, turned.Position.Y, 4);
        // World angles grow anticlockwise, so the editor's 90 degrees clockwise becomes -90, read
        // back as 270.
        Assert.Equal(270f, turned.EulerAngles.Z, 3);
        // The crate tile carries the class Box in the tileset; a tile object takes it.
        Assert.Equal(new Vector3(4.5f, 0.5f, 0f), Find("Box").Transform.Position);
        // A tuft tile without a class is a picture, mirrored and stretched as placed.
        var tuft = Find("Object 5");
        var sr = tuft.GetComponent<SpriteRenderer>()!;
        Assert.True(sr.flipX);
        // The object is 32 pixels wide and the tile 16, so x is scaled by 2; the mirroring is left
        // to flipX, and the scale stays positive.
        Assert.Equal(new Vector3(2f, 1f, 1f), tuft.Transform.LocalScale);
        // Tiled anchors tile objects at their bottom left, unlike rectangles: from (0, 32) with
        // size 32 by 16 the centre is pixel (16, 24), or (1, 2.5). The crate at (64, 64) comes to
        // (4.5, 0.5) the same way.
        Assert.Equal(new Vector3(1f, 2.5f, 0f), tuft.Transform.Position);
        // Hidden objects are built but inactive, whether the object itself or its whole layer is
        // hidden.
        Assert.False(Find("Hidden").ActiveSelf);
        Assert.False(Find("In a hidden layer").ActiveSelf);
        Assert.True(Find("Wide").ActiveSelf);
        Assert.Equal(Tags.Player, Find(ObjectNames.Player).Tag);
        // An object without a name takes its template's name.
        Assert.Equal("Gadget", Find("Gadget").Name);
    }

    // ---- Tile layers --------------------------------------------------------------------------------

    [Fact]
    public void TileLayersBecomeTaggedTilesOverFewStaticBoxes()
    {
        // "Slippery" is not the name of a layer kind, so its kind property has to say Ice; the
        // other layers are recognised by their names. Decoration also sets its own sorting order
        // and holds one tile with the horizontal flip bit.
        string path = files.Write("tiles.tmx", Map(
            TileLayer(1, "Terrain", "3,0,0,0,0,3|3,0,0,0,0,3|1,1,1,1,1,1|2,2,2,2,2,2") +
            TileLayer(2, "Slippery", "0,0,0,0,0,0|0,4,4,0,0,0|0,0,0,0,0,0|0,0,0,0,0,0",
                "<properties><property name=\"kind\" value=\"Ice\"/></properties>") +
            TileLayer(3, "Traps", "0,0,0,0,0,0|0,0,0,6,0,0|0,0,0,0,0,0|0,0,0,0,0,0") +
            TileLayer(4, "Decoration", $"0,0,0,0,0,0|0,0,0,0,{0x80000000u | 8u},0|0,0,0,0,0,0|0,0,0,0,0,0",
                "<properties><property name=\"sortingOrder\" type=\"int\" value=\"5\"/></properties>"),
            attributes: " backgroundcolor=\"#102030\""));

        Assert.True(files.Load(path, Registry()), string.Join("\n", files.Log.Entries));

        // Each layer is one drawable over the cells it fills, on the layer's tag and physics layer; no tile is an object.
        var expected = new[]
        {
            ("Terrain", Tags.Terrain, Layers.Ground, (0, 0, 6, 4), -4),
            ("Slippery", Tags.Terrain, Layers.Ice, (1, 2, 3, 3), -3),
            ("Traps", Tags.Trap, Layers.Default, (3, 2, 4, 3), -2),
            ("Decoration", Tags.Untagged, Layers.Default, (4, 2, 5, 3), 5),
        };
        // The areas are min x, min y, max x, max y in world units. Slippery fills columns 1 and 2
        // of row 1, so x runs from 1 to 3 and y from 2 to 3. Without a sortingOrder property the
        // layers rise from -4 in map order; Decoration has its 5 from the map.
        foreach (var (name, tag, layer, area, order) in expected)
        {
            var root = files.Scene.Roots.Single(r => r.Name == name);
            var sprites = new List<SpriteRenderer>();
            root.GetComponentsInChildren(sprites);
            Assert.Empty(sprites);
            var tiles = root.GetComponent<TileLayerRenderer>()!;
            var p = tiles.picture!;
            Assert.Equal((tag, layer, order, 1), (root.Tag, root.Layer, tiles.sortingOrder, p.ChunkCount));
            Assert.Equal(area, ((int)p.Min.X, (int)p.Min.Y, (int)p.Max.X, (int)p.Max.Y));
        }

        // The floor row's second cell, under the open air and beside the wall, shows the ground shaped to its neighbours.
        var terrain = files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponent<TileLayerRenderer>()!.picture!;
        // UpLeft is set because the stone wall in column 0 counts as ground for its neighbours; Up
        // and UpRight are missing because those cells are empty.
        var floor = GameArt.Instance.TerrainTileAt(Neighbours.Left | Neighbours.Right | Neighbours.Down | Neighbours.DownLeft | Neighbours.DownRight | Neighbours.UpLeft, 1, 2);
        Assert.Equal(TilePixels.Of(floor), TilePixels.Cell(terrain, 1, 2, 4));

        var boxes = Colliders("Terrain");
        // The 16 filled cells merge into three boxes: the outer columns at full height, 1 by 4,
        // and the floor between them, 4 by 2. The helper sorts them by x, so the order of creation
        // does not matter.
        Assert.Equal(new[] { (new Vector2(0.5f, 2f), new Vector2(1, 4)), (new Vector2(3f, 1f), new Vector2(4, 2)), (new Vector2(5.5f, 2f), new Vector2(1, 4)) }, boxes);
        Assert.Equal(new[] { (new Vector2(2f, 2.5f), new Vector2(2, 1)) }, Colliders("Slippery"));
        Assert.Single(Colliders("Traps"));
        Assert.Empty(Colliders("Decoration"));
        Assert.All(TerrainColliders(), c => Assert.False(c.isTrigger));

        // The tuft is mirrored as the editor flips it.
        var tuft = files.Scene.Roots.Single(r => r.Name == "Decoration").GetComponent<TileLayerRenderer>()!.picture!;
        // The layer fills a single cell, so its one chunk is exactly the size of the tuft and can
        // be compared whole.
        Assert.Equal(TilePixels.Of(GameArt.Instance.GrassTuft, flipX: true), tuft.ChunkTexture(0).Pixels);

        // With no camera in the map, one covers it, in the map's background colour; every layer is drawn, one call each.
        files.Seconds(Dt);
        var cam = files.Runtime.Rendering.MainCamera!;
        Assert.Equal((Tags.MainCamera, new Color(0x10, 0x20, 0x30)), (cam.Entity.Tag, cam.backgroundColor));
        // Four layers of one chunk each make four draws.
        Assert.Equal(4, files.Renderer.SpritesDrawn);
    }

    /// <summary>
    /// The picture is compared by reference, so an equal but newly printed one would fail. The
    /// second half rewrites the same path with other tiles, which shows that the path alone must
    /// not decide the reuse.
    /// </summary>
    [Fact]
    public void LoadingAStageAgainReusesItsPrintedTileLayers()
    {
        string path = files.Write("again.tmx", Map(TileLayer(1, "Terrain", "0,0,0,0,0,0|0,0,0,0,0,0|1,1,1,1,1,1|2,2,2,2,2,2")));
        Assert.True(files.Load(path, Registry()));
        var first = files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponent<TileLayerRenderer>()!.picture;
        Assert.True(files.Load(path, Registry()));
        Assert.Same(first, files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponent<TileLayerRenderer>()!.picture);

        // A changed map prints its layer again.
        files.Write("again.tmx", Map(TileLayer(1, "Terrain", "0,0,0,0,0,0|0,0,0,0,0,0|0,1,1,1,1,1|0,2,2,2,2,2")));
        Assert.True(files.Load(path, Registry()));
        var changed = files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponent<TileLayerRenderer>()!.picture!;
        Assert.NotSame(first, changed);
        // The first column is now empty, so the picture starts at x = 1; the bottom row is still
        // filled, so y starts at 0.
        Assert.Equal((1f, 0f), (changed.Min.X, changed.Min.Y));
    }

    List<BoxCollider2D> TerrainColliders()
    {
        var list = new List<BoxCollider2D>();
        files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponentsInChildren(list);
        return list;
    }

    (Vector2 Centre, Vector2 Size)[] Colliders(string layer)
    {
        var list = new List<BoxCollider2D>();
        files.Scene.Roots.Single(r => r.Name == layer).GetComponentsInChildren(list);
        // Adds the collider's offset to its entity's position, so the check holds wherever the
        // loader places the entity that carries the box.
        return list.Select(c => (new Vector2(c.Transform.Position.X, c.Transform.Position.Y) + c.offset, c.size))
            .OrderBy(b => b.Item1.X).ToArray();
    }

    // ---- Map settings ---------------------------------------------------------------------------------

    [Fact]
    public void ARegisteredMapPropertyIsAppliedToTheScene()
    {
        var registry = Registry();
        string? appliedTo = null;
        double value = 0;
        // The callback receives the scene and the typed property; storing both shows that it ran
        // for "Stage" and not for the scene before it.
        registry.RegisterMapSetting("wind", TiledPropertyType.Float, (scene, p) => (appliedTo, value) = (scene.Name, p.FloatValue));
        string path = files.Write("settings.tmx", Map("", mapProperties: "<properties><property name=\"wind\" type=\"float\" value=\"1.5\"/></properties>"));

        Assert.True(files.Load(path, registry), string.Join("\n", files.Log.Entries));

        Assert.Equal(("Stage", 1.5), (appliedTo, value));
    }

    /// <summary>
    /// World names are case-sensitive: "Crystal" is unknown, so the stage still loads but takes the
    /// meadow and logs a warning.
    /// </summary>
    [Theory]
    [InlineData("crystal", "crystal", false)]
    [InlineData("meadow", "meadow", false)]
    [InlineData("Crystal", "meadow", true)]
    public void A_stage_keeps_the_world_its_map_names_and_an_unknown_one_falls_back_to_the_meadow(string written, string kept, bool warned)
    {
        var registry = Registry();
        // Has to come before the load, and has to cover "idea" as well as "world", since an
        // unregistered map property would refuse the stage.
        StageWorld.Register(registry);
        string path = files.Write("world.tmx", Map("", mapProperties:
            $"<properties><property name=\"idea\" value=\"a note\"/><property name=\"world\" value=\"{written}\"/></properties>"));

        Assert.True(files.Load(path, registry), string.Join("\n", files.Log.Entries));

        Assert.Equal(kept, StageWorld.Of(files.Scene));
        Assert.Equal(warned, files.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.Contains($"the world \"{written}\" is not known")));
    }

    // ---- Broken stages --------------------------------------------------------------------------------

    const string Terrain = "0,0,0,0,0,0|0,0,0,0,0,0|0,0,0,0,0,0|1,1,1,1,1,1";

    /// <summary>
    /// Object 7 carries the properties under test. Object 8 is a plain point without a Gadget, a
    /// valid target for entity references and an invalid one for partner.
    /// </summary>
    static string WithObject(string properties, string cls = "Gadget", string name = "Thing") =>
        Map(TileLayer(1, "Terrain", Terrain) + Objects($"""
              <object id="7" name="{name}" type="{cls}" x="16" y="16" width="16" height="16"><properties>{properties}</properties></object>
              <object id="8" name="Spot" x="0" y="0"><point/></object>
            """));

    /// <summary>
    /// Rows are the problem, the map text and a part of the expected log line. The test below
    /// compares some problem names to prepare files or relax a check, so renaming such a row means
    /// changing it there too. Many rows damage a good map with Replace, which changes nothing when
    /// the text is not found, so they depend on the exact wording of Map and TileLayer.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "missing", "", "the stage file is missing" },
        { "malformed XML", "<map orientation=\"orthogonal\"", "malformed XML" },
        { "another map kind", Map("").Replace("orthogonal", "isometric"), "only orthogonal maps" },
        { "data of the wrong length", Map(TileLayer(1, "Terrain", "1,1,1,1,1,1|1,1,1,1,1,1|1,1,1,1,1,1|1,1,1,1,1")), "layer 1 \"Terrain\" has 23 tiles of data" },
        { "a layer of no kind", Map(TileLayer(1, "Stuff", Terrain)), "layer 1 \"Stuff\": a tile layer is named" },
        { "a tile from no tileset", Map(TileLayer(1, "Terrain", Terrain.Replace("0,0,0,0,0,0|1", "0,0,0,0,0,0|50"))), "column 0, row 3 has the id 50, which no tileset holds" },
        { "tiles of another size", Map("").Replace("tilewidth=\"16\" tileheight=\"16\" infinite", "tilewidth=\"32\" tileheight=\"32\" infinite"), "stages use 16×16" },
        { "a layer offset", Map(TileLayer(1, "Terrain", Terrain).Replace("name=\"Terrain\"", "name=\"Terrain\" offsetx=\"3\"")), "layer 1 \"Terrain\": has an offset" },
        { "an unknown map property", Map("", mapProperties: "<properties><property name=\"gravity\" type=\"float\" value=\"2\"/></properties>"), "map property \"gravity\": unknown property" },
        { "an unknown class", WithObject("", cls: "Wizard"), "object 7 \"Thing\" (Wizard): unknown class \"Wizard\" (known: Box, Gadget, Player)" },
        { "an unknown property", WithObject("<property name=\"sped\" type=\"float\" value=\"1\"/>"), "object 7 \"Thing\" (Gadget): unknown property \"sped\"" },
        { "a property of the wrong type", WithObject("<property name=\"count\" value=\"five\"/>"), "object 7 \"Thing\" (Gadget): the property \"count\" is a string; it must be an int" },
        { "a float for an int", WithObject("<property name=\"count\" type=\"float\" value=\"1.5\"/>"), "the property \"count\" is a float; it must be an int" },
        { "an enum name that is not one", WithObject("<property name=\"mode\" value=\"Sleeping\"/>"), "the property \"mode\" is \"Sleeping\"; it must be a string naming one of Idle, Busy" },
        { "a broken reference", WithObject("<property name=\"target\" type=\"object\" value=\"99\"/>"), "object 7 \"Thing\" (Gadget): the property \"target\" refers to object 99, which is not in the map" },
        { "a reference without the component", WithObject("<property name=\"partner\" type=\"object\" value=\"8\"/>"), "object 7 \"Thing\" (Gadget): the property \"partner\" refers to object 8 \"Spot\", which has no Gadget" },
        { "a list with a gap", WithObject("<property name=\"waypoints[0]\" type=\"object\" value=\"8\"/><property name=\"waypoints[2]\" type=\"object\" value=\"8\"/>"), "number it from waypoints[0] without gaps" },
        { "a list entry that is empty", WithObject("<property name=\"waypoints[0]\" type=\"object\" value=\"0\"/>"), "the property \"waypoints[0]\" refers to no object" },
        { "a list written as one", WithObject("<property name=\"waypoints\" type=\"object\" value=\"8\"/>"), "write it as waypoints[0], waypoints[1]" },
        { "a renamed player", WithObject("", cls: "Player", name: "Hero"), "object 7 \"Hero\" (Player): is named \"Hero\", but a Player is always named \"Player\"" },
        { "properties on a plain object", Map(Objects("<object id=\"3\" name=\"W\" x=\"0\" y=\"0\"><properties><property name=\"speed\" type=\"float\" value=\"1\"/></properties><point/></object>")), "object 3 \"W\": unknown property \"speed\"" },
        { "a missing tileset image", Map("").Replace($"source=\"{TilesetFile}\"/>", "name=\"lost\" tilewidth=\"16\" tileheight=\"16\" tilecount=\"1\" columns=\"1\"><image source=\"lost.png\" width=\"16\" height=\"16\"/></tileset>"), "tileset \"lost\": the image \"lost.png\" is missing" },
        { "a damaged tileset image", Map("").Replace($"source=\"{TilesetFile}\"/>", "name=\"cut\" tilewidth=\"16\" tileheight=\"16\" tilecount=\"1\" columns=\"1\"><image source=\"cut.png\" width=\"16\" height=\"16\"/></tileset>"), "tileset \"cut\": the image \"cut.png\" could not be read: the image ends early" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenStageIsRefusedWithALineNamingTheFileAndTheObject(string problem, string xml, string expected)
    {
        // The missing file gets a path but is not written. For the damaged image, 40 bytes cover
        // the PNG signature and header chunk, 33 bytes together, so its size can be read but its
        // pixels cannot.
        string path = problem == "missing" ? files.PathOf("absent.tmx") : files.Write("broken.tmx", xml);
        // A picture cut short, as a copy that stopped half way leaves it.
        if (problem == "a damaged tileset image") File.WriteAllBytes(files.PathOf("cut.png"), PngCodec.Encode(new Texture("t", 16, 16))[..40]);

        Assert.False(files.Load(path, Registry()));

        // A refused load leaves the scene that was playing in place.
        Assert.Equal(Before, files.Scene.Name);
        // The line must begin with the file's path and contain the problem, so that an author can
        // find the spot in the map.
        Assert.Contains(files.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith(path + ": ") && e.Text.Contains(expected));
        Assert.True(files.Log.Contains("Scene \"Stage\" was not loaded; staying in \"Before\".", LogLevel.Error));
        // Problems found by reading and checking stop the load before any template is built.
        if (problem != "a reference without the component") Assert.Equal(0, gadgetsBuilt);
    }

    /// <summary>
    /// Two objects with unrelated faults must both be reported from one load, so checking has to go
    /// on after the first problem.
    /// </summary>
    [Fact]
    public void EveryProblemOfAStageIsListed()
    {
        string path = files.Write("many.tmx", Map(Objects("""
              <object id="1" name="A" type="Wizard" x="0" y="0"><point/></object>
              <object id="2" name="B" type="Gadget" x="0" y="0"><properties><property name="nope" value="1"/></properties><point/></object>
            """)));

        Assert.False(files.Load(path, Registry()));

        Assert.True(files.Log.Contains("object 1 \"A\" (Wizard): unknown class", LogLevel.Error));
        Assert.True(files.Log.Contains("object 2 \"B\" (Gadget): unknown property \"nope\"", LogLevel.Error));
    }
}
