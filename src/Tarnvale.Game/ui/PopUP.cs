using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// A snapping carousel: while the pointer is up its scroll bar glides to the nearest page, and the page there grows
/// to full size while the others sit at 0.8.
/// </summary>
public class PopUP : Behaviour
{
    public SceneObject? Scrollbar;
    float ScrollPos;
    float[] pos = [];

    protected override void OnFrame()
    {
        if (!Scrollbar.Exists() || Scrollbar.GetComponent<Scrollbar>() is not { } bar) return;
        var children = Transform.Children;
        var n = children.Count;
        if (n < 2) return;
        if (pos.Length != n) pos = new float[n];
        for (var i = 0; i < n; i++) pos[i] = i / (float)(n - 1);
        var h = 0.5f / (n - 1);

        if (Engine.Input.PointerHeld) ScrollPos = bar.Value;
        else
            for (var i = 0; i < n; i++)
                if (MathF.Abs(ScrollPos - pos[i]) < h) bar.Value = Maths.Lerp(bar.Value, pos[i], 0.1f);

        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            if (MathF.Abs(ScrollPos - pos[i]) < h)
            {
                var s = Vector2.Lerp(new Vector2(child.LocalScale.X, child.LocalScale.Y), Vector2.One, 0.1f);
                child.LocalScale = new Vector3(s, 1f);
            }
            else child.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        }
    }
}
