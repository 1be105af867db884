namespace Elementa.Engine.Input;

/// <summary>How an action turns the state of its controls into reports.</summary>
public enum InputActionType
{
    /// <summary>A value that follows its controls: started and performed when they leave rest, performed
    /// again on every change, canceled when they come back to rest (a movement axis).</summary>
    Value,
    /// <summary>A press: performed once when a control crosses the press point, canceled on release.
    /// A control already held when the action is enabled must be released and pressed again.</summary>
    Button,
    /// <summary>Every change of the value is performed, including the change back to zero; no started or
    /// canceled reports except when the action is disabled (pointer position).</summary>
    PassThrough,
}

/// <summary>Where an action stands.</summary>
public enum InputActionPhase { Disabled, Waiting, Started, Performed, Canceled }

public enum InputDeviceChange { Added, Removed }

/// <summary>What a change notification of the input service reports.</summary>
public enum InputActionChange { BoundControlsChanged }
