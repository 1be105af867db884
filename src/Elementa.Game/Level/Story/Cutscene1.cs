using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Story;

/// <summary>A marked cut-scene area of a stage. It only marks the place: a body entering it changes nothing.</summary>
public sealed class Cutscene1 : Behaviour
{
    public override void OnTriggerEnter(Collider2D other) { }
}
