namespace Elementa.Game.Foundation;

/// <summary>Action maps, actions and input axes. Each action of the "Player" map is delivered to the
/// operation named "On" plus the action's name.</summary>
public static class InputNames
{
    public const string PlayerMap = "Player";
    public const string UIMap = "UI";

    public const string MoveS = "MoveS";
    public const string Jump = "Jump";
    public const string JumpHold = "JumpHold";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Fire3 = "Fire3";
    public const string Fire4 = "Fire4";
    public const string Reset = "Reset";
    public const string Pause = "Pause";

    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    public const string KeyboardScheme = "Keyboard";
    public const string GamepadScheme = "Gamepad";
}
