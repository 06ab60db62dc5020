namespace Tarnvale.Platform.Cameras;

/// <summary>When the camera brain moves the real camera.</summary>
public enum BrainUpdateMethod
{
    /// <summary>On each physics step, with the fixed step (targets moved by physics bodies).</summary>
    PhysicsStep,
    /// <summary>Once per frame after every other frame callback (targets moved in frame code).</summary>
    AfterFrame,
    /// <summary>Each virtual camera where its follow target moves: one whose target only physics steps move is
    /// brought along on those steps (no judder between frame and step rates), the others after the frame. The
    /// view is put together after the frame. The default.</summary>
    Smart,
}
