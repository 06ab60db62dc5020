using System.Numerics;
using Tarnvale.Content.Effects;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Breakables;

/// <summary>
/// A patch of corn: rows of stalks with leaves and a cob, every stalk sharing one mesh so the field draws as one
/// instanced batch. The cow walks through it; a blow flattens it into a trampled field of stalks lying every which
/// way, which stays for the rest of the level.
/// </summary>
public static class CornField
{
    static readonly Color Stalk = Color.FromHex(0x7FA83A), Leaf = Color.FromHex(0x5E9A30), Cob = Color.FromHex(0xF0C848), Silk = Color.FromHex(0xC89A5A);
    static readonly Color Dry = Color.FromHex(0xB8A050);

    static Matrix4x4 At(float x, float y, float z, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(Maths.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>A standing stalk; small on screen it draws a far look of the same parts with a handful of faces each
    /// (a field is hundreds of stalks, most of them far off).</summary>
    static readonly Lazy<Mesh> Standing = new(() => PartBaker.Bake("corn stalk",
    [
        (Primitives.Cylinder(0.025f, 1.7f, 5), At(0f, 0.85f, 0f), Stalk, true),
        (Primitives.Box(0.5f, 0.015f, 0.08f), At(0.2f, 0.7f, 0f, 0f, 0f, 25f), Leaf, true),
        (Primitives.Box(0.45f, 0.015f, 0.08f), At(-0.18f, 1.05f, 0.02f, 0f, 30f, -28f), Leaf, true),
        (Primitives.Box(0.4f, 0.015f, 0.07f), At(0.05f, 1.35f, -0.16f, 0f, 100f, 30f), Leaf, true),
        (Primitives.Sphere(0.05f, 6, 4), At(0.05f, 1.15f, 0.03f), Cob, true),
        (Primitives.Cone(0.04f, 0.2f, 5), At(0f, 1.8f, 0f), Silk, true),
    ]).WithFar(PartBaker.Bake("corn stalk far",
    [
        (Stem(0.03f, 1.7f), At(0f, 0.85f, 0f), Stalk, false),
        (Blade(0.5f, 0.08f), At(0.2f, 0.7f, 0f, 0f, 0f, 25f), Leaf, false),
        (Blade(0.45f, 0.08f), At(-0.18f, 1.05f, 0.02f, 0f, 30f, -28f), Leaf, false),
        (Blade(0.4f, 0.07f), At(0.05f, 1.35f, -0.16f, 0f, 100f, 30f), Leaf, false),
        (Primitives.Sphere(0.055f, 4, 2), At(0.05f, 1.15f, 0.03f), Cob, false),
        (Primitives.Frustum(0.04f, 0f, 0.2f, 3), At(0f, 1.8f, 0f), Silk, false),
    ])));

    /// <summary>A three-sided stem without ends, <paramref name="height"/> tall round the origin.</summary>
    static Mesh Stem(float radius, float height)
    {
        var b = new Primitives.Builder("stem");
        for (var s = 0; s < 3; s++)
        {
            float a0 = 2f * MathF.PI * s / 3f, a1 = 2f * MathF.PI * (s + 1) / 3f;
            Vector3 d0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var up = new Vector3(0f, height / 2f, 0f);
            b.Quad(d0 * radius - up, d1 * radius - up, d1 * radius + up, d0 * radius + up, Vector3.Normalize(d0 + d1));
        }
        return b.Build();
    }

    /// <summary>A flat leaf <paramref name="length"/> by <paramref name="width"/> in the XZ plane, seen from above and below.</summary>
    static Mesh Blade(float length, float width)
    {
        var b = new Primitives.Builder("blade");
        float x = length / 2f, z = width / 2f;
        b.Quad(new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z), Vector3.UnitY);
        b.Quad(new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z), -Vector3.UnitY);
        return b.Build();
    }

    static readonly Lazy<Mesh> Flattened = new(() => Primitives.Merge("corn trampled",
    [
        (Primitives.Cylinder(0.025f, 1.5f, 5), At(0f, 0.05f, 0.7f, 88f), Dry),
        (Primitives.Box(0.45f, 0.015f, 0.08f), At(0.15f, 0.06f, 0.5f, 0f, 20f, 0f), Leaf),
        (Primitives.Box(0.4f, 0.015f, 0.08f), At(-0.15f, 0.07f, 0.9f, 0f, -30f, 0f), Dry),
        (Primitives.Sphere(0.05f, 6, 4), At(0.06f, 0.06f, 1.1f), Cob),
    ]));

    /// <summary>A field of <paramref name="width"/> by <paramref name="depth"/> metres centred on (x, z), its stalks about
    /// <paramref name="spacing"/> apart, unturned (its trampled copy is spawned unturned too).</summary>
    public static CornfieldDamage Place(LevelSite at, string name, float x, float z, float width, float depth, float spacing = 0.55f)
    {
        var root = new SceneObject(name, at.Root) { Layer = ContentLayers.Breakable };
        root.Transform.LocalPosition = at.On(x, z);
        var trampled = new SceneObject(name + " Trampled", at.Root);
        trampled.Transform.LocalPosition = root.Transform.LocalPosition;
        var random = new RandomStream(7100 + (ulong)MathF.Abs(x * 31f + z * 17f));
        var cols = Math.Max(1, (int)(width / spacing));
        var rows = Math.Max(1, (int)(depth / spacing));
        for (var i = 0; i < cols; i++)
            for (var j = 0; j < rows; j++)
            {
                var px = -width / 2f + (i + 0.5f) * width / cols + random.Range(-0.12f, 0.12f);
                var pz = -depth / 2f + (j + 0.5f) * depth / rows + random.Range(-0.12f, 0.12f);
                var ground = at.Ground.Height(x + px, z + pz) - root.Transform.LocalPosition.Y;
                Plant(root.Transform, "Stalk", Standing.Value, new Vector3(px, ground, pz), random.Range(0f, 360f), random.Range(0.85f, 1.15f));
                Plant(trampled.Transform, "Flat", Flattened.Value, new Vector3(px, ground, pz), random.Range(0f, 360f), random.Range(0.85f, 1.1f));
            }
        var area = root.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        area.Size = new Vector3(width, 1.2f, depth);
        area.Center = new Vector3(0f, 0.6f, 0f);
        CombatEffects.StrawBurst(trampled.Transform, playOnAwake: true).Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        trampled.SetActive(false);

        var field = root.AddComponent<CornfieldDamage>();
        field.EnemyTag = "Corn";
        field.BreakAbleObj = trampled;
        return field;
    }

    static void Plant(Transform parent, string name, Mesh mesh, Vector3 at, float yaw, float scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Maths.Euler(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = LevelSite.Painted;
        r.CastShadows = false;
    }
}
