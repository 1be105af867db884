using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

/// <summary>
/// Pushes, every physics step, each dynamic body that has a collider inside the trigger collider
/// on the same object (a side wind). The force acts at the body's centre of mass, once per body
/// however many of its colliders are inside.
/// <para>Direction: <see cref="forceAngle"/> degrees counter-clockwise from world +x when
/// <see cref="useGlobalAngle"/> is set; otherwise the angle is added to the object's own turn about
/// the viewing axis. A half turn about the vertical axis (the way a left-facing caster mirrors what
/// it casts) does not turn the force: code that mirrors an effector sets the angle itself, as the
/// side wind does when cast to the left.</para>
/// </summary>
public sealed class AreaEffector2D : Component
{
    public float forceAngle;
    public bool useGlobalAngle;
    public float forceMagnitude;
    /// <summary>The magnitude varies each step by a random amount within ± this.</summary>
    public float forceVariation;
    /// <summary>Linear drag on the bodies inside: the share of their velocity lost per second.</summary>
    public float drag;
    public float angularDrag;
    /// <summary>Layers of the colliders that are pushed.</summary>
    public int colliderMask = Physics2DWorld.AllLayers;

    internal bool warnedNoArea;

    internal override void Register() => Runtime.Physics.AddEffector(this);
    internal override void Unregister() => Runtime.Physics.RemoveEffector(this);

    /// <summary>The trigger collider on this object that marks the area, or null.</summary>
    internal Collider2D? Area()
    {
        var list = Entity.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider2D c && c.isTrigger && c.IsActiveAndEnabled && c.fixture != null) return c;
        return null;
    }
}
