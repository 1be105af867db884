namespace Elementa.Game.Menus;

/// <summary>The settings' coloured status line: a green "ON" or a red "OFF" in rich-text colour tags.</summary>
public static class StatusText
{
    public const string On = "<color=#00FF00>ON</color>";
    public const string Off = "<color=#FF0000>OFF</color>";

    public static string Of(bool on) => on ? On : Off;
}
