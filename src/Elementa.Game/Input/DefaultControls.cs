using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input;

/// <summary>
/// The game's input configuration: content/input/controls.json, copied beside the game's files by the build.
/// Every scene of a run shares one live asset (<see cref="ForRun"/>), so the player's rebound keys hold in
/// every scene. A file that is missing or unreadable is logged and the game runs with every action present but
/// unbound, rather than not at all.
/// </summary>
public static class DefaultControls
{
    public const string RelativePath = "content/input/controls.json";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "input", "controls.json");

    /// <summary>The run's live asset, read from the file the first time it is asked for.</summary>
    public static InputActionAsset ForRun(Runtime runtime)
    {
        var held = runtime.State<RunControls>();
        return held.asset ??= Load(runtime.Log);
    }

    /// <summary>A fresh asset from the configuration file beside the game.</summary>
    public static InputActionAsset Load(DebugLog log) => Load(FilePath, log);

    public static InputActionAsset Load(string path, DebugLog log)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Input configuration {RelativePath} could not be opened ({e.Message}); the game runs without key bindings.");
            return Unbound(log);
        }
        var asset = InputActionAsset.FromJson(text, log);
        if (asset == null)
        {
            log.Error($"Input configuration {RelativePath} is not usable; the game runs without key bindings.");
            return Unbound(log);
        }
        foreach (var (map, action, _) in Required)
            if (asset.FindAction(map + "/" + action) == null)
                log.Warning($"Input configuration {RelativePath} has no action {map}/{action}.");
        return asset;
    }

    /// <summary>The actions the game's behaviours answer, with their kinds.</summary>
    static readonly (string Map, string Action, InputActionType Type)[] Required =
    {
        (InputNames.PlayerMap, InputNames.MoveS, InputActionType.Value),
        (InputNames.PlayerMap, InputNames.Jump, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.JumpHold, InputActionType.Value),
        (InputNames.PlayerMap, InputNames.Fire1, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.Fire2, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.Fire3, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.Fire4, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.Reset, InputActionType.Button),
        (InputNames.PlayerMap, InputNames.Pause, InputActionType.Button),
        (InputNames.UIMap, "Navigate", InputActionType.PassThrough),
        (InputNames.UIMap, "Submit", InputActionType.Button),
        (InputNames.UIMap, "Cancel", InputActionType.Button),
        (InputNames.UIMap, "Point", InputActionType.PassThrough),
        (InputNames.UIMap, "Click", InputActionType.PassThrough),
        (InputNames.UIMap, InputNames.Pause, InputActionType.Button),
    };

    /// <summary>Every action the game answers, with no binding: menus and stages still load and find their actions.</summary>
    static InputActionAsset Unbound(DebugLog log)
    {
        var asset = new InputActionAsset("Controls", log);
        foreach (var (mapName, action, type) in Required)
        {
            var map = asset.FindActionMap(mapName) ?? asset.AddActionMap(mapName)!;
            map.AddAction(action, type);
        }
        asset.AddControlScheme(new InputControlScheme(InputNames.KeyboardScheme, null, new DeviceRequirement("<Keyboard>"), new DeviceRequirement("<Mouse>", true)));
        asset.AddControlScheme(new InputControlScheme(InputNames.GamepadScheme, null, new DeviceRequirement("<Gamepad>")));
        return asset;
    }

    sealed class RunControls
    {
        public InputActionAsset? asset;
    }
}
