/*
 * Builds a scarecrow under one root that holds the collider, the sound and the Enemy, with the
 * body, hat and straw burst as children that can act apart from it. Place wires everything to the
 * enemy's OnDead, so nothing here runs per frame: the event starts the burst, the hat's flight,
 * the rustle, the hop and the slump. As later blows may raise the event again, Slump checks
 * whether the body already leans.
 */
using System.Numerics;
using Tarnvale.Content.Effects;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Tweens;

namespace Tarnvale.Content.Breakables;

/// <summary>
/// A scarecrow on a post: a sack head, a patched shirt on a crossbar, straw at the cuffs and a wide hat. Beaten
/// down, it bursts straw, rustles, hops and sags back on its post, and its hat flies off; every later blow bursts straw again.
/// </summary>
public static class Scarecrow
{
    static readonly Color Sack = Color.FromHex(0xD8C090), Shirt = Color.FromHex(0x4A6FA8), Patch = Color.FromHex(0xB84A3A);
    static readonly Color HatBrim = Color.FromHex(0x8A6A3A), Straw = Color.FromHex(0xE6C35A), Post = Color.FromHex(0x6B4A2A);

    /// <summary>
    /// Turns a part about its own centre first and then moves it, so the angles never swing its
    /// position.
    /// </summary>
    static Matrix4x4 At(float x, float y, float z, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromQuaternion(Maths.Euler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// The origin is the foot of the post (1.9 tall, centred at 0.95), so turning the body object
    /// tips it about the ground. The face is on the +Z side.
    /// </summary>
    static readonly Lazy<Mesh> Body = new(() => Primitives.Merge("scarecrow",
    [
        (Primitives.Cylinder(0.06f, 1.9f, 6), At(0f, 0.95f, 0f), Post),
        (Primitives.Cylinder(0.045f, 1.5f, 6), At(0f, 1.4f, 0f, 0f, 0f, 90f), Post),
        (Primitives.Box(0.5f, 0.6f, 0.26f), At(0f, 1.2f, 0f), Shirt),
        (Primitives.Box(1.2f, 0.16f, 0.2f), At(0f, 1.42f, 0f), Shirt),
        (Primitives.Box(0.16f, 0.16f, 0.03f), At(0.1f, 1.15f, 0.14f), Patch),
        (Primitives.Cone(0.09f, 0.22f, 6), At(-0.7f, 1.42f, 0f, 0f, 0f, 90f), Straw),
        (Primitives.Cone(0.09f, 0.22f, 6), At(0.7f, 1.42f, 0f, 0f, 0f, -90f), Straw),
        (Primitives.Cone(0.2f, 0.25f, 7), At(0f, 0.85f, 0f, 180f, 0f, 0f), Straw),
        (Primitives.Sphere(0.2f, 8, 6), At(0f, 1.72f, 0f), Sack),
        (Primitives.Box(0.05f, 0.05f, 0.02f), At(-0.07f, 1.76f, 0.19f), Post),
        (Primitives.Box(0.05f, 0.05f, 0.02f), At(0.07f, 1.76f, 0.19f), Post),
        (Primitives.Box(0.16f, 0.025f, 0.02f), At(0f, 1.65f, 0.19f), Post),
    ]));

    static readonly Lazy<Mesh> Hat = new(() => Primitives.Merge("scarecrow hat",
    [
        (Primitives.Cylinder(0.34f, 0.04f, 10), At(0f, 0f, 0f), HatBrim),
        (Primitives.Frustum(0.17f, 0.1f, 0.24f, 8), At(0f, 0.13f, 0f), HatBrim),
        (Primitives.Cylinder(0.175f, 0.05f, 8), At(0f, 0.05f, 0f), Patch),
    ]));

    public static Enemy Place(LevelSite at, string name, float x, float z, float yaw)
    {
        var root = new SceneObject(name, at.Root) { Layer = ContentLayers.Breakable };
        root.Transform.LocalPosition = at.On(x, z);
        root.Transform.LocalRotation = Maths.Euler(0f, yaw, 0f);
        var body = new SceneObject("Body", root.Transform);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = Body.Value;
        r.Material = LevelSite.Painted;
        // Sits on the root, not on the body, so it stays upright where it was placed while the
        // body hops and leans.
        var post = root.AddComponent<BoxCollider>();
        post.Size = new Vector3(0.6f, 1.95f, 0.4f);
        post.Center = new Vector3(0f, 0.98f, 0f);

        // A child of the root rather than of the body, so the body's hop and slump do not carry
        // the hat along while it flies off.
        var hat = new SceneObject("Hat", root.Transform);
        hat.Transform.LocalPosition = new Vector3(0f, 1.88f, 0f);
        hat.Transform.LocalRotation = Maths.Euler(0f, 0f, 6f);
        var hr = hat.AddComponent<MeshRenderer>();
        hr.Mesh = Hat.Value;
        hr.Material = LevelSite.Painted;
        var fly = hat.AddComponent<FlyOff>();

        var straw = CombatEffects.StrawBurst(root.Transform, playOnAwake: false);
        straw.SceneObject.SetActive(true);
        straw.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 6f;

        var enemy = root.AddComponent<Enemy>();
        enemy.EnemyTag = "Scarecrow";
        enemy.OnDead.Bind(straw, s => s.Play());
        enemy.OnDead.Bind(fly, f => f.Fly());
        enemy.OnDead.Bind(audio, a => a.PlayOneShot(CombatSounds.Straw));
        // Jumps to local zero, where the body started, so it lands back on its spot. This moves
        // only the position and Slump only the rotation, so the two can run together.
        enemy.OnDead.Bind(body.Transform, b => b.TweenLocalJump(Vector3.Zero, 0.25f, 2, 0.4f));
        enemy.OnDead.Bind(body.Transform, Slump);
        return enemy;
    }

    /// <summary>How far a beaten scarecrow sags back on its post, so a broken one reads as broken from afar.</summary>
    public const float SlumpDegrees = 38f;
    const float SlumpSeconds = 0.45f;

    /// <summary>Tips the scarecrow back about the foot of its post, once; later blows only burst straw.</summary>
    static void Slump(Transform body)
    {
        // Identity means not yet slumped. This works because Place puts the yaw on the root and
        // leaves the body unturned; a body given a rotation of its own there would never slump.
        if (body.LocalRotation != Quaternion.Identity) return;
        var lean = 0f;
        // OutBack swings a little past 38 degrees before settling on it. The angle is kept in lean
        // and the rotation rebuilt from it at each step, instead of being read back from the
        // quaternion.
        Tweening.FloatTo(() => lean, a => { lean = a; body.LocalRotation = Maths.Euler(-a, 0f, 0f); }, SlumpDegrees, SlumpSeconds, body.SceneObject)
            .SetEase(Ease.OutBack);
    }
}
