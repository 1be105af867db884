using Elementa.Game.Elements;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;
using Elementa.Game.Stages;

namespace Elementa.Game.Player.Controller;

/// <summary>
/// The classes of the player's part of a stage that map files place (docs/stage-format.md): the player
/// with the fields a stage may tune, the stage's common objects, strawberries, spikes and crush areas.
/// The spell projectiles are no map classes; the player casts them.
/// </summary>
public static class PlayerTemplates
{
    public const string Player = "Player";

    public static void Register(TemplateRegistry registry)
    {
        var projectiles = ElementTemplates.Projectiles();
        registry.Register(Player, PlayerTemplate.Create(projectiles),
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
        registry.Register(StageCommonTemplate.ClassName, StageCommonTemplate.Create());
        registry.Register(PickupAndHazardTemplates.Strawberry, PickupAndHazardTemplates.StrawberryTemplate());
        registry.Register(PickupAndHazardTemplates.Spikes, PickupAndHazardTemplates.SpikesTemplate());
        registry.Register(PickupAndHazardTemplates.CrushArea, PickupAndHazardTemplates.CrushAreaTemplate(),
            StageField.Of<AreaSize>(nameof(AreaSize.width)),
            StageField.Of<AreaSize>(nameof(AreaSize.height)),
            StageField.Of<CrushCheck>(nameof(CrushCheck.requiredCrushTime)));
    }
}
