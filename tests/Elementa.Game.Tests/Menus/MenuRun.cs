using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Tests.Menus;

/// <summary>The whole game run headless at 60 frames a second, opened at a scene of the build list (the boot scene
/// unless named), with the preferences the test sets first; on an Android phone when <c>mobile</c>.</summary>
sealed class MenuRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public MenuRun(string? scene = null, Action<PreferencesStore>? prefs = null, bool mobile = false, string? systemLanguage = "en")
    {
        var devices = PlatformDevices.Headless(out var input, systemLanguage);
        Input = input;
        if (mobile)
            devices = new PlatformDevices
            {
                Window = devices.Window, Renderer = devices.Renderer, Keyboard = input, Mouse = input, Gamepads = input,
                Touch = input, Audio = new SilentAudioOutput(), IsMobilePlatform = true, IsAndroid = true, SystemLanguageCode = systemLanguage,
            };
        var store = new PreferencesStore(null, new DebugLog());
        prefs?.Invoke(store);
        Runtime = new Runtime(devices, store);
        GameSetup.Install(Runtime);
        Assert.True(GameSetup.Start(Runtime, scene));
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public PreferencesStore Prefs => Runtime.Preferences;
    public string Scene => Runtime.ActiveScene.Name;
    public string? Selected => Runtime.Ui.Selection?.currentSelected?.Name;

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    public Entity Find(string name) => Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in \"{Scene}\"");

    /// <summary>The first object of that name in the scene, shown or hidden.</summary>
    public Entity FindAny(string name)
    {
        var all = new List<Entity>();
        Runtime.ActiveScene.All(all);
        return all.FirstOrDefault(e => e.Name == name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\" in \"{Scene}\"");
    }

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"\"{name}\" has no {typeof(T).Name}");

    /// <summary>Presses the named button as a click would, then lets the frame end (where loads happen).</summary>
    public void Press(string button)
    {
        Get<Button>(button).Press();
        Frames(1);
    }

    public IEnumerable<string> Lines(LogLevel level) => Runtime.Log.Entries.Where(e => e.Level == level).Select(e => e.Text);

    public void Dispose() => Runtime.Dispose();
}
