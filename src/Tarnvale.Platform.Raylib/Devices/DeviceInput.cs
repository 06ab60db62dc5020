/*
 * Polls raylib once per call to Read and forwards differences to an InputState. Each device value
 * is compared with a remembered copy, and the setter is called only when the two differ; wheel and
 * look movement have no copy and are added as amounts instead. Read handles keys, then mouse, then
 * hands over to ReadGamepad, which sends its sticks and triggers through SetAxis. Forget resets
 * the remembered copies alone, so it belongs with a caller that has released the InputState
 * itself.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Platform.Raylib.Devices;

/// <summary>
/// Reads keyboard, mouse and the first gamepad into the engine's input state once per frame. The pointer is
/// reported in the 1280x720 reference layout; dragging with either mouse button turns the camera
/// ("Mouse X"/"Mouse Y"), except a left drag that started on a widget. Only changes are written, so a
/// replayed input script's held keys and pointer stay held while the real devices are idle.
/// </summary>
public sealed class DeviceInput
{
    /// <summary>
    /// Built once for the type; _keysDown is sized from it and shares its indexes.
    /// </summary>
    static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyTable();

    static readonly (PadButton Button, GamepadButton Device)[] PadButtons =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    readonly bool[] _keysDown = new bool[Keys.Length];
    readonly bool[] _padDown = new bool[PadButtons.Length];
    readonly float[] _padAxes = new float[Enum.GetValues<PadAxis>().Length];
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first Read after construction or
    /// Forget reports the pointer even if the mouse has not moved.
    /// </summary>
    Vector2 _pointer = new(float.NaN);
    bool _left;
    bool _padSeen;

    public void Read(InputState input, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            bool down = Rl.IsKeyDown(Keys[i].Device);
            if (down == _keysDown[i]) continue;
            _keysDown[i] = down;
            input.SetKey(Keys[i].Key, down);
        }

        var pointer = ReferenceLayout.FromScreen(Rl.GetMousePosition(), screenWidth, screenHeight);
        bool left = Rl.IsMouseButtonDown(MouseButton.Left), right = Rl.IsMouseButtonDown(MouseButton.Right);
        if (pointer != _pointer || left != _left)
        {
            _pointer = pointer;
            _left = left;
            input.SetPointer(pointer, left);
        }
        input.AddWheel(Rl.GetMouseWheelMove());
        // The frame of the press is left out because its delta can hold travel made before the
        // button went down; turning starts on the following frame.
        bool leftLook = left && !input.PointerCapturedByUI && !Rl.IsMouseButtonPressed(MouseButton.Left);
        if (leftLook || (right && !Rl.IsMouseButtonPressed(MouseButton.Right)))
            input.AddLookDelta(ReferenceLayout.FromScreen(Rl.GetMouseDelta(), screenWidth, screenHeight));

        ReadGamepad(input);
    }

    void ReadGamepad(InputState input)
    {
        bool available = Rl.IsGamepadAvailable(0);
        if (available != _padSeen)
        {
            _padSeen = available;
            Log.Info(available ? $"Gamepad connected: {Rl.GetGamepadName_(0)}" : "Gamepad disconnected");
        }
        for (int i = 0; i < PadButtons.Length; i++)
        {
            // An absent pad reads as all buttons up, so a button held when the pad is unplugged is
            // reported as released by the same comparison.
            bool down = available && Rl.IsGamepadButtonDown(0, PadButtons[i].Device);
            if (down == _padDown[i]) continue;
            _padDown[i] = down;
            input.SetPadButton(PadButtons[i].Button, down);
        }
        // Without a pad each axis is given its rest value, 0. For triggers that bypasses the
        // mapping below, which would turn a raw 0 into 0.5.
        SetAxis(input, PadAxis.LeftX, available ? Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f);
        SetAxis(input, PadAxis.LeftY, available ? Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f);
        SetAxis(input, PadAxis.RightX, available ? Rl.GetGamepadAxisMovement(0, GamepadAxis.RightX) : 0f);
        SetAxis(input, PadAxis.RightY, available ? Rl.GetGamepadAxisMovement(0, GamepadAxis.RightY) : 0f);
        // Triggers rest at −1 and go to +1 fully pressed; the input layer wants 0..1.
        SetAxis(input, PadAxis.LeftTrigger, available ? (Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f : 0f);
        SetAxis(input, PadAxis.RightTrigger, available ? (Rl.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f : 0f);
    }

    /// <summary>
    /// Uses the enum's numeric value as the array index, so PadAxis values must run from 0 without
    /// gaps. The comparison is exact: the slightest stick movement is passed on.
    /// </summary>
    void SetAxis(InputState input, PadAxis axis, float value)
    {
        if (value == _padAxes[(int)axis]) return;
        _padAxes[(int)axis] = value;
        input.SetPadAxis(axis, value);
    }

    /// <summary>Forgets what the devices last reported (after focus loss released everything).</summary>
    public void Forget()
    {
        // Nothing is sent to the input state here. A key still held is reported as down again by
        // the next Read, while one already let go produces no call. _padSeen is kept, so the
        // connection message is not logged twice.
        Array.Clear(_keysDown);
        Array.Clear(_padDown);
        Array.Clear(_padAxes);
        _pointer = new Vector2(float.NaN);
        _left = false;
    }

    /// <summary>
    /// Pairs keys by identical name. A key without a match is logged and left out of the table, so
    /// Read never polls it.
    /// </summary>
    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            if (KeyboardKeys.TryParse(key.ToString(), out var device)) table.Add((key, device));
            else Log.Warning($"Key {key} has no keyboard key of the same name");
        }
        return table.ToArray();
    }
}
