using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// Removes a phone-only object (a touch button, the sign-in line) on a desktop. Its sprite renderer is
/// switched off as well, so the object stays invisible even if something activates it again.
/// </summary>
public sealed class OffOnPC : Behaviour
{
    public override void OnCreate()
    {
        if (Runtime.Devices.IsMobilePlatform) return;
        Entity.SetActive(false);
        if (Entity.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
    }
}
