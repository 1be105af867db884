using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// Grows its object every frame, all three scale axes alike, until its x scale reaches
/// <see cref="maxSize"/>, then destroys its parent: it sits on a child and ends the whole object
/// above it (a bubble that swells and pops). An object already at size ends its parent in the frame
/// it starts; one without a parent removes nothing.
/// </summary>
public sealed class ScalingUp : Behaviour
{
    /// <summary>Scale units added per second to each axis.</summary>
    public float scaleSpeed = 0.1f;
    /// <summary>The x scale at which growing ends.</summary>
    public float maxSize = 2f;

    public override void Start() => StartSequence(ScaleObject());

    IEnumerator<Wait> ScaleObject()
    {
        while (Transform.LocalScale.X < maxSize)
        {
            Transform.LocalScale += new Vector3(scaleSpeed * Runtime.Time.deltaTime);
            yield return Wait.NextFrame;
        }
        var parent = Transform.Parent;
        if (parent != null) Scene.Destroy(parent.Entity);
    }
}
