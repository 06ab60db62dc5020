using System.Numerics;
using Tarnvale.Platform.Core;

/// <summary>Holds its object's world rotation where it was at creation, however its parents turn.</summary>
public sealed class LockRotation : Behaviour
{
    public Quaternion rotation = Quaternion.Identity;

    protected override void OnCreate() => rotation = Transform.Rotation;

    protected override void OnLateFrame() => Transform.Rotation = rotation;
}
