using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Scenes;

/// <summary>
/// One entry of the build list: a scene name and how to fill a fresh scene. Building may fail
/// (a broken stage file); then it returns false after logging why, and the loader keeps the
/// scene that is running.
/// </summary>
public sealed class SceneDefinition
{
    readonly Func<Scene, DebugLog, bool> build;

    public SceneDefinition(string name, Func<Scene, DebugLog, bool> build)
    {
        Name = name;
        this.build = build;
    }

    public SceneDefinition(string name, Action<Scene> build) : this(name, (s, _) => { build(s); return true; }) { }

    public string Name { get; }

    public bool Build(Scene scene, DebugLog log) => build(scene, log);
}
