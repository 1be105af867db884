/*
 * Casts the side wind through the player's skill, once facing right and once facing left, and
 * checks where it starts and which way it pushes. An ice block is then dropped into the same wind
 * to show that the push really moves things.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Tests.Elements.WindSpell;

/// <summary>The side wind as the player casts it, facing either way.</summary>
public class WindTests
{
    /// <summary>
    /// The offset dx runs against the facing: -1 facing right, +1 facing left. The push angle
    /// follows it: 0 or 180 degrees.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 0f)]
    [InlineData(true, 1f, 180f)]
    public void A_cast_wind_sits_below_and_behind_the_casting_point_and_pushes_the_way_the_player_faces(bool facingLeft, float dx, float angle)
    {
        using var stage = new SpellStage("arena");
        var player = stage.Player;
        SpellStage.Teleport(player, 12f, 2.5f);
        if (facingLeft) player.Transform.Rotation = SpellStage.FacingLeft;
        stage.Frame();
        var castingPoint = player.Transform.Find(PlayerTemplate.FirePointName)!.Position;
        var skill = player.GetComponent<PlayerSkill>()!;

        skill.OnFire4();
        // Taken before the next frame; Single fails if the cast made no wind or more than one.
        var wind = stage.All(WindTemplates.SidewindName).Single();
        stage.Frame();

        var expected = castingPoint + new Vector3(dx, -2f, 0f);
        // The wind has already flown one physics step when it is measured, so that travel is
        // added, negative to the left.
        float travelled = WindTemplates.WindSpeed * stage.Runtime.Time.fixedDeltaTime * (facingLeft ? -1f : 1f);
        Assert.True(Vector3.Distance(wind.Transform.Position, expected + new Vector3(travelled, 0f, 0f)) < 1e-3f, $"wind at {wind.Transform.Position}, cast from {castingPoint}");
        Assert.Equal(angle, wind.GetComponent<AreaEffector2D>()!.forceAngle);

        // An ice block dropped in the wind slides the way the player faces.
        var area = wind.GetComponent<BoxCollider2D>()!.Bounds.Center;
        var block = stage.Spawn(IceTemplates.IceBlock, area.X, 2.48f);
        stage.Seconds(0.3f);
        float moved = block.Transform.Position.X - area.X;
        // The sign makes a slide to the left count as positive: -0.3 becomes 0.3 and passes.
        Assert.True(moved * (facingLeft ? -1f : 1f) > 0.2f, $"the block moved {moved}");
        Assert.Equal(0, skill.windQty);
    }
}
