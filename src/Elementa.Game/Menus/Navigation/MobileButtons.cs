using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>
/// Hover feedback for an on-screen button on a phone: while a pointer is on it the button sits
/// <see cref="hoverAmount"/> lower, its images turn <see cref="hoverColor"/> and its texts
/// <see cref="textHoverColor"/>; leaving puts back the place and the colours it had when it started. On a
/// desktop it switches itself off when it starts and changes nothing.
/// </summary>
public sealed class MobileButtons : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Downward offset while hovered, in the units of the button's transform.</summary>
    public float hoverAmount = 0.1f;
    public Color hoverColor = FromFloats(0.7f, 0.7f, 0.7f, 1f);
    public Color textHoverColor = FromFloats(0f, 0f, 0f, 1f);

    Vector3 originalPosition;
    readonly List<UiElement> childGraphics = new();
    readonly Dictionary<UiElement, Color> originalColors = new();

    public override void Start()
    {
        if (!Runtime.Devices.IsMobilePlatform)
        {
            Enabled = false;
            return;
        }
        originalPosition = Transform.Position;
        TraverseHierarchy(Transform);
        foreach (var g in childGraphics) originalColors[g] = ColorOf(g);
    }

    /// <summary>Every graphic below <paramref name="parent"/>, depth first, a parent before its children.</summary>
    void TraverseHierarchy(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var graphic = child.Entity.GetComponent<UiElement>();
            if (graphic != null) childGraphics.Add(graphic);
            TraverseHierarchy(child);
        }
    }

    public void OnPointerEnter(PointerEventData pointer)
    {
        Transform.Position = originalPosition - new Vector3(0f, hoverAmount, 0f);
        foreach (var g in childGraphics)
        {
            if (g.IsDestroyed) continue;
            SetColor(g, g is Image ? hoverColor : textHoverColor);
        }
    }

    public void OnPointerExit(PointerEventData pointer)
    {
        Transform.Position = originalPosition;
        foreach (var (g, c) in originalColors)
            if (!g.IsDestroyed) SetColor(g, c);
    }

    static Color ColorOf(UiElement g) => g switch
    {
        Image image => image.color,
        Text text => text.color,
        _ => Color.White,
    };

    static void SetColor(UiElement g, Color c)
    {
        if (g is Image image) image.color = c;
        else if (g is Text text) text.color = c;
    }

    /// <summary>A colour given as four floats from 0 to 1, rounded to the nearest step of 1/255.</summary>
    static Color FromFloats(float r, float g, float b, float a) =>
        new(Byte(r), Byte(g), Byte(b), Byte(a));

    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
