using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Stage;

/// <summary>Hides its object when the game runs on a desktop: the touch buttons belong to phones.</summary>
public sealed class TouchOnlyOnPhone : Behaviour
{
    public override void OnCreate()
    {
        if (!Runtime.Devices.IsMobilePlatform) Entity.SetActive(false);
    }
}
