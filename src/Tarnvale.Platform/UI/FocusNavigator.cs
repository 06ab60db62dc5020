using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus for menus: the arrow keys or the d-pad move focus to the nearest navigable
/// control in that direction (the first press focuses the top-left one), left/right adjust a focused slider,
/// and "Submit" (Enter / the south button) presses the focused button. Using the pointer drops focus.
/// </summary>
internal sealed class FocusNavigator(UiModule ui)
{
    readonly bool[] _padBefore = new bool[4];
    Selectable? _focused;

    public Selectable? Focused => _focused;

    public void SetFocus(Selectable? s)
    {
        if (_focused == s) return;
        if (_focused is not null) _focused.Focused = false;
        _focused = s;
        if (s is not null) s.Focused = true;
    }

    public void Update(InputState input)
    {
        if (_focused is not null && !IsNavigable(_focused)) SetFocus(null);

        var dx = 0;
        var dy = 0;
        if (input.GetKeyDown(Key.Left) || PadEdge(input, PadButton.DPadLeft, 0)) dx = -1;
        if (input.GetKeyDown(Key.Right) || PadEdge(input, PadButton.DPadRight, 1)) dx = 1;
        if (input.GetKeyDown(Key.Up) || PadEdge(input, PadButton.DPadUp, 2)) dy = -1;
        if (input.GetKeyDown(Key.Down) || PadEdge(input, PadButton.DPadDown, 3)) dy = 1;

        if (dx != 0 || dy != 0)
        {
            if (_focused is null) SetFocus(TopLeft());
            else if (!_focused.Adjust(dx, dy)) Move(new Vector2(dx, dy));
        }
        else if (_focused is not null && input.GetButtonDown("Submit")) _focused.Submit();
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
        foreach (var (sel, _) in ui.Navigables) if (sel == s) return true;
        return false;
    }

    Selectable? TopLeft()
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (s, r) in ui.Navigables)
        {
            var score = r.Y * 4f + r.X;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    void Move(Vector2 dir)
    {
        UiRect from = default;
        foreach (var (s, r) in ui.Navigables) if (s == _focused) from = r;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var (s, r) in ui.Navigables)
        {
            if (s == _focused) continue;
            var d = r.Center - from.Center;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        if (best is not null) SetFocus(best);
    }
}
