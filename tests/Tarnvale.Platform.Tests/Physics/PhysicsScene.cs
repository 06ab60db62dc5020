/*
 * Builds the objects the physics tests share and reads results back from them. Host starts an
 * engine with a physics world; the builders are meant for its Build callback, where each makes a
 * SceneObject, adds one collider and returns it, so that a test can hand it to Body to make it
 * move. ContactLog, once added to an object, records its contacts as text, and GroundHeight
 * measures the terrain around a point.
 */
using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Physics;

/// <summary>Small physics scenes built in code, stepped at 50 physics steps per second (one per frame).</summary>
internal static class PhysicsScene
{
    public static GameHost Host()
    {
        var host = new GameHost(frameSeconds: 0.02f);
        PhysicsWorld.Ensure(host.Engine);
        return host;
    }

    /// <summary>A gently rolling 40 × 40 ground centred on the origin; flat (height 0) when <paramref name="flat"/>.</summary>
    public static HeightFieldCollider Ground(bool flat = true, int layer = 0)
    {
        var o = new SceneObject("Ground") { Layer = layer };
        var g = o.AddComponent<HeightFieldCollider>();
        // 20 cells of 2 units on each axis give the 40 × 40 extent, so grid corners fall on even
        // coordinates; the rolling form stays within 0.3 of height zero.
        g.SetHeights(20, 20, 2f, 2f, flat ? (_, _) => 0f : (x, z) => 0.3f * MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.3f));
        return g;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        return b;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    public static Rigidbody Body(Collider c, bool kinematic = false)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }
}

/// <summary>Writes down every contact notification its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Set when a contact begins and kept after it ends, so a test can still read it later.
    /// </summary>
    public Collision? LastCollision;
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    protected internal override void OnCollisionEnter(Collision c) { Events.Add("hit " + c.Collider.Name); LastCollision = c; }
    protected internal override void OnCollisionExit(Collision c) => Events.Add("leave " + c.Collider.Name);
}

internal static class PhysicsQueryHelpers
{
    public static float? GroundHeight(Vector3 p)
    {
        // The ray runs from 20 above the point to 20 below it. Other colliders on the way, such as
        // a body resting there, are passed over; null means no height field lies in that span.
        foreach (var hit in Tarnvale.Platform.Physics.Physics.RaycastAll(p + new Vector3(0, 20, 0), -Vector3.UnitY, 40f))
            if (hit.Collider is HeightFieldCollider) return hit.Point.Y;
        return null;
    }
}
