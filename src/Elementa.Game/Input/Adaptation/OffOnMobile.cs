using Elementa.Engine.Scenes;

namespace Elementa.Game.Input.Adaptation;

/// <summary>Removes a desktop-only object (a key hint, the desktop's stock display) on a phone.</summary>
public sealed class OffOnMobile : Behaviour
{
    public override void OnCreate()
    {
        if (Runtime.Devices.IsMobilePlatform) Entity.SetActive(false);
    }
}
