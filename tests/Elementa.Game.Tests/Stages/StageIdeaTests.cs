using Elementa.Engine.Tiled;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// Every stage after the first ten writes the idea it teaches in its map properties, first, and names
/// the world it belongs to, so that the drawing can switch its tiles and background by that name.
/// </summary>
public class StageIdeaTests
{
    const int FirstWorldStages = 10;

    public static TheoryData<string, string> LaterStages()
    {
        var data = new TheoryData<string, string>();
        for (int i = FirstWorldStages; i < BuildList.Stages.Length; i++) data.Add(BuildList.Stages[i].Scene, BuildList.Stages[i].Map);
        return data;
    }

    [Theory]
    [MemberData(nameof(LaterStages))]
    public void A_later_stage_names_its_idea_first_and_a_known_world(string scene, string map)
    {
        Assert.True(TmxReader.TryReadMap(Path.Combine(AppContext.BaseDirectory, map), out var tiled, out string error, map), error);
        var properties = tiled.Properties.All.ToList();
        Assert.True(properties.Count > 0 && properties[0].Name == "idea", $"{scene}: the map's first property is not \"idea\"");
        Assert.False(string.IsNullOrWhiteSpace(properties[0].Raw), $"{scene}: the idea is empty");
        Assert.True(tiled.Properties.TryGet("world", out var world), $"{scene} names no world");
        Assert.Contains(world.Raw, StageWorld.Known);
    }
}
