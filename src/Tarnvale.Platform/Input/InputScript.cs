using System.Numerics;
using System.Text.Json;

namespace Tarnvale.Platform.Input;

/// <summary>
/// A recorded input script: JSON lines, one change per line, frames counted from program start.
/// {"frame":0,"press":["W"]}  {"frame":180,"release":["W"]}  {"frame":200,"tap":["Space"]}
/// {"frame":220,"pointer":{"x":640,"y":360,"down":true}}  {"frame":240,"axis":{"Mouse X":0.5}}
/// {"frame":250,"axis":{"Pad LeftX":0.8},"button":{"Pad South":true}}  {"frame":260,"look":{"x":12,"y":-3},"wheel":1}
/// Keys, axes and buttons hold until changed; a tap is down for one frame; look travel (reference pixels of
/// mouse drag) and wheel turns count for their frame only. Axis and button names that start with "Pad "
/// are the gamepad's own sticks, triggers and buttons (<see cref="PadAxis"/>, <see cref="PadButton"/>);
/// any other name feeds that virtual axis or button.
/// </summary>
public sealed class InputScript
{
    readonly List<Step> _steps;
    int _next;

    InputScript(List<Step> steps) => _steps = steps;

    public int Count => _steps.Count;
    public int LastFrame => _steps.Count == 0 ? 0 : _steps[^1].Frame;

    /// <summary>The prefix of gamepad axis and button names.</summary>
    public const string PadPrefix = "Pad ";

    public sealed record Step(int Frame, Key[] Press, Key[] Release, Key[] Tap, (Vector2 at, bool down)? Pointer,
        (string name, float value)[] Axes, (string name, bool down)[] Buttons,
        (PadAxis axis, float value)[] PadAxes, (PadButton button, bool down)[] PadButtons, Vector2 Look, float Wheel);

    /// <summary>Parses a script; a malformed line raises <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new FormatException($"{path}: cannot read input script ({e.Message})"); }
        var steps = new List<Step>();
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith("//")) continue;
            try { steps.Add(ParseLine(text)); }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                throw new FormatException($"{path}:{i + 1}: {e.Message}");
            }
        }
        steps.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return new InputScript(steps);
    }

    static Step ParseLine(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("each line must be a JSON object");
        if (!root.TryGetProperty("frame", out var f) || !f.TryGetInt32(out var frame) || frame < 0)
            throw new FormatException("\"frame\" must be a non-negative integer");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("frame" or "press" or "release" or "tap" or "pointer" or "axis" or "button" or "look" or "wheel"))
                throw new FormatException($"unknown field \"{p.Name}\"");
        (Vector2, bool)? pointer = null;
        if (root.TryGetProperty("pointer", out var pt))
            pointer = (new Vector2(pt.GetProperty("x").GetSingle(), pt.GetProperty("y").GetSingle()),
                pt.TryGetProperty("down", out var d) && d.GetBoolean());
        var axes = root.TryGetProperty("axis", out var ax) ? ax.EnumerateObject().Select(a => (a.Name, a.Value.GetSingle())).ToArray() : [];
        var buttons = root.TryGetProperty("button", out var bt) ? bt.EnumerateObject().Select(a => (a.Name, a.Value.GetBoolean())).ToArray() : [];
        var look = root.TryGetProperty("look", out var lk) ? new Vector2(lk.GetProperty("x").GetSingle(), lk.GetProperty("y").GetSingle()) : Vector2.Zero;
        var wheel = root.TryGetProperty("wheel", out var wh) ? wh.GetSingle() : 0f;
        return new Step(frame, Keys(root, "press"), Keys(root, "release"), Keys(root, "tap"), pointer,
            axes.Where(a => !IsPad(a.Name)).ToArray(), buttons.Where(b => !IsPad(b.Name)).ToArray(),
            axes.Where(a => IsPad(a.Name)).Select(a => (Pad<PadAxis>(a.Name, "axis"), a.Item2)).ToArray(),
            buttons.Where(b => IsPad(b.Name)).Select(b => (Pad<PadButton>(b.Name, "button"), b.Item2)).ToArray(),
            look, wheel);
    }

    static bool IsPad(string name) => name.StartsWith(PadPrefix, StringComparison.Ordinal);

    static T Pad<T>(string name, string kind) where T : struct, Enum =>
        Enum.TryParse<T>(name.AsSpan(PadPrefix.Length), ignoreCase: false, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"unknown gamepad {kind} \"{name}\"");

    static Key[] Keys(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" must be an array of key names");
        return list.EnumerateArray().Select(k =>
            Enum.TryParse<Key>(k.GetString(), ignoreCase: false, out var key) && key != Key.None
                ? key
                : throw new FormatException($"unknown key \"{k.GetString()}\"")).ToArray();
    }

    /// <summary>Applies every step due by <paramref name="frame"/> (0 = the first frame of the program).</summary>
    public void Apply(int frame, InputState input)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            var s = _steps[_next++];
            foreach (var k in s.Press) input.SetKey(k, true);
            foreach (var k in s.Release) input.SetKey(k, false);
            foreach (var k in s.Tap) input.TapKey(k);
            if (s.Pointer is { } p) input.SetPointer(p.at, p.down);
            foreach (var (name, value) in s.Axes) input.FeedAxis(name, value);
            foreach (var (name, down) in s.Buttons) input.FeedButton(name, down);
            foreach (var (axis, value) in s.PadAxes) input.SetPadAxis(axis, value);
            foreach (var (button, down) in s.PadButtons) input.SetPadButton(button, down);
            if (s.Look != Vector2.Zero) input.AddLookDelta(s.Look);
            if (s.Wheel != 0f) input.AddWheel(s.Wheel);
        }
    }
}
