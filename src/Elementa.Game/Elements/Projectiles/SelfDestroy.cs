using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>Operations that an effect's animation calls by name from its last frame, so the effect
/// ends exactly when its picture does.</summary>
public sealed class SelfDestroy : Behaviour
{
    public void Self_Destroy() => Scene.Destroy(Entity);

    /// <summary>Ends the object above this one; an object without a parent removes nothing.</summary>
    public void Parent_Destroy()
    {
        var parent = Transform.Parent;
        if (parent != null) Scene.Destroy(parent.Entity);
    }
}
