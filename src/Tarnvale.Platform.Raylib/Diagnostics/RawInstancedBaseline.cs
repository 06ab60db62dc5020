using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;
using Tarnvale.Platform.Rendering;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Mesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Raylib.Diagnostics;

/// <summary>
/// The library's floor for a still scene, for the render benchmark: every live renderer's mesh and matrix, grouped
/// once up front and sent each frame with nothing but raylib's instanced draw and the same lit shader (no culling,
/// sorting, tints, level of detail or shadows). What the scene renderer costs beyond it is its own work.
/// </summary>
public sealed class RawInstancedBaseline : IDisposable
{
    readonly LitShader _shader = new();
    readonly GpuMeshCache _meshes = new();
    readonly List<(Mesh Mesh, Tarnvale.Platform.Rendering.Material Material, Matrix4x4[] Transforms)> _groups = new();

    public RawInstancedBaseline(RenderRegistry registry)
    {
        var byPair = new Dictionary<(Mesh, Tarnvale.Platform.Rendering.Material), List<Matrix4x4>>();
        foreach (var r in registry.Renderers)
        {
            if (!r.Exists() || r.Mesh is null || r.Material is null) continue;
            if (!byPair.TryGetValue((r.Mesh, r.Material), out var list)) byPair[(r.Mesh, r.Material)] = list = new();
            list.Add(Matrix4x4.Transpose(r.Transform.LocalToWorld));
        }
        foreach (var ((mesh, material), list) in byPair) _groups.Add((mesh, material, list.ToArray()));
    }

    public int DrawCalls => _groups.Count;

    public unsafe void DrawFrame(Camera camera, RenderSettings settings, Light? sun, int width, int height)
    {
        _meshes.BeginFrame();
        var eye = camera.Transform.Position;
        var view = WorldView.View(eye, camera.Transform.Rotation);
        var projection = WorldView.Projection(camera.FieldOfView, width / (float)Math.Max(height, 1), camera.NearClip, camera.FarClip);
        Rl.BeginDrawing();
        Rl.ClearBackground(settings.HorizonColor.ToRaylib());
        WorldView.Begin(view, projection);
        var sunColor = sun is null ? Vector3.Zero : sun.Color.ToRgb() * sun.Intensity;
        _shader.SetLighting(new LightingValues(sun?.Transform.Forward ?? -Vector3.UnitY, sunColor, settings.AmbientSky.ToRgb(),
            settings.AmbientGround.ToRgb(), settings.FogColor.ToRgb(), settings.FogStart, settings.FogEnd, eye));
        _shader.SetShadows(false, Matrix4x4.Identity, 0f, 0f, 0);
        var material = _shader.MaterialOf(LitVariant.Instanced);   // no texture is bound here
        foreach (var (mesh, surface, transforms) in _groups)
        {
            if (!_meshes.TryGet(mesh, out var gpu, out _, out _)) continue;
            material.Maps[0].Color = surface.Color.ToRaylib();
            _shader.SetSurface(LitVariant.Instanced, surface.Emission.ToRgb(), surface.Unlit);
            fixed (Matrix4x4* t = transforms) Rl.DrawMeshInstanced(gpu, material, t, transforms.Length);
        }
        WorldView.End();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
