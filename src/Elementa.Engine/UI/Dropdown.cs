using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// A choice of one entry from a list. Closed, it shows the chosen entry in <see cref="captionText"/>; a press
/// opens the list below it (<see cref="listRoot"/>, whose background the scene supplies, with one row per
/// entry made here), where up and down move the highlight, submit or a click takes the entry and cancel or a
/// click elsewhere closes it. A change of <see cref="value"/> raises <see cref="onValueChanged"/> with the new
/// position; <see cref="SetValueWithoutNotify"/> shows a position without raising it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler, IModalControl
{
    /// <summary>The entries' labels, in order.</summary>
    public readonly List<string> options = new();
    public Text? captionText;
    /// <summary>Shown while the list is open; the rows are placed below its origin, one <see cref="itemHeight"/> apart.</summary>
    public Entity? listRoot;
    public float itemHeight = 14f;
    /// <summary>Width of a row in UI units; 0 takes the width of the control's graphic.</summary>
    public float itemWidth;
    public Sprite? itemSprite;
    public Sprite? itemHighlightSprite;
    public Color itemTextColor = Color.White;
    public Color itemHighlightTextColor = Color.White;
    public float itemFontSize = 10f;
    /// <summary>Drawing order of the open list's rows, over the rest of the menu.</summary>
    public int listSortingOrder = 100;
    public readonly UiEvent<int> onValueChanged = new();

    readonly List<(Entity Row, Image Back, Text Label)> rows = new();
    int current;
    int highlighted;
    bool open;

    public bool IsOpen => open;
    /// <summary>The row the open list highlights.</summary>
    public int HighlightedIndex => highlighted;

    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    void Set(int v, bool notify)
    {
        v = Math.Clamp(v, 0, Math.Max(0, options.Count - 1));
        if (v == current) return;
        current = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Shows the chosen entry's label in the caption (after the entries change).</summary>
    public void RefreshShownValue()
    {
        if (captionText != null) captionText.text = current < options.Count ? options[current] : "";
    }

    protected override void BindEvents()
    {
        onValueChanged.Bind(Runtime.Log, $"Dropdown '{Name}'");
        listRoot?.SetActive(false);
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        Hide();
    }

    public void OnPointerClick(PointerEventData pointer) => Show();

    public void OnSubmit()
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Show();
    }

    public void OnCancel() => Hide();

    /// <summary>Opens the list with the chosen entry highlighted.</summary>
    public void Show()
    {
        if (open || !IsActive() || !IsInteractable() || listRoot == null || options.Count == 0) return;
        BuildRows();
        open = true;
        highlighted = current;
        listRoot.SetActive(true);
        ShowHighlight();
    }

    public void Hide()
    {
        if (!open) return;
        open = false;
        listRoot?.SetActive(false);
    }

    void BuildRows()
    {
        var anchor = targetGraphic?.anchor ?? Anchor.Center;
        float width = itemWidth > 0f ? itemWidth : GraphicWidth() is > 0f and var w ? w : 80f;
        while (rows.Count < options.Count)
        {
            var row = new Entity("Item " + rows.Count);
            var back = row.AddComponent<Image>();
            var labelObject = new Entity("Item Label");
            var label = labelObject.AddComponent<Text>();
            row.AddChild(labelObject);
            listRoot!.AddChild(row);
            rows.Add((row, back, label));
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var (row, back, label) = rows[i];
            bool used = i < options.Count;
            row.SetActive(used);
            if (!used) continue;
            row.Transform.LocalPosition = new Vector3(0f, -i * itemHeight, 0f);
            back.anchor = anchor;
            back.size = new Vector2(width, itemHeight);
            back.sprite = itemSprite;
            back.sortingOrder = listSortingOrder;
            label.anchor = anchor;
            label.size = new Vector2(width - 12f, 0f);
            label.fontSize = itemFontSize;
            label.sortingOrder = listSortingOrder + 1;
            label.text = options[i];
        }
    }

    void ShowHighlight()
    {
        for (int i = 0; i < options.Count && i < rows.Count; i++)
        {
            bool lit = i == highlighted;
            var (_, back, label) = rows[i];
            back.sprite = lit && itemHighlightSprite != null ? itemHighlightSprite : itemSprite;
            back.color = back.sprite != null ? Color.White : lit ? itemHighlightTextColor.WithAlpha(90) : Color.Clear;
            label.color = lit ? itemHighlightTextColor : itemTextColor;
        }
    }

    // ---- While open, the list takes the input --------------------------------------------------------

    public void ModalMove(MoveDirection direction)
    {
        int step = direction == MoveDirection.Down ? 1 : direction == MoveDirection.Up ? -1 : 0;
        if (step == 0) return;
        highlighted = Math.Clamp(highlighted + step, 0, options.Count - 1);
        ShowHighlight();
    }

    public void ModalSubmit() => Pick(highlighted);

    public void ModalCancel() => Hide();

    public void ModalPointer(PointerEventData pointer, bool pressed)
    {
        int over = RowUnder(pointer.position);
        if (over >= 0 && over != highlighted)
        {
            highlighted = over;
            ShowHighlight();
        }
        if (!pressed) return;
        if (over >= 0) Pick(over);
        else Hide();
    }

    int RowUnder(Vector2 screen)
    {
        var r = Runtime.Devices.Renderer;
        for (int i = 0; i < options.Count && i < rows.Count; i++)
        {
            var box = rows[i].Back.ScreenRect(r);
            if (screen.X >= box.X && screen.X < box.X + box.Width && screen.Y >= box.Y && screen.Y < box.Y + box.Height) return i;
        }
        return -1;
    }

    void Pick(int index)
    {
        Hide();
        value = index;
    }
}
