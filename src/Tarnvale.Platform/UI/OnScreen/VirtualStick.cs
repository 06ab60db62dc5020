using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.UI.OnScreen;

/// <summary>
/// The on-screen thumb stick: while it is held it feeds its two virtual axes (right and up positive, the
/// length clamped to 1) and moves its knob, and at its rim it holds <see cref="RimButton"/>; releasing it, disabling it or its group becoming
/// non-interactable feeds zero and centres the knob. While it is not held, the knob shows the axes as the keys or a
/// pad's stick drive them (<see cref="ShowsOtherInput"/>), without feeding anything back.
/// </summary>
public sealed class VirtualStick : Widget, IPointerHandler
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    /// <summary>The knob, a child centred on the stick.</summary>
    public RectTransform? Knob;
    /// <summary>Knob travel in reference units for a full deflection; 0 = half the stick's width.</summary>
    public float Range;
    /// <summary>Deflections shorter than this (0..1) feed zero.</summary>
    public float DeadZone = 0.08f;
    /// <summary>A virtual button held while the stick is pushed to its rim (a thumb's way to hold "Run"); empty: none.</summary>
    public string RimButton = "";
    /// <summary>The deflection (0..1) from which the stick counts as at its rim.</summary>
    public float RimDeflection = 0.95f;
    /// <summary>While not held, the knob follows the two axes as other devices set them.</summary>
    public bool ShowsOtherInput = true;

    [NotCopied] bool _held;
    // The frame a thumb lets go, the axes still hold what the stick fed: the knob stays centred until they are read afresh.
    [NotCopied] bool _justReleased;

    /// <summary>The current deflection, right and up positive.</summary>
    public Vector2 Value { get; private set; }
    public bool IsHeld => _held;

    void IPointerHandler.OnPointerDown(in PointerInfo p)
    {
        if (!IsInteractableInTree) return;
        _held = true;
        Follow(p.Position);
    }

    void IPointerHandler.OnPointerDrag(in PointerInfo p)
    {
        if (!_held) return;
        if (!IsInteractableInTree) { Release(); return; }
        Follow(p.Position);
    }

    void IPointerHandler.OnPointerUp(in PointerInfo p) => Release();

    float RangeUnits => Range > 0f ? Range : Rect.Size.X * 0.5f;

    void Follow(Vector2 screen)
    {
        var r = Rect.ScreenRect;
        var rangePx = RangeUnits * Rect.PixelsPerUnit.X;
        if (rangePx <= 0f) return;
        var v = (screen - r.Center) / rangePx;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        if (v.Length() < DeadZone) v = Vector2.Zero;
        var up = new Vector2(v.X, -v.Y);
        Value = up;
        var input = Engine.Input;
        input.FeedAxis(HorizontalAxis, up.X);
        input.FeedAxis(VerticalAxis, up.Y);
        if (RimButton.Length > 0) input.FeedButton(RimButton, v.Length() >= RimDeflection);
        if (Knob is not null) Knob.AnchoredPosition = v * RangeUnits;
    }

    void Release()
    {
        if (!_held) return;
        _held = false;
        _justReleased = true;
        Value = Vector2.Zero;
        var input = Engine.Input;
        input.FeedAxis(HorizontalAxis, 0f);
        input.FeedAxis(VerticalAxis, 0f);
        if (RimButton.Length > 0) input.FeedButton(RimButton, false);
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnLateFrame()
    {
        if (_justReleased) { _justReleased = false; return; }
        if (_held || !ShowsOtherInput || Knob is null) return;
        var input = Engine.Input;
        var v = new Vector2(input.GetAxis(HorizontalAxis), -input.GetAxis(VerticalAxis));
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        Knob.AnchoredPosition = v * RangeUnits;
    }

    protected internal override void OnDisable() => Release();
}
