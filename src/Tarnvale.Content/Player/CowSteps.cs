/*
 * Sets up what the cow needs to leave marks and sounds where it treads. AddTo puts a StepsManager
 * on the cow, hands it the masks, the clips and three emitters made by Template, then gives each
 * lower leg a hoof object with a trigger sphere, an audio source and a StepTrigger. It looks the
 * legs up by name, so the model has to be built first. The hoofprint mesh is built once, on first
 * use, and shared afterwards.
 */
using System.Numerics;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using static Tarnvale.Content.Player.CowBones;

namespace Tarnvale.Content.Player;

/// <summary>
/// The cow's footsteps: a trigger on each hoof, and on the cow the steps manager with hoof thumps and pond
/// splashes, cloven hoofprints that fade, and puffs of dust (all three emitters start as inactive templates).
/// </summary>
public static class CowSteps
{
    public const float HoofRadius = 0.07f;

    /// <summary>Two halves of a cloven hoof as flat ovals in the emitter's XY plane (its −Z faces up off the ground);
    /// a handful of triangles, as particle meshes must be small.</summary>
    static readonly Lazy<Mesh> Print = new(() =>
    {
        var b = new Primitives.Builder("hoofprint");
        var colour = Color.FromHex(0x4A3A2A);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each half reaches 0.026 to either side of a centre 0.03 off the middle, so at least
            // 0.008 stays open between them as the cleft.
            var centre = new Vector3(side * 0.03f, 0f, 0f);
            const int segments = 7;
            for (var i = 0; i < segments; i++)
            {
                // The last a1 is a full turn, which closes the oval. Vertices are not shared, so
                // the two halves come to 14 triangles and 42 vertices.
                float a0 = 2f * MathF.PI * i / segments, a1 = 2f * MathF.PI * (i + 1) / segments;
                var p0 = centre + new Vector3(MathF.Cos(a0) * 0.026f, MathF.Sin(a0) * 0.042f, 0f);
                var p1 = centre + new Vector3(MathF.Cos(a1) * 0.026f, MathF.Sin(a1) * 0.042f, 0f);
                int i0 = b.Vertex(centre, -Vector3.UnitZ), i1 = b.Vertex(p0, -Vector3.UnitZ), i2 = b.Vertex(p1, -Vector3.UnitZ);
                b.Color(i0, colour); b.Color(i1, colour); b.Color(i2, colour);
                b.Triangle(i0, i1, i2);
            }
        }
        return b.Build();
    });

    /// <summary>
    /// CowRig passes the Ground layer alone as groundMask, though the cow also stands on the Water
    /// layer, so the pond's bed takes no prints.
    /// </summary>
    public static void AddTo(SceneObject cow, int groundMask, int waterMask)
    {
        var steps = cow.AddComponent<StepsManager>();
        steps.GroundLayer = groundMask;
        steps.WaterMask = waterMask;
        steps.clips = FootstepSounds.Ground;
        steps.WaterClips = FootstepSounds.Water;
        steps.DustParticles = 4;
        steps.StepsVolume = 0.35f;
        steps.Tracks = Template(cow, "Tracks", p =>
        {
            p.RenderMode = ParticleRenderMode.Mesh;
            p.Mesh = Print.Value;
            p.Material = new Material("hoofprint", Color.White) { Transparent = true };
            // With a life of 8 seconds, 64 particles let one emitter keep up 8 prints a second
            // before it reaches its limit.
            p.MaxParticles = 64;
            p.StartLifetime = 8f;
            p.StartSpeed = 0f;
            p.StartSize = 1.4f;
            p.ColorOverLifetimeStart = Color.White.WithAlpha(0.75f);
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        });
        steps.Dust = Template(cow, "Dust", p =>
        {
            p.MaxParticles = 96;
            p.StartLifetime = new ParticleRange(0.25f, 0.45f);
            p.StartSpeed = new ParticleRange(0.2f, 0.5f);
            p.StartSize = new ParticleRange(0.04f, 0.08f);
            p.StartColor = Color.FromHex(0x8A6B48).WithAlpha(0.55f);
            p.ShapeAngle = 70f;
            // Drag slows the wide burst soon after it starts while the puffs grow and fade, so the
            // dust hangs instead of flying off.
            p.Drag = 3f;
            p.SizeOverLifetimeEnd = 1.6f;
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.Material = new Material("dust", Color.White) { Transparent = true };
        });
        steps.WaterSplash = Template(cow, "WaterSplash", p =>
        {
            p.MaxParticles = 96;
            p.StartLifetime = new ParticleRange(0.35f, 0.6f);
            p.StartSpeed = new ParticleRange(1.2f, 2.2f);
            p.StartSize = new ParticleRange(0.05f, 0.1f);
            p.StartColor = Color.FromHex(0xDDF0FF);
            p.ShapeAngle = 30f;
            p.GravityModifier = 1f;
            // A turn of -90 degrees about X carries +Z onto +Y, so the cone throws the drops up
            // and gravity brings them back.
            p.ShapeRotation = new Vector3(-90f, 0f, 0f);
            p.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
            p.Material = new Material("splash", Color.White) { Transparent = true };
        });

        foreach (var leg in new[] { FrontLeftLower, FrontRightLower, BackLeftLower, BackRightLower })
        {
            var lower = cow.Transform.FindDeep(leg)!;
            // The slice takes the name's characters 3 to 5, only to label the object; a bone name
            // shorter than six characters would throw here.
            var hoof = new SceneObject("hoof" + leg[3..6], lower) { Layer = cow.Layer };
            // The centre is 0.6 of the radius above the sole, so the sphere reaches 0.07 - 0.042 =
            // 0.028 below it. On flat ground a planted hoof overlaps the surface, and one lifted
            // further than that lets go.
            hoof.Transform.LocalPosition = new Vector3(0f, -LowerLegLength + HoofRadius * 0.6f, 0f);
            var trigger = hoof.AddComponent<SphereCollider>();
            trigger.Radius = HoofRadius;
            // A trigger reports overlaps without pushing, so the hooves do not prop up the cow's
            // body.
            trigger.IsTrigger = true;
            // The camera rides about six units off; keep the hooves at full level out to there.
            var audio = hoof.AddComponent<AudioSource>();
            audio.MinDistance = 7f;
            audio.MaxDistance = 40f;
            hoof.AddComponent<StepTrigger>();
        }
    }

    static ParticleSystem Template(SceneObject cow, string name, Action<ParticleSystem> setUp)
    {
        var o = new SceneObject(name, cow.Transform);
        var p = o.AddComponent<ParticleSystem>();
        setUp(p);
        // Switched off only after setUp has run, so the template emits nothing itself while the
        // returned component keeps its settings for StepsManager.
        o.SetActive(false);
        return p;
    }
}
