using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Display;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Audio;
using Elementa.Game.Menus.Options;
using Elementa.Game.Sound;

namespace Elementa.Game.Input.Rebinding;

/// <summary>
/// The key-bindings page of the settings: a line per action of the player, with a rebinding control for each of
/// its keyboard bindings and its pad binding (a movement axis counts as one, asked for key by key), each with a
/// small button that restores its default. Arrows, the pad and the mouse reach every control; while a control
/// waits, a prompt covers the page and takes the keys. Bindings the page changed are stored when it closes.
/// </summary>
public static class RebindPanel
{
    public const string OverlayName = "Rebind Overlay";
    const int Width = 520, Height = 300, CellWidth = 62, ResetWidth = 16, Row = 22;
    const float LabelX = -196f, PadX = 188f;
    static readonly float[] keyX = { -92f, -10f, 72f };
    const int MaxKeys = 3;

    /// <summary>The player's actions the page offers, with their string keys.</summary>
    static readonly (string Action, string Key)[] lines =
    [
        ("Player/MoveS", "bindings.move"), ("Player/Jump", "bindings.jump"), ("Player/Fire1", "bindings.bubble"),
        ("Player/Fire2", "bindings.ice"), ("Player/Fire3", "bindings.fire"), ("Player/Fire4", "bindings.wind"),
        ("Player/Reset", "bindings.reset"), ("Player/Pause", "bindings.pause"),
    ];

    /// <summary>Builds the hidden page under <paramref name="root"/>; while it is open the controls of
    /// <paramref name="settings"/> cannot be used, and on closing the focus goes back to <paramref name="opener"/>.</summary>
    public static Entity Build(Entity root, UiGroup settings, Button opener, AudioSource source, out Button back)
    {
        var page = MenuBuilder.Child(root, OptionsPanel.BindingsName, Vector2.Zero);
        OptionsPanel.Dim(page);
        var asset = DefaultControls.Shipped;
        page.AddComponent<RebindSaveLoad>();
        var restart = page.AddComponent<RestartInputSystem>();
        page.AddComponent<KeyboardRebindCheck>();
        var denied = MenuBuilder.Child(page, RebindActionUI.DeniedSoundObject, Vector2.Zero);
        denied.AddComponent(new AudioSource { clip = SoundBank.Instance.Denied });

        var panel = MenuBuilder.Panel(page, "Panel", Vector2.Zero, Width, Height);
        float y = Height / 2f - 20f;
        MenuBuilder.Localized(panel, "Title", "options.bindings", new Vector2(0f, y), 20f, Palette.Butter);
        y -= 24f;
        MenuBuilder.Localized(panel, "Keyboard Heading", "bindings.keyboard", new Vector2(keyX[1], y), 10f, Palette.Gold, 200f);
        MenuBuilder.Localized(panel, "Gamepad Heading", "bindings.gamepad", new Vector2(PadX, y), 10f, Palette.Gold, 100f);
        y -= 18f;

        var (overlay, prompt) = Overlay(page, restart);
        var grid = new List<Selectable[]>();
        foreach (var (actionPath, key) in lines)
        {
            var action = asset.FindAction(actionPath);
            if (action == null) continue;
            string name = action.name;
            var label = MenuBuilder.Localized(panel, name + " Action", key, new Vector2(LabelX, y), 10f, Palette.Mist, 100f);
            label.alignment = TextAlignment.Left;
            var row = new Selectable[(MaxKeys + 1) * 2];
            var (keys, pad) = Offered(action);
            for (int k = 0; k < keys.Count && k < MaxKeys; k++)
                Cell(panel, action, keys[k], new Vector2(keyX[k], y), overlay, prompt, source, row, k * 2);
            if (pad >= 0) Cell(panel, action, pad, new Vector2(PadX, y), overlay, prompt, source, row, MaxKeys * 2);
            grid.Add(row);
            y -= Row;
        }

        MenuBuilder.Localized(panel, "Hint", "bindings.hint", new Vector2(0f, y - 2f), 10f, Palette.Pebble, Width - 40);
        back = MenuBuilder.Button(panel, "Bindings Back", "options.back", new Vector2(0f, -Height / 2f + 18f), 160);
        MenuAudio.Add(back, source);
        Navigate(grid, back);
        panel.AddComponent<GamepadIconsExample>();

        var first = grid.Count > 0 ? grid[0].First(s => s != null) : back;
        page.AddComponent(new PanelFocus { first = first, behind = settings, returnTo = opener, closeButton = back });
        MenuBuilder.AddCursor(page, first);
        OptionsPanel.Raise(page, OptionsPanel.Lift);
        OptionsPanel.Raise(overlay, 20);
        page.SetActive(false);
        return page;
    }

    /// <summary>The bindings of <paramref name="action"/> a player can change: its keyboard bindings (a composite by
    /// its head) and its first pad binding. A stick is left out, since a wait never takes one.</summary>
    static (List<int> Keys, int Pad) Offered(InputAction action)
    {
        var keys = new List<int>();
        int pad = -1;
        var bindings = action.bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.isPartOfComposite) continue;
            string? groups = b.isComposite && i + 1 < bindings.Count ? bindings[i + 1].groups : b.groups;
            var probe = new InputBinding { groups = groups };
            if (!b.isComposite && (b.path ?? "").Contains("Stick", StringComparison.OrdinalIgnoreCase)) continue;
            if (probe.InGroup(InputNames.KeyboardScheme)) keys.Add(i);
            else if (probe.InGroup(InputNames.GamepadScheme) && pad < 0) pad = i;
        }
        return (keys, pad);
    }

    static void Cell(Entity panel, InputAction action, int index, Vector2 at, Entity overlay, Text prompt, AudioSource source, Selectable[] row, int column)
    {
        string name = $"{action.name} {index}";
        var bind = MenuBuilder.Plate(panel, name, at - new Vector2(ResetWidth / 2f + 1f, 0f), CellWidth, MenuBuilder.ButtonHeight);
        var text = MenuBuilder.Label(bind.Entity, "Binding", "", Vector2.Zero, 10f, Palette.Snow, CellWidth - 4);
        var icon = MenuBuilder.Child(bind.Entity, GamepadIconsExample.IconName, Vector2.Zero);
        icon.AddComponent(new Image { sortingOrder = MenuBuilder.ControlOrder + 2 });
        icon.SetActive(false);
        var target = bind.Entity.AddComponent(new RunRebindTarget { action = action.ToString(), bindingId = action.bindings[index].id.ToString() });
        var control = bind.Entity.AddComponent(new RebindActionUI
        {
            m_BindingText = text,
            m_RebindOverlay = overlay,
            m_RebindText = prompt,
        });
        target.control = control;
        bind.onClick.AddCall(control, nameof(RebindActionUI.StartInteractiveRebind));
        var reset = MenuBuilder.Plate(panel, name + " Reset", at + new Vector2(CellWidth / 2f + 1f, 0f), ResetWidth, MenuBuilder.ButtonHeight);
        var mark = MenuBuilder.Child(reset.Entity, "Reset Mark", Vector2.Zero);
        mark.AddComponent(new Image { sprite = RebindArt.Reset, sortingOrder = MenuBuilder.ControlOrder + 2 });
        reset.onClick.AddCall(control, nameof(RebindActionUI.ResetToDefault));
        MenuAudio.Add(bind, source);
        MenuAudio.Add(reset, source);
        row[column] = bind;
        row[column + 1] = reset;
    }

    /// <summary>Explicit moves through the grid: left and right along a line, up and down to the nearest control of
    /// the line above or below, the back button under the last line.</summary>
    static void Navigate(List<Selectable[]> grid, Button back)
    {
        for (int r = 0; r < grid.Count; r++)
        {
            var row = grid[r];
            var present = row.Where(s => s != null).ToArray();
            for (int c = 0; c < row.Length; c++)
            {
                var s = row[c];
                if (s == null) continue;
                int at = Array.IndexOf(present, s);
                s.navigation = new Navigation
                {
                    mode = NavigationMode.Explicit,
                    selectOnLeft = at > 0 ? present[at - 1] : null,
                    selectOnRight = at + 1 < present.Length ? present[at + 1] : null,
                    selectOnUp = r > 0 ? Nearest(grid[r - 1], c) : back,
                    selectOnDown = r + 1 < grid.Count ? Nearest(grid[r + 1], c) : back,
                };
            }
        }
        back.navigation = new Navigation
        {
            mode = NavigationMode.Explicit,
            selectOnUp = grid.Count > 0 ? Nearest(grid[^1], 0) : null,
            selectOnDown = grid.Count > 0 ? Nearest(grid[0], 0) : null,
        };
    }

    static Selectable? Nearest(Selectable[] row, int column)
    {
        for (int d = 0; d < row.Length; d++)
        {
            if (column - d >= 0 && row[column - d] != null) return row[column - d];
            if (column + d < row.Length && row[column + d] != null) return row[column + d];
        }
        return null;
    }

    /// <summary>The prompt shown while a control waits; it takes the keys from the menus while shown.</summary>
    static (Entity, Text) Overlay(Entity page, RestartInputSystem restart)
    {
        var overlay = MenuBuilder.Child(page, OverlayName, Vector2.Zero);
        OptionsPanel.Dim(overlay);
        MenuBuilder.Panel(overlay, "Prompt Panel", Vector2.Zero, 300, 70);
        var prompt = MenuBuilder.Label(overlay, "Prompt", RebindActionUI.WaitingAny, new Vector2(0f, 10f), 10f, Palette.Butter, 280f);
        MenuBuilder.Localized(overlay, "Cancel Hint", "bindings.cancel", new Vector2(0f, -14f), 10f, Palette.Pebble, 280f);
        overlay.AddComponent(new DisableKeyboard { restartInputSystem = restart });
        overlay.SetActive(false);
        return (overlay, prompt);
    }
}
