using System.Numerics;
using System.Text.Json;

namespace Tarnvale.Platform.Input;

/// <summary>
/// Writes a live session's input as an input script (the format <see cref="InputScript"/> reads), so a bug
/// can be replayed: keys, the pointer, mouse-look travel and the wheel, and the gamepad's sticks, triggers
/// and buttons. Each frame's line reaches the operating system before the next frame starts, so the
/// recording of a session that crashed is complete up to its last frame. Values are written exactly as
/// they were read, so a replay feeds the game the same numbers.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    static readonly PadAxis[] PadAxes = Enum.GetValues<PadAxis>();
    static readonly JsonEncodedText[] KeyNames = Names(Enum.GetValues<Key>(), k => k.ToString());
    static readonly JsonEncodedText[] PadButtonNames = Names(PadButtons, b => InputScript.PadPrefix + b);
    static readonly JsonEncodedText[] PadAxisNames = Names(PadAxes, a => InputScript.PadPrefix + a);

    readonly FileStream _file;
    readonly Utf8JsonWriter _json;
    readonly bool[] _keys = new bool[KeyNames.Length];
    readonly bool[] _pad = new bool[PadButtons.Length];
    readonly float[] _padAxes = new float[PadAxes.Length];
    Vector2 _pointer;
    bool _pointerDown;
    bool _disposed;

    /// <summary>Starts a recording at <paramref name="path"/>, replacing any file there.</summary>
    public InputRecorder(string path)
    {
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _json = new Utf8JsonWriter(_file);
    }

    /// <summary>Records what changed in <paramref name="input"/> (after it was latched) for
    /// <paramref name="frame"/>, and hands the line to the operating system at once.</summary>
    public void Record(int frame, InputState input)
    {
        if (_disposed || !Changed(input)) return;
        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber("frame", frame);
        WriteKeys(input, down: true, "press");
        WriteKeys(input, down: false, "release");
        if (input.PointerPosition != _pointer || input.PointerHeld != _pointerDown)
        {
            _pointer = input.PointerPosition;
            _pointerDown = input.PointerHeld;
            _json.WriteStartObject("pointer");
            _json.WriteNumber("x", _pointer.X);
            _json.WriteNumber("y", _pointer.Y);
            _json.WriteBoolean("down", _pointerDown);
            _json.WriteEndObject();
        }
        WritePadAxes(input);
        WritePadButtons(input);
        if (input.LookDelta != Vector2.Zero)
        {
            _json.WriteStartObject("look");
            _json.WriteNumber("x", input.LookDelta.X);
            _json.WriteNumber("y", input.LookDelta.Y);
            _json.WriteEndObject();
        }
        if (input.Wheel != 0f) _json.WriteNumber("wheel", input.Wheel);
        _json.WriteEndObject();
        _json.Flush();
        _file.WriteByte((byte)'\n');
        _file.Flush();
    }

    bool Changed(InputState input)
    {
        foreach (var key in Keys)
            if (input.GetKey(key) != _keys[(int)key]) return true;
        for (var i = 0; i < PadButtons.Length; i++)
            if (input.GetPadButton(PadButtons[i]) != _pad[i]) return true;
        for (var i = 0; i < PadAxes.Length; i++)
            if (input.GetPadAxis(PadAxes[i]) != _padAxes[i]) return true;
        return input.PointerPosition != _pointer || input.PointerHeld != _pointerDown
            || input.LookDelta != Vector2.Zero || input.Wheel != 0f;
    }

    void WriteKeys(InputState input, bool down, string field)
    {
        var open = false;
        foreach (var key in Keys)
        {
            var now = input.GetKey(key);
            if (now != down || now == _keys[(int)key]) continue;
            if (!open) { _json.WriteStartArray(field); open = true; }
            _json.WriteStringValue(KeyNames[(int)key]);
        }
        if (!open) return;
        _json.WriteEndArray();
        foreach (var key in Keys)
            if (input.GetKey(key) == down) _keys[(int)key] = down;
    }

    void WritePadAxes(InputState input)
    {
        var open = false;
        for (var i = 0; i < PadAxes.Length; i++)
        {
            var value = input.GetPadAxis(PadAxes[i]);
            if (value == _padAxes[i]) continue;
            _padAxes[i] = value;
            if (!open) { _json.WriteStartObject("axis"); open = true; }
            _json.WriteNumber(PadAxisNames[i], value);
        }
        if (open) _json.WriteEndObject();
    }

    void WritePadButtons(InputState input)
    {
        var open = false;
        for (var i = 0; i < PadButtons.Length; i++)
        {
            var down = input.GetPadButton(PadButtons[i]);
            if (down == _pad[i]) continue;
            _pad[i] = down;
            if (!open) { _json.WriteStartObject("button"); open = true; }
            _json.WriteBoolean(PadButtonNames[i], down);
        }
        if (open) _json.WriteEndObject();
    }

    static JsonEncodedText[] Names<T>(T[] values, Func<T, string> name) where T : struct, Enum
    {
        var names = new JsonEncodedText[values.Length == 0 ? 0 : values.Max(v => Convert.ToInt32(v)) + 1];
        foreach (var v in values) names[Convert.ToInt32(v)] = JsonEncodedText.Encode(name(v));
        return names;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _json.Dispose();
        _file.Dispose();
    }
}
