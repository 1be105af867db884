using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Level.Plates;

namespace Elementa.Game.Tests.Level;

/// <summary>Held and latching mechanisms must be told apart by more than colour: their pictures are not
/// recolourings of each other.</summary>
public class MechanismLookTests
{
    static Sprite SpriteOf(Template t) => t.Build().GetComponent<SpriteRenderer>()!.sprite!;

    static Color At(Sprite s, int x, int y) => s.Texture.Pixels[(s.Rect.Y + y) * s.Texture.Width + s.Rect.X + x];

    /// <summary>True when one picture is the other with its colours swapped one for one.</summary>
    static bool OnlyRecoloured(Sprite a, Sprite b)
    {
        if (a.Rect.Width != b.Rect.Width || a.Rect.Height != b.Rect.Height) return false;
        var map = new Dictionary<Color, Color>();
        var back = new Dictionary<Color, Color>();
        for (int y = 0; y < a.Rect.Height; y++)
        for (int x = 0; x < a.Rect.Width; x++)
        {
            Color ca = At(a, x, y), cb = At(b, x, y);
            if ((ca.A == 0) != (cb.A == 0)) return false;
            if (map.TryGetValue(ca, out var m) && m != cb) return false;
            if (back.TryGetValue(cb, out var n) && n != ca) return false;
            map[ca] = cb;
            back[cb] = ca;
        }
        return true;
    }

    [Theory]
    [InlineData("plates")]
    [InlineData("doors")]
    public void Held_and_latching_pictures_differ_in_shape_or_mark_not_only_in_colour(string which)
    {
        var (held, latching) = which == "plates"
            ? (PlateTemplates.RedPlate, PlateTemplates.GreenPlate)
            : (PlateTemplates.RedDoor, PlateTemplates.GreenDoor);
        Assert.False(OnlyRecoloured(SpriteOf(held), SpriteOf(latching)));
        Assert.True(OnlyRecoloured(SpriteOf(held), SpriteOf(held)));
    }
}
