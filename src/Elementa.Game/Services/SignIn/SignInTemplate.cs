using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Menus;

namespace Elementa.Game.Services.SignIn;

/// <summary>The sign-in line of a menu screen, "Game Services", in its bottom left corner; a phone's only.</summary>
public static class SignInTemplate
{
    public const string Name = "Game Services";

    public static GooglePlayServices Build(Entity canvas)
    {
        var e = new Entity(Name);
        e.AddComponent<OffOnPC>();
        var text = e.AddComponent<Text>();
        text.anchor = Anchor.BottomLeft;
        text.anchoredPosition = new Vector2(8f, 8f);
        text.verticalAlignment = VerticalAlignment.Bottom;
        text.fontSize = 10f;
        text.color = Palette.Mist;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        // Over the drifting hills of the menu's backdrop.
        text.sortingOrder = MenuBuilder.ControlOrder + 2;
        var signIn = e.AddComponent<GooglePlayServices>();
        signIn.detailText = text;
        canvas.AddChild(e);
        return signIn;
    }
}
