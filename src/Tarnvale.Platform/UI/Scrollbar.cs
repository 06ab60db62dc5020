/*
 * Drags and focus steps become a value 0..1, and the handle is placed to match. Each value write
 * goes through Set, which clamps, moves the handle, then notifies. ScrollView listens for changes
 * and writes back with SetValueWithoutNotify, so its own update raises no second event.
 */
using System.Numerics;
using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.UI;

public enum ScrollbarDirection { LeftToRight, TopToBottom }

/// <summary>A value 0..1 shown by a handle whose length is <see cref="Size"/> of the track; set by dragging.</summary>
public sealed class Scrollbar : Selectable
{
    float _value, _size = 0.2f;

    public RectTransform? HandleRect;
    public ScrollbarDirection Direction;
    public EventList<float> OnValueChanged = new();

    public float Value { get => _value; set => Set(value, true); }
    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        if (HandleRect is null) return;
        // The handle slides only in the track its length leaves free: size 0.2 and value 0.5 start
        // it at 0.4 and end it at 0.6.
        var start = (1f - _size) * _value;
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
        if (Direction == ScrollbarDirection.LeftToRight)
            HandleRect.SetAnchors(new Vector2(start, 0f), new Vector2(start + _size, 1f));
        else
            HandleRect.SetAnchors(new Vector2(0f, start), new Vector2(1f, start + _size));
    }

    protected override void PointerDragged(in PointerInfo p)
    {
        var r = Rect.ScreenRect;
        var track = Direction == ScrollbarDirection.LeftToRight ? r.Width : r.Height;
        // Pixels the handle can move: a 200 pixel track at size 0.2 leaves 160, so dragging 16
        // adds 0.1. A full-length handle leaves none to divide by.
        var travel = track * (1f - _size);
        if (travel <= 0f) return;
        Value += (Direction == ScrollbarDirection.LeftToRight ? p.Delta.X : p.Delta.Y) / travel;
    }

    internal override bool Adjust(int dx, int dy)
    {
        var d = Direction == ScrollbarDirection.LeftToRight ? dx : dy;
        if (d == 0 || !IsInteractable()) return false;
        Value += d * 0.1f;
        // Counts as used even at an end, where clamping leaves the value unchanged.
        return true;
    }
}
