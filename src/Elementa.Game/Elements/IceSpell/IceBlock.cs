using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.IceSpell;

/// <summary>
/// Marks an ice block. It has no behaviour of its own: what a block does (press plates, hold doors
/// back, bounce fire, shatter in a fire spread or a crush area) comes from its tag "IceBlock" and its
/// solid body, so a block placed in a stage and one frozen from a bubble behave alike.
/// </summary>
public sealed class IceBlock : Behaviour
{
}
