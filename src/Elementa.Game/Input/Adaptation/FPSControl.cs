using Elementa.Engine.Scenes;

namespace Elementa.Game.Input.Adaptation;

/// <summary>Kept so that scenes which carry it still load; the frame rate is the window's business.</summary>
public sealed class FPSControl : Behaviour
{
}
