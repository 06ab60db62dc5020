using AS;
using System.Numerics;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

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
        var wanted = 0f;
        if (_player.Exists())
        {
            var target = _player.Position + new Vector3(0f, EyeHeight, 0f);
            Look.TargetPosition = target;
            if (Vector3.DistanceSquared(target, Transform.Position) < Radius * Radius) wanted = 1f;
        }
        Look.Weight = Maths.MoveTowards(Look.Weight, wanted, FadePerSecond * GameTime.DeltaTime);
    }
}
