using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Effects;

/// <summary>
/// The fight's particle effects, each built as an inactive template under a parent: what the game copies, moves
/// and plays. Bursts only: a template emits its burst when played and is then quiet.
/// </summary>
public static class CombatEffects
{
    static readonly Material Glow = new("effect glow", Color.White) { Transparent = true, Unlit = true };
    static readonly Material Soft = new("effect soft", Color.White) { Transparent = true };

    /// <summary>White and gold sparks flying out from a blow.</summary>
    public static ParticleSystem HitBurst(Transform parent) => Template("HitBurst", parent, p =>
    {
        p.BurstCount = 22;
        p.StartLifetime = new ParticleRange(0.18f, 0.35f);
        p.StartSpeed = new ParticleRange(3f, 6f);
        p.StartSize = new ParticleRange(0.08f, 0.16f);
        p.StartColor = Color.FromHex(0xFFF6D0);
        p.StartColorAlt = Color.FromHex(0xFFC040);
        p.ShapeAngle = 80f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 0.6f;
        p.Drag = 2f;
        p.SizeOverLifetimeEnd = 0.3f;
        p.Material = Glow;
    }, new Ring("Flash", 1, 0.12f, 0.9f, Color.White.WithAlpha(0.8f), 0f, 2.2f));

    /// <summary>Clods and dust thrown up by the rolling charge.</summary>
    public static ParticleSystem RollyDust(Transform parent) => Template("RollyDust", parent, p =>
    {
        p.BurstCount = 30;
        p.StartLifetime = new ParticleRange(0.4f, 0.8f);
        p.StartSpeed = new ParticleRange(1.5f, 4f);
        p.StartSize = new ParticleRange(0.15f, 0.35f);
        p.StartColor = Color.FromHex(0x9A7A50).WithAlpha(0.8f);
        p.StartColorAlt = Color.FromHex(0xC8AE80).WithAlpha(0.7f);
        p.ShapeAngle = 75f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 0.4f;
        p.Drag = 2.5f;
        p.SizeOverLifetimeEnd = 2f;
        p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        p.Material = Soft;
    }, new Ring("Sparks", 12, 0.25f, 0.1f, Color.FromHex(0xFFE080), 4f, 0.3f));

    /// <summary>A white puff where an animal falls, with stars circling up out of it.</summary>
    public static ParticleSystem DeathPuff(Transform parent) => Template("DeathPuff", parent, p =>
    {
        p.BurstCount = 26;
        p.StartLifetime = new ParticleRange(0.6f, 1.1f);
        p.StartSpeed = new ParticleRange(0.8f, 2.2f);
        p.StartSize = new ParticleRange(0.35f, 0.6f);
        p.StartColor = Color.White.WithAlpha(0.9f);
        p.StartColorAlt = Color.FromHex(0xE8E4DA).WithAlpha(0.85f);
        p.ShapeAngle = 90f;
        p.ShapeRadius = 0.4f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.Drag = 2f;
        p.SizeOverLifetimeEnd = 1.8f;
        p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        p.Material = Soft;
    }, new Ring("Stars", 9, 1.2f, 0.16f, Color.FromHex(0xFFE040), 2.5f, 1f, lift: 0.8f));

    /// <summary>Blue-white sparks where the beam strikes.</summary>
    public static ParticleSystem BeamImpact(Transform parent) => Template("BeamImpact", parent, p =>
    {
        p.BurstCount = 28;
        p.StartLifetime = new ParticleRange(0.25f, 0.5f);
        p.StartSpeed = new ParticleRange(2f, 5f);
        p.StartSize = new ParticleRange(0.1f, 0.2f);
        p.StartColor = Color.FromHex(0xBFE0FF);
        p.StartColorAlt = Color.FromHex(0x4C7CF0);
        p.ShapeAngle = 90f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 0.3f;
        p.Drag = 1.5f;
        p.SizeOverLifetimeEnd = 0.2f;
        p.Material = Glow;
    }, new Ring("Glow", 1, 0.25f, 1.2f, Color.FromHex(0x8CB8FF).WithAlpha(0.7f), 0f, 2f));

    /// <summary>A small blue flare at the cow's eyes as the beam fires.</summary>
    public static ParticleSystem BeamFlare(Transform parent) => Template("BeamFlare", parent, p =>
    {
        p.BurstCount = 10;
        p.StartLifetime = new ParticleRange(0.15f, 0.3f);
        p.StartSpeed = new ParticleRange(0.3f, 1f);
        p.StartSize = new ParticleRange(0.12f, 0.25f);
        p.StartColor = Color.FromHex(0xA8D0FF);
        p.ShapeAngle = 60f;
        p.SizeOverLifetimeEnd = 0.1f;
        p.Material = Glow;
    }, active: true);

    /// <summary>A burst of light where the beam lands, big enough to read down the length of the view: a blue halo
    /// that swells and fades round a white-hot flare, and sparks thrown out of it. Free-standing and ready to play.</summary>
    public static ParticleSystem BeamStrike() => Template("BeamStrike", null, p =>
    {
        Flare(p, 3.4f, 0.36f, Color.FromHex(0x4C7CFF), 0.45f, 1.15f);
        Flare(Child(p, "Core"), 1.6f, 0.28f, Color.White, 0.8f, 1.25f);
    }, new Ring("Sparks", 20, 0.4f, 0.18f, Color.FromHex(0xD8ECFF), 6f, 0.3f), active: true);

    /// <summary>A pink blob where the tongue's tip lands, with a wet shine and a few drops flying off. Free-standing
    /// and ready to play.</summary>
    public static ParticleSystem TongueStrike() => Template("TongueStrike", null, p =>
    {
        Flare(p, 1.1f, 0.36f, Color.FromHex(0xF0609E), 0.8f, 1.2f);
        Flare(Child(p, "Shine"), 0.45f, 0.3f, Color.FromHex(0xFFD8EA), 1f, 1.1f);
    }, new Ring("Drops", 10, 0.35f, 0.11f, Color.FromHex(0xF27AB0), 3f, 0.5f), active: true);

    /// <summary>One still billboard that grows from <paramref name="from"/> to <paramref name="to"/> times its size and fades out.</summary>
    static void Flare(ParticleSystem p, float size, float lifetime, Color colour, float from, float to)
    {
        p.MaxParticles = 4;
        p.BurstCount = 1;
        p.StartLifetime = lifetime;
        p.StartSpeed = 0f;
        p.StartSize = size;
        p.StartColor = colour;
        p.SizeOverLifetimeStart = from;
        p.SizeOverLifetimeEnd = to;
        p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        p.Material = Glow;
    }

    /// <summary>A second emitter under an effect, drawn over it and played with it.</summary>
    static ParticleSystem Child(ParticleSystem parent, string name) => new SceneObject(name, parent.Transform).AddComponent<ParticleSystem>();

    /// <summary>A pink splat that marks where the tongue landed.</summary>
    public static ParticleSystem TongueMark(Transform parent) => Template("TongueMark", parent, p =>
    {
        p.BurstCount = 18;
        p.StartLifetime = new ParticleRange(0.4f, 0.7f);
        p.StartSpeed = new ParticleRange(1f, 2.5f);
        p.StartSize = new ParticleRange(0.1f, 0.2f);
        p.StartColor = Color.FromHex(0xFF8CC0);
        p.StartColorAlt = Color.FromHex(0xE8609C);
        p.ShapeAngle = 70f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 1f;
        p.SizeOverLifetimeEnd = 0.5f;
        p.Material = Soft;
    });

    /// <summary>A puff at the cow's mouth as the tongue shoots out.</summary>
    public static ParticleSystem TongueReady(Transform parent) => Template("TongueReady", parent, p =>
    {
        p.BurstCount = 8;
        p.StartLifetime = new ParticleRange(0.2f, 0.35f);
        p.StartSpeed = new ParticleRange(0.5f, 1.2f);
        p.StartSize = new ParticleRange(0.08f, 0.14f);
        p.StartColor = Color.FromHex(0xFFB0D0).WithAlpha(0.9f);
        p.ShapeAngle = 40f;
        p.SizeOverLifetimeEnd = 0.3f;
        p.Material = Soft;
    }, active: true);

    /// <summary>Straw and splinters bursting from a broken crate or a beaten scarecrow.</summary>
    public static ParticleSystem StrawBurst(Transform parent, bool playOnAwake = false) => Template("StrawBurst", parent, p =>
    {
        p.BurstCount = 36;
        p.PlayOnAwake = playOnAwake;
        p.StartLifetime = new ParticleRange(0.7f, 1.3f);
        p.StartSpeed = new ParticleRange(2f, 4.5f);
        p.StartSize = new ParticleRange(0.08f, 0.16f);
        p.StartColor = Color.FromHex(0xE8C860);
        p.StartColorAlt = Color.FromHex(0xB08A40);
        p.ShapeAngle = 70f;
        p.ShapeRadius = 0.3f;
        p.ShapeRotation = new Vector3(-90f, 0f, 0f);
        p.GravityModifier = 0.9f;
        p.Drag = 1f;
        p.Material = Soft;
    }, active: playOnAwake);

    /// <summary>A second emitter inside an effect (sparks, stars, a flash), played with it.</summary>
    sealed record Ring(string Name, int Count, float Lifetime, float Size, Color Colour, float Speed, float Grow, float lift = 0f);

    static ParticleSystem Template(string name, Transform? parent, Action<ParticleSystem> setUp, Ring? ring = null, bool active = false)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.MaxParticles = 64;
        setUp(p);
        if (ring is not null)
        {
            var r = new SceneObject(ring.Name, o.Transform).AddComponent<ParticleSystem>();
            r.Transform.LocalPosition = new Vector3(0f, ring.lift, 0f);
            r.MaxParticles = 32;
            r.BurstCount = ring.Count;
            r.PlayOnAwake = p.PlayOnAwake;
            r.StartLifetime = ring.Lifetime;
            r.StartSpeed = new ParticleRange(ring.Speed * 0.6f, ring.Speed);
            r.StartSize = ring.Size;
            r.StartColor = ring.Colour;
            r.ShapeAngle = 60f;
            r.ShapeRotation = new Vector3(-90f, 0f, 0f);
            r.GravityModifier = ring.lift > 0f ? -0.15f : 0f;
            r.SizeOverLifetimeEnd = ring.Grow;
            r.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            r.Material = Glow;
        }
        if (!active) o.SetActive(false);
        return p;
    }
}
