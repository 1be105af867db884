/*
 * Starts a runtime on headless devices, loads one scene made by the caller's build function and
 * steps it by frames. One VirtualDevices object serves as keyboard, mouse, gamepads and touch, and
 * tests drive it through Input. Disposing the rig disposes the runtime.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Tests.Input.Adaptation;

/// <summary>A headless run of one scene built in code, on a phone or a desktop, at 60 frames a second, with the
/// test's game-services client or none.</summary>
sealed class AdaptationRig : IDisposable
{
    public const string SceneName = "Adaptation Test";

    public AdaptationRig(bool mobile, Action<Scene> build, IGameServicesClient? gameServices = null)
    {
        var devices = PlatformDevices.Headless(out var input);
        Input = input;
        // The device set is rebuilt only for a phone or a given client. A phone without a client
        // gets NoGameServices; a desktop without one keeps the headless set as it is.
        if (mobile)
            devices = new PlatformDevices
            {
                Window = devices.Window, Renderer = devices.Renderer, Keyboard = input, Mouse = input, Gamepads = input,
                Touch = input, Audio = devices.Audio, IsMobilePlatform = true,
                GameServices = gameServices ?? new NoGameServices(),
            };
        else if (gameServices != null)
            devices = new PlatformDevices
            {
                Window = devices.Window, Renderer = devices.Renderer, Keyboard = input, Mouse = input, Gamepads = input,
                Touch = input, Audio = devices.Audio, GameServices = gameServices,
            };
        Runtime = new Runtime(devices);
        Runtime.AddScene(new SceneDefinition(SceneName, build));
        Runtime.LoadNow(SceneName);
        // This frame counts in the tests: an error logged every frame already has one entry when
        // the constructor returns.
        Frames(1);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    public int Errors(string text) => Runtime.Log.Entries.Count(e => e.Level == Engine.Diagnostics.LogLevel.Error && e.Text.Contains(text));

    public void Dispose() => Runtime.Dispose();
}
