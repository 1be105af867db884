using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// The root of a menu. Elements below it are placed by their transforms as well as their anchors: an object's
/// world x and y, less the canvas object's, are UI units (x right, y up) added to its anchored position. So a
/// marker that glides its transform toward a control's child moves on screen, and a button lowered by its
/// transform is drawn lower. Elements outside any canvas (the stage's head-up display) keep to their anchors.
/// </summary>
public sealed class Canvas : Component
{
    static long epoch;

    /// <summary>Moves on whenever a canvas is put on an object or taken off one, in any run: the elements'
    /// remembered canvases are worked out again after it.</summary>
    internal static long Epoch => Volatile.Read(ref epoch);

    internal override void Attached() => Interlocked.Increment(ref epoch);
    internal override void Detached() => Interlocked.Increment(ref epoch);

    /// <summary>The canvas above (or on) an object, or null.</summary>
    public static Canvas? Of(Entity entity)
    {
        for (var t = entity.Transform; t != null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
