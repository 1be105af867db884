using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Player.Skills;

/// <summary>The four spells the player casts, one template each.</summary>
public sealed record PlayerSkillTemplates(Template Bubble, Template Ice, Template Fire, Template Wind)
{
    /// <summary>The game's own four spells.</summary>
    public static PlayerSkillTemplates Game() => new(BubbleTemplates.Bubble, IceTemplates.Ice, FireTemplates.Fire, WindTemplates.Sidewind);
}
