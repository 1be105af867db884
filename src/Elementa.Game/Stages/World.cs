namespace Elementa.Game.Stages;

/// <summary>The three worlds of the game, each with its own ground, dressing, background and tune:
/// the meadow of stages 1–10, the crystal cave of 11–20 and the frozen keep of 21–30.</summary>
public enum World
{
    Meadow,
    Crystal,
    Keep,
}

public static class Worlds
{
    /// <summary>The names a map's "world" property takes, in the order of <see cref="World"/>.</summary>
    public static readonly string[] Names = { StageWorld.Meadow, StageWorld.Crystal, StageWorld.Keep };

    public static bool TryParse(string name, out World world)
    {
        int i = Array.IndexOf(Names, name);
        world = i < 0 ? World.Meadow : (World)i;
        return i >= 0;
    }

    public static string Name(this World world) => Names[(int)world];
}
