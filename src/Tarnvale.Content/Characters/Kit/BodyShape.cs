/*
 * Describes a collider as a plain value that can be kept in a character's definition and turned
 * into a component later. The factories pack their measures into Size, and AddTo unpacks them by
 * Form, so the two must agree on what each axis holds.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Content.Characters.Kit;

/// <summary>A collider's shape and place in its object's frame: a box, a sphere or an upright capsule.</summary>
public readonly record struct BodyShape(BodyShape.Kind Form, Vector3 Size, Vector3 Centre)
{
    /// <summary>
    /// Box comes first, so a default BodyShape is a box of zero size.
    /// </summary>
    public enum Kind { Box, Sphere, Capsule }

    public static BodyShape Box(Vector3 size, Vector3 centre = default) => new(Kind.Box, size, centre);
    public static BodyShape Sphere(float radius, Vector3 centre = default) => new(Kind.Sphere, new Vector3(radius), centre);
    /// <summary>
    /// Radius 0.06 and height 0.5 become (0.06, 0.5, 0.06); AddTo reads X and Y.
    /// </summary>
    public static BodyShape Capsule(float radius, float height, Vector3 centre = default) => new(Kind.Capsule, new Vector3(radius, height, radius), centre);

    public Collider AddTo(SceneObject o)
    {
        switch (Form)
        {
            case Kind.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Size = Size;
                box.Center = Centre;
                return box;
            case Kind.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Radius = Size.X;
                sphere.Center = Centre;
                return sphere;
            // A kind added without its own case would become a capsule here.
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Radius = Size.X;
                capsule.Height = Size.Y;
                capsule.Center = Centre;
                return capsule;
        }
    }
}
