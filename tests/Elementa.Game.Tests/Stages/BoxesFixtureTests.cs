using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>The fixture stage content/stages/fixtures/boxes.tmx: platforms of terrain, a strip of ice,
/// spikes, and five boxes in the air that fall onto them.</summary>
public sealed class BoxesFixtureTests : IDisposable
{
    readonly StageFiles files = new();

    public void Dispose() => files.Dispose();

    [Fact]
    public void BoxesFallOntoTheMergedTerrainAndRestOnItsTop()
    {
        Assert.True(files.Runtime.LoadNow(StageLoader.Definition("Boxes", "content/stages/fixtures/boxes.tmx", TemplateRegistry.CreateDefault())),
            string.Join("\n", files.Log.Entries));

        files.Seconds(3f);

        // Each box by its name in the map, and the top of the ground under it in world units.
        var expected = new (string Name, float X, float Top)[]
        {
            ("Box on platform", 8.5f, 9f),
            ("Crate on high platform", 27.5f, 13f),
            ("Box on floor", 3.5f, 3f),
            ("Box on ice", 18.5f, 4f),
            ("Crate on step", 35.5f, 6f),
        };
        foreach (var (name, x, top) in expected)
        {
            var box = files.Runtime.Find(name);
            Assert.NotNull(box);
            var p = box.Transform.Position;
            Assert.True(MathF.Abs(p.X - x) < 0.05f && MathF.Abs(p.Y - (top + 0.5f)) < 0.05f, $"{name} is at {p}, not resting at ({x}, {top + 0.5f})");
            Assert.True(box.GetComponent<Rigidbody2D>()!.velocity.Length() < 0.01f, $"{name} still moves");
        }

        // Two walls, two platforms, the step and the floor: 6 boxes for 194 tiles.
        var terrain = new List<BoxCollider2D>();
        files.Scene.Roots.Single(r => r.Name == "Terrain").GetComponentsInChildren(terrain);
        Assert.Equal(6, terrain.Count);
        Assert.Equal(194f, terrain.Sum(c => c.size.X * c.size.Y));
        Assert.All(terrain, c => Assert.Equal((Tags.Terrain, Layers.Ground), (c.Entity.Tag, c.Entity.Layer)));
        // The whole map is in view: every chunk of the four tile layers, one call each, and the five boxes.
        var layers = files.Scene.Roots.Select(r => r.GetComponent<TileLayerRenderer>()).OfType<TileLayerRenderer>().ToList();
        Assert.Equal(4, layers.Count);
        Assert.Equal(layers.Sum(l => l.picture!.ChunkCount) + 5, files.Renderer.SpritesDrawn);
    }
}
