/*
 * Spawns an ice block in the arena, sets a crush area over it and checks that the block is
 * destroyed within half a second, leaving one shatter effect less than 0.05 from where it stood.
 */
using System.Numerics;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Tests.Elements.IceSpell;

/// <summary>The ice block as the stage's crush area meets it.</summary>
public class IceBlockTests
{
    [Fact]
    public void An_ice_block_kept_in_a_crush_area_shatters_where_it_stood()
    {
        using var stage = new SpellStage("arena");
        var block = stage.Spawn(IceTemplates.IceBlock, 10f, 2.48f);
        stage.Seconds(0.3f);
        var at = block.Transform.Position;
        stage.ForgetAppeared();

        var area = PickupAndHazardTemplates.CrushAreaTemplate().Build(new Vector3(10f, 3f, 0f), Quaternion.Identity);
        var size = area.GetComponent<AreaSize>()!;
        size.width = 2f;
        size.height = 2f;
        // Added past Spawn, so the area counts as appeared under its own name; only the shatter's
        // count is read.
        stage.Scene.Add(area);
        Assert.True(stage.Until(() => block.IsDestroyed, 0.5f));
        stage.Frame();

        Assert.Equal(1, stage.Appeared(IceTemplates.IceShatterName));
        Assert.True(Vector3.Distance(stage.FirstSeenAt(IceTemplates.IceShatterName), at) < 0.05f);
    }
}
