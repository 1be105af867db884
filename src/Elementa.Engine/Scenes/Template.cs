using System.Numerics;

namespace Elementa.Engine.Scenes;

/// <summary>
/// A spawn template: a named recipe that builds a fresh, detached copy of an object tree with
/// its components and defaults. Templates come from the game's content registry only, so no
/// data file can name arbitrary code.
/// </summary>
public sealed class Template
{
    readonly Func<Entity> build;

    public Template(string name, Func<Entity> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>A new detached copy, not yet in any scene.</summary>
    public Entity Build() => build();

    public Entity Build(Vector3 position, Quaternion rotation) => Place(build(), position, rotation);

    /// <summary>Puts a copy built by this template where a spawn asks, as <see cref="Build(Vector3, Quaternion)"/> does.</summary>
    internal static Entity Place(Entity e, Vector3 position, Quaternion rotation)
    {
        e.Transform.LocalPosition = position;
        e.Transform.LocalRotation = rotation;
        return e;
    }

    public override string ToString() => Name;
}
