namespace Elementa.Engine.Animation;

public enum AnimatorParameterType { Int, Bool, Trigger, Float }

/// <summary>A named input of a controller and the value each animator starts with.</summary>
public sealed record AnimatorParameter(
    string Name,
    AnimatorParameterType Type,
    int DefaultInt = 0,
    float DefaultFloat = 0f,
    bool DefaultBool = false);

/// <summary>One parameter of an animator as it stands, for state dumps and debugging views.
/// A trigger reads as a bool: true while it is set and not yet used up.</summary>
public readonly record struct AnimatorParameterValue(string Name, AnimatorParameterType Type, int IntValue, float FloatValue, bool BoolValue);
