using Elementa.Engine.Core;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Tests.Menus;

/// <summary>A headless run of small scenes built in code, named "A", "B", …, over one preferences store, so
/// a second run on the same store is the game launched again.</summary>
sealed class SettingsRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public SettingsRun(params Action<Scene>[] scenes) : this(new PreferencesStore(null, new Engine.Diagnostics.DebugLog()), "en", scenes) { }

    public SettingsRun(PreferencesStore store, string? systemLanguage, params Action<Scene>[] scenes)
    {
        Store = store;
        Runtime = new Runtime(PlatformDevices.Headless(out var input, systemLanguage), store);
        Input = input;
        for (int i = 0; i < scenes.Length; i++) Runtime.AddScene(new SceneDefinition(((char)('A' + i)).ToString(), scenes[i]));
        if (scenes.Length > 0) Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public PreferencesStore Store { get; }
    public HeadlessWindow Window => (HeadlessWindow)Runtime.Devices.Window;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Dt);
    }

    /// <summary>Loads the scene and runs two frames in it.</summary>
    public void Load(string scene)
    {
        Runtime.LoadScene(scene);
        Frames(2);
    }

    public float Decibels(string parameter)
    {
        Runtime.Audio.Mixer.GetFloat(parameter, out float db);
        return db;
    }

    public IEnumerable<string> Lines => Runtime.Log.Entries.Select(e => e.Text);

    public void Dispose() => Runtime.Dispose();
}
