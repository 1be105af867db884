/*
 * Checks what a crush area does to things that enter it: the player dies and an ice block shatters
 * once its own time inside is up, while any other body is only logged. Rig builds a stage with the
 * area and the block parked apart, away from the player. A test makes an entry or an exit by
 * moving one of them and then running frames, because the overlap is noticed only when physics
 * steps. Time is counted in whole frames through Rig.Frames.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Tests.Player.Life;

/// <summary>Crush areas timed in frames of 1/64 s (and physics steps of the same length), whose sums are exact:
/// 12 frames are 0.1875 s, 13 frames 0.203 s, on either side of the 0.2 s a crush takes.</summary>
public class CrushCheckTests
{
    const float Frame = 1f / 64f;
    static readonly Vector3 Away = new(20f, 10f, 0f);
    static readonly Vector3 OverPlayer = new(0f, 0.5f, 0f);

    sealed class Rig : IDisposable
    {
        public readonly PlayerRun Run;
        public readonly Entity Area;
        public readonly Entity Block;

        public Rig()
        {
            // Assigned by the lambda below, which runs while PlayerRun is being constructed; the
            // readonly fields are filled from them afterwards.
            Entity area = null!, block = null!;
            Run = new PlayerRun(extra: s =>
            {
                area = PickupAndHazardTemplates.CrushAreaTemplate().Build(Away, Quaternion.Identity);
                // At 3 by 2 the area, once put over the player, also has room for the 0.5 wide
                // block at (1, 1), so both can be inside together.
                var size = area.GetComponent<AreaSize>()!;
                size.width = 3f;
                size.height = 2f;
                // A bare entity is enough here: the test finds it by its name and reads its
                // position.
                area.GetComponent<CrushCheck>()!.iceBlockShatterPrefab = new Template("Shatter", () => new Entity("Shatter"));
                s.Add(area);
                block = new Entity("Ice Block", Tags.IceBlock) { Layer = Layers.Ice };
                block.Transform.LocalPosition = new Vector3(-20f, 10f, 0f);
                // Kinematic, so that gravity does not carry it off from where a test puts it.
                block.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                block.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
                s.Add(block);
            });
            // Must match the frame length, so that each frame carries one physics step and a count
            // of frames is also a count of steps.
            Run.Runtime.Time.fixedDeltaTime = Frame;
            Area = area;
            Block = block;
        }

        /// <summary>
        /// Death switches the controller off, so its Enabled flag tells whether the player still
        /// lives.
        /// </summary>
        public bool PlayerAlive => Run.Controller.Enabled;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Run.Runtime.Frame(Frame);
        }

        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void The_player_is_crushed_after_a_fifth_of_a_second_inside(int frames, bool crushed)
    {
        using var rig = new Rig();
        rig.Area.Transform.Position = OverPlayer;
        rig.Frames(frames);
        Assert.Equal(crushed, !rig.PlayerAlive);
        Assert.True(rig.Run.Runtime.Log.Contains("Player Entered"));
    }

    [Fact]
    public void Leaving_the_area_starts_the_count_again()
    {
        using var rig = new Rig();
        rig.Area.Transform.Position = OverPlayer;
        rig.Frames(12);
        rig.Area.Transform.Position = Away;
        rig.Frames(2);
        rig.Area.Transform.Position = OverPlayer;
        // The two stays add up to 24 frames or 0.375 s, well past the limit, so a count carried
        // over the gap would have killed the player by now. The single frame after this makes 13
        // in a row.
        rig.Frames(12);
        Assert.True(rig.PlayerAlive);
        rig.Frames(1);
        Assert.False(rig.PlayerAlive);
    }

    [Fact]
    public void Every_entry_is_logged_with_the_line_built_the_first_time()
    {
        using var rig = new Rig();
        var log = rig.Run.Runtime.Log;
        for (int i = 0; i < 3; i++)
        {
            rig.Area.Transform.Position = OverPlayer;
            // Two frames inside are about 0.03 s, so the player survives all three visits and can
            // enter again.
            rig.Frames(2);
            rig.Area.Transform.Position = Away;
            rig.Frames(2);
        }
        var lines = new List<string>();
        foreach (var entry in log.Entries)
            if (entry.Text == "Player Entered") lines.Add(entry.Text);
        Assert.Equal(3, lines.Count);
        // A line made anew on each entry is garbage in every frame a platform runs into a press.
        Assert.Same(lines[0], lines[1]);
        Assert.Same(lines[0], lines[2]);
    }

    [Fact]
    public void The_first_entry_of_an_object_that_was_there_at_load_allocates_nothing()
    {
        long bytes = Engine.Tests.AllocationWindow.Measure(() =>
        {
            // Built inside the measured function, so every call of it starts with a block that has
            // not entered the area yet; building it falls outside the window.
            using var rig = new Rig();
            // The same paths, warmed up on the player's entry and a move of the block elsewhere.
            rig.Area.Transform.Position = OverPlayer;
            rig.Frames(2);
            rig.Area.Transform.Position = Away;
            rig.Block.Transform.Position = new Vector3(-10f, 10f, 0f);
            rig.Frames(2);

            var window = Engine.Tests.AllocationWindow.Open();
            rig.Block.Transform.Position = Away;
            rig.Frames(2);
            // Closed before the log is searched, so that nothing the check itself allocates is
            // counted.
            long measured = window.Close();
            Assert.True(rig.Run.Runtime.Log.Contains("Ice Block Entered"));
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_player_and_an_ice_block_are_timed_each_from_its_own_entry(int blockLater)
    {
        using var rig = new Rig();
        rig.Area.Transform.Position = OverPlayer;
        rig.Frames(blockLater);
        rig.Block.Transform.Position = new Vector3(1f, 1f, 0f);
        // Brings the player to 13 frames in all. With blockLater 4 the block has had only 9 and is
        // still whole; the 4 frames further down bring it to 13 too. With 0 both go together and
        // those later frames are none.
        rig.Frames(13 - blockLater);
        Assert.False(rig.PlayerAlive);
        Assert.Equal(blockLater > 0, rig.Block.IsLive);

        rig.Frames(blockLater);
        Assert.False(rig.Block.IsLive);
        var shatter = rig.Run.Runtime.Find("Shatter");
        Assert.NotNull(shatter);
        Assert.Equal(new Vector3(1f, 1f, 0f), shatter.Transform.Position);
        Assert.True(rig.Run.Runtime.Log.Contains("Ice Block Entered"));
    }

    [Fact]
    public void Other_bodies_are_logged_and_left_alone()
    {
        using var rig = new Rig();
        rig.Block.Tag = Tags.Untagged;
        rig.Block.Name = "Crate";
        rig.Block.Transform.Position = Away;
        // 30 frames are 0.47 s, over twice the time a crush takes, so a timer wrongly started for
        // this body would have run out.
        rig.Frames(30);
        Assert.True(rig.Block.IsLive);
        Assert.True(rig.Run.Runtime.Log.Contains("Crate Entered"));
        Assert.Empty(rig.Area.GetComponent<CrushCheck>()!.crushTimers);
    }
}
