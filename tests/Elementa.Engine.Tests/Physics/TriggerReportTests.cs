/*
 * Checks which trigger reports objects get, in what order and how often, while shots without a
 * body fly through other objects. Flight builds the usual scene of one shot and one target; the
 * last two tests build their own. Every test steps the runtime, changes something if it needs to,
 * and then reads the texts gathered by the ContactLog on each object. An overlap should give one
 * enter, then stays, then one exit, also when it ends by destroying, disabling or deactivating a
 * side.
 */
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Physics.PhysicsFixture;

namespace Elementa.Engine.Tests.Physics;

public class TriggerReportTests
{
    /// <summary>A trigger projectile without a body, flown by its transform at 10 units a second
    /// through a target one unit wide at x = 5: a static wall, or a floating dynamic block.</summary>
    static (TestRuntime rt, Entity shot, Entity target) Flight(RigidbodyType2D? targetBody, float stopAtX = float.PositiveInfinity)
    {
        Entity shot = null!, target = null!;
        var rt = Run(s =>
        {
            target = s.Add(Box("Target", 5f, 0f, 1f, 3f, targetBody));
            // Gravity would pull the block out of the shot's path.
            if (targetBody == RigidbodyType2D.Dynamic) target.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
            shot = Box("Shot", 0f, 0f, 0.5f, 0.5f, trigger: true);
            // At 0.02 s a step the shot moves 0.2 units. With stopAtX = 5 it comes to rest inside
            // the target, which spans x 4.5 to 5.5, so the overlap lasts until the test ends it.
            shot.AddComponent(new TransformMover { velocity = new(10f, 0f), stopAtX = stopAtX });
            s.Add(shot);
            // The first call attaches the recorder and later calls return the same one, so the
            // tests can read it again through Log().
            shot.Log();
            target.Log();
        });
        // The caller owns the runtime and has to dispose it.
        return (rt, shot, target);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void A_projectile_moved_by_its_transform_enters_stays_and_leaves_once(RigidbodyType2D? targetBody)
    {
        var (rt, shot, target) = Flight(targetBody);
        using (rt)
        {
            // 100 steps carry the shot 20 units, far beyond the target's right edge at 5.5.
            rt.Steps(100);
            foreach (var (log, other) in new[] { (shot.Log(), "Target"), (target.Log(), "Shot") })
            {
                var e = log.events;
                Assert.Equal("enter " + other, e[0]);
                Assert.Equal("exit " + other, e[^1]);
                // With only stays in the middle, a second enter or an early exit would fail here.
                Assert.All(e.Skip(1).SkipLast(1), x => Assert.Equal("stay " + other, x));
                // 1.5 units of overlap at 0.2 units a step.
                Assert.InRange(e.Count - 2, 5, 8);
            }
            // The trigger passed through: nothing was pushed.
            Assert.Equal(5f, target.XY().X, 3);
        }
    }

    [Theory]
    [InlineData(null, "Shot")]
    [InlineData(null, "Target")]
    [InlineData(RigidbodyType2D.Dynamic, "Shot")]
    [InlineData(RigidbodyType2D.Dynamic, "Target")]
    public void Destroying_either_side_ends_the_overlap_with_one_exit_for_the_other(RigidbodyType2D? targetBody, string destroyed)
    {
        var (rt, shot, target) = Flight(targetBody, stopAtX: 5f);
        using (rt)
        {
            rt.Steps(60);
            var (gone, stays) = destroyed == "Shot" ? (shot, target) : (target, shot);
            // The overlap must still be going on here, or the exit checked below would prove
            // nothing.
            Assert.Equal("stay " + gone.Name, stays.Log().events[^1]);

            rt.Scene.Destroy(gone);
            // Counted after Destroy but before the next step, so the one report of that last frame
            // is the only growth allowed.
            int before = gone.Log().events.Count;
            rt.Steps(1);
            // Until the end of the frame in which it is destroyed, an object still gets its reports.
            Assert.Equal(before + 1, gone.Log().events.Count);
            rt.Steps(5);

            Assert.Equal(before + 1, gone.Log().events.Count);
            var e = stays.Log().events;
            Assert.Equal("exit " + gone.Name, e[^1]);
            // The five further steps must not repeat the exit.
            Assert.Equal(1, stays.Log().Count("exit " + gone.Name));
        }
    }

    [Fact]
    public void Disabling_the_collider_or_deactivating_the_object_reports_an_exit()
    {
        var (rt, shot, target) = Flight(null, stopAtX: 5f);
        using (rt)
        {
            rt.Steps(60);
            shot.GetComponent<BoxCollider2D>()!.Enabled = false;
            rt.Steps(2);
            Assert.Equal("exit Shot", target.Log().events[^1]);

            shot.GetComponent<BoxCollider2D>()!.Enabled = true;
            rt.Steps(2);
            // The shot has not moved, so switching its collider back on starts a new overlap: one
            // enter from the flight and one from here.
            Assert.Equal(2, target.Log().Count("enter Shot"));

            shot.SetActive(false);
            rt.Steps(2);
            // One exit came from disabling the collider, the second comes from deactivating the
            // object.
            Assert.Equal(2, target.Log().Count("exit Shot"));
            Assert.Equal("exit Shot", target.Log().events[^1]);
        }
    }

    [Fact]
    public void Handlers_may_destroy_what_they_touch_and_every_report_of_the_step_still_arrives()
    {
        // Two shots reach one bubble in the same step; the first handler destroys the bubble and
        // its shot. Reports are gathered before delivery, so both shots and the bubble hear of both.
        Entity bubble = null!, a = null!, b = null!;
        using var rt = Run(s =>
        {
            bubble = s.Add(Box("Bubble", 2f, 0f, 1f, 1f, trigger: true));
            // A covers y 0.1 to 0.3 and B covers y -0.3 to -0.1, so the shots never touch each
            // other. Both start 1.25 units from the bubble's left edge at the same speed, and so
            // arrive in the same step.
            a = s.Add(Box("A", 0f, 0.2f, 0.5f, 0.2f, trigger: true));
            b = s.Add(Box("B", 0f, -0.2f, 0.5f, 0.2f, trigger: true));
            foreach (var shot in new[] { a, b })
            {
                shot.AddComponent(new TransformMover { velocity = new(10f, 0f) });
                var log = shot.Log();
                log.onEnter = other =>
                {
                    // Both handlers run, so the bubble is destroyed twice in one step, and that
                    // must do no harm.
                    log.Scene.Destroy(other.Entity);
                    log.Scene.Destroy(log.Entity);
                };
            }
            bubble.Log();
        });
        rt.Steps(30);
        // A single entry also shows that no stay or exit follows once both sides are gone.
        Assert.Equal(new[] { "enter Bubble" }, a.Log().events);
        Assert.Equal(new[] { "enter Bubble" }, b.Log().events);
        Assert.Equal(new[] { "enter A", "enter B" }, bubble.Log().events);
        Assert.True(bubble.IsDestroyed && a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_reports_and_the_body_object_hears_its_childrens_triggers()
    {
        Entity player = null!, feet = null!, plate = null!;
        using var rt = Run(s =>
        {
            plate = s.Add(Box("Plate", 0f, 0f, 2f, 0.5f, trigger: true));
            player = new Entity("Player");
            player.Transform.Position = new(0f, 3f, 0f);
            // The body sits on the parent and the collider on the child, so a report about the
            // feet has two objects to go to.
            player.AddComponent(new Rigidbody2D());
            feet = Box("Feet", 0f, 0f, 0.8f, 0.8f);
            player.AddChild(feet);
            s.Add(player);
            player.Log();
            feet.Log();
            plate.Log().Enabled = false;
        });
        rt.Steps(80);
        Assert.Equal(1, player.Log().Count("enter Plate"));
        Assert.Equal(1, feet.Log().Count("enter Plate"));
        Assert.Empty(plate.Log().events);
        // The child's collider belongs to the parent's body, which is why the parent hears of the
        // plate as well.
        Assert.Equal(feet.GetComponent<Collider2D>()!.attachedRigidbody, player.GetComponent<Rigidbody2D>());
    }
}
