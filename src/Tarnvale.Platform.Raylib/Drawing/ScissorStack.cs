using Raylib_cs;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>Nested clip rectangles in screen pixels: each push clips to its own rectangle inside the ones around it.</summary>
sealed class ScissorStack
{
    readonly Stack<Rectangle> _clips = new();

    public void Push(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var o = _clips.Peek();
            float x0 = MathF.Max(r.X, o.X), y0 = MathF.Max(r.Y, o.Y);
            float x1 = MathF.Min(r.X + r.Width, o.X + o.Width), y1 = MathF.Min(r.Y + r.Height, o.Y + o.Height);
            r = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        _clips.Push(r);
        Scissor(r);
    }

    public void Pop()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Rl.EndScissorMode();
    }

    /// <summary>Ends any clip still open (a painter that forgot its pop) and starts empty.</summary>
    public void Reset()
    {
        if (_clips.Count > 0) Rl.EndScissorMode();
        _clips.Clear();
    }

    static void Scissor(Rectangle r) => Rl.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
