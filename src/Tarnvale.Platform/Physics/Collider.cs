using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Physics;

/// <summary>
/// A shape that takes part in physics queries and contacts. Its layer is its object's layer. Without a live
/// <see cref="Rigidbody"/> on its object or a parent it is static; a solid collider under a rigid body becomes part
/// of that body, a trigger keeps its own shape that follows its transform.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    Vector3 _center;

    [NotCopied] internal PhysicsBody? Body;
    [NotCopied] internal readonly List<RigidBodyShape> Shapes = new();
    [NotCopied] internal readonly int Id = Interlocked.Increment(ref _ids);
    static int _ids;

    /// <summary>Reports overlaps instead of pushing bodies apart.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); } }

    float _friction = 0.2f, _bounciness;

    /// <summary>Sliding resistance, 0 = ice. A body made of several colliders takes the smallest.</summary>
    public float Friction { get => _friction; set { _friction = MathF.Max(0f, value); Body?.ApplySurface(); } }

    /// <summary>0 = no bounce, 1 = fully elastic. A body made of several colliders takes the largest.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); Body?.ApplySurface(); } }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }

    /// <summary>The live rigid body this collider moves with: on its own object or the nearest parent that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb is not null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space bounds of the collider as the physics world sees it (empty before it is registered).</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var b = s.WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToNumerics());
                max = Vector3.Max(max, b.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).MarkDirty(this);
    protected internal override void OnDisable() => PhysicsWorld.Of(Engine).MarkDirty(this);

    /// <summary>Shape settings changed: the physics shapes are rebuilt before the next step or query.</summary>
    protected void Rebuild()
    {
        if (IsActiveAndEnabled || Body is not null) PhysicsWorld.Of(Engine).MarkDirty(this);
    }

    /// <summary>Builds the shapes in the frame of the body that carries them: <paramref name="pose"/> places this
    /// object's origin in that frame, <paramref name="scale"/> is the object's world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePose pose, Vector3 scale);

    /// <summary>Wraps a shape built around the local origin so it sits at <paramref name="offset"/> and <paramref name="rotation"/>.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        var turned = MathF.Abs(rotation.W) < 0.99999f;
        if (!turned && offset.LengthSquared() < 1e-12f) return shape;
        return turned ? new TransformedShape(shape, offset.ToJ(), rotation.ToJMatrix()) : new TransformedShape(shape, offset.ToJ());
    }
}

/// <summary>Where a collider's object sits relative to the body that carries its shapes.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}
