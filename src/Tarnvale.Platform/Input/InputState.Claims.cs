namespace Tarnvale.Platform.Input;

/// <summary>
/// Claims: the interface took a press (Enter on a focused button, an arrow that moved the focus), so that key or pad
/// button drives no virtual axis or button until it is let go — one press does one thing. The key itself still reads
/// as held (<see cref="GetKey"/>); only what the game reads through names ("Jump", "Vertical"…) leaves it out.
/// </summary>
public sealed partial class InputState
{
    readonly bool[] _keyClaimed = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _padClaimed = new bool[Enum.GetValues<PadButton>().Length];

    /// <summary>Claims <paramref name="key"/> while it is held; this frame's axes and buttons are worked out again without it.</summary>
    public void Claim(Key key)
    {
        if (!_keysNow[(int)key] || _keyClaimed[(int)key]) return;
        _keyClaimed[(int)key] = true;
        Evaluate();
    }

    /// <summary>Claims a pad button while it is held, as <see cref="Claim(Key)"/>.</summary>
    public void Claim(PadButton button)
    {
        if (!_pad[(int)button] || _padClaimed[(int)button]) return;
        _padClaimed[(int)button] = true;
        Evaluate();
    }

    /// <summary>Claims whatever key and pad button hold the virtual button <paramref name="name"/> now (its feeds stay).</summary>
    public void ClaimPress(string name)
    {
        switch (name)
        {
            case "Submit": ClaimHeld(Key.Enter, PadButton.South); return;
            case "Cancel": ClaimHeld(Key.Escape, PadButton.East); return;
            case "Jump": ClaimHeld(Keys.Jump, PadButton.South); return;
            case "Run": ClaimHeld(Keys.Run, PadButton.LeftBumper); ClaimHeld(Key.RightShift, null); return;
        }
        foreach (var b in _bindings)
            if (b.Name == name) { ClaimHeld(b.Key, b.Pad); return; }
    }

    void ClaimHeld(Key key, PadButton? pad)
    {
        var changed = false;
        if (_keysNow[(int)key] && !_keyClaimed[(int)key]) changed = _keyClaimed[(int)key] = true;
        if (pad is { } p && _pad[(int)p] && !_padClaimed[(int)p]) changed = _padClaimed[(int)p] = true;
        if (changed) Evaluate();
    }

    /// <summary>Held and not claimed by the interface.</summary>
    bool Held(Key key) => _keysNow[(int)key] && !_keyClaimed[(int)key];
    bool Held(PadButton button) => _pad[(int)button] && !_padClaimed[(int)button];

    /// <summary>A claim ends when its key or button is let go.</summary>
    void ReleaseClaims()
    {
        for (var i = 0; i < _keyClaimed.Length; i++) _keyClaimed[i] &= _keysNow[i];
        for (var i = 0; i < _padClaimed.Length; i++) _padClaimed[i] &= _pad[i];
    }
}
