using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Game.Debug;

/// <summary>A behaviour that draws debug shapes of its own while the debug overlay is shown.</summary>
public interface IDrawDebugShapes
{
    void DrawDebugShapes(DebugShapes shapes);
}

/// <summary>
/// The wire shapes of one frame of the debug overlay, in world units. Behaviours that draw their own
/// (<see cref="IDrawDebugShapes"/>) sign up while enabled; they are asked only while the overlay is shown.
/// Kept for the run (<c>Runtime.State&lt;DebugShapes&gt;()</c>), so the lists are made once.
/// </summary>
public sealed class DebugShapes
{
    public readonly record struct Shape(Vector2 Center, Vector2 Size, float Radius, Color Color, bool Filled);

    readonly List<IDrawDebugShapes> drawers = new();
    readonly List<Shape> shapes = new(256);

    public IReadOnlyList<Shape> Shapes => shapes;

    public void Register(IDrawDebugShapes drawer)
    {
        if (!drawers.Contains(drawer)) drawers.Add(drawer);
    }

    public void Unregister(IDrawDebugShapes drawer) => drawers.Remove(drawer);

    /// <summary>The outline of a box of <paramref name="size"/> about <paramref name="center"/>.</summary>
    public void WireBox(Vector2 center, Vector2 size, Color color) => shapes.Add(new Shape(center, size, 0f, color, false));

    /// <summary>A box filled with <paramref name="color"/> (give it a low alpha to see through it).</summary>
    public void SolidBox(Vector2 center, Vector2 size, Color color) => shapes.Add(new Shape(center, size, 0f, color, true));

    /// <summary>The outline of a circle; a sphere seen from the camera.</summary>
    public void WireSphere(Vector2 center, float radius, Color color) => shapes.Add(new Shape(center, Vector2.Zero, radius, color, false));

    internal void Collect()
    {
        for (int i = 0; i < drawers.Count; i++) drawers[i].DrawDebugShapes(this);
    }

    internal void Clear() => shapes.Clear();
}
