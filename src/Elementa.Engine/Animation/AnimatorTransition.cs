namespace Elementa.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state, when <see cref="From"/> is null) into <see cref="To"/>.
/// It is taken when every condition holds and, with <see cref="HasExitTime"/>, once the state's
/// normalised time reaches <see cref="ExitTime"/>. On a clip that does not loop that is any time from
/// then on; on a looping clip it is the moment a pass reaches that point (ExitTime, ExitTime + 1, ...),
/// so an exit time of 1 leaves at the end of a pass and never in the middle of one.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, AnimatorCondition[] Conditions)
{
    public bool HasExitTime { get; init; }
    /// <summary>Normalised time of the state: 1 is the end of its clip (of its first pass, when it loops).</summary>
    public float ExitTime { get; init; } = 1f;
    /// <summary>Only for transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
