using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Persistence;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;

namespace Elementa.Engine.Core;

/// <summary>
/// One run of the game: its clocks, devices, services, scenes and the values that live for the
/// whole run. Nothing here is static, so two runs (two tests) never touch each other. The order
/// of a frame is the table in <see cref="ScheduleEngine"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly List<EngineSystem> systems = new();
    readonly Dictionary<Type, object> runState = new();
    // Room for what a frame of play destroys, so a strawberry picked up or a spell ended grows no list.
    readonly List<Entity> pendingDestroy = new(16);
    readonly List<(Entity Entity, double Due)> delayedDestroy = new(16);
    readonly List<SceneDefinition> buildList = new();
    SceneRequest? pendingLoad;
    SceneDefinition? activeDefinition;
    bool disposed;

    public Runtime(PlatformDevices devices, PreferencesStore? preferences = null, DebugLog? log = null)
    {
        Devices = devices;
        Log = log ?? new DebugLog();
        Preferences = preferences ?? new PreferencesStore(null, Log);
        Time = new GameTime();
        Scheduler = new Scheduler(Time, Fault);
        Behaviours = new BehaviourRegistry(Fault);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1);
        PersistentScene.GoLive();
        ActiveScene = new Scene(this, "", -1);
        ActiveScene.GoLive();
        Input = Attach(new InputSystem());
        Screen = Attach(new Screen());
        Localization = Attach(new Elementa.Engine.Localization.LocalizationService());
        Physics = Attach(new Physics2DWorld());
        Animation = Attach(new Elementa.Engine.Animation.AnimationSystem());
        Audio = Attach(new Elementa.Engine.Audio.AudioSystem(Log));
        Rendering = Attach(new RenderSystem());
        Ui = Attach(new UiSystem());
        FrameSchedule = new FrameSchedule(Time);
        ScheduleEngine();
    }

    /// <summary>The languages, their string tables and the selected locale.</summary>
    public Elementa.Engine.Localization.LocalizationService Localization { get; }

    /// <summary>Full screen, resolutions and the displays.</summary>
    public Screen Screen { get; }

    /// <summary>The mixer and the sounding voices of the run.</summary>
    public Elementa.Engine.Audio.AudioSystem Audio { get; }

    /// <summary>Advances the animators and fires their frame events.</summary>
    public Elementa.Engine.Animation.AnimationSystem Animation { get; }

    /// <summary>The 2D physics of the run: bodies, colliders, queries and contact reports.</summary>
    public Physics2DWorld Physics { get; }

    public RenderSystem Rendering { get; }
    /// <summary>The input-action service: devices, actions, named axes and key state; it runs first in every frame.</summary>
    public InputSystem Input { get; }
    /// <summary>Draws the head-up display's texts and images.</summary>
    public UiSystem Ui { get; }

    public PlatformDevices Devices { get; }
    public DebugLog Log { get; }
    public PreferencesStore Preferences { get; }
    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    /// <summary>What runs in a frame, phase by phase; a game or a test adds its own steps here.</summary>
    public FrameSchedule FrameSchedule { get; }
    public BehaviourRegistry Behaviours { get; }
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds the objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }
    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    /// <summary>Set when the game asks to quit; the host closes the window.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Counts scene loads that took effect; a stage restart bumps it too.</summary>
    public int SceneLoads { get; private set; }

    // ---- Services and run-wide state ----------------------------------------------------

    T Attach<T>(T system) where T : EngineSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    /// <summary>The run's one instance of <typeparamref name="T"/>: the home of values that live for the whole
    /// run and are never stored (the pause permission, the mute flags, the single instances).</summary>
    public T State<T>() where T : class, new()
    {
        if (!runState.TryGetValue(typeof(T), out var o))
        {
            o = new T();
            runState[typeof(T)] = o;
        }
        return (T)o;
    }

    public void Quit()
    {
        Log.Info("Quit requested.");
        QuitRequested = true;
    }

    // ---- Scenes --------------------------------------------------------------------------

    public void AddScene(SceneDefinition scene) => buildList.Add(scene);

    public int BuildIndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (string.Equals(buildList[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Asks for the scene of that name; the load takes effect at the end of the frame. A name
    /// that is not in the build list is logged and the current scene keeps running.</summary>
    public void LoadScene(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0 && activeDefinition != null && ActiveScene.BuildIndex < 0
            && string.Equals(name, ActiveScene.Name, StringComparison.Ordinal))
        {
            // A scene opened from outside the build list (a stage file in the making) restarts as itself.
            pendingLoad = new SceneRequest(activeDefinition, -1);
            return;
        }
        if (index < 0)
        {
            Log.Error($"Scene \"{name}\" is not in the build list; staying in \"{ActiveScene.Name}\".");
            return;
        }
        pendingLoad = new SceneRequest(buildList[index], index);
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build list ({buildList.Count} scenes); staying in \"{ActiveScene.Name}\".");
            return;
        }
        pendingLoad = new SceneRequest(buildList[buildIndex], buildIndex);
    }

    /// <summary>Loads a scene that is not in the build list (a test fixture, a stage file opened by hand).</summary>
    public void LoadScene(SceneDefinition definition) => pendingLoad = new SceneRequest(definition, BuildIndexOf(definition.Name));

    /// <summary>Loads a scene at once, outside the frame; used to enter the first scene. Returns false when it failed.</summary>
    public bool LoadNow(string name)
    {
        LoadScene(name);
        return ApplyPendingLoad();
    }

    public bool LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        return ApplyPendingLoad();
    }

    public bool LoadNow(SceneDefinition definition)
    {
        LoadScene(definition);
        return ApplyPendingLoad();
    }

    bool ApplyPendingLoad()
    {
        if (pendingLoad is not { } req) return false;
        pendingLoad = null;
        var scene = new Scene(this, req.Definition.Name, req.Index);
        bool ok;
        try { ok = req.Definition.Build(scene, Log); }
        catch (Exception e)
        {
            Log.Error($"Scene \"{req.Definition.Name}\" failed to build: {e.Message}");
            ok = false;
        }
        if (!ok)
        {
            Log.Error($"Scene \"{req.Definition.Name}\" was not loaded; staying in \"{ActiveScene.Name}\".");
            return false;
        }
        var old = ActiveScene;
        Scheduler.DropScene(old);
        old.TearDown();
        Behaviours.DropDestroyedStarts();
        pendingDestroy.Clear();
        delayedDestroy.RemoveAll(d => d.Entity.Scene == old || d.Entity.IsDestroyed);
        ActiveScene = scene;
        activeDefinition = req.Definition;
        SceneLoads++;
        scene.GoLive();
        return true;
    }

    /// <summary>Moves a root object into the scene that survives loads.</summary>
    public void KeepAcrossLoads(Entity entity)
    {
        if (entity.Transform.Parent != null) entity.Transform.SetParent(null);
        if (entity.Scene == PersistentScene) return;
        entity.Scene?.RemoveRoot(entity);
        entity.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(entity);
    }

    // ---- Lookups over the loaded scenes ---------------------------------------------------

    public Entity? Find(string name) => ActiveScene.Find(name) ?? PersistentScene.Find(name);
    public Entity? FindWithTag(string tag) => ActiveScene.FindWithTag(tag) ?? PersistentScene.FindWithTag(tag);

    public void FindAllWithTag(string tag, List<Entity> results)
    {
        ActiveScene.FindAllWithTag(tag, results);
        PersistentScene.FindAllWithTag(tag, results);
    }

    // ---- Destruction -----------------------------------------------------------------------

    /// <summary>Destroys the object with its children at the end of this frame.</summary>
    public void Destroy(Entity entity)
    {
        if (entity.IsDestroyed || entity.IsDestroyPending) return;
        entity.IsDestroyPending = true;
        pendingDestroy.Add(entity);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(Entity entity, float seconds)
    {
        if (seconds <= 0f) Destroy(entity);
        else delayedDestroy.Add((entity, Time.time + seconds));
    }

    void DestroyNow(Entity e)
    {
        if (e.IsDestroyed) return;
        // Detached at once: a destroyed child leaves its parent, a destroyed root leaves the scene.
        if (e.Transform.Parent != null) e.Transform.SetParent(null, keepWorld: true);
        e.Scene?.RemoveRoot(e);
        e.TearDown();
    }

    // ---- The frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds) => FrameSchedule.RunFrame(realSeconds);

    /// <summary>The engine's steps of a frame, phase by phase, in the order they run: the one place that
    /// order is written. Steps a game or a test adds run after these in their phase.</summary>
    void ScheduleEngine()
    {
        var s = FrameSchedule;
        s.Add(FramePhase.Input, Devices.Poll);
        s.Add(FramePhase.Input, Input.BeginFrame);
        s.Add(FramePhase.Input, Screen.BeginFrame);          // the full-screen toggle keys
        s.Add(FramePhase.Input, Localization.BeginFrame);    // tables ready before a sequence waits on them
        s.Add(FramePhase.Input, Audio.AdvanceVoices);        // voices move on by the real time of the frame

        s.Add(FramePhase.FixedStep, Behaviours.RunStarts);
        s.Add(FramePhase.FixedStep, Behaviours.RunFixedUpdate);
        s.Add(FramePhase.FixedStep, () => Physics.FixedStep(Time.fixedDeltaTime));

        s.Add(FramePhase.Update, Behaviours.RunStarts);
        s.Add(FramePhase.Update, Behaviours.RunUpdate);
        s.Add(FramePhase.Update, Scheduler.RunFrame);
        s.Add(FramePhase.Update, Physics.UpdateDrawOffsets);

        s.Add(FramePhase.Animation, Animation.Advance);

        s.Add(FramePhase.LateUpdate, Behaviours.RunLateUpdate);
        s.Add(FramePhase.LateUpdate, Physics.UpdateDrawOffsets);

        s.Add(FramePhase.Audio, Audio.FollowSources);

        s.Add(FramePhase.DrawWorld, () => Devices.Renderer.BeginWorld(ClearColor));
        s.Add(FramePhase.DrawWorld, () => Rendering.DrawWorld(Devices.Renderer));

        s.Add(FramePhase.DrawScreen, Devices.Renderer.BeginScreen);
        s.Add(FramePhase.DrawScreen, () => Ui.DrawScreen(Devices.Renderer));

        s.Add(FramePhase.EndOfFrame, Devices.Renderer.EndFrame);
        s.Add(FramePhase.EndOfFrame, Scheduler.RunEndOfFrame);
        s.Add(FramePhase.EndOfFrame, DestroyDue);
        s.Add(FramePhase.EndOfFrame, () =>
        {
            if (pendingLoad != null) ApplyPendingLoad();
        });
    }

    /// <summary>The colour behind the world; the camera sets it.</summary>
    public Color ClearColor { get; set; } = new(20, 16, 28);

    /// <summary>Destroys what was asked for in this frame and what was asked for with a delay that is up.</summary>
    void DestroyDue()
    {
        for (int i = delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (delayedDestroy[i].Due > Time.time) continue;
            Destroy(delayedDestroy[i].Entity);
            delayedDestroy.RemoveAt(i);
        }
        // OnDestroy may destroy more; go until nothing is left.
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    void Fault(Behaviour b, Exception e)
    {
        string where = b.EntityOrNull?.Name ?? "?";
        Log.Error($"{b.GetType().Name} on '{where}' failed: {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Ends the run: every scene is torn down and the preferences reach the disk.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Scheduler.DropScene(ActiveScene);
        ActiveScene.TearDown();
        PersistentScene.TearDown();
        foreach (var s in systems) s.Shutdown();
        Preferences.Save();
    }

    readonly record struct SceneRequest(SceneDefinition Definition, int Index);
}
