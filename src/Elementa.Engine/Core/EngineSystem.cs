using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Core;

/// <summary>
/// A service of the engine that takes part in the frame: input, physics, animation, sound,
/// drawing. Each overrides only the phases it needs; the runtime calls them in this order
/// within a frame, systems sorted by <see cref="Order"/> within a phase.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>Frame start: devices are read, input actions reported.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Once per fixed step, after every FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update and the timed sequences: animation advances here.</summary>
    public virtual void AfterUpdate(float dt) { }

    /// <summary>After LateUpdate: sound follows its sources here.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Drawing of the world, through the camera.</summary>
    public virtual void DrawWorld(IRenderer renderer) { }

    /// <summary>Drawing of the screen-space user interface, over the world.</summary>
    public virtual void DrawScreen(IRenderer renderer) { }

    /// <summary>End of frame, after destruction and any scene load.</summary>
    public virtual void EndFrame() { }

    /// <summary>The active scene was replaced.</summary>
    public virtual void SceneLoaded(Scene scene) { }

    /// <summary>The run is ending.</summary>
    public virtual void Shutdown() { }
}
