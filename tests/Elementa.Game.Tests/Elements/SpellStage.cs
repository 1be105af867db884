using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Elements;

/// <summary>
/// A headless run of the game (its physics tuning, mixer and registry) on one of the spell fixture
/// stages under content/stages/fixtures/spells, stepped at 60 frames a second. It notes every object
/// that appears at the top of the scene, so effects that come and go between two looks are counted.
/// </summary>
public sealed class SpellStage : IDisposable
{
    public const float Dt = 1f / 60f;
    /// <summary>Height of the lane the arena's spells fly along: just over the floor, whose top is at y = 2.</summary>
    public const float Lane = 2.6f;
    public static readonly Quaternion FacingLeft = Angles.FromEuler(0f, 180f, 0f);

    static readonly TemplateRegistry registry = TemplateRegistry.CreateDefault();

    readonly HashSet<Entity> seen = new();
    readonly Dictionary<string, int> appeared = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector3> firstSeenAt = new(StringComparer.Ordinal);

    public SpellStage(string fixture)
    {
        Runtime = new Runtime(PlatformDevices.Headless(out var input));
        Input = input;
        GameSetup.Install(Runtime);
        string map = $"content/stages/fixtures/spells/{fixture}.tmx";
        Assert.True(Runtime.LoadNow(StageLoader.Definition(fixture, map, registry)), string.Join("\n", Runtime.Log.Entries));
        foreach (var r in Scene.Roots) seen.Add(r);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public Scene Scene => Runtime.ActiveScene;
    public Entity Player => Find(ObjectNames.Player);

    public Entity Find(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"No object \"{name}\" in the stage.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"\"{name}\" has no {typeof(T).Name}.");

    /// <summary>A copy of a template, standing still when <paramref name="still"/> (its flight's speed 0).</summary>
    public Entity Spawn(Template template, float x, float y, bool facingLeft = false, bool still = false)
    {
        var e = Scene.Spawn(template, new Vector3(x, y, 0f), facingLeft ? FacingLeft : Quaternion.Identity);
        if (still && e.GetComponent<MoveForward>() is { } flight) flight.speed = 0f;
        seen.Add(e);
        return e;
    }

    /// <summary>Moves a body (or an object without one) at once.</summary>
    public static void Teleport(Entity e, float x, float y)
    {
        if (e.GetComponent<Rigidbody2D>() is { } rb)
        {
            rb.Position = new Vector2(x, y);
            rb.velocity = Vector2.Zero;
        }
        else e.Transform.Position = new Vector3(x, y, e.Transform.Position.Z);
    }

    public void Frame(float dt = Dt)
    {
        Runtime.Frame(dt);
        foreach (var r in Scene.Roots)
        {
            if (!seen.Add(r)) continue;
            appeared.TryGetValue(r.Name, out int n);
            appeared[r.Name] = n + 1;
            firstSeenAt.TryAdd(r.Name, r.Transform.Position);
        }
    }

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Frame(dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxSeconds"/> pass; false when it never held.</summary>
    public bool Until(Func<bool> done, float maxSeconds = 5f)
    {
        int frames = (int)MathF.Round(maxSeconds / Dt);
        for (int i = 0; i < frames && !done(); i++) Frame();
        return done();
    }

    /// <summary>How many objects of that name have appeared since the stage loaded (or since <see cref="ForgetAppeared"/>).</summary>
    public int Appeared(string name) => appeared.TryGetValue(name, out int n) ? n : 0;

    /// <summary>What appeared, as "Name" or "Name ×n", in name order.</summary>
    public IEnumerable<string> AppearedList() =>
        appeared.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value == 1 ? p.Key : $"{p.Key} ×{p.Value}");

    /// <summary>Where the first object of that name stood at the end of the frame it appeared in.</summary>
    public Vector3 FirstSeenAt(string name) => firstSeenAt[name];

    public void ForgetAppeared()
    {
        appeared.Clear();
        firstSeenAt.Clear();
    }

    /// <summary>Live objects of that name at the top of the scene.</summary>
    public List<Entity> All(string name) => Scene.Roots.Where(r => r.Name == name && !r.IsDestroyed).ToList();

    public static bool Gone(Entity e) => e.IsDestroyed;

    public void Dispose() => Runtime.Dispose();
}
