using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Player.Life;

/// <summary>
/// A trigger area where things get squeezed: the player or an ice block that stays inside for
/// <see cref="requiredCrushTime"/> seconds of game time is crushed. The player dies; an ice block
/// breaks into a copy of <see cref="iceBlockShatterPrefab"/>. Each object is timed from its own entry,
/// and leaving the area forgets it.
/// </summary>
public sealed class CrushCheck : Behaviour
{
    /// <summary>Seconds each object has spent inside; an entry exists while its object is inside and not yet crushed.</summary>
    public readonly Dictionary<Entity, float> crushTimers = new(Room);
    public float requiredCrushTime = 0.2f;
    /// <summary>Kept for the stage data; the life that dies is always the crushed object's own.</summary>
    public PlayerLife? playerLife;
    public Template? iceBlockShatterPrefab;

    // Room made at load for the few things inside at once: the first entry in play then grows nothing.
    const int Room = 8;
    // Reused every frame: the timers change during the walk, so it goes over a copy.
    readonly List<Entity> inside = new(Room);
    readonly List<Entity> crushed = new(Room);
    EnteredLines lines = null!;

    public override void OnCreate()
    {
        lines = Runtime.State<EnteredLines>();
        lines.Prepare(Scene, Runtime.SceneLoads);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var o = other.Entity;
        Runtime.Log.Info(EnteredLine(o.Name));
        if (!IsCrushable(o)) return;
        crushTimers.TryAdd(o, 0f);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        var o = other.Entity;
        if (IsCrushable(o)) crushTimers.Remove(o);
    }

    public override void Update()
    {
        if (crushTimers.Count == 0) return;
        float dt = Runtime.Time.deltaTime;
        inside.Clear();
        crushed.Clear();
        foreach (var pair in crushTimers) inside.Add(pair.Key);

        for (int i = 0; i < inside.Count; i++)
        {
            var o = inside[i];
            if (o.IsDestroyed)
            {
                // Gone by other means (an ice block melted by fire): nothing left to crush.
                crushed.Add(o);
                continue;
            }
            float t = crushTimers[o];
            if (t + dt >= requiredCrushTime)
            {
                Crush(o);
                crushed.Add(o);
            }
            crushTimers[o] = t + dt;
        }

        for (int i = 0; i < crushed.Count; i++) crushTimers.Remove(crushed[i]);
        inside.Clear();
        crushed.Clear();
    }

    void Crush(Entity o)
    {
        if (o.CompareTag(Tags.Player))
        {
            o.GetComponent<PlayerLife>()?.Die();
            return;
        }
        // Destruction waits for the end of the frame, so the block's place is still there to read.
        Scene.Destroy(o);
        if (iceBlockShatterPrefab != null) Scene.Spawn(iceBlockShatterPrefab, o.Transform.Position, o.Transform.Rotation);
    }

    string EnteredLine(string name) => lines.For(name);

    static bool IsCrushable(Entity o) => o.CompareTag(Tags.Player) || o.CompareTag(Tags.IceBlock);

    /// <summary>The entry line of each name, shared by the run's crush areas. Platforms run in and out of them all
    /// through a stage, so the lines of every object with a collider are made when the stage loads.</summary>
    sealed class EnteredLines
    {
        readonly Dictionary<string, string> lines = new(StringComparer.Ordinal);
        readonly List<Entity> all = new();
        int preparedLoad = -1;

        public void Prepare(Scene scene, int load)
        {
            if (load == preparedLoad) return;
            preparedLoad = load;
            scene.All(all);
            foreach (var e in all)
                if (e.GetComponent<Collider2D>() != null) For(e.Name);
            all.Clear();
        }

        public string For(string name)
        {
            if (!lines.TryGetValue(name, out var line))
            {
                line = name + " Entered";
                lines.Add(name, line);
            }
            return line;
        }
    }
}
