using System.Numerics;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Navigation;

/// <summary>
/// Something that moves or stands about without being baked into the mesh or being an agent itself (a crate that
/// can be knocked over, a resting animal, a parked cart): agents steer round it and never stand inside it, as
/// they do round each other, and the paths they plan go round it where there is a way round (going through costs
/// extra, it is not cut out of the mesh). A path planned before it came is not replanned at once.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    /// <summary>Radius on the ground, around the object's position plus <see cref="Center"/>.</summary>
    public float Radius = 0.5f;
    public float Height = 2f;
    public Vector3 Center;

    internal Vector3 GroundPosition => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    protected internal override void OnEnable() => NavigationSystem.Of(Engine).Register(this);
    protected internal override void OnDisable() => NavigationSystem.Of(Engine).Unregister(this);
}
