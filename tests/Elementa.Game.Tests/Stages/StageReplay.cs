using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// Plays a stage of the game's build list headless with a recorded input script, at 60 frames a second,
/// set up as the game sets up every run, the way the Playtest tool feeds scripts (an event takes effect
/// at the start of the first frame that starts at or after its time).
/// </summary>
public sealed class StageReplay : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    readonly InputScript script;
    readonly VirtualDevices input;
    long frame;

    /// <summary>Plays <paramref name="scriptFile"/> (relative to the game's folder, "content/scripts/…").</summary>
    public StageReplay(string sceneName, string scriptFile)
        : this(sceneName, LoadScript(scriptFile)) { }

    public StageReplay(string sceneName, InputScript script)
    {
        Runtime = new Runtime(PlatformDevices.Headless(out input));
        GameSetup.Install(Runtime);
        this.script = script;
        Started = GameSetup.Start(Runtime, sceneName);
    }

    public static string ScriptText(string scriptFile) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, scriptFile));

    static InputScript LoadScript(string scriptFile) =>
        InputScript.Load(Path.Combine(AppContext.BaseDirectory, scriptFile), out string error) ?? throw new InvalidOperationException(error);

    public Runtime Runtime { get; }
    public bool Started { get; }
    public double Time => frame * FrameTime;
    public int Applied => script.Applied;
    public int EventCount => script.Events.Count;

    public void Frame()
    {
        script.ApplyDue(frame * FrameTime, input);
        Runtime.Frame((float)FrameTime);
        frame++;
    }

    public void Seconds(double seconds)
    {
        long frames = (long)Math.Round(seconds / FrameTime);
        for (long i = 0; i < frames; i++) Frame();
    }

    public void Dispose() => Runtime.Dispose();
}
