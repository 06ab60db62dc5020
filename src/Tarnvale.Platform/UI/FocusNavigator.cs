using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus for menus: the arrow keys or the d-pad move focus to the nearest navigable
/// control in that direction (the first press focuses the top-left one), Tab (Shift+Tab) to the next (previous) in
/// reading order, left/right adjust a focused slider,
/// and "Submit" (Enter / the south button) presses the focused button. A press of the
/// pointer on a navigable control focuses it (<see cref="UiPointer"/>).
/// </summary>
internal sealed class FocusNavigator(UiModule ui)
{
    readonly bool[] _padBefore = new bool[4];
    Selectable? _focused;
    // Focus given to a control that has not been laid out yet (its panel was just shown) is kept until the next layout.
    bool _fresh;

    public Selectable? Focused => _focused;

    public void SetFocus(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused is not null) _focused.Focused = false;
        _focused = s;
        _fresh = s is not null;
        if (s is not null) s.Focused = true;
    }

    /// <summary>A layout has listed what can take focus now.</summary>
    public void LaidOut() => _fresh = false;

    public void Update(InputState input)
    {
        if (_focused is not null && !_fresh && !IsNavigable(_focused)) SetFocus(null);

        var dx = 0;
        var dy = 0;
        Key key = Key.None;
        PadButton? pad = null;
        // Every edge is read each frame, so each pad slot keeps its last state.
        Pick(input.GetKeyDown(Key.Left), PadEdge(input, PadButton.DPadLeft, 0), -1, 0, Key.Left, PadButton.DPadLeft);
        Pick(input.GetKeyDown(Key.Right), PadEdge(input, PadButton.DPadRight, 1), 1, 0, Key.Right, PadButton.DPadRight);
        Pick(input.GetKeyDown(Key.Up), PadEdge(input, PadButton.DPadUp, 2), 0, -1, Key.Up, PadButton.DPadUp);
        Pick(input.GetKeyDown(Key.Down), PadEdge(input, PadButton.DPadDown, 3), 0, 1, Key.Down, PadButton.DPadDown);

        void Pick(bool byKey, bool byPad, int x, int y, Key k, PadButton b)
        {
            if (!byKey && !byPad) return;
            if (x != 0) dx = x;
            if (y != 0) dy = y;
            if (byKey) key = k;
            if (byPad) pad = b;
        }

        // A press the focus used is claimed, so it does not also walk the cow or press a game button.
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            SetFocus(_focused is null ? TopLeft() : InReadingOrder(back ? -1 : 1));
            if (_focused is not null) input.Claim(Key.Tab);
        }
        else if (dx != 0 || dy != 0)
        {
            var before = _focused;
            var used = false;
            if (_focused is null) SetFocus(TopLeft());
            else if (_focused.Adjust(dx, dy)) used = true;
            else Move(new Vector2(dx, dy));
            if (used || _focused != before)
            {
                if (key != Key.None) input.Claim(key);
                if (pad is { } p) input.Claim(p);
            }
        }
        else if (_focused is not null && input.GetButtonDown("Submit"))
        {
            input.ClaimPress("Submit");
            _focused.Submit();
        }
    }

    bool PadEdge(InputState input, PadButton b, int slot)
    {
        var now = input.GetPadButton(b);
        var edge = now && !_padBefore[slot];
        _padBefore[slot] = now;
        return edge;
    }

    bool IsNavigable(Selectable s)
    {
        if (!s.Exists() || !s.IsInteractable()) return false;
        // Focused as its screen opened, before any layout listed it: keep it.
        if (s.Rect.LaidOutFrame == 0) return true;
        foreach (var (sel, r) in ui.Navigables) if (sel == s) return Uncovered(sel, r);
        return false;
    }

    /// <summary>Nothing drawn in front of the control's middle but itself (a window over a menu covers the menu): the
    /// keyboard reaches what the pointer could, so focus never wanders off an open window onto the screen behind it. What
    /// is found there may also be what holds the control (a scroll list round a card scrolled out of its view).</summary>
    bool Uncovered(Selectable s, in UiRect r)
    {
        var hit = ui.HitTest(r.Center);
        if (hit is null) return true;
        for (var t = hit.Transform; t is not null; t = t.Parent) if (t == s.Transform) return true;
        for (var t = s.Transform.Parent; t is not null; t = t.Parent) if (t == hit.Transform) return true;
        return false;
    }

    Selectable? TopLeft()
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (s, r) in ui.Navigables)
        {
            if (!Uncovered(s, r)) continue;
            var score = r.Y * 4f + r.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>The control after (or before) the focused one, reading rows top to bottom and left to right; wraps round.</summary>
    Selectable? InReadingOrder(int step)
    {
        UiRect from = default;
        foreach (var (s, r) in ui.Navigables) if (s == _focused) from = r;
        var at = Reading(from);
        Selectable? best = null, wrap = null;
        float bestScore = float.MaxValue, wrapScore = float.MaxValue;
        foreach (var (s, r) in ui.Navigables)
        {
            if (s == _focused || !Uncovered(s, r)) continue;
            var d = (Reading(r) - at) * step;
            if (d > 0f && d < bestScore) { bestScore = d; best = s; }
            var w = Reading(r) * step;
            if (w < wrapScore) { wrapScore = w; wrap = s; }
        }
        return best ?? wrap ?? _focused;
    }

    /// <summary>Rows count for more than columns: a control lower down comes later however far left it is.</summary>
    static float Reading(UiRect r) => MathF.Round(r.Center.Y / 8f) * 100000f + r.Center.X;

    void Move(Vector2 dir)
    {
        var chosen = dir.X > 0f ? _focused!.NavigateRight : dir.X < 0f ? _focused!.NavigateLeft : dir.Y > 0f ? _focused!.NavigateDown : _focused!.NavigateUp;
        if (chosen is not null && IsNavigable(chosen)) { SetFocus(chosen); return; }
        UiRect from = default;
        foreach (var (s, r) in ui.Navigables) if (s == _focused) from = r;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (s, r) in ui.Navigables)
        {
            if (s == _focused || !Uncovered(s, r)) continue;
            var d = r.Center - from.Center;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // Edge to edge, so a wide control is as near as its nearest side. A control straight ahead (its edges
            // overlapping the focused one's across the way) beats any off to the side; a tenth of the offset between
            // middles breaks ties (the half of a split row nearer the middle).
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var sideways = Sideways(from, r, dir);
            var score = (sideways > 0f ? OffToTheSide : 0f) + Gap(from, r, dir) + sideways * 2f + across * 0.1f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
    }

    const float OffToTheSide = 100000f;

    /// <summary>How far <paramref name="to"/> lies ahead in <paramref name="dir"/>: from the focused control's leading edge
    /// to its near edge, 0 when they overlap that way.</summary>
    static float Gap(in UiRect from, in UiRect to, Vector2 dir) => MathF.Max(0f,
        dir.X > 0f ? to.X - from.XMax : dir.X < 0f ? from.X - to.XMax : dir.Y > 0f ? to.Y - from.YMax : from.Y - to.YMax);

    /// <summary>How far <paramref name="to"/> lies beside the focused control's path in <paramref name="dir"/>: the gap
    /// between their edges across it, 0 when they overlap. So the two halves of a split row under a wide button are
    /// straight below it, and a wide button further down does not win over them.</summary>
    static float Sideways(in UiRect from, in UiRect to, Vector2 dir) => dir.X != 0f
        ? MathF.Max(0f, MathF.Max(to.Y - from.YMax, from.Y - to.YMax))
        : MathF.Max(0f, MathF.Max(to.X - from.XMax, from.X - to.XMax));
}
