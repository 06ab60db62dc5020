using AS;
using System.Numerics;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;

/// <summary>
/// Turns a character's head toward the player while the player is near: the look-at weight eases up within
/// <see cref="Radius"/> and back down beyond it, <see cref="FadePerSecond"/> a second.
/// </summary>
public sealed class WatchThePlayer : Behaviour
{
    public LookAtIK? Look;
    public float Radius = 9f;
    public float FadePerSecond = 1.5f;

    /// <summary>Where on the player the eyes go, above its feet.</summary>
    public float EyeHeight = 1.1f;

    Transform? _player;

    protected override void OnFrame()
    {
        if (!Look.Exists()) return;
        if (!_player.Exists()) _player = GameManager.Instance?.Player?.Transform;
        var near = false;
        if (_player.Exists())
        {
            var target = _player.Position + new Vector3(0f, EyeHeight, 0f);
            Look.TargetPosition = target;
            near = Vector3.DistanceSquared(target, Transform.Position) < Radius * Radius;
        }
        LookAtFade.Step(Look, Look.Weight, near, FadePerSecond);
    }
}
