using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Effects;

/// <summary>
/// Templates for the footstep effects: hoof prints pressed into the ground, dust kicked up, and pond splashes.
/// They lie inactive under a holder; each character's <see cref="StepsManager"/> makes its own live copies.
/// </summary>
public static class StepEffects
{
    public sealed record Templates(ParticleSystem Tracks, ParticleSystem Dust, ParticleSystem Splash);

    public static Templates Build(Transform? parent = null)
    {
        var holder = new SceneObject("StepEffectTemplates", parent);
        holder.SetActive(false);
        return new Templates(Tracks(holder.Transform), Dust(holder.Transform), Splash(holder.Transform));
    }

    static ParticleSystem Tracks(Transform parent)
    {
        var ps = new SceneObject("Tracks", parent).AddComponent<ParticleSystem>();
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.Mesh = HoofPrint.Value;
        ps.MaxParticles = 160;
        ps.StartLifetime = 14f;
        ps.StartSpeed = 0f;
        ps.StartSize = new ParticleRange(0.95f, 1.05f);
        ps.StartColor = new Color(0.32f, 0.24f, 0.15f, 0.6f);
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    static ParticleSystem Dust(Transform parent)
    {
        var ps = new SceneObject("Dust", parent).AddComponent<ParticleSystem>();
        ps.MaxParticles = 360;
        ps.StartLifetime = new ParticleRange(0.5f, 1.0f);
        ps.StartSpeed = new ParticleRange(0.3f, 1.1f);
        ps.StartSize = new ParticleRange(0.07f, 0.16f);
        ps.StartColor = new Color(0.66f, 0.56f, 0.4f, 0.55f);
        ps.StartColorAlt = new Color(0.8f, 0.72f, 0.58f, 0.45f);
        ps.SizeOverLifetimeEnd = 2.6f;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.Drag = 2.5f;
        ps.GravityModifier = -0.02f;
        // The step turns the emitter so that its up is the ground's normal: blow along it, spread wide.
        ps.ShapeRotation = new Vector3(-90f, 0f, 0f);
        ps.ShapeAngle = 65f;
        ps.ShapeRadius = 0.08f;
        return ps;
    }

    static ParticleSystem Splash(Transform parent)
    {
        var ps = new SceneObject("WaterSplash", parent).AddComponent<ParticleSystem>();
        ps.MaxParticles = 300;
        ps.StartLifetime = new ParticleRange(0.45f, 0.8f);
        ps.StartSpeed = new ParticleRange(1.4f, 2.8f);
        ps.StartSize = new ParticleRange(0.05f, 0.11f);
        ps.StartColor = new Color(0.86f, 0.94f, 1f, 0.85f);
        ps.SizeOverLifetimeEnd = 0.4f;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0.2f);
        ps.GravityModifier = 1f;
        ps.Transform.Rotation = Maths.Euler(-90f, 0f, 0f); // the splash emitter is only moved, never turned: up
        ps.ShapeAngle = 35f;
        ps.ShapeRadius = 0.12f;
        return ps;
    }

    /// <summary>A cloven hoof print: two half-ovals side by side, flat in the X/Y plane, facing −Z (the foot's back,
    /// which the step turns toward the ground's normal); Y runs along the foot's forward.</summary>
    public static readonly Lazy<Mesh> HoofPrint = new(() =>
    {
        const int Segments = 8;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = vertices.Count;
            vertices.Add(new Vector3(side * 0.045f, 0f, 0f));
            for (var i = 0; i <= Segments; i++)
            {
                // Half an oval whose straight edge faces the other half (the cleft).
                var a = MathF.PI * (i / (float)Segments) - MathF.PI / 2f;
                vertices.Add(new Vector3(side * (0.01f + 0.065f * MathF.Cos(a)), 0.085f * MathF.Sin(a), 0f));
            }
            for (var i = 0; i < Segments; i++) indices.AddRange([centre, centre + 1 + i, centre + 2 + i]);
        }
        var mesh = new Mesh { Name = "hoofprint", Vertices = vertices.ToArray(), Indices = indices.ToArray() };
        mesh.Normals = Enumerable.Repeat(-Vector3.UnitZ, mesh.Vertices.Length).ToArray();
        mesh.MarkChanged();
        return mesh;
    });
}
