using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.UI;

namespace Elementa.Game.Tests.Input.Adaptation;

/// <summary>Puts fingers (or the held mouse) on the touch buttons of a run, by the buttons' names.</summary>
static class Fingers
{
    public static Vector2 Centre(Runtime runtime, string button)
    {
        var image = runtime.Find(button)!.GetComponent<Image>()!;
        var r = image.ScreenRect(runtime.Devices.Renderer);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>Exactly these buttons are touched, one finger each.</summary>
    public static void Touch(Runtime runtime, VirtualDevices input, params string[] buttons)
    {
        input.Touches.Clear();
        foreach (var b in buttons) input.Touches.Add(Centre(runtime, b));
    }

    /// <summary>The mouse held down on a button, or let go when <paramref name="button"/> is null.</summary>
    public static void Mouse(Runtime runtime, VirtualDevices input, string? button)
    {
        if (button != null) input.Position = Centre(runtime, button);
        input.SetMouse(MouseButton.Left, button != null);
    }
}
