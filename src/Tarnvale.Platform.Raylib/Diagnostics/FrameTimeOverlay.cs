using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Raylib.Text;

namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// The F3 panel: frame time (average and worst of the last two seconds) beside the work in it (game update and
/// drawing, presenting included; the rest is the wait for the next frame), then the drawing budget — triangles and
/// draw calls, shadow casters and what they cost, the level-of-detail mix, the HUD's quads and draw calls — and a bar per frame.
/// Formats into a fixed buffer so showing it costs no allocations.
/// </summary>
public sealed class FrameTimeOverlay
{
    const int History = 120;
    readonly float[] _frameMs = new float[History];
    readonly char[] _line = new char[128];
    int _next, _count;
    float _updateMs, _drawMs, _workMs;
    RenderStats _stats;

    public bool Visible { get; set; }

    public void Record(float frameMs, float updateMs, float drawMs, float workMs, in RenderStats stats)
    {
        _stats = stats;
        _frameMs[_next] = frameMs;
        _next = (_next + 1) % History;
        _count = Math.Min(_count + 1, History);
        _updateMs = updateMs;
        _drawMs = drawMs;
        _workMs = workMs;
    }

    public (float Average, float Worst) Summary()
    {
        if (_count == 0) return (0, 0);
        float sum = 0, worst = 0;
        for (int i = 0; i < _count; i++) { sum += _frameMs[i]; worst = MathF.Max(worst, _frameMs[i]); }
        return (sum / _count, worst);
    }

    /// <param name="hud">What the widget overlay submitted this frame (its quads and draw calls come on top of the view's).</param>
    public void Draw(TextRenderer text, in UiRenderStats hud)
    {
        if (!Visible) return;
        var (average, worst) = Summary();
        const int lines = 6, top = 14, step = 24;
        int barBase = top + lines * step + 40;
        Rl.DrawRectangle(8, 8, 420, barBase - 4, new Color(0, 0, 0, 160));
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"frame {average,5:F1} ms  worst {worst,5:F1} ms", out int n);
        Write(text, 16, top, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"work {_workMs,5:F1} ms: update {_updateMs,4:F1}  draw {_drawMs,5:F1}", out n);
        Write(text, 16, top + step, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{_stats.Triangles,7} triangles  {_stats.DrawCalls} draw calls", out n);
        Write(text, 16, top + 2 * step, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{_stats.Objects} objects: {_stats.NearParts} near, {_stats.FarParts} far", out n);
        Write(text, 16, top + 3 * step, n);
        if (_stats.SunShadows)
            _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"sun shadows: {_stats.ShadowCasters} casters, {_stats.ShadowTriangles} triangles{(_stats.StaticShadowRedrawn ? " *" : "")}", out n);
        else
            _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"sun shadows off: blob shadows", out n);
        Write(text, 16, top + 4 * step, n);
        _line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{_stats.BlobShadows} blob shadows  HUD {hud.Quads} quads, {hud.DrawCalls} draws", out n);
        Write(text, 16, top + 5 * step, n);
        for (int i = 0; i < _count; i++)
        {
            float ms = _frameMs[(_next - _count + i + History) % History];
            int h = (int)MathF.Min(ms, 33f);
            var color = ms > 17.5f ? new Color(230, 80, 60, 255) : new Color(120, 220, 120, 255);
            Rl.DrawRectangle(16 + i * 400 / History, barBase - 8 - h, 3, h, color);
        }
    }

    void Write(TextRenderer text, int x, int y, int length) =>
        text.DrawTransient(_line.AsSpan(0, length), new Vector2(x, y), 20, Color.White);
}
