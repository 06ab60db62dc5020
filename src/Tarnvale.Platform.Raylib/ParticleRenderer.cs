/*
 * Draw sets up one camera view per frame, then hands each live system either to DrawBillboards or
 * to DrawMeshes, which itself falls back to billboards when its mesh is too large. Both queue
 * vertices through Colour and Vertex into raylib's current batch, so the GL state set around the
 * loop must hold until that batch is flushed. Particle positions are used as world coordinates,
 * and systems are drawn in registry order without depth sorting. The soft disc and the texture
 * cache belong to this object and are released in Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Rendering;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Mesh = Tarnvale.Platform.Rendering.Mesh;
using Color = Tarnvale.Platform.Rendering.Color;

namespace Tarnvale.Platform.Raylib;

/// <summary>
/// Draws the live particle systems after the opaque scene, in the same view: billboards as camera-facing
/// quads with a soft round picture, mesh particles as their few triangles turned and scaled on the CPU.
/// Alpha-blended, depth-tested against the scene but not writing depth, unlit. Everything goes through
/// raylib's batch, so a frame costs a handful of draw calls whatever the particle count.
/// </summary>
public sealed class ParticleRenderer : IDisposable
{
    const int MaxMeshTriangles = 48;
    readonly Texture2D _softDisc;
    readonly GpuTextureCache _textures = new();

    public ParticleRenderer()
    {
        // The picture is white throughout and only its alpha falls off towards the rim, so the
        // vertex colour alone decides the hue.
        var image = Rl.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDisc = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_softDisc, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Restarts from zero on each Draw, so it stays 0 when there is no camera or no live system.
    /// </summary>
    public int DrawnParticles { get; private set; }

    public void Draw(ParticleRegistry particles, Camera? camera, int screenWidth, int screenHeight)
    {
        DrawnParticles = 0;
        if (camera is null || particles.Live.Count == 0) return;
        float aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        var look = camera.Transform.DrawnRotation;
        var view = WorldView.View(camera.Transform.DrawnPosition, look);
        var projection = WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        // The camera's own axes in world space, worked out once because every billboard quad is
        // spanned by the same two.
        var right = Vector3.Transform(Vector3.UnitX, look);
        var up = Vector3.Transform(Vector3.UnitY, look);

        WorldView.Begin(view, projection);
        // Without depth writes a near particle cannot hide a farther one drawn after it; the depth
        // test still hides both behind the scene.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var live = particles.Live;
        for (var i = 0; i < live.Count; i++) // by index: a foreach over the read-only list boxes its enumerator
        {
            var system = live[i];
            if (!system.Exists() || system.ParticleCount == 0) continue;
            // Layer n is tested against bit n of the mask: layer 3 is drawn only if the bit worth
            // 8 is set.
            if ((camera.CullingMask & (1 << system.SceneObject.Layer)) == 0) continue;
            var tint = system.Material?.Color ?? Color.White;
            if (system.RenderMode == ParticleRenderMode.Mesh && system.Mesh is { } mesh) DrawMeshes(system, mesh, tint);
            else DrawBillboards(system, tint, right, up);
        }
        // Queued vertices are drawn with whatever state holds at the flush, so they must go out
        // before depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        WorldView.End();
    }

    void DrawBillboards(ParticleSystem system, Color tint, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(system.Material?.Texture is { } t ? _textures.Get(t).Id : _softDisc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in system.Particles)
        {
            // Flushes first if four more vertices would not fit, so a quad is never split between
            // batches.
            Rlgl.CheckRenderBatchLimit(4);
            var h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            Colour(tint * p.Color);
            // Texture t runs downwards, so the lower corners take 1 and the upper ones 0. With
            // size 2 each corner lies 1 along both axes from the centre.
            Vertex(p.Position - r - u, 0, 1);
            Vertex(p.Position + r - u, 1, 1);
            Vertex(p.Position + r + u, 1, 0);
            Vertex(p.Position - r + u, 0, 0);
            DrawnParticles++;
        }
        Rlgl.End();
    }

    void DrawMeshes(ParticleSystem system, Mesh mesh, Color tint)
    {
        if (mesh.TriangleCount > MaxMeshTriangles)
        {
            Log.WarningOnce($"particles:mesh:{system.Transform.Path}", $"Particle mesh '{mesh.Name}' has {mesh.TriangleCount} triangles (at most {MaxMeshTriangles}); drawn as billboards: {system.Transform.Path}");
            DrawBillboards(system, tint, Vector3.UnitX, Vector3.UnitY);
            return;
        }
        Rlgl.SetTexture(system.Material?.Texture is { } t ? _textures.Get(t).Id : Rlgl.GetTextureIdDefault());
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var colours = mesh.Colors;
        var uv = mesh.UV;
        Rlgl.Begin(DrawMode.Triangles);
        foreach (ref readonly var p in system.Particles)
        {
            Rlgl.CheckRenderBatchLimit(indices.Length);
            // Row vectors apply this left to right: scale, turn, move. Unturned, a vertex at
            // (1,0,0) with size 2 and position (5,0,0) lands at (7,0,0).
            var world = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position);
            var c = tint * p.Color;
            foreach (var i in indices)
            {
                Colour(colours is null ? c : c * colours[i]);
                var at = Vector3.Transform(vertices[i], world);
                if (uv is null) Vertex(at, 0, 0);
                else Vertex(at, uv[i].X, uv[i].Y);
            }
            DrawnParticles++;
        }
        Rlgl.End();
    }

    static void Colour(Color c) => Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));

    static void Vertex(Vector3 v, float s, float t)
    {
        // The coordinate must come first, because Vertex3f stores the current texture coordinate
        // and colour with the vertex.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        Rl.UnloadTexture(_softDisc);
        _textures.Dispose();
    }
}
