using System.Numerics;

namespace Tarnvale.Platform.Input;

/// <summary>
/// What the player is doing this frame: keys, the pointer, the gamepad, and the named virtual axes and
/// buttons the game reads ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Jump", "Run"). Devices and
/// scripts write into the staging side at any time; <see cref="Latch"/> (once per frame, by the engine) makes
/// it current and works out the pressed and released edges. For each virtual axis the strongest source wins.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Reference layout the pointer is reported in.</summary>
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Pointer travel (reference pixels) that makes one unit of "Mouse X"/"Mouse Y".</summary>
    public const float PixelsPerLookUnit = 20f;

    readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _keysNow = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _keysBefore = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] _pad = new bool[Enum.GetValues<PadButton>().Length];
    readonly bool[] _padBefore = new bool[Enum.GetValues<PadButton>().Length];
    readonly float[] _padAxes = new float[Enum.GetValues<PadAxis>().Length];
    readonly Dictionary<string, float> _axisFeeds = new();
    readonly Dictionary<string, float> _axes = new();
    readonly Dictionary<string, bool> _buttonFeeds = new();
    readonly Dictionary<string, bool> _buttonsNow = new();
    readonly Dictionary<string, bool> _buttonsBefore = new();
    readonly HashSet<Key> _tapped = new();
    readonly List<string> _feedNames = new();
    readonly List<ButtonBinding> _bindings = new();
    readonly Dictionary<string, Key> _keyOverrides = new();

    /// <summary>A virtual button held by a key, a gamepad button or a gamepad trigger pulled past half way.</summary>
    readonly record struct ButtonBinding(string Name, Key Key, PadButton? Pad, PadAxis? Trigger);

    Vector2 _pointerStaged, _pointer, _pointerBefore;
    bool _pointerDownStaged, _pointerDown, _pointerDownBefore;
    float _wheelStaged;
    Vector2 _lookDeltaStaged;

    // ---- written by devices and scripts ----

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    /// <summary>The player's keys for walking, running and jumping (the arrow keys always walk too).</summary>
    public MovementKeys Keys { get; set; } = MovementKeys.Default;

    /// <summary>Multipliers of the look axes from the mouse and from the right stick; up and down swapped when set.</summary>
    public float MouseSensitivity { get; set; } = 1f;
    public float StickSensitivity { get; set; } = 1f;
    public bool InvertLookY { get; set; }

    /// <summary>The player's own key for a named button: it replaces the key of that binding now and of every later
    /// <see cref="BindButton"/> of that name (the game binds its buttons again each time a level loads).</summary>
    public void OverrideKey(string name, Key key)
    {
        _keyOverrides[name] = key;
        for (var i = 0; i < _bindings.Count; i++)
            if (_bindings[i].Name == name) _bindings[i] = _bindings[i] with { Key = key };
    }

    /// <summary>The key a named button binding uses, if there is one.</summary>
    public Key? KeyOf(string name)
    {
        foreach (var b in _bindings) if (b.Name == name) return b.Key;
        return null;
    }

    /// <summary>The first key that went down this frame, if any.</summary>
    public Key? FirstKeyDown
    {
        get
        {
            for (var i = 0; i < _keysNow.Length; i++) if (_keysNow[i] && !_keysBefore[i]) return (Key)i;
            return null;
        }
    }

    /// <summary>Down for exactly one frame (an input script's "tap").</summary>
    public void TapKey(Key key) { _keys[(int)key] = true; _tapped.Add(key); }

    public void SetPadButton(PadButton button, bool down) => _pad[(int)button] = down;
    public void SetPadAxis(PadAxis axis, float value) => _padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>Pointer position in the 1280x720 reference layout.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) _pointerStaged = position;
        _pointerDownStaged = down;
    }

    public void AddWheel(float amount) { if (float.IsFinite(amount)) _wheelStaged += amount; }

    /// <summary>Camera-look travel in reference pixels (mouse drag); becomes "Mouse X"/"Mouse Y".</summary>
    public void AddLookDelta(Vector2 pixels) { if (float.IsFinite(pixels.X) && float.IsFinite(pixels.Y)) _lookDeltaStaged += pixels; }

    /// <summary>A value fed to a virtual axis by an on-screen control or a script; held until changed (0 releases).</summary>
    public void FeedAxis(string name, float value) { _axisFeeds[name] = value; if (!_feedNames.Contains(name)) _feedNames.Add(name); }
    public void FeedButton(string name, bool down) => _buttonFeeds[name] = down;

    /// <summary>Makes <paramref name="name"/> a virtual button held by <paramref name="key"/>, a gamepad button and/or a
    /// trigger; binding a name again replaces its devices. Feeds (on-screen buttons, scripts) hold it too.</summary>
    public void BindButton(string name, Key key, PadButton? pad = null, PadAxis? trigger = null)
    {
        _bindings.RemoveAll(b => b.Name == name);
        _bindings.Add(new ButtonBinding(name, _keyOverrides.TryGetValue(name, out var own) ? own : key, pad, trigger));
    }

    // ---- read by the game ----

    public bool GetKey(Key key) => _keysNow[(int)key];
    public bool GetKeyDown(Key key) => _keysNow[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !_keysNow[(int)key] && _keysBefore[(int)key];
    public bool GetPadButton(PadButton b) => _pad[(int)b];

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Some gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown { get; private set; }

    /// <summary>The gamepad's axis as the device reported it (sticks −1..1, triggers 0..1, no dead zone).</summary>
    public float GetPadAxis(PadAxis a) => _padAxes[(int)a];

    /// <summary>This frame's camera-look travel in reference pixels (mouse drag), before it became "Mouse X"/"Mouse Y".</summary>
    public Vector2 LookDelta { get; private set; }

    /// <summary>A virtual axis, −1..1 (look axes are unbounded deltas). Unknown names read 0.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => _buttonsNow.TryGetValue(name, out var v) && v;
    public bool GetButtonDown(string name) => GetButton(name) && !(_buttonsBefore.TryGetValue(name, out var b) && b);
    public bool GetButtonUp(string name) => !GetButton(name) && _buttonsBefore.TryGetValue(name, out var b) && b;

    public Vector2 PointerPosition => _pointer;
    public Vector2 PointerDelta => _pointer - _pointerBefore;
    public bool PointerHeld => _pointerDown;
    public bool PointerPressed => _pointerDown && !_pointerDownBefore;
    public bool PointerReleased => !_pointerDown && _pointerDownBefore;
    public float Wheel { get; private set; }

    /// <summary>Set by the UI when the pointer went down on a widget, so the camera does not also take the drag.</summary>
    public bool PointerCapturedByUI { get; set; }

    /// <summary>Makes the staged device state current. Called once per frame by the engine.</summary>
    public void Latch()
    {
        Array.Copy(_keysNow, _keysBefore, _keys.Length);
        Array.Copy(_keys, _keysNow, _keys.Length);
        foreach (var k in _tapped) _keys[(int)k] = false;
        _tapped.Clear();
        AnyKeyDown = false;
        for (var i = 0; i < _keysNow.Length; i++) AnyKeyDown |= _keysNow[i] && !_keysBefore[i];
        AnyPadButtonDown = false;
        for (var i = 0; i < _pad.Length; i++) AnyPadButtonDown |= _pad[i] && !_padBefore[i];
        Array.Copy(_pad, _padBefore, _pad.Length);
        _pointerBefore = _pointer;
        _pointer = _pointerStaged;
        _pointerDownBefore = _pointerDown;
        _pointerDown = _pointerDownStaged;
        Wheel = _wheelStaged;
        _wheelStaged = 0f;

        LookDelta = _lookDeltaStaged;
        _lookDeltaStaged = Vector2.Zero;
        ReleaseClaims();
        foreach (var (name, value) in _buttonsNow) _buttonsBefore[name] = value;
        Evaluate();
    }

    /// <summary>This frame's virtual axes and buttons from the latched devices (a claimed key or pad button counts as up).</summary>
    void Evaluate()
    {
        var move = new Vector2(KeyAxis(Keys.Right, Key.Right, Keys.Left, Key.Left), KeyAxis(Keys.Forward, Key.Up, Keys.Back, Key.Down));
        SetStrongest("Horizontal", move.X, Stick(_padAxes[(int)PadAxis.LeftX]));
        SetStrongest("Vertical", move.Y, Stick(-_padAxes[(int)PadAxis.LeftY]));
        var look = LookDelta / PixelsPerLookUnit;
        var flip = InvertLookY ? -1f : 1f;
        SetStrongest("Mouse X", look.X * MouseSensitivity, Stick(_padAxes[(int)PadAxis.RightX]) * 0.6f * StickSensitivity);
        SetStrongest("Mouse Y", -look.Y * MouseSensitivity * flip, Stick(-_padAxes[(int)PadAxis.RightY]) * 0.6f * StickSensitivity * flip);
        foreach (var name in _feedNames)
            if (name is not ("Horizontal" or "Vertical" or "Mouse X" or "Mouse Y")) _axes[name] = _axisFeeds[name];

        LatchButton("Jump", Held(Keys.Jump) || Held(PadButton.South));
        LatchButton("Run", Held(Keys.Run) || Held(Key.RightShift) || Held(PadButton.LeftBumper) || _padAxes[(int)PadAxis.LeftTrigger] > 0.5f);
        LatchButton("Submit", Held(Key.Enter) || Held(PadButton.South));
        LatchButton("Cancel", Held(Key.Escape) || Held(PadButton.East));
        foreach (var b in _bindings)
            LatchButton(b.Name, Held(b.Key) || (b.Pad is { } pad && Held(pad)) || (b.Trigger is { } axis && _padAxes[(int)axis] > 0.5f));
        foreach (var name in _buttonFeeds.Keys)
            if (name is not ("Jump" or "Run" or "Submit" or "Cancel") && !IsBound(name)) LatchButton(name, false);
    }

    bool IsBound(string name)
    {
        foreach (var b in _bindings) if (b.Name == name) return true;
        return false;
    }

    float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2) =>
        (Held(pos1) || Held(pos2) ? 1f : 0f) - (Held(neg1) || Held(neg2) ? 1f : 0f);

    static float Stick(float v) => MathF.Abs(v) < 0.15f ? 0f : v;

    void SetStrongest(string name, float a, float b)
    {
        var fed = _axisFeeds.TryGetValue(name, out var f) ? f : 0f;
        var best = MathF.Abs(a) >= MathF.Abs(b) ? a : b;
        _axes[name] = MathF.Abs(fed) > MathF.Abs(best) ? fed : best;
    }

    void LatchButton(string name, bool device)
    {
        var fed = _buttonFeeds.TryGetValue(name, out var f) && f;
        _buttonsNow[name] = device || fed;
        _buttonsBefore.TryAdd(name, false);
    }

    /// <summary>Releases everything (window focus lost, scene change).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pad);
        Array.Clear(_padAxes);
        _pointerDownStaged = false;
        foreach (var n in _feedNames) _axisFeeds[n] = 0f;
        foreach (var n in _buttonFeeds.Keys.ToArray()) _buttonFeeds[n] = false;
    }
}
