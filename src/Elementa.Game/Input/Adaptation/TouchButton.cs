using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// Presses its object's pointer-event relay while a finger is on its image: pointer down when the first
/// finger comes on, pointer up (and click) when the last one leaves. Every finger counts, so the player can
/// hold a direction and jump at once; the held left mouse button counts as one finger.
/// </summary>
public sealed class TouchButton : Behaviour
{
    static readonly PointerEventData pointer = new();

    Image? face;
    EventTrigger? relay;
    bool held;

    /// <summary>A finger is on the button.</summary>
    public bool isHeld => held;

    public override void Start()
    {
        face = Entity.GetComponent<Image>();
        relay = Entity.GetComponent<EventTrigger>();
    }

    public override void Update()
    {
        bool now = face != null && face.IsActiveAndEnabled && AnyFingerOn(face);
        if (now != held) Set(now);
    }

    // A button hidden under a finger (a spent spell, the pause menu opening) lets go, so a held direction stops.
    public override void OnDisable()
    {
        if (held) Set(false);
    }

    void Set(bool down)
    {
        held = down;
        // A relay switched off never fires; a release still reaches one that was hidden with the button.
        if (relay is not { Enabled: true } || (down && !relay.IsActiveAndEnabled)) return;
        if (down) relay.OnPointerDown(pointer);
        else
        {
            relay.OnPointerUp(pointer);
            relay.OnPointerClick(pointer);
        }
    }

    bool AnyFingerOn(Image image)
    {
        var devices = Runtime.Devices;
        var box = image.ScreenRect(devices.Renderer);
        if (devices.Mouse.IsDown(MouseButton.Left) && Inside(box, devices.Mouse.Position)) return true;
        var touch = devices.Touch;
        for (int i = 0; i < touch.TouchCount; i++)
            if (Inside(box, touch.TouchPosition(i))) return true;
        return false;
    }

    static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;
}
