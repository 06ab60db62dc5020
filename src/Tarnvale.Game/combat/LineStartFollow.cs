using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

/// <summary>
/// Keeps a line's first point on a moving transform, as that transform is drawn, for as long as the line shows: the
/// beam and the tongue are set where the cow's head was at the moment of the shot, and the cow then turns to the aim,
/// plays its lick or gallops on, so a start left there would hang in the air beside it. Runs after the animation and
/// the cow's look-at, so the line leaves the mouth where it is drawn this frame. Only looks: the end stays where the
/// attack put it.
/// </summary>
public sealed class LineStartFollow : Behaviour
{
    public LineRenderer? Line;
    /// <summary>Where the line starts: a point on the head.</summary>
    public Transform? Start;

    protected override void OnLateFrame()
    {
        if (!Line.Exists() || !Start.Exists() || !Line.Enabled || Line.PositionCount < 2) return;
        var at = Start.DrawnPosition;
        if (!Line.UseWorldSpace)
        {
            if (!Matrix4x4.Invert(Line.Transform.DrawnLocalToWorld, out var toLocal)) return;
            at = Vector3.Transform(at, toLocal);
        }
        if (Line.GetPosition(0) != at) Line.SetPosition(0, at);
    }
}
