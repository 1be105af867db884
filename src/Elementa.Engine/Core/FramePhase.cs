namespace Elementa.Engine.Core;

/// <summary>
/// The phases of a frame, in the order they run. What the engine does in each is the table in
/// <see cref="Runtime"/> (ScheduleEngine); what a component sees of them is on <see cref="Scenes.Component"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Devices are read and the input actions report (the "On…" hooks run).</summary>
    Input,
    /// <summary>Once per physics step due, none to a few per frame: FixedUpdate, the physics step, its contact reports.</summary>
    FixedStep,
    /// <summary>Update, then the timed sequences and delayed calls that are due.</summary>
    Update,
    /// <summary>Animation controllers advance and fire their events.</summary>
    Animation,
    /// <summary>LateUpdate (cameras follow what moved).</summary>
    LateUpdate,
    /// <summary>The sound device follows the sources and the mixer.</summary>
    Audio,
    /// <summary>The world is drawn through the camera.</summary>
    DrawWorld,
    /// <summary>The screen-space user interface is drawn over the world.</summary>
    DrawScreen,
    /// <summary>The picture is shown; sequences waiting for the end of the frame resume, destroyed objects go, a requested scene load happens.</summary>
    EndOfFrame,
}
