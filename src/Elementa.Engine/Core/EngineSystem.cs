namespace Elementa.Engine.Core;

/// <summary>
/// A service of the engine that belongs to one run: input, physics, animation, sound, drawing.
/// When its work runs within a frame is not the system's to say: the run's <see cref="FrameSchedule"/>
/// holds it, in the one table of the engine's steps in <see cref="Runtime"/>.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>The run is ending.</summary>
    public virtual void Shutdown() { }
}
