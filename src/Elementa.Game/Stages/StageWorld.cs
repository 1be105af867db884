using Elementa.Engine.Scenes;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Stages;

/// <summary>
/// The world a stage belongs to, from the map property "world": the meadow of the first stages, the
/// crystal cave or the frozen keep. The stage keeps it on an object named "Stage World", where the drawing of its tiles and
/// background can read it; a stage without the property is in the meadow.
/// </summary>
public sealed class StageWorld : Behaviour
{
    public const string ObjectName = "Stage World";
    public const string Meadow = "meadow";
    public const string Crystal = "crystal";
    public const string Keep = "keep";
    public static readonly string[] Known = { Meadow, Crystal, Keep };

    public string world = Meadow;

    /// <summary>The map properties of a whole stage: "world", and "idea", the one line a stage teaches,
    /// which is a note for whoever edits the stage and changes nothing in play.</summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.RegisterMapSetting("world", TiledPropertyType.String, Apply);
        registry.RegisterMapSetting("idea", TiledPropertyType.String, (_, _) => { });
    }

    static void Apply(Scene scene, TiledProperty property)
    {
        string name = property.Raw;
        if (Array.IndexOf(Known, name) < 0)
        {
            scene.Runtime.Log.Warning($"Stage \"{scene.Name}\": the world \"{name}\" is not known ({string.Join(", ", Known)}); it is drawn as {Meadow}.");
            name = Meadow;
        }
        var holder = new Entity(ObjectName);
        holder.AddComponent<StageWorld>().world = name;
        scene.Add(holder);
    }

    /// <summary>The world of the running stage, as a <see cref="Stages.World"/>; the meadow when the stage names none.</summary>
    public static World KindOf(Scene scene) => Worlds.TryParse(Of(scene), out var w) ? w : World.Meadow;

    /// <summary>The world of the running stage; the meadow when the stage names none.</summary>
    public static string Of(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.Name == ObjectName && root.GetComponent<StageWorld>() is { } w) return w.world;
        return Meadow;
    }
}
