using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Player.Skills;

/// <summary>The four spells the player casts, one template each (the game's are <see cref="ElementTemplates.Projectiles"/>).</summary>
public sealed record PlayerSkillTemplates(Template Bubble, Template Ice, Template Fire, Template Wind);
