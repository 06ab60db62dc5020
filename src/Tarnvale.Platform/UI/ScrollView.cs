using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.UI;

/// <summary>
/// A content rectangle larger than its viewport, moved by dragging, the wheel or linked scroll bars.
/// The content is pinned at its top-left corner to the viewport's (anchor and pivot (0,0)); its anchored
/// position is minus the scroll offset. Normalized position: x 0 shows the content's left edge and 1 its
/// right edge; y 0 shows the top and 1 the bottom. With no overflow on an axis that axis reads 0.
/// </summary>
public sealed class ScrollView : Widget, IPointerHandler
{
    public RectTransform? Viewport;
    public RectTransform? Content;
    public bool Horizontal = true;
    public bool Vertical = true;
    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity = 60f;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;
    public EventList<Vector2> OnValueChanged = new();
    /// <summary>A released drag glides on; this fraction of its speed is left after one second (0 = stops at once).</summary>
    public float DecelerationRate = 0.135f;

    [NotCopied] Vector2 _velocity;
    [NotCopied] bool _dragging;

    /// <summary>Glide speed in reference units per second.</summary>
    public Vector2 Velocity => _velocity;

    bool IPointerHandler.TakesDrag => true;
    bool IPointerHandler.TakesScroll => true;

    /// <summary>How far the content reaches past the viewport on each axis, in reference units (never negative).</summary>
    public Vector2 Overflow
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = Viewport ?? Rect;
            return Vector2.Max(Vector2.Zero, UnitsOf(Content) - UnitsOf(view));
        }
    }

    static Vector2 UnitsOf(RectTransform r) => r.CurrentSize;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var o = Overflow;
            var off = -Content.AnchoredPosition;
            return new Vector2(o.X > 0f ? Math.Clamp(off.X / o.X, 0f, 1f) : 0f, o.Y > 0f ? Math.Clamp(off.Y / o.Y, 0f, 1f) : 0f);
        }
        set => SetOffset(Vector2.Clamp(value, Vector2.Zero, Vector2.One) * Overflow, true);
    }

    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = NormalizedPosition with { X = value }; }
    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = NormalizedPosition with { Y = value }; }

    /// <summary>Sets the scroll offset (reference units from the top-left), clamped to the overflow.</summary>
    void SetOffset(Vector2 offset, bool notify)
    {
        if (Content is null) return;
        var o = Overflow;
        var clamped = Vector2.Clamp(offset, Vector2.Zero, o);
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = -clamped;
        SyncScrollbars();
        if (notify && before != Content.AnchoredPosition) OnValueChanged.Invoke(NormalizedPosition);
    }

    void SyncScrollbars()
    {
        if (Content is null) return;
        var n = NormalizedPosition;
        var view = UnitsOf(Viewport ?? Rect);
        var content = Vector2.Max(UnitsOf(Content), Vector2.One);
        if (HorizontalScrollbar is not null) { HorizontalScrollbar.Size = Math.Clamp(view.X / content.X, 0f, 1f); HorizontalScrollbar.SetValueWithoutNotify(n.X); }
        if (VerticalScrollbar is not null) { VerticalScrollbar.Size = Math.Clamp(view.Y / content.Y, 0f, 1f); VerticalScrollbar.SetValueWithoutNotify(n.Y); }
    }

    protected internal override void OnEnable()
    {
        if (Viewport is not null && Viewport.SceneObject.GetComponent<ClipArea>() is null) Viewport.SceneObject.AddComponent<ClipArea>();
    }

    protected internal override void OnFirstFrame()
    {
        HorizontalScrollbar?.OnValueChanged.AddListener(v => HorizontalNormalizedPosition = v);
        VerticalScrollbar?.OnValueChanged.AddListener(v => VerticalNormalizedPosition = v);
        SyncScrollbars();
    }

    void IPointerHandler.OnPointerDrag(in PointerInfo p)
    {
        if (Content is null || !IsInteractableInTree) return;
        _dragging = true;
        var ppu = Content.PixelsPerUnit;
        var move = new Vector2(Horizontal ? p.Delta.X / MathF.Max(ppu.X, 1e-4f) : 0f, Vertical ? p.Delta.Y / MathF.Max(ppu.Y, 1e-4f) : 0f);
        var dt = Engine.Clock.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, move / dt, 0.5f);
        if (move != Vector2.Zero) SetOffset(-Content.AnchoredPosition - move, true);
    }

    void IPointerHandler.OnPointerUp(in PointerInfo p) => _dragging = false;

    /// <summary>The glide after a drag, on real time so a paused game's menus still scroll smoothly.</summary>
    protected internal override void OnFrame()
    {
        if (_dragging || Content is null || _velocity == Vector2.Zero) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        var before = Content.AnchoredPosition;
        SetOffset(-before - _velocity * dt, true);
        var moved = Content.AnchoredPosition - before;
        // Stopped by an end of the content: the glide on that axis is over.
        if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
    }

    protected internal override void OnDisable() => _velocity = Vector2.Zero;

    void IPointerHandler.OnScroll(float wheel)
    {
        if (Content is null || !IsInteractableInTree) return;
        _velocity = Vector2.Zero;
        var step = wheel * ScrollSensitivity;
        var off = -Content.AnchoredPosition;
        if (Vertical && Overflow.Y > 0f) off.Y -= step;
        else if (Horizontal) off.X -= step;
        SetOffset(off, true);
    }
}
