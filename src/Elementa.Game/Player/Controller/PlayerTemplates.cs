using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;
using Elementa.Game.Stages;

namespace Elementa.Game.Player.Controller;

/// <summary>The player as map files place it (docs/stage-format.md), with the fields a stage may tune. The
/// spell projectiles are no map classes of the player's; the player casts them.</summary>
public static class PlayerTemplates
{
    public const string Player = "Player";

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(Player, PlayerTemplate.Create(PlayerSkillTemplates.Game()),
            StageField.Of<PlayerController>(nameof(PlayerController.moveSpeed)),
            StageField.Of<PlayerController>(nameof(PlayerController.jumpForce)),
            StageField.Of<PlayerController>(nameof(PlayerController.fallMultiplier)),
            StageField.Of<PlayerController>(nameof(PlayerController.lowJumpMultiplier)),
            StageField.Of<PlayerLife>(nameof(PlayerLife.objectsToDeactivate)),
            StageField.Of<PlayerSkill>(nameof(PlayerSkill.bubbleQty)),
            StageField.Of<PlayerSkill>(nameof(PlayerSkill.iceQty)),
            StageField.Of<PlayerSkill>(nameof(PlayerSkill.fireQty)),
            StageField.Of<PlayerSkill>(nameof(PlayerSkill.windQty)),
            StageField.Of<PlayerSkill>(nameof(PlayerSkill.sideWindDuration))).KeepsName();
    }
}
