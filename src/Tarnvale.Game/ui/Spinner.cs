using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>Turns the icon on its object round its centre (the loading screens' wheel), on real time.</summary>
public class Spinner : Behaviour
{
    public float DegreesPerSecond = 180f;
    IconShape? _icon;
    IconPart[] _rest = [];
    float _angle;

    protected override void OnFirstFrame()
    {
        _icon = GetComponentInChildren<IconShape>();
        if (_icon is not null) _rest = (IconPart[])_icon.Parts.Clone();
    }

    protected override void OnFrame()
    {
        if (_icon is null || !_icon.Exists()) return;
        _angle = (_angle + DegreesPerSecond * Engine.Clock.UnscaledDeltaTime) % 360f;
        var rad = _angle * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var parts = _icon.Parts;
        for (var i = 0; i < parts.Length && i < _rest.Length; i++)
        {
            var p = _rest[i];
            parts[i] = p with { A = Turn(p.A, sin, cos), B = Turn(p.B, sin, cos), C = Turn(p.C, sin, cos) };
        }
    }

    static Vector2 Turn(Vector2 p, float sin, float cos)
    {
        var d = p - new Vector2(0.5f);
        return new Vector2(0.5f + d.X * cos - d.Y * sin, 0.5f + d.X * sin + d.Y * cos);
    }
}
