using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Press, drag, release and click dispatch for the one pointer (the mouse, or a finger on a touch screen).
/// A press goes to the handlers of the nearest object at or above the front-most graphic hit; they keep the
/// pointer until it is released. A press that starts travelling on a control that does not drag (a button in a
/// scroll list) is handed to the nearest parent that does. A press on a control the keyboard can reach gives it the
/// keyboard focus, so Enter and the arrows carry on from there; a press anywhere else leaves the focus where it was.
/// </summary>
internal sealed class UiPointer(UiModule ui)
{
    /// <summary>Screen pixels of travel before a press counts as a drag for hand-over.</summary>
    const float DragThreshold = 10f;

    SceneObject? _pressed, _hovered;
    Vector2 _pressAt, _last, _lastReference;
    bool _handedOver, _dragChecked;

    public SceneObject? Pressed => _pressed;

    public void Update(InputState input)
    {
        // Travel is measured here from the latched positions, one frame to the next.
        var reference = input.PointerPosition;
        var refDelta = reference - _lastReference;
        _lastReference = reference;
        var pos = ui.ToScreen(reference);
        var delta = pos - _last;
        _last = pos;
        var hit = ui.HitTest(pos);
        var under = HandlerObjectOf(hit);

        if (input.PointerPressed)
        {
            input.PointerCapturedByUI = hit is not null;
            _pressed = null;
            _handedOver = false;
            _dragChecked = false;
            _pressAt = pos;
            if (under is not null && WidgetGroup.AllowsInteraction(under))
            {
                _pressed = under;
                if (NavigableOn(under) is { } focus) ui.Focus(focus);
                var info = new PointerInfo(pos, Vector2.Zero, pos, Vector2.Zero, true);
                Send(under, Kind.Down, info);
            }
        }
        else if (input.PointerHeld && _pressed is not null)
        {
            if (!_pressed.Exists() || !_pressed.ActiveInHierarchy) _pressed = null;
            else
            {
                if (!_dragChecked && Vector2.Distance(pos, _pressAt) > DragThreshold) { _dragChecked = true; if (!AnyTakesDrag(_pressed)) HandOver(pos); }
                var info = new PointerInfo(pos, delta, _pressAt, refDelta, under == _pressed);
                Send(_pressed, Kind.Drag, info);
            }
        }

        if (input.PointerReleased)
        {
            if (_pressed is not null && _pressed.Exists())
            {
                var over = under == _pressed;
                Send(_pressed, Kind.Up, new PointerInfo(pos, delta, _pressAt, refDelta, over));
                if (over && !_handedOver) Send(_pressed, Kind.Click, default);
            }
            _pressed = null;
            input.PointerCapturedByUI = false;
        }

        if (input.Wheel != 0f)
        {
            var target = FindUp(under, static h => h.TakesScroll, out var handler);
            if (target is not null && WidgetGroup.AllowsInteraction(target)) handler!.OnScroll(input.Wheel);
        }

        UpdateHover(input.PointerHeld ? _pressed : under);
    }

    void HandOver(Vector2 pos)
    {
        var parent = FindUp(_pressed!.Transform.Parent?.SceneObject, static h => h.TakesDrag, out _);
        if (parent is null) return;
        _handedOver = true;
        Send(_pressed, Kind.Up, new PointerInfo(pos, Vector2.Zero, _pressAt, Vector2.Zero, false));
        _pressed = parent;
    }

    void UpdateHover(SceneObject? now)
    {
        if (now == _hovered) return;
        SetHovered(_hovered, false);
        _hovered = now;
        SetHovered(_hovered, true);
    }

    static void SetHovered(SceneObject? o, bool on)
    {
        if (o is null || o.IsDestroyed) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) if (comps[i] is Selectable s) s.Hovered = on;
    }

    enum Kind { Down, Drag, Up, Click }

    static void Send(SceneObject o, Kind kind, in PointerInfo info)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || comps[i].IsDestroyed) continue;
            if (comps[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: h.OnPointerDown(info); break;
                    case Kind.Drag: h.OnPointerDrag(info); break;
                    case Kind.Up: h.OnPointerUp(info); break;
                    case Kind.Click: h.OnPointerClick(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"Pointer {kind} on {o.Transform.Path}"); }
        }
    }

    /// <summary>The nearest object at or above the graphic that carries a pointer handler (stopping at its canvas).</summary>
    static SceneObject? HandlerObjectOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IPointerHandler && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false }) return t.SceneObject;
            }
            for (var i = 0; i < comps.Count; i++) if (comps[i] is Canvas) return null;
        }
        return null;
    }

    static Selectable? NavigableOn(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable { Navigable: true } s && s.IsActiveAndEnabled && s.IsInteractable()) return s;
        return null;
    }

    static bool AnyTakesDrag(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) if (comps[i] is IPointerHandler { TakesDrag: true }) return true;
        return false;
    }

    static SceneObject? FindUp(SceneObject? from, Func<IPointerHandler, bool> wants, out IPointerHandler? handler)
    {
        handler = null;
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && !comps[i].IsDestroyed && comps[i] is not Behaviour { IsActiveAndEnabled: false } && wants(h))
                {
                    handler = h;
                    return t.SceneObject;
                }
        }
        return null;
    }
}
