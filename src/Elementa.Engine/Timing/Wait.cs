namespace Elementa.Engine.Timing;

public enum WaitKind { NextFrame, EndOfFrame, Seconds, RealSeconds, Until }

/// <summary>What a timed sequence waits for before it goes on.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly Func<bool>? Condition;

    Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f, null);
    /// <summary>Game seconds: stands still while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Real seconds, for what must move while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
}
