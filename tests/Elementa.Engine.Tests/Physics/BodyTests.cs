/*
 * Small scenes are run through the 2D physics world to check how bodies land, rest, stop, fall and
 * report their contacts. A test builds its entities in a scene callback, which has run by the time
 * the runtime is returned, so the locals declared with null! are filled before they are read.
 * Steps then advances the world in fixed steps of 0.02 seconds, fifty to the second, and the test
 * compares positions, velocities and logged events with values worked out from the geometry. Box
 * takes a centre and a size, so a floor at y -1 with height 2 has its top at 0.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Physics.PhysicsFixture;

namespace Elementa.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_dynamic_box_lands_on_a_static_box_rests_on_it_and_reports_one_contact()
    {
        Entity box = null!, floor = null!;
        using var rt = Run(s =>
        {
            floor = s.Add(Box("Floor", 0f, -1f, 10f, 2f));
            box = s.Add(Box("Box", 0f, 3f, 1f, 1f, RigidbodyType2D.Dynamic));
            // The log is first asked for while the scene is built, so that it holds the events
            // from the first step on when it is read later.
            box.Log();
            floor.Log();
        });
        // Three seconds: the 2.5 unit fall takes about 0.7, and the rest lets the box settle.
        rt.Steps(150);

        var rb = box.GetComponent<Rigidbody2D>()!;
        // Flush on the floor is 0.5, half the box's height; up to 0.03 of gap is allowed, but no
        // sinking in.
        Assert.InRange(box.XY().Y, 0.5f, 0.53f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.01f);
        // One entry after two seconds at rest: a lasting contact must neither repeat its enter nor
        // flicker through an exit.
        Assert.Equal(new[] { "hit Floor" }, box.Log().events);
        Assert.Equal(new[] { "hit Box" }, floor.Log().events);
        // Each side sees the other's surface facing it.
        Assert.Equal(new Vector2(0f, 1f), box.Log().normals[0]);
        Assert.Equal(new Vector2(0f, -1f), floor.Log().normals[0]);
        Assert.True(rb.IsTouching(floor.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void A_contact_that_ends_reports_an_exit_with_the_impact_speed_on_the_enter()
    {
        Entity box = null!;
        Collision2D? first = null;
        Vector2 impact = default;
        using var rt = Run(s =>
        {
            s.Add(Box("Floor", 0f, -1f, 10f, 2f));
            box = s.Add(Box("Box", 0f, 3f, 1f, 1f, RigidbodyType2D.Dynamic));
            box.AddComponent(new OnHit(c =>
            {
                // Keeps the first contact, while impact takes the value of the latest enter. The
                // event list below holds a single hit, so both come from the same landing.
                first ??= c;
                impact = c.RelativeVelocity;
            }));
            box.Log();
        });
        rt.Steps(100);
        Assert.NotNull(first);
        // Fallen 2.5 units: about 7 units a second, the floor rising toward the box.
        Assert.InRange(impact.Y, 6.5f, 7.5f);

        // Eight units a second upward for five steps lifts the box about 0.7, clear of the floor
        // and long before it falls back, so one exit and no second hit is expected.
        box.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0f, 8f);
        rt.Steps(5);
        Assert.Equal(new[] { "hit Floor", "leave Floor" }, box.Log().events);
    }

    /// <summary>
    /// The string picks the branch of the switch and the side whose log is checked. The floor's
    /// deactivation runs through the default branch, so a new case needs its own label there.
    /// </summary>
    [Theory]
    [InlineData("destroy box")]
    [InlineData("disable floor collider")]
    [InlineData("deactivate floor")]
    public void A_solid_contact_ends_with_an_exit_when_a_side_is_destroyed_or_switched_off(string how)
    {
        Entity box = null!, floor = null!;
        using var rt = Run(s =>
        {
            floor = s.Add(Box("Floor", 0f, -1f, 10f, 2f));
            // Starts 0.1 above the floor, so it lands within a few steps and the 30 below are
            // enough for the enter.
            box = s.Add(Box("Box", 0f, 0.6f, 1f, 1f, RigidbodyType2D.Dynamic));
            box.Log();
            floor.Log();
        });
        rt.Steps(30);
        Assert.Equal(new[] { "hit Box" }, floor.Log().events);
        switch (how)
        {
            case "destroy box": rt.Scene.Destroy(box); break;
            case "disable floor collider": floor.GetComponent<Collider2D>()!.Enabled = false; break;
            default: floor.SetActive(false); break;
        }
        rt.Steps(30);
        // The exit is read from the side that survives: the floor when the box is destroyed,
        // otherwise the box, which must also have dropped through the place where the floor was.
        if (how == "destroy box") Assert.Equal(new[] { "hit Box", "leave Box" }, floor.Log().events);
        else
        {
            Assert.Equal(new[] { "hit Floor", "leave Floor" }, box.Log().events);
            Assert.True(box.XY().Y < 0f);
        }
    }

    /// <summary>
    /// Hands each collision enter to a delegate, so a test can keep contact data in its own locals.
    /// </summary>
    sealed class OnHit : Behaviour
    {
        readonly Action<Collision2D> action;
        public OnHit(Action<Collision2D> action) { this.action = action; }
        public override void OnCollisionEnter(Collision2D contact) => action(contact);
    }

    /// <summary>
    /// The box and ledge are 0.7 high together, so a longer step could jump from above to below
    /// without an overlap. Even the -30 case gathers about 38 units a second on the way down, 0.77
    /// a step; at -400 a step is 8 units or more.
    /// </summary>
    [Theory]
    [InlineData(-30f)]
    [InlineData(-80f)]
    [InlineData(-400f)]
    public void A_fast_falling_body_lands_on_a_thin_ledge_instead_of_passing_through(float speed)
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            s.Add(Box("Ledge", 0f, 0f, 6f, 0.2f));
            box = s.Add(Box("Box", 0f, 30f, 0.5f, 0.5f, RigidbodyType2D.Dynamic));
            // Keeps the box level, so that it can rest at one height only: ledge top 0.1 plus half
            // the box, 0.25, gives 0.35.
            box.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeRotation;
            // The slight sideways speed has to be stopped by friction, since the last check wants
            // exactly zero on both axes.
            box.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0.3f, speed);
            box.Log();
        });
        rt.Steps(150);
        Assert.InRange(box.XY().Y, 0.34f, 0.38f);
        Assert.Equal(new[] { "hit Ledge" }, box.Log().events);
        // At rest on it, with nothing held back: the speed taken off before the landing came back for the contact to stop.
        Assert.Equal(Vector2.Zero, box.GetComponent<Rigidbody2D>()!.velocity);
    }

    /// <summary>Sets its body's velocity every step, as a character's controller does.</summary>
    sealed class Driven : Behaviour
    {
        /// <summary>
        /// Units a second. Since it is written again every step, speed taken off by a contact does
        /// not stay off, and the wall has to hold the body anew each time.
        /// </summary>
        public Vector2 velocity;
        public override void FixedUpdate() => Entity.GetComponent<Rigidbody2D>()!.velocity = velocity;
    }

    /// <summary>
    /// With a gap of 0.47, three steps cover 0.42 and the fourth starts 0.05 short; unchecked, it
    /// would end 0.09 inside the wall. The last row repeats the middle case upward.
    /// </summary>
    [Theory]
    // speed, start gap: each step runs 0.14 (slower than a ledge-passing body), so the step that meets
    // the wall starts 0.05, 0.09 or 0.13 short of it
    [InlineData(7f, 0f, 0.47f)]
    [InlineData(7f, 0f, 0.51f)]
    [InlineData(7f, 0f, 0.55f)]
    [InlineData(0f, 7f, 0.51f)]
    public void A_body_driven_into_a_wall_stops_at_its_face_instead_of_a_step_inside(float vx, float vy, float gap)
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            s.Add(Box("Wall", 2.5f, 2.5f, 1f, 1f));
            // The wall's near faces are x 2 (to the right) and y 2 (above); the box starts the gap short of one.
            float x = vx > 0f ? 1.5f - gap : 2.5f, y = vy > 0f ? 1.5f - gap : 2.5f;
            // Half the box is 0.5, so a centre at 1.5 - gap puts its leading face at 2 - gap. On
            // the other axis it is level with the wall's centre and meets the face squarely.
            box = s.Add(Box("Box", x, y, 1f, 1f, RigidbodyType2D.Dynamic));
            var rb = box.GetComponent<Rigidbody2D>()!;
            rb.gravityScale = 0f;
            rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            box.AddComponent(new Driven { velocity = new Vector2(vx, vy) });
        });
        var collider = box.GetComponent<BoxCollider2D>()!;
        // Largest signed depth over the run: negative while short of the face, positive once
        // inside. Starting from the lowest float lets the first reading replace it.
        float deepest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            rt.Steps(1);
            var b = collider.Bounds;
            deepest = MathF.Max(deepest, vx > 0f ? b.Max.X - 2f : b.Max.Y - 2f);
        }
        // The upper bound forbids a single step past the face; the lower one proves that the box
        // did reach the wall.
        Assert.InRange(deepest, -0.02f, 0f);
    }

    [Fact]
    public void A_body_made_static_stops_where_it_is_and_stays()
    {
        Entity box = null!;
        using var rt = Run(s => box = s.Add(Box("Box", 0f, 10f, 1f, 1f, RigidbodyType2D.Dynamic)));
        rt.Steps(20);
        var rb = box.GetComponent<Rigidbody2D>()!;
        Assert.True(rb.velocity.Y < -3f);
        rb.bodyType = RigidbodyType2D.Static;
        float y = box.XY().Y;
        rt.Steps(50);
        Assert.Equal(y, box.XY().Y);
        Assert.Equal(Vector2.Zero, rb.velocity);
        // No leftover drawing offset: the body must not still be drawn on the way from its
        // previous step.
        Assert.Equal(Vector3.Zero, box.Transform.DrawPosition - box.Transform.Position);

        rb.bodyType = RigidbodyType2D.Dynamic;
        rt.Steps(10);
        Assert.True(box.XY().Y < y);
    }

    [Fact]
    public void A_body_taken_out_of_the_simulation_stands_still_and_is_seen_by_no_trigger_or_query()
    {
        Entity box = null!, area = null!;
        using var rt = Run(s =>
        {
            area = s.Add(Box("Area", 0f, 0f, 4f, 4f, trigger: true));
            box = s.Add(Box("Box", 0f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
            area.Log();
        });
        // A single step, so the log holds just the enter; the exact list below leaves no room for
        // stay entries, which the layer test has to filter out.
        rt.Steps(1);
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.simulated = false;
        float y = box.XY().Y;
        rt.Steps(20);
        Assert.Equal(new[] { "enter Box", "exit Box" }, area.Log().events);
        Assert.Equal(y, box.XY().Y);
        // The trigger area covers the origin too, so null means that the query passed over both
        // the trigger and the body that is not simulated.
        Assert.Null(rt.Runtime.Physics.OverlapPoint(Vector2.Zero));

        rb.simulated = true;
        rt.Steps(20);
        Assert.True(box.XY().Y < -0.5f);
        // Coming back counts as a fresh entry. The box has fallen about 0.8 by now and is still
        // inside the area, which reaches down to -2.
        Assert.Equal(2, area.Log().Count("enter Box"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_decides_whether_layers_collide_and_whether_triggers_report(bool collide)
    {
        const int A = 3, B = 4;
        Entity box = null!, area = null!;
        // Built without Run, so the step length is set by hand below, before the first step is
        // taken.
        var rt = new TestRuntime(s =>
        {
            s.Runtime.Physics.SetLayerCollision(A, B, collide);
            s.Add(Box("Floor", 0f, -1f, 10f, 2f, layer: B));
            area = s.Add(Box("Area", 0f, 2f, 4f, 1f, trigger: true, layer: B));
            box = s.Add(Box("Box", 0f, 4f, 1f, 1f, RigidbodyType2D.Dynamic, layer: A));
            area.Log();
        });
        using (rt)
        {
            rt.Runtime.Time.fixedDeltaTime = Step;
            // Set as (A, B) and read as (B, A): the matrix must be symmetric.
            Assert.Equal(collide, rt.Runtime.Physics.GetLayerCollision(B, A));
            rt.Steps(100);
            if (collide)
            {
                Assert.InRange(box.XY().Y, 0.5f, 0.53f);
                // The area spans y 1.5 to 2.5. The landed box reaches up to 1, so it has fallen
                // right through and the exit is due.
                Assert.Equal(new[] { "enter Box", "exit Box" }, area.Log().events.Where(e => !e.StartsWith("stay")));
            }
            else
            {
                Assert.True(box.XY().Y < -5f);
                Assert.Empty(area.Log().events);
            }
        }
    }

    [Fact]
    public void Bodies_on_the_same_layer_pair_collide_again_once_the_matrix_allows_it()
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            s.Runtime.Physics.SetLayerCollision(3, 4, false);
            s.Add(Box("Floor", 0f, -1f, 10f, 2f, layer: 4));
            // Shares the box's layer 3, so switching the pair 3 and 4 does not affect it. Its top
            // is at -10, which gives the resting height of -9.5 checked at the end.
            s.Add(Box("Low floor", 0f, -11f, 10f, 2f, layer: 3));
            box = s.Add(Box("Box", 0f, 2f, 1f, 1f, RigidbodyType2D.Dynamic, layer: 3));
        });
        rt.Steps(40);
        // The box is now near -1.2, still inside the floor but below its middle, so the shorter
        // way out is down.
        Assert.True(box.XY().Y < -1f);
        rt.Runtime.Physics.SetLayerCollision(3, 4, true);
        rt.Steps(100);
        Assert.InRange(box.XY().Y, -9.5f, -9.47f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.None)]
    [InlineData(RigidbodyConstraints2D.FreezeRotation)]
    public void A_box_dropped_on_an_edge_tips_over_unless_its_rotation_is_frozen(RigidbodyConstraints2D constraints)
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            s.Add(Box("Ledge", -2f, -1f, 4f, 2f));
            // The ledge ends at x 0 and the box's centre is at 0.3, so only 0.2 of its width is
            // supported and its weight lies beyond the edge.
            box = s.Add(Box("Box", 0.3f, 1f, 1f, 1f, RigidbodyType2D.Dynamic));
            box.GetComponent<Rigidbody2D>()!.constraints = constraints;
        });
        rt.Steps(100);
        float angle = box.GetComponent<Rigidbody2D>()!.Rotation;
        if (constraints == RigidbodyConstraints2D.None) Assert.True(MathF.Abs(angle) > 20f, $"turned {angle}");
        else
        {
            // Exact values: a frozen rotation may not pick up even a rounding error from the
            // contact.
            Assert.Equal(0f, angle);
            Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
        }
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX, true, false)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY, false, true)]
    [InlineData(RigidbodyConstraints2D.FreezePosition, true, true)]
    public void Frozen_axes_stay_put_under_gravity_forces_and_pushes(RigidbodyConstraints2D constraints, bool xHeld, bool yHeld)
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            box = s.Add(Box("Box", 0f, 5f, 1f, 1f, RigidbodyType2D.Dynamic));
            box.GetComponent<Rigidbody2D>()!.constraints = constraints;
            // A block flung at it from the left.
            var block = s.Add(Box("Block", -3f, 5f, 1f, 1f, RigidbodyType2D.Dynamic));
            var rb = block.GetComponent<Rigidbody2D>()!;
            rb.gravityScale = 0f;
            rb.velocity = new Vector2(10f, 0f);
        });
        var body = box.GetComponent<Rigidbody2D>()!;
        for (int i = 0; i < 40; i++)
        {
            // Added again before every step, so the push lasts for the whole 0.8 seconds.
            body.AddForce(new Vector2(20f, 0f));
            rt.Steps(1);
        }
        var p = box.XY();
        // Compared both ways: a held axis must keep its exact start value, and a free one must
        // have moved, so a world that does nothing fails.
        Assert.Equal(xHeld, p.X == 0f);
        Assert.Equal(yHeld, p.Y == 5f);
    }

    [Fact]
    public void Zero_friction_lets_a_body_pressed_against_a_wall_slide_down_where_default_friction_holds_it()
    {
        // Returns how far the player drops in one second while pressed against the wall; it starts
        // with its right face on the wall's left face, x 1. A free fall would be about 5.
        float Fall(PhysicsMaterial2D? material)
        {
            Entity player = null!;
            using var rt = Run(s =>
            {
                s.Add(Box("Wall", 2f, 0f, 2f, 20f));
                player = s.Add(Box("Player", 0.5f, 5f, 1f, 1f, RigidbodyType2D.Dynamic));
                player.GetComponent<Collider2D>()!.sharedMaterial = material;
                player.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeRotation;
            });
            var rb = player.GetComponent<Rigidbody2D>()!;
            for (int i = 0; i < 50; i++)
            {
                // Y is carried over, because replacing it would wipe out the fall gathered so far
                // and hide the effect of friction.
                rb.velocity = new Vector2(7f, rb.velocity.Y); // running into the wall, as the controller does
                rt.Steps(1);
            }
            return 5f - player.XY().Y;
        }

        Assert.True(Fall(null) < 0.5f);
        Assert.True(Fall(new PhysicsMaterial2D(0f)) > 4f);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_set_the_pull()
    {
        Entity normal = null!, floating = null!, heavy = null!;
        using var rt = Run(s =>
        {
            normal = s.Add(Box("Normal", 0f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
            floating = s.Add(Box("Floating", 3f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
            floating.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
            heavy = s.Add(Box("Heavy", 6f, 0f, 1f, 1f, RigidbodyType2D.Dynamic));
            heavy.GetComponent<Rigidbody2D>()!.gravityScale = 2f;
        });
        rt.Steps(50); // one second
        Assert.Equal(-9.81f, normal.GetComponent<Rigidbody2D>()!.velocity.Y, 2);
        Assert.Equal(0f, floating.XY().Y);
        Assert.Equal(-19.62f, heavy.GetComponent<Rigidbody2D>()!.velocity.Y, 2);

        // Changed while the bodies are falling: one second at +5 turns -9.81 into -4.81, so
        // gravity has to be taken up by bodies already in the world.
        rt.Runtime.Physics.gravity = new Vector2(0f, 5f);
        rt.Steps(50);
        Assert.Equal(-4.81f, normal.GetComponent<Rigidbody2D>()!.velocity.Y, 2);
    }

    [Fact]
    public void The_same_scene_and_inputs_give_the_same_positions()
    {
        Vector2[] Play()
        {
            var boxes = new List<Entity>();
            using var rt = Run(s =>
            {
                s.Add(Box("Floor", 0f, -1f, 20f, 2f));
                for (int i = 0; i < 8; i++)
                {
                    // Staggered and turned so that the boxes tumble over each other: box 4 starts
                    // at x 0, y 5.4, turned 68 degrees. Many contacts give any difference in order
                    // a chance to show.
                    var b = Box("Box " + i, (i % 3) * 0.6f - 0.6f, 1f + i * 1.1f, 1f, 1f, RigidbodyType2D.Dynamic);
                    b.Transform.EulerAngles = new Vector3(0f, 0f, i * 17f);
                    boxes.Add(s.Add(b));
                }
            });
            rt.Steps(200);
            return boxes.Select(b => b.XY()).ToArray();
        }

        // Compared without tolerance, element by element, so the two runs must agree to the last
        // bit.
        Assert.Equal(Play(), Play());
    }
}
