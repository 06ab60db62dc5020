using System.Numerics;
using Tarnvale.Content.Effects;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Breakables;

/// <summary>
/// A wooden crate of slats on a frame. Broken, it is swapped for its planks — each a small body with a collider —
/// that burst apart in a puff of straw, tumble over the ground and shrink away before the copy is removed.
/// </summary>
public static class Crate
{
    public const float Size = 0.9f;
    const float Slat = 0.06f;

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static readonly Lazy<Mesh> Model = new(() =>
    {
        var h = Size / 2f;
        var parts = new List<(Mesh, Matrix4x4, Color)> { (Primitives.Box(Size - 0.04f, Size - 0.04f, Size - 0.04f), At(0f, h, 0f), Palette.WoodLight) };
        // Dark frame edges so the box reads as a crate.
        foreach (var x in new[] { -h, h })
            foreach (var z in new[] { -h, h })
                parts.Add((Primitives.Box(0.09f, Size, 0.09f), At(x * 0.97f, h, z * 0.97f), Palette.Wood));
        foreach (var y in new[] { 0.05f, Size - 0.05f })
        {
            parts.Add((Primitives.Box(Size, 0.09f, 0.09f), At(0f, y, -h), Palette.Wood));
            parts.Add((Primitives.Box(Size, 0.09f, 0.09f), At(0f, y, h), Palette.Wood));
            parts.Add((Primitives.Box(0.09f, 0.09f, Size), At(-h, y, 0f), Palette.Wood));
            parts.Add((Primitives.Box(0.09f, 0.09f, Size), At(h, y, 0f), Palette.Wood));
        }
        parts.Add((Primitives.Box(Size * 1.3f, 0.08f, Slat), Matrix4x4.CreateRotationZ(MathF.PI / 4f) * At(0f, h, -h - 0.02f), Palette.Wood));
        parts.Add((Primitives.Box(Size * 1.3f, 0.08f, Slat), Matrix4x4.CreateRotationZ(-MathF.PI / 4f) * At(0f, h, h + 0.02f), Palette.Wood));
        return Primitives.Merge("crate", parts);
    });

    static readonly Lazy<Mesh> Plank = new(() => Primitives.Merge("crate plank",
        [(Primitives.Box(Size, 0.07f, 0.2f), Matrix4x4.Identity, Palette.WoodLight), (Primitives.Box(Size * 0.9f, 0.075f, 0.04f), At(0f, 0f, 0.07f), Palette.Wood)]));

    /// <summary>The planks a crate leaves: an inactive template under <paramref name="parent"/>, laid out round its origin.</summary>
    public static SceneObject BrokenTemplate(Transform parent)
    {
        var root = new SceneObject("CrateBroken", parent);
        root.AddComponent<PlankBurst>();
        var h = Size / 2f;
        (Vector3 at, Vector3 euler)[] planks =
        [
            (new(0f, h, -h), new(90f, 0f, 0f)), (new(0f, h, h), new(90f, 0f, 0f)),
            (new(-h, h, 0f), new(90f, 90f, 0f)), (new(h, h, 0f), new(90f, 90f, 0f)),
            (new(0f, Size, 0f), Vector3.Zero), (new(0f, 0.05f, 0.2f), new(0f, 20f, 0f)),
        ];
        for (var i = 0; i < planks.Length; i++)
        {
            var o = new SceneObject("Plank", root.Transform);
            o.Transform.LocalPosition = planks[i].at;
            o.Transform.LocalRotation = Maths.Euler(planks[i].euler);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Plank.Value;
            r.Material = LevelSite.Painted;
            o.AddComponent<BoxCollider>().Size = new Vector3(Size, 0.07f, 0.2f);
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 2f;
            body.AngularDrag = 0.8f;
            o.AddComponent<FadeAway>();
        }
        CombatEffects.StrawBurst(root.Transform, playOnAwake: true).Transform.LocalPosition = new Vector3(0f, h, 0f);
        root.SetActive(false);
        return root;
    }

    /// <summary>A crate on the ground at (x, z) that breaks into <paramref name="broken"/>.</summary>
    public static Boxbreak Place(LevelSite at, SceneObject broken, string name, float x, float z, float yaw, float lift = 0f)
    {
        var o = at.Place(name, Model.Value, x, z, yaw, lift: lift, layer: ContentLayers.Breakable);
        o.GetComponent<MeshRenderer>()!.Static = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size);
        box.Center = new Vector3(0f, Size / 2f, 0f);
        var crate = o.AddComponent<Boxbreak>();
        crate.EnemyTag = "Box";
        crate.BreakAbleObj = broken;
        return crate;
    }
}
