namespace Tarnvale.Platform.Cameras;

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    /// <summary>Starts very slowly and arrives fast.</summary>
    HardIn,
    /// <summary>Leaves fast and settles very slowly.</summary>
    HardOut,
    Linear,
    /// <summary>Weight from <see cref="CameraBlendDefinition.CustomCurve"/>.</summary>
    Custom,
}
