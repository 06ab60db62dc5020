using System.Numerics;
using System.Text.Json;

namespace Tarnvale.Platform.Input;

/// <summary>Writes a live session's input as an input script (the format <see cref="InputScript"/> reads), so a bug can be replayed.</summary>
public sealed class InputRecorder : IDisposable
{
    readonly StreamWriter _out;
    readonly bool[] _was = new bool[Enum.GetValues<Key>().Length];
    Vector2 _pointer;
    bool _pointerDown;

    public InputRecorder(string path) => _out = new StreamWriter(path, append: false);

    /// <summary>Records what changed in <paramref name="input"/> (after it was latched) for <paramref name="frame"/>.</summary>
    public void Record(int frame, InputState input)
    {
        List<string>? press = null, release = null;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var down = input.GetKey(key);
            if (down == _was[(int)key]) continue;
            _was[(int)key] = down;
            (down ? press ??= new() : release ??= new()).Add(key.ToString());
        }
        var pointerChanged = input.PointerPosition != _pointer || input.PointerHeld != _pointerDown;
        if (press is null && release is null && !pointerChanged) return;
        var line = new Dictionary<string, object> { ["frame"] = frame };
        if (press is not null) line["press"] = press;
        if (release is not null) line["release"] = release;
        if (pointerChanged)
        {
            _pointer = input.PointerPosition; _pointerDown = input.PointerHeld;
            line["pointer"] = new { x = MathF.Round(_pointer.X, 1), y = MathF.Round(_pointer.Y, 1), down = _pointerDown };
        }
        _out.WriteLine(JsonSerializer.Serialize(line));
    }

    public void Dispose() => _out.Dispose();
}
