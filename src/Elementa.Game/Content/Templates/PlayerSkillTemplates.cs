using Elementa.Engine.Scenes;

namespace Elementa.Game.Content.Templates;

/// <summary>The four spells the player casts, one template each (the game's are <see cref="Elements.ElementTemplates.Projectiles"/>).</summary>
public sealed record PlayerSkillTemplates(Template Bubble, Template Ice, Template Fire, Template Wind);
