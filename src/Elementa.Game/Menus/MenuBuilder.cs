using System.Numerics;
using Elementa.Engine.Localization;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Menus.Audio;
using Elementa.Game.Menus.Fixture;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus;

/// <summary>
/// The pieces every menu screen is built from, in one look: a camera, a canvas with the selection service and the
/// input module, localised labels outlined in ink, and palette plates that turn gold-edged when selected, with the
/// gliding cursor pointing at the selected control.
/// </summary>
public static class MenuBuilder
{
    /// <summary>The table of the menus' texts in content/locales.</summary>
    public const string Table = "Menus";
    public const int ControlOrder = 10;
    public const int ButtonHeight = 18;

    /// <summary>Camera, canvas and event system of a menu scene; returns the canvas.</summary>
    public static Entity Screen(Scene scene) => Screen(scene, Palette.Night);

    /// <summary>Camera, canvas and event system of a menu scene over <paramref name="background"/>; returns the canvas.</summary>
    public static Entity Screen(Scene scene, Color background)
    {
        var camera = new Entity("Main Camera", Tags.MainCamera);
        camera.AddComponent<Camera>().backgroundColor = background;
        scene.Add(camera);

        var canvas = new Entity("Canvas");
        canvas.AddComponent<Engine.UI.Canvas>();
        scene.Add(canvas);

        var events = new Entity("EventSystem");
        events.AddComponent<SelectionService>();
        events.AddComponent(new UiInputModule { actionsAsset = DefaultControls.ForRun(scene.Runtime) });
        scene.Add(events);
        return canvas;
    }

    public static Entity Child(Entity parent, string name, Vector2 at)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = new Vector3(at, 0f);
        parent.AddChild(e);
        return e;
    }

    /// <summary>A centred text, <paramref name="width"/> wide when set (wrapping inside it).</summary>
    public static Text Label(Entity parent, string name, string value, Vector2 at, float size, Color color, float width = 0f) =>
        Label(parent, name, value, at, size, color, width, TextEffect.Outline);

    /// <summary>A centred text drawn with <paramref name="effect"/> in ink.</summary>
    public static Text Label(Entity parent, string name, string value, Vector2 at, float size, Color color, float width, TextEffect effect)
    {
        var e = Child(parent, name, at);
        var text = e.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.alignment = TextAlignment.Center;
        text.verticalAlignment = VerticalAlignment.Middle;
        text.size = new Vector2(width, 0f);
        // Outlined in ink, so a line stays readable over the bright clouds of the backdrop as well as on a plate.
        text.effect = effect;
        text.effectColor = Palette.Ink;
        text.sortingOrder = ControlOrder + 2;
        return text;
    }

    /// <summary>A label whose words come from the menus' string table under <paramref name="key"/>.</summary>
    public static Text Localized(Entity parent, string name, string key, Vector2 at, float size, Color color, float width = 0f)
    {
        var text = Label(parent, name, key, at, size, color, width);
        text.Entity.AddComponent(new LocalizedText { table = Table, key = key });
        return text;
    }

    /// <summary>A framed panel <paramref name="w"/> × <paramref name="h"/> behind a group of controls.</summary>
    public static Entity Panel(Entity parent, string name, Vector2 at, int w, int h)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Panel(w, h), sortingOrder = ControlOrder - 2 });
        return e;
    }

    /// <summary>A plate button labelled with the string <paramref name="key"/>; the cursor rests just left of it.</summary>
    public static Button Button(Entity parent, string name, string key, Vector2 at, int width, int height = ButtonHeight)
    {
        var button = Plate(parent, name, at, width, height);
        Localized(button.Entity, name + " Label", key, Vector2.Zero, 10f, Palette.Snow, width - 4);
        return button;
    }

    /// <summary>A plate button with no label of its own.</summary>
    public static Button Plate(Entity parent, string name, Vector2 at, int width, int height)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Plate(width, height, FixtureArt.Face.Idle), sortingOrder = ControlOrder });
        var button = e.AddComponent<Button>();
        Faces(button, width, height);
        Child(e, Navigation.Cursor.WaypointName, new Vector2(-width / 2f - 8f, 0f));
        return button;
    }

    /// <summary>The plate's selected, pressed and unavailable faces, swapped in as the control's state changes.</summary>
    public static void Faces(Selectable control, int w, int h, bool arrow = false)
    {
        control.transition = Transition.SpriteSwap;
        control.spriteState = new SpriteState
        {
            selectedSprite = FixtureArt.Plate(w, h, FixtureArt.Face.Selected, arrow),
            highlightedSprite = FixtureArt.Plate(w, h, FixtureArt.Face.Selected, arrow),
            pressedSprite = FixtureArt.Plate(w, h, FixtureArt.Face.Pressed, arrow),
            disabledSprite = FixtureArt.Plate(w, h, FixtureArt.Face.Disabled, arrow),
        };
    }

    /// <summary>Up and down through the list, explicitly, round from the last to the first.</summary>
    public static void Column(params Selectable[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            list[i].navigation.mode = NavigationMode.Explicit;
            list[i].navigation.selectOnUp = list[(i + list.Length - 1) % list.Length];
            list[i].navigation.selectOnDown = list[(i + 1) % list.Length];
        }
    }

    /// <summary>Gives every control under <paramref name="root"/> that has none yet the menu's highlight and press
    /// sounds, played on one source of the screen's.</summary>
    public static void AddSounds(Entity root)
    {
        var controls = new List<Selectable>();
        root.GetComponentsInChildren(controls, includeInactive: true);
        var source = MenuAudio.Source(root);
        foreach (var control in controls)
            if (control.Entity.GetComponent<PlayAudio>() == null) MenuAudio.Add(control, source);
    }

    /// <summary>The gliding marker that points at the selected control, starting beside <paramref name="first"/>.</summary>
    public static void AddCursor(Entity canvas, Selectable first)
    {
        var cursor = NavigationTemplates.BuildCursor();
        canvas.AddChild(cursor);
        var waypoint = first.Transform.Find(Navigation.Cursor.WaypointName);
        cursor.Transform.Position = waypoint?.Position ?? first.Transform.Position;
    }
}
