using System.Numerics;

namespace Elementa.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by a fill that grows from the left
/// and a handle that rides along the track. Left and right change it by <see cref="keyStep"/> while it is
/// selected, unless its navigation leads to a control that way (up and down navigate as usual); a press or drag on the track sets it under the pointer; the wheel
/// over it steps it. Every change of the value, from any of these or from code, raises
/// <see cref="onValueChanged"/> once with the new value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IScrollHandler
{
    float current;
    float low;
    float high = 1f;
    bool whole;

    /// <summary>The fill; its fill amount follows the value.</summary>
    public Image? fillImage;
    /// <summary>The handle's object, a child of the slider, moved along the track by its local x.</summary>
    public Scenes.Transform? handleRect;
    /// <summary>The track's length in UI units; 0 takes the width of the slider's graphic.</summary>
    public float trackLength;
    /// <summary>The change per key press or wheel notch; 0 takes a tenth of the range (1 for whole numbers).</summary>
    public float keyStep;
    public readonly UiEvent<float> onValueChanged = new();

    public float minValue
    {
        get => low;
        set => SetRange(value, high);
    }

    public float maxValue
    {
        get => high;
        set => SetRange(low, value);
    }

    /// <summary>A new range clamps the value into it (a report if it moves) and redraws the fill and handle.</summary>
    void SetRange(float lo, float hi)
    {
        low = lo;
        high = hi;
        Set(current, notify: true);
        ShowValue();
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, notify: true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value from 0 at the minimum to 1 at the maximum.</summary>
    public float normalizedValue
    {
        get => high == low ? 0f : Math.Clamp((current - low) / (high - low), 0f, 1f);
        set => this.value = low + (high - low) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    float Step => keyStep > 0f ? keyStep : whole ? 1f : (high - low) * 0.1f;

    float Clean(float v)
    {
        if (!float.IsFinite(v)) v = low;
        float lo = MathF.Min(low, high), hi = MathF.Max(low, high);
        v = Math.Clamp(v, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clean(v);
        if (v == current) return;
        current = v;
        ShowValue();
        if (notify) onValueChanged.Invoke(v);
    }

    void ShowValue()
    {
        float t = normalizedValue;
        if (fillImage != null) fillImage.fillAmount = t;
        if (handleRect != null)
        {
            float length = TrackLength();
            var p = handleRect.LocalPosition;
            handleRect.LocalPosition = new Vector3(-length / 2f + t * length, p.Y, p.Z);
        }
    }

    float TrackLength() => trackLength > 0f ? trackLength : GraphicWidth();

    protected override void BindEvents()
    {
        onValueChanged.Bind(Runtime.Log, $"Slider '{Name}'");
        ShowValue();
    }

    public override void OnMove(MoveDirection direction)
    {
        // Left and right step the value unless navigation leads to a control that way.
        if (direction is MoveDirection.Left or MoveDirection.Right && IsActive() && IsInteractable()
            && FindSelectableOn(direction) == null)
        {
            value = current + (direction == MoveDirection.Right ? Step : -Step);
            return;
        }
        base.OnMove(direction);
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        SetFromPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer);

    public void OnScroll(PointerEventData pointer)
    {
        if (!IsActive() || !IsInteractable() || pointer.scrollDelta.Y == 0f) return;
        value = current + MathF.Sign(pointer.scrollDelta.Y) * Step;
    }

    void SetFromPointer(PointerEventData pointer)
    {
        if (!IsActive() || !IsInteractable() || targetGraphic == null) return;
        var canvas = UiCanvas.Of(Runtime.Devices.Renderer);
        var box = targetGraphic.ScreenRect(Runtime.Devices.Renderer);
        float length = TrackLength() * canvas.Scale;
        if (length <= 0f) length = box.Width;
        if (length <= 0f) return;
        float centre = box.X + box.Width / 2f;
        normalizedValue = (pointer.position.X - (centre - length / 2f)) / length;
    }
}
