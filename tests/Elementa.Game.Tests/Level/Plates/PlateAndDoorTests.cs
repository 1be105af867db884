/*
 * Drives plates and doors by stepping a stage in which ice blocks and the player are dropped,
 * teleported or walked onto plates and under doors. A red plate is active once it has sunk, and
 * its door closes when the weight leaves, halting over an occupant; a green plate latches at the
 * first touch. Each test makes its own Rig, which owns the SpellStage and looks objects up by
 * name. Tests of the closing door start from OpenRedDoor and keep the block it returns, since
 * taking that block off the plate starts the closing.
 */
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Level.Plates;
using Elementa.Game.Tests.Elements;

namespace Elementa.Game.Tests.Level.Plates;

/// <summary>The red and green plates and their doors on the plates fixture: the red plate at x 6 with its
/// door at x 12, the green plate at x 18 with its door at x 24; each door rises from y 3.5 to 6.5.</summary>
public class PlateAndDoorTests
{
    /// <summary>
    /// Centre height of a shut door. A door reaches 1.5 below its centre, so 3.5 puts its lower
    /// edge at 2, on the floor.
    /// </summary>
    const float Shut = 3.5f;
    const float Open = 6.5f;
    const float Floor = 2f;
    /// <summary>
    /// Centre height for a block set straight down on the floor; a block meant to drop onto a plate
    /// is spawned at 3.2 instead.
    /// </summary>
    const float BlockY = 2.48f;

    sealed class Rig : IDisposable
    {
        public readonly SpellStage Stage = new("plates");
        public RedPlate RedPlate => Stage.Get<RedPlate>("Red Plate");
        public RedDoor RedDoor => Stage.Get<RedDoor>("Red Door");
        public GreenPlate GreenPlate => Stage.Get<GreenPlate>("Green Plate");
        public Entity GreenDoor => Stage.Find("Green Door");
        public float RedDoorY => RedDoor.Transform.Position.Y;

        public Rig() => Stage.Frame();

        public Entity Block(float x, float y = BlockY) => Stage.Spawn(IceTemplates.IceBlock, x, y);

        /// <summary>An ice block on the red plate, and the door up.</summary>
        public Entity OpenRedDoor()
        {
            // Spawned above the plate at x 6 so that it falls onto it. It goes back to the caller,
            // who moves it away to release the plate.
            var weight = Block(6f, 3.2f);
            Assert.True(Stage.Until(() => RedDoorY >= Open, 4f), $"the red door stopped at {RedDoorY}");
            return weight;
        }

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void A_red_plate_is_active_only_once_sunk_and_its_door_waits_for_that()
    {
        using var rig = new Rig();
        rig.Block(6f, 3.2f);
        float pressedY = rig.Stage.Find("Red Plate Down").Transform.Position.Y;
        bool sinking = false;
        // Until the plate is active the door must not have moved at all, hence the exact
        // comparison. OnPlate has to be seen in at least one of these frames, which proves a gap
        // between touch and activation. The time check ends the loop if the plate stays inactive.
        while (!rig.RedPlate.plateActive)
        {
            Assert.True(rig.Stage.Runtime.Time.time < 3.0, "the plate never became active");
            Assert.Equal(Shut, rig.RedDoorY);
            if (rig.RedPlate.OnPlate) sinking = true;
            rig.Stage.Frame();
        }
        Assert.True(sinking, "pressed and active in the same frame: no sinking seen");
        Assert.True(rig.RedPlate.Transform.Position.Y <= pressedY);
        Assert.True(rig.Stage.Until(() => rig.RedDoorY >= Open, 3f));
        Assert.Equal(0f, rig.RedDoor.Transform.Position.Z);
    }

    [Fact]
    public void A_green_plate_is_active_from_the_first_touch_before_it_has_sunk()
    {
        using var rig = new Rig();
        rig.Block(18f, 3.2f);
        float pressedY = rig.Stage.Find("Green Plate Down").Transform.Position.Y;
        Assert.True(rig.Stage.Until(() => rig.GreenPlate.plateActive, 1f));
        // Active while still above its down marker, where a red plate would not be active yet.
        Assert.True(rig.GreenPlate.Transform.Position.Y > pressedY);
        rig.Stage.Frames(2);
        Assert.True(rig.GreenDoor.Transform.Position.Y > Shut);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("IceBlock")]
    public void A_closing_red_door_halts_over_the_player_or_an_ice_block_ignores_its_plate_and_never_turns_back(string occupant)
    {
        using var rig = new Rig();
        var weight = rig.OpenRedDoor();
        Entity under;
        if (occupant == "Player")
        {
            under = rig.Stage.Player;
            SpellStage.Teleport(under, 12f, 2.5f);
        }
        else under = rig.Block(12f);
        // The occupant gets five frames under the raised door before the weight goes; put there
        // later, it could meet the door already on its way down.
        rig.Stage.Frames(5);

        // Taking the block off the plate starts the closing. From here each frame may lower the
        // door or leave it where it is, but not raise it.
        SpellStage.Teleport(weight, 3f, BlockY);
        float last = rig.RedDoorY;
        for (int i = 0; i < 150; i++)
        {
            rig.Stage.Frame();
            Assert.True(rig.RedDoorY <= last, $"frame {i}: the door went up from {last} to {rig.RedDoorY}");
            last = rig.RedDoorY;
        }
        Assert.True(rig.RedDoor.Halted);
        // The occupant counts as one unit tall, so its top is at 3. The door's lower edge, 1.5
        // below its centre, must stop between 3 and 3.5, which means a centre between 4.5 and 5.
        float top = Floor + 1f;
        Assert.InRange(last - 1.5f, top, top + 0.5f);

        // The plate pressed again while the door is halted: the door holds still all the same.
        SpellStage.Teleport(weight, 6f, 2.95f);
        Assert.True(rig.Stage.Until(() => rig.RedPlate.plateActive, 1f));
        rig.Stage.Seconds(1f);
        Assert.Equal(last, rig.RedDoorY);

        // Freed again and left alone, it goes on down to where it shuts.
        SpellStage.Teleport(weight, 3f, BlockY);
        // Both have to go: the weight so that the plate is released, the occupant so that the way
        // down is free.
        SpellStage.Teleport(under, 20f, occupant == "Player" ? 2.5f : BlockY);
        Assert.True(rig.Stage.Until(() => rig.RedDoorY == Shut, 3f), $"the door stopped at {rig.RedDoorY}");
    }

    [Fact]
    public void With_two_ice_blocks_under_it_a_red_door_moves_on_as_soon_as_one_leaves()
    {
        using var rig = new Rig();
        var weight = rig.OpenRedDoor();
        // The blocks stand half a unit to either side of the door's x of 12, so both are under it.
        rig.Block(11.5f);
        var second = rig.Block(12.5f);
        rig.Stage.Frames(5);
        SpellStage.Teleport(weight, 3f, BlockY);
        Assert.True(rig.Stage.Until(() => rig.RedDoor.Halted, 3f));
        rig.Stage.Seconds(0.5f);
        float halted = rig.RedDoorY;

        SpellStage.Teleport(second, 20f, BlockY);
        rig.Stage.Seconds(0.3f);
        // The first block has not been teleported away; one block leaving is enough to clear the
        // flag and let the door move down again.
        Assert.False(rig.RedDoor.TouchingIceBlock);
        Assert.True(rig.RedDoorY < halted - 0.2f, $"the door stayed at {rig.RedDoorY}");
    }

    [Fact]
    public void A_green_plate_latched_by_an_ice_block_stays_pressed_after_the_block_shatters()
    {
        using var rig = new Rig();
        var block = rig.Block(18f, 3.2f);
        Assert.True(rig.Stage.Until(() => rig.GreenDoor.Transform.Position.Y >= Open, 4f));

        // Starts three units left of the block at x 18 and has to destroy it within two seconds.
        rig.Stage.Spawn(FireTemplates.FireSpread, 15f, SpellStage.Lane);
        Assert.True(rig.Stage.Until(() => block.IsDestroyed, 2f));
        // Gives the plate time to rise and the door time to fall, which would show if the latch
        // depended on the block.
        rig.Stage.Seconds(2f);

        Assert.Equal(1, rig.Stage.Appeared(IceTemplates.IceShatterName));
        Assert.True(rig.GreenPlate.plateActive);
        Assert.Equal(rig.Stage.Find("Green Plate Down").Transform.Position, rig.GreenPlate.Transform.Position);
        Assert.Equal(Open, rig.GreenDoor.Transform.Position.Y);
    }

    [Theory]
    [InlineData("Red Plate", false)]
    [InlineData("Green Plate", false)]
    // Running off a ledge, the player lands on the floor just short of the plate and runs on.
    [InlineData("Red Plate", true)]
    [InlineData("Green Plate", true)]
    public void The_player_walks_onto_a_plate_without_a_hop_and_presses_it(string plate, bool landing)
    {
        using var rig = new Rig();
        var player = rig.Stage.Player;
        float plateX = rig.Stage.Find(plate).Transform.Position.X;
        SpellStage.Teleport(player, plateX - 4f, 2.5f);
        // Ten frames at rest give the player's standing height, from which any hop is measured.
        rig.Stage.Frames(10);
        float standing = player.Transform.Position.Y;
        if (landing) SpellStage.Teleport(player, plateX - 3.2f, standing + 2.5f);
        rig.Stage.Input.SetKey(Key.RightArrow, true);
        // Waits out the fall before the first height is taken, or the drop of 2.5 would itself
        // count as a hop.
        if (landing) rig.Stage.Until(() => player.Transform.Position.Y < standing + 0.05f, 1f);
        float highest = standing;
        // The condition also samples the height, so a hop anywhere on the way to the plate's x is
        // caught, not just one at the end.
        Assert.True(rig.Stage.Until(() =>
        {
            highest = MathF.Max(highest, player.Transform.Position.Y);
            return player.Transform.Position.X >= plateX;
        }, 2f), $"the player stopped at x {player.Transform.Position.X}, short of the {plate} at {plateX}");
        rig.Stage.Input.SetKey(Key.RightArrow, false);
        Assert.True(highest - standing < 0.05f, $"the player rose {highest - standing} to get onto the {plate}");
        Assert.True(rig.Stage.Until(() => plate == "Red Plate" ? rig.RedPlate.plateActive : rig.GreenPlate.plateActive, 1f),
            $"the {plate} was not pressed by the player standing on it");
        // Pressed, its button lies level with the floor: the player walks on off it as easily.
        rig.Stage.Input.SetKey(Key.RightArrow, true);
        rig.Stage.Seconds(0.3f);
        Assert.True(player.Transform.Position.X > plateX + 1.5f, $"the player is stuck at x {player.Transform.Position.X}");
        Assert.True(MathF.Abs(player.Transform.Position.Y - standing) < 0.05f);
    }
}
