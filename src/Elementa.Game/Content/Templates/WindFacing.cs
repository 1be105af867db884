using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Content.Templates;

/// <summary>
/// Points a side wind's push the way the wind flies: a wind cast to the left is half turned about the
/// vertical axis, which mirrors its picture but not its effector, so the push angle is set from the
/// forward axis when the wind starts.
/// </summary>
public sealed class WindFacing : Behaviour
{
    public override void Start()
    {
        var effector = Entity.GetComponent<AreaEffector2D>();
        if (effector == null) return;
        effector.useGlobalAngle = true;
        effector.forceAngle = Transform.Right.X < 0f ? 180f : 0f;
    }
}
