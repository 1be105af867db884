using Elementa.Engine.Scenes;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Tests.Elements;

/// <summary>
/// Nothing checks whether the other object is already used up: a destroyed object stays until the end
/// of the frame, so contacts reported in one physics step all take effect.
/// </summary>
public class SameStepTests
{
    const float High = 6f;

    static Template Named(string name) => name switch
    {
        "Fire" => FireTemplates.Fire,
        "Ice" => IceTemplates.Ice,
        "Sidewind" => WindTemplates.Sidewind,
        "Bubble" => BubbleTemplates.Bubble,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    // Spawned in one frame, all overlapping from the first step: (what, x offset) pairs.
    [InlineData("Bubble 0|Fire -0.2|Ice 0.2", "Fire Explosion, Ice Block, Ice Explosion, Up-draught")]
    [InlineData("Bubble 0|Ice -0.2|Ice 0.2", "Ice Block ×2, Ice Explosion ×2")]
    [InlineData("Bubble 0.3|Sidewind -1.2|Fire 0", "Fire Explosion, Fire Spread, Up-draught")]
    public void Everything_that_touches_in_one_step_has_its_effect(string spawns, string made)
    {
        using var stage = new SpellStage("arena");
        foreach (var item in spawns.Split('|'))
        {
            var parts = item.Split(' ');
            float dx = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // A wind's area sits 1.2 ahead of where it is spawned, at the same height, once it has started.
            stage.Spawn(Named(parts[0]), 10f + dx, High, facingLeft: dx > 0f && parts[0] != "Bubble", still: true);
        }
        stage.ForgetAppeared();
        stage.Frames(3);
        Assert.Equal(made, string.Join(", ", stage.AppearedList()));
    }
}
