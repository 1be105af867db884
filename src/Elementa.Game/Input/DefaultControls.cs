using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Files;
using Elementa.Engine.Input;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input;

/// <summary>
/// The game's input configuration: content/input/controls.json, copied beside the game's files by the build.
/// Every scene of a run shares one live asset (<see cref="ForRun"/>), so the player's rebound keys hold in
/// every scene. A file that is missing, unreadable or lacks an action the game answers is set aside with one
/// warning, and the game plays with its built-in bindings: the same file as shipped, compiled into the game.
/// </summary>
public static class DefaultControls
{
    public const string RelativePath = "content/input/controls.json";

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "input", "controls.json");

    /// <summary>The run's live asset, read from the file the first time it is asked for.</summary>
    public static InputActionAsset ForRun(Runtime runtime)
    {
        var held = runtime.State<ControlsSlot>();
        return held.asset ??= Load(runtime.Log);
    }

    /// <summary>A fresh asset from the configuration file beside the game.</summary>
    public static InputActionAsset Load(DebugLog log) => Load(FilePath, log);

    public static InputActionAsset Load(string path, DebugLog log)
    {
        string? problem = BoundedFile.TryReadText(path, FileKind.Controls, out string? text, out string unread) ? Unusable(text) : unread;
        if (problem == null) return InputActionAsset.FromJson(text!, log)!;
        log.Warning($"Input configuration {RelativePath}: {problem}; the game uses its built-in key bindings.");
        return BuiltIn(log);
    }

    /// <summary>Why the text cannot serve as the game's controls, or null. Read against a log of its own, so a
    /// broken file costs one warning, not one per fault.</summary>
    static string? Unusable(string text)
    {
        var trial = new DebugLog();
        var asset = InputActionAsset.FromJson(text, trial);
        if (asset == null)
        {
            string first = trial.Entries.Count > 0 ? trial.Entries[0].Text : "it is not usable";
            return first.StartsWith(Unreadable, StringComparison.Ordinal) ? first[Unreadable.Length..].TrimEnd('.') : first;
        }
        foreach (var (map, action, _) in Required)
            if (asset.FindAction(map + "/" + action) == null) return $"it has no action {map}/{action}";
        return null;
    }

    static readonly Lazy<InputActionAsset> shipped = new(() => BuiltIn(new DebugLog()));

    /// <summary>The shipped controls, read once per process, for screens built before a run exists (the rebinding
    /// page lays out its lines by them); never enabled, never changed.</summary>
    public static InputActionAsset Shipped => shipped.Value;

    const string Unreadable = "Input configuration could not be read: ";
    const string BuiltInResource = "Elementa.Game.Input.controls.json";

    /// <summary>The shipped controls, compiled into the game; bound to nothing only if the build lost them.</summary>
    static InputActionAsset BuiltIn(DebugLog log)
    {
        using var stream = typeof(DefaultControls).Assembly.GetManifestResourceStream(BuiltInResource);
        if (stream != null && Unusable(new StreamReader(stream).ReadToEnd()) == null)
        {
            stream.Position = 0;
            return InputActionAsset.FromJson(new StreamReader(stream).ReadToEnd(), log)!;
        }
        log.Error("The game's built-in key bindings are missing from this build; every action is unbound.");
        return Unbound(log);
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

    /// <summary>Where the run keeps its one input configuration.</summary>
    sealed class ControlsSlot
    {
        public InputActionAsset? asset;
    }
}
