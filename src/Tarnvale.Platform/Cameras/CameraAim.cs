namespace Tarnvale.Platform.Cameras;

/// <summary>Where a virtual camera points.</summary>
public enum CameraAim
{
    /// <summary>Keeps its own object's rotation.</summary>
    None,
    /// <summary>Looks at the look-at target (plus <see cref="VirtualCamera.LookAtOffset"/>).</summary>
    LookAtTarget,
    /// <summary>Takes the follow target's orientation.</summary>
    SameAsFollowTarget,
}
