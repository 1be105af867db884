using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Debug;

namespace Elementa.Game.Input.Adaptation;

/// <summary>
/// Outlines in green every box and circle collider on an active object of the loaded scenes, while the
/// desktop's debug overlay (F3) is shown; the game never draws them otherwise. A circle keeps its own radius,
/// whatever its object's scale. A stage file places it as a "HitboxViewer" object.
/// </summary>
public sealed class HitboxViewer : Behaviour, IDrawDebugShapes
{
    public static readonly Color Outline = new(0, 255, 0, 255);

    readonly List<Entity> entities = new();

    public override void OnEnable() => Runtime.State<DebugShapes>().Register(this);
    public override void OnDisable() => Runtime.State<DebugShapes>().Unregister(this);

    public void DrawDebugShapes(DebugShapes shapes)
    {
        Outlines(Runtime.ActiveScene, shapes);
        Outlines(Runtime.PersistentScene, shapes);
    }

    void Outlines(Scene scene, DebugShapes shapes)
    {
        entities.Clear();
        scene.All(entities);
        foreach (var e in entities)
        {
            if (!e.ActiveInHierarchy) continue;
            var components = e.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is BoxCollider2D box) shapes.WireBox(box.Bounds.Center, box.Bounds.Size, Outline);
                else if (components[i] is CircleCollider2D circle) shapes.WireSphere(circle.Bounds.Center, circle.radius, Outline);
            }
        }
        entities.Clear();
    }
}
