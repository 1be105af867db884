using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Boxes;

/// <summary>
/// A wooden crate placed by a stage. A crate is as solid to shots and bubbles as a wall (its template
/// tags it "Terrain"); a stage whose puzzle sends fire through its crates sets <see cref="letShotsThrough"/>.
/// </summary>
public sealed class Crate : Behaviour
{
    public bool letShotsThrough;

    public override void OnCreate()
    {
        if (letShotsThrough) Entity.Tag = Tags.Untagged;
    }
}
