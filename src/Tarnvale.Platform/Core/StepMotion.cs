using System.Numerics;

namespace Tarnvale.Platform.Core;

/// <summary>
/// What the last physics step did to the pose of a transform that physics moves: where the step took it from and
/// where it left it. Physics steps at a fixed rate and frames fall between steps, so a frame draws such an object
/// part of the way along its last step (see <see cref="Transform.DrawnLocalToWorld"/>) while game code keeps reading
/// the simulated pose.
/// </summary>
internal sealed class StepMotion
{
    /// <summary>A transform further from where its step left it was moved by code (a teleport): drawn where it is.</summary>
    const float TeleportDistance = 1f;

    public Vector3 FromPosition, ToPosition;
    public Quaternion FromRotation = Quaternion.Identity, ToRotation = Quaternion.Identity;

    /// <summary>The step moves this transform (a dynamic body, or a kinematic one sent somewhere). When false, code
    /// places it and it moves with its parent.</summary>
    public bool Drives;

    // The last correction worked out, reused while neither the transform nor the point between steps has changed.
    float _fraction = float.NaN;
    int _version = -1;
    bool _hasCorrection;
    Matrix4x4 _correction;
    Quaternion _turnBack;

    public void Rest(Vector3 position, Quaternion rotation)
    {
        FromPosition = ToPosition = position;
        FromRotation = ToRotation = rotation;
        _fraction = float.NaN;
    }

    public void Began(Vector3 position, Quaternion rotation)
    {
        FromPosition = position;
        FromRotation = rotation;
    }

    public void Ended(Vector3 position, Quaternion rotation, bool drives)
    {
        ToPosition = position;
        ToRotation = rotation;
        Drives = drives;
        _fraction = float.NaN;
    }

    /// <summary>
    /// The world-space motion that takes <paramref name="owner"/>'s pose now to its drawn pose: the last step's motion
    /// is taken back by the part of a step that has not yet passed (1 − <paramref name="fraction"/>); what code did
    /// since the step stays as it is. False when there is nothing to take back.
    /// </summary>
    /// <param name="turnBack">The rotation part of <paramref name="correction"/>.</param>
    public bool Correction(Transform owner, float fraction, out Matrix4x4 correction, out Quaternion turnBack)
    {
        if (fraction != _fraction || owner.Version != _version)
        {
            _fraction = fraction;
            _version = owner.Version;
            _hasCorrection = Compute(owner.Position, fraction);
        }
        correction = _correction;
        turnBack = _turnBack;
        return _hasCorrection;
    }

    bool Compute(Vector3 position, float fraction)
    {
        _correction = Matrix4x4.Identity;
        _turnBack = Quaternion.Identity;
        if (fraction >= 1f || (FromPosition == ToPosition && FromRotation == ToRotation)) return false;
        if (Vector3.DistanceSquared(position, ToPosition) > TeleportDistance * TeleportDistance) return false;

        var drawnPosition = position - (ToPosition - FromPosition) * (1f - fraction);
        if (FromRotation != ToRotation)
            _turnBack = Quaternion.Normalize(Quaternion.Slerp(FromRotation, ToRotation, fraction) * Quaternion.Inverse(ToRotation));
        // About the transform's own origin: there, then turned back, then onto the drawn position.
        _correction = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(_turnBack) * Matrix4x4.CreateTranslation(drawnPosition);
        return true;
    }
}
