using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using static Elementa.Engine.Tests.Physics.PhysicsFixture;

namespace Elementa.Engine.Tests.Physics;

public class AreaEffectorTests
{
    /// <summary>A wind area 4 × 2 at the origin over a floating 1 × 1 box; returns the box's velocity after half a second.</summary>
    static Vector2 Blow(Vector3 windEuler, float forceAngle, bool useGlobalAngle, int boxLayer = 0, int colliderMask = Physics2DWorld.AllLayers,
        float boxX = 0f, bool boxIsTrigger = false)
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            var wind = Box("Wind", 0f, 0f, 4f, 2f, trigger: true);
            wind.Transform.EulerAngles = windEuler;
            wind.AddComponent(new AreaEffector2D
            {
                forceAngle = forceAngle,
                useGlobalAngle = useGlobalAngle,
                forceMagnitude = 10f,
                colliderMask = colliderMask,
            });
            s.Add(wind);
            box = s.Add(Box("Box", boxX, 0f, 1f, 1f, RigidbodyType2D.Dynamic, trigger: boxIsTrigger, layer: boxLayer));
            box.GetComponent<Rigidbody2D>()!.gravityScale = 0f;
        });
        rt.Steps(25);
        return box.GetComponent<Rigidbody2D>()!.velocity;
    }

    [Theory]
    // wind turned (Euler degrees), force angle, global angle, expected push direction
    [InlineData(0f, 0f, 0f, false, 1f, 0f)]
    [InlineData(0f, 0f, 90f, false, 0f, 1f)]
    [InlineData(0f, 0f, 180f, false, -1f, 0f)]
    [InlineData(0f, 0f, 180f, true, -1f, 0f)]
    [InlineData(0f, 90f, 0f, false, 0f, 1f)]        // turned a quarter about the viewing axis
    [InlineData(0f, 90f, 0f, true, 1f, 0f)]         // global angle ignores the turn
    [InlineData(180f, 0f, 0f, false, 1f, 0f)]       // a mirroring half turn about the vertical axis does not turn the force
    [InlineData(180f, 0f, 180f, false, -1f, 0f)]    // the left-cast side wind sets 180 itself
    public void The_wind_pushes_a_body_inside_it_along_its_force_angle(float yaw, float roll, float forceAngle, bool global, float dx, float dy)
    {
        var v = Blow(new Vector3(0f, yaw, roll), forceAngle, global);
        // Force 10 on mass 1 for half a second.
        Assert.True(Vector2.Distance(new Vector2(dx, dy) * 5f, v) < 0.3f, $"velocity {v}");
    }

    [Fact]
    public void Bodies_outside_the_area_off_the_mask_or_only_triggers_are_not_pushed()
    {
        Assert.Equal(Vector2.Zero, Blow(Vector3.Zero, 0f, false, boxX: 5f));
        Assert.Equal(Vector2.Zero, Blow(Vector3.Zero, 0f, false, boxLayer: 3, colliderMask: ~(1 << 3)));
        Assert.Equal(Vector2.Zero, Blow(Vector3.Zero, 0f, false, boxIsTrigger: true));
        Assert.NotEqual(Vector2.Zero, Blow(Vector3.Zero, 0f, false, boxLayer: 3, colliderMask: 1 << 3));
    }

    [Fact]
    public void A_wind_pushes_a_body_at_rest_on_the_floor_and_stops_when_the_body_leaves_it()
    {
        Entity box = null!;
        using var rt = Run(s =>
        {
            s.Add(Box("Floor", 0f, -1f, 40f, 2f));
            var wind = Box("Wind", 0f, 1f, 3f, 2f, trigger: true);
            wind.AddComponent(new AreaEffector2D { forceMagnitude = 30f });
            s.Add(wind);
            box = s.Add(Box("Box", 0f, 0.51f, 1f, 1f, RigidbodyType2D.Dynamic));
            box.GetComponent<Collider2D>()!.sharedMaterial = new PhysicsMaterial2D(0f);
        });
        rt.Steps(100); // resting bodies fall asleep; the wind must still reach them
        float x = box.XY().X;
        Assert.True(x > 2f, $"x {x}");
        var v = box.GetComponent<Rigidbody2D>()!.velocity.X;
        rt.Steps(20);
        // Out of the wind it slides on without friction, no faster.
        Assert.Equal(v, box.GetComponent<Rigidbody2D>()!.velocity.X, 2);
    }

    [Fact]
    public void An_effector_without_a_trigger_collider_says_so_once()
    {
        using var rt = Run(s => s.Add(new Entity("Wind")).AddComponent(new AreaEffector2D { forceMagnitude = 5f }));
        rt.Steps(3);
        Assert.True(rt.Runtime.Log.Contains("AreaEffector2D on 'Wind' has no enabled trigger collider"));
    }
}
