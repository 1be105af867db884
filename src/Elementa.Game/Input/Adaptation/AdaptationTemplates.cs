using Elementa.Engine.Scenes;
using Elementa.Game.Stages;

namespace Elementa.Game.Input.Adaptation;

/// <summary>What a stage file may place of the phone and desktop adaptation: the collider outlines of the debug overlay.</summary>
public static class AdaptationTemplates
{
    public const string HitboxViewerClass = "HitboxViewer";

    public static void Register(TemplateRegistry registry) =>
        registry.Register(HitboxViewerClass, new Template(HitboxViewerClass, static () =>
        {
            var e = new Entity(HitboxViewerClass);
            e.AddComponent<HitboxViewer>();
            return e;
        }));
}
