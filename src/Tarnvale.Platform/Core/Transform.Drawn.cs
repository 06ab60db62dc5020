using System.Numerics;

namespace Tarnvale.Platform.Core;

/// <summary>
/// Where a transform is drawn. Physics moves bodies in fixed steps, and frames fall between them: a body drawn
/// at its last step would stand still in some frames and jump in others. So an object that physics moves, and
/// everything it carries, is drawn part of the way along its last step, as far as the frame lies between that
/// step and the next (<see cref="Time.Clock.StepFraction"/>). Game code reads <see cref="Position"/> and
/// <see cref="Rotation"/>, the simulated pose; drawing, cameras and what else only shows things read the drawn one.
/// </summary>
public sealed partial class Transform
{
    /// <summary>Set on the transform of a rigid body by physics while the body exists.</summary>
    internal StepMotion? StepMotion;

    /// <summary>The world matrix this transform is drawn with this frame.</summary>
    public Matrix4x4 DrawnLocalToWorld
    {
        get
        {
            var world = LocalToWorld;
            return DrawnCorrection(out var correction, out _) ? world * correction : world;
        }
    }

    /// <summary>The world position this transform is drawn at this frame.</summary>
    public Vector3 DrawnPosition => DrawnCorrection(out var correction, out _) ? Vector3.Transform(Position, correction) : Position;

    /// <summary>The world rotation this transform is drawn with this frame.</summary>
    public Quaternion DrawnRotation =>
        DrawnCorrection(out _, out var turnBack) ? Quaternion.Normalize(turnBack * Rotation) : Rotation;

    /// <summary>True when physics moves this transform or one that carries it, so it is drawn between steps.</summary>
    public bool IsDrawnBetweenSteps => Driver() is not null;

    /// <summary>The nearest transform, this one or above it, that physics moves; code-placed bodies pass it up.</summary>
    Transform? Driver()
    {
        for (var t = this; t is not null; t = t._parent)
            if (t.StepMotion is { Drives: true }) return t;
        return null;
    }

    bool DrawnCorrection(out Matrix4x4 correction, out Quaternion turnBack)
    {
        correction = default;
        turnBack = Quaternion.Identity;
        var driver = Driver();
        if (driver is null) return false;
        var clock = SceneObject.Engine.Clock;
        // Inside a step the last step's record is being rewritten: there is no drawn pose to speak of.
        if (clock.InFixedStep) return false;
        return driver.StepMotion!.Correction(driver, clock.StepFraction, out correction, out turnBack);
    }
}
