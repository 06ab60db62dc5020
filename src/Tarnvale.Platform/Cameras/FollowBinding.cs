namespace Tarnvale.Platform.Cameras;

/// <summary>In which frame a virtual camera's follow offset is read.</summary>
public enum FollowBinding
{
    /// <summary>The offset is in world axes: the camera never turns with the target.</summary>
    WorldSpace,
    /// <summary>The offset turns with the target's yaw only.</summary>
    LockToTargetWithWorldUp,
    /// <summary>The offset turns with the target's full rotation (an orbit pivot).</summary>
    LockToTarget,
}
