using Elementa.Engine.Scenes;

namespace Elementa.Engine.Timing;

/// <summary>A running timed sequence; hand it back to <see cref="Behaviour.StopSequence"/> to end it early.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool IsFinished { get; internal set; }
}
