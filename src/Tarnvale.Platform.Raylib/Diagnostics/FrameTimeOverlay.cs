using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Raylib.Text;

namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// The F3 panel: frame time (average and worst of the last two seconds), the split between game update
/// and drawing, and a bar per frame. Formats into a fixed buffer so showing it costs no allocations.
/// </summary>
public sealed class FrameTimeOverlay
{
    const int History = 120;
    readonly float[] _frameMs = new float[History];
    readonly char[] _line = new char[128];
    int _next, _count;
    float _updateMs, _drawMs;
    int _drawCalls, _objects;
    bool _shadows;

    public bool Visible { get; set; }

    public void Record(float frameMs, float updateMs, float drawMs, int drawCalls, int objects, bool sunShadows)
    {
        _drawCalls = drawCalls;
        _objects = objects;
        _shadows = sunShadows;
        _frameMs[_next] = frameMs;
        _next = (_next + 1) % History;
        _count = Math.Min(_count + 1, History);
        _updateMs = updateMs;
        _drawMs = drawMs;
    }

    public (float Average, float Worst) Summary()
    {
        if (_count == 0) return (0, 0);
        float sum = 0, worst = 0;
        for (int i = 0; i < _count; i++) { sum += _frameMs[i]; worst = MathF.Max(worst, _frameMs[i]); }
        return (sum / _count, worst);
    }

    public void Draw(TextRenderer text)
    {
        if (!Visible) return;
        var (average, worst) = Summary();
        Rl.DrawRectangle(8, 8, 360, 120, new Color(0, 0, 0, 160));
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"frame {average,5:F1} ms  worst {worst,5:F1} ms", out int n);
        Write(text, 16, 14, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"update {_updateMs,5:F1} ms  draw {_drawMs,5:F1} ms", out n);
        Write(text, 16, 38, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{_drawCalls} draws  {_objects} objects  sun shadows {(_shadows ? "on" : "off")}", out n);
        Write(text, 16, 62, n);
        for (int i = 0; i < _count; i++)
        {
            float ms = _frameMs[(_next - _count + i + History) % History];
            int h = (int)MathF.Min(ms, 33f);
            var color = ms > 17.5f ? new Color(230, 80, 60, 255) : new Color(120, 220, 120, 255);
            Rl.DrawRectangle(16 + i * 344 / History, 124 - h, 2, h, color);
        }
    }

    void Write(TextRenderer text, int x, int y, int length) =>
        text.DrawTransient(_line.AsSpan(0, length), new Vector2(x, y), 20, Color.White);
}
