using Elementa.Engine.Platform.Headless;

namespace Elementa.Engine.Platform;

/// <summary>The devices a run talks to: a real window and its devices, or the headless set.</summary>
public sealed class PlatformDevices
{
    public required IWindow Window { get; init; }
    public required IRenderer Renderer { get; init; }
    public required IKeyboard Keyboard { get; init; }
    public required IMouse Mouse { get; init; }
    public required IGamepads Gamepads { get; init; }
    public required ITouchScreen Touch { get; init; }
    public required IAudioOutput Audio { get; init; }
    /// <summary>Reads the devices at the start of a frame (the window layer polls its events here).</summary>
    public Action Poll { get; init; } = static () => { };
    /// <summary>True on a phone or tablet operating system.</summary>
    public bool IsMobilePlatform { get; init; }
    /// <summary>The phone platform's game services; a machine without them reports every sign-in as not available.</summary>
    public IGameServicesClient GameServices { get; init; } = new NoGameServices();
    /// <summary>True on Android, whose back button arrives as the Escape key.</summary>
    public bool IsAndroid { get; init; }
    /// <summary>The system language's code ("en", "pt"), null when the system names none.</summary>
    public string? SystemLanguageCode { get; init; } = "en";
    /// <summary>The system language as an English name ("English", "Portuguese", or "Unknown").</summary>
    public string SystemLanguage => Localization.SystemLanguage.Name(SystemLanguageCode);

    /// <summary>Devices for tests and the Playtest tool; <paramref name="input"/> takes the key presses.</summary>
    public static PlatformDevices Headless(out VirtualDevices input, string? systemLanguageCode = "en")
    {
        input = new VirtualDevices();
        var window = new HeadlessWindow();
        return new PlatformDevices
        {
            Window = window,
            Renderer = new HeadlessRenderer(window),
            Keyboard = input,
            Mouse = input,
            Gamepads = input,
            Touch = input,
            Audio = new SilentAudioOutput(),
            SystemLanguageCode = systemLanguageCode,
        };
    }
}
