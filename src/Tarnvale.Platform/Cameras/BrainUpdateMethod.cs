namespace Tarnvale.Platform.Cameras;

/// <summary>When the camera brain moves the real camera.</summary>
public enum BrainUpdateMethod
{
    /// <summary>On each physics step, with the fixed step (targets moved by physics bodies).</summary>
    PhysicsStep,
    /// <summary>Once per frame after every other frame callback (targets moved in frame code).</summary>
    AfterFrame,
    /// <summary>After the frame like <see cref="AfterFrame"/>; the default. Our targets are moved in frame code
    /// (the pivot) or carried by interpolated bodies, so the late point serves both.</summary>
    Smart,
}
