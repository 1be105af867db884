using Elementa.Engine.Timing;

namespace Elementa.Engine.Localization;

/// <summary>
/// The loading of the string tables, which a timed sequence waits for with <see cref="Wait"/> (the boot
/// does, before it applies a language). It completes once, in the first frame after it was asked for.
/// </summary>
public sealed class LocalizationInitialization
{
    readonly Func<bool> isDone;

    internal LocalizationInitialization() { isDone = () => IsDone; }

    public bool IsDone { get; private set; }

    /// <summary>Raised once, when the tables are loaded and a locale is selected.</summary>
    public event Action? Completed;

    /// <summary>A wait that ends when the tables are ready (at once if they are).</summary>
    public Wait Wait => Timing.Wait.Until(isDone);

    internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Completed?.Invoke();
    }
}
