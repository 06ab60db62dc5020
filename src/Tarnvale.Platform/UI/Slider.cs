using System.Numerics;
using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle and a handle and set by dragging
/// along it (left to right) or with left/right while focused.
/// </summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;

    /// <summary>Stretched from the left of the slider to the value (its anchor max x is set).</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value (its anchors are set to a point).</summary>
    public RectTransform? HandleRect;
    public bool WholeNumbers;
    public EventList<float> OnValueChanged = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }
    public float Value { get => _value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-6f ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float v, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    internal void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null) { FillRect.AnchorMin = Vector2.Zero; FillRect.AnchorMax = new Vector2(n, 1f); FillRect.SizeDelta = Vector2.Zero; FillRect.AnchoredPosition = Vector2.Zero; }
        if (HandleRect is not null) { HandleRect.AnchorMin = new Vector2(n, 0f); HandleRect.AnchorMax = new Vector2(n, 1f); HandleRect.AnchoredPosition = Vector2.Zero; }
    }

    protected override void PointerPressed(in PointerInfo p) => SetFromPointer(p.Position);
    protected override void PointerDragged(in PointerInfo p) => SetFromPointer(p.Position);

    void SetFromPointer(Vector2 screen)
    {
        var r = Rect.ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = (screen.X - r.X) / r.Width;
    }

    internal override bool Adjust(int dx, int dy)
    {
        if (dx == 0 || !IsInteractable()) return false;
        var step = WholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value += dx * step;
        return true;
    }
}
