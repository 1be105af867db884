/*
 * Registers its scene at build index 0 and loads it in the constructor, so the build delegate has
 * run, and the variables it assigns are set, when the constructor returns.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests;

/// <summary>A headless run with one scene built by the test, stepped at 60 frames a second.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;

    public TestRuntime(Action<Scene>? build = null, string sceneName = "Test")
    {
        Runtime = new Runtime(PlatformDevices.Headless(out var input));
        Input = input;
        Runtime.AddScene(new SceneDefinition(sceneName, build ?? (_ => { })));
        Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public Scene Scene => Runtime.ActiveScene;

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>
    /// Rounded, since the division may fall just under a whole number: 0.1 seconds must give 6
    /// frames, not 5.
    /// </summary>
    public void Seconds(float s, float dt = Dt) => Frames((int)MathF.Round(s / dt), dt);

    public void Dispose() => Runtime.Dispose();
}
