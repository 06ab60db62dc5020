using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>
/// The view orbits the cow standing next to trees and the barn: from every pose the player sees the cow, never the
/// inside of a tree's crown or of the barn's roof. "Sees" is what is drawn: no triangle of a prop's mesh lies on the
/// line from the camera to the pivot the camera looks at.
/// </summary>
public class CameraObstacleTests
{
    /// <summary>Where the cow stands, in the frame of a prop: 2.5 m off a tree's trunk, a barn wall or the barn's gable end.</summary>
    static readonly (string prop, Vector3 near, Vector3 offset)[] Spots =
    [
        ("Tree", new(21f, 0f, -14f), new(2.5f, 0f, 0f)),
        ("Tree", new(-8f, 0f, 27f), new(0f, 0f, -2.5f)),
        ("Barn", new(-17f, 0f, 16f), new(7.5f, 0f, 0f)),
        ("Barn", new(-17f, 0f, 16f), new(0f, 0f, 8.5f)),
    ];

    [Fact]
    public void Orbiting_the_cow_beside_trees_and_the_barn_never_puts_a_crown_or_a_roof_between_the_camera_and_the_cow()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var manager = CameraManager.Instance!;
        var camera = manager.CameraBrain!.Transform;
        var props = Props(yard);
        var blocked = new List<string>();
        var poses = 0;
        foreach (var (name, near, offset) in Spots)
        {
            var prop = props.First(p => p.SceneObject.Name == name && Vector3.Distance(p.Transform.Position with { Y = 0f }, near) < 0.5f).Transform;
            var at = prop.TransformPoint(offset);
            var facing = Maths.LookRotation((at - prop.Position) with { Y = 0f });
            cow.SetPositionAndRotation(at with { Y = FarmGround.Height(at.X, at.Z) + 0.05f }, facing);
            yard.Host.Step(3);
            for (var yaw = 0f; yaw < 360f; yaw += 60f)
                foreach (var pitch in new[] { 10f, 30f, 50f })
                {
                    manager.FollowTarget!.Rotation = facing * Maths.Euler(pitch, yaw, 0f);
                    yard.Host.StepSeconds(1f);
                    poses++;
                    if (Blocking(props, camera.Position, manager.FollowTarget.Position) is { } hit)
                        blocked.Add($"{name} at {near}, view turned {yaw}° and {pitch}° down: {hit} is in the way of the camera at {camera.Position}");
                }
        }
        Assert.True(blocked.Count == 0, $"{blocked.Count} of {poses} poses:\n" + string.Join("\n", blocked));
    }

    [Fact]
    public void Crowns_and_roofs_stop_the_camera_alone()
    {
        using var yard = new LevelRun();
        var beside = new Vector3(22.3f, 0f, -14f); // under the crown of the round tree at (21, -14)
        var ground = FarmGround.Height(beside.X, beside.Z);

        // A ball dropped onto the crown falls through it as through air, all the way to the ground.
        Tarnvale.Platform.Physics.Rigidbody ball = null!;
        yard.Host.Build(_ =>
        {
            var o = new SceneObject("Ball");
            o.Transform.Position = beside with { Y = 8f };
            o.AddComponent<Tarnvale.Platform.Physics.SphereCollider>().Radius = 0.2f;
            ball = o.AddComponent<Tarnvale.Platform.Physics.Rigidbody>();
        });
        var fall = 0f;
        while (ball.Transform.Position.Y > ground + 1f)
        {
            yard.Host.Step();
            Assert.True(ball.Velocity.Y <= fall + 1e-3f, $"the ball was slowed at {ball.Transform.Position.Y:0.00} m");
            fall = ball.Velocity.Y;
        }

        // Sheep graze under it.
        Assert.True(Tarnvale.Platform.Navigation.NavMesh.SamplePosition(beside with { Y = ground }, out var walkable, 0.3f, Tarnvale.Platform.Navigation.NavMeshAreas.AllAreas),
            "the ground under the crown is on the navigation mesh");
        Assert.InRange(Vector2.Distance(new Vector2(walkable.Position.X, walkable.Position.Z), new Vector2(beside.X, beside.Z)), 0f, 0.3f);
    }

    static List<MeshRenderer> Props(LevelRun yard) =>
        RenderRegistry.Of(yard.Host.Engine).Renderers.Where(r => r.Transform.Parent?.Name == "Environment" && r.Mesh is not null).ToList();

    /// <summary>The first prop whose drawn triangles cross the line from <paramref name="eye"/> to <paramref name="target"/>.</summary>
    static string? Blocking(List<MeshRenderer> props, Vector3 eye, Vector3 target)
    {
        foreach (var r in props)
        {
            var world = r.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var toLocal);
            var a = Vector3.Transform(eye, toLocal);
            var b = Vector3.Transform(target, toLocal);
            var mesh = r.Mesh!;
            var v = mesh.Vertices;
            var ix = mesh.Indices;
            for (var i = 0; i + 2 < ix.Length; i += 3)
                if (Crosses(a, b, v[ix[i]], v[ix[i + 1]], v[ix[i + 2]])) return $"{r.SceneObject.Name} at {r.Transform.Position}";
        }
        return null;
    }

    /// <summary>Whether the segment a–b passes through the triangle (either side).</summary>
    static bool Crosses(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var d = b - a;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var h = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = a - p0;
        var u = Vector3.Dot(s, h) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(d, q) / det;
        if (w < 0f || u + w > 1f) return false;
        var t = Vector3.Dot(e2, q) / det;
        return t >= 0f && t <= 1f;
    }
}
