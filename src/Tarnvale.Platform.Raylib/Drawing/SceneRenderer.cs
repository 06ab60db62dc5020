using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Material = Tarnvale.Platform.Rendering.Material;
using Mesh = Tarnvale.Platform.Rendering.Mesh;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Draws the live mesh renderers through the main camera: frustum-culled, grouped by mesh and material
/// so repeated parts go out as one instanced draw, lit by the sun and the sky/ground ambient, fogged by
/// distance; then transparent surfaces far to near, then blob shadows. Allocates nothing per frame once
/// the groups exist.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    const int EvictGroupsAfterFrames = 600;
    /// <summary>Scenes load their camera a little after the level (additively), so only a lasting absence is reported.</summary>
    const int NoCameraWarningFrames = 120;

    readonly LitShader _shader = new();
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly BlobShadowDrawer _blobs = new();
    readonly Dictionary<(Mesh, Material), DrawGroup> _groupIndex = new();
    readonly List<DrawGroup> _groups = new();
    readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    readonly Texture2D _white;
    int _frame, _framesWithoutCamera;

    public SceneRenderer()
    {
        if (!_shader.IsValid) Log.Warning("Lit shader failed to compile; surfaces are drawn unlit");
        unsafe { _white = _shader.SingleMaterial.Maps[0].Texture; }
    }

    /// <summary>What the last frame drew (for the frame-time panel and benchmarks).</summary>
    public int DrawCalls { get; private set; }
    public int DrawnObjects { get; private set; }

    public void Draw(RenderRegistry registry, RenderSettings settings, int screenWidth, int screenHeight)
    {
        _frame++;
        _meshes.BeginFrame();
        DrawCalls = 0;
        DrawnObjects = 0;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            Rl.ClearBackground(settings.SkyColor.ToRaylib());
            if (++_framesWithoutCamera == NoCameraWarningFrames)
                Log.Warning($"No enabled camera for {NoCameraWarningFrames} frames: only the sky is drawn");
            return;
        }
        _framesWithoutCamera = 0;

        float aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        var view = WorldView.View(camera.Transform.Position, camera.Transform.Rotation);
        var projection = WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        DrawSky(settings, view * projection, camera, screenWidth, screenHeight);

        var frustum = new Frustum(view * projection);
        Collect(registry, camera, frustum);

        WorldView.Begin(view, projection);
        _shader.SetLighting(Lighting(registry, settings, camera));
        foreach (var group in _groups)
        {
            if (group.Count == 0) continue;
            DrawGroup(group);
        }
        DrawTransparent(camera);
        _blobs.Draw(registry.BlobShadows, settings.GroundProbe);
        WorldView.End();
        EvictIdleGroups();
    }

    void Collect(RenderRegistry registry, Camera camera, in Frustum frustum)
    {
        foreach (var group in _groups) group.Count = 0;
        _transparent.Clear();
        var cameraPosition = camera.Transform.Position;
        foreach (var renderer in registry.Renderers)
        {
            if (!renderer.Exists()) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                Log.WarningOnce($"render:incomplete:{renderer.Transform.Path}", $"Mesh renderer without a mesh or material, not drawn: {renderer.Transform.Path}");
                continue;
            }
            if (!_meshes.TryGet(mesh, out _, out var localCenter, out var localRadius)) continue;
            var world = renderer.Transform.LocalToWorld;
            var center = Vector3.Transform(localCenter, world);
            float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (!frustum.Intersects(center, localRadius * scale)) continue;
            DrawnObjects++;
            if (material.Transparent || material.Color.A < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(center, cameraPosition), renderer));
                continue;
            }
            if (!_groupIndex.TryGetValue((mesh, material), out var group))
            {
                group = new DrawGroup(mesh, material);
                _groupIndex[(mesh, material)] = group;
                _groups.Add(group);
            }
            group.LastUsedFrame = _frame;
            group.Add(world.ToRaylib());
        }
    }

    unsafe void DrawGroup(DrawGroup group)
    {
        if (!_meshes.TryGet(group.Mesh, out var gpu, out _, out _)) return;
        bool instanced = group.Count > 1;
        var material = instanced ? _shader.InstancedMaterial : _shader.SingleMaterial;
        Apply(material, group.Material, instanced);
        if (instanced)
            fixed (Matrix4x4* transforms = group.Transforms)
                Rl.DrawMeshInstanced(gpu, material, transforms, group.Count);
        else
            Rl.DrawMesh(gpu, material, group.Transforms[0]);
        DrawCalls++;
    }

    void DrawTransparent(Camera camera)
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarthestFirst.Instance);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in _transparent)
        {
            if (!_meshes.TryGet(renderer.Mesh!, out var gpu, out _, out _)) continue;
            var material = _shader.SingleMaterial;
            Apply(material, renderer.Material!, instanced: false);
            Rl.DrawMesh(gpu, material, renderer.Transform.LocalToWorld.ToRaylib());
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    unsafe void Apply(Raylib_cs.Material target, Material source, bool instanced)
    {
        target.Maps[0].Color = source.Color.ToRaylib();
        target.Maps[0].Texture = source.Texture is { } texture ? _textures.Get(texture) : _white;
        _shader.SetSurface(instanced, source.Emission.ToRgb(), source.Unlit);
    }

    static LightingValues Lighting(RenderRegistry registry, RenderSettings settings, Camera camera)
    {
        var sunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunColor = Vector3.Zero;
        foreach (var light in registry.Lights)
        {
            if (!light.Exists()) continue;
            sunDirection = light.Transform.Forward;
            sunColor = light.Color.ToRgb() * light.Intensity;
            break;
        }
        return new LightingValues(sunDirection, sunColor, settings.AmbientSky.ToRgb(), settings.AmbientGround.ToRgb(),
            settings.FogColor.ToRgb(), settings.FogStart, settings.FogEnd, camera.Transform.Position);
    }

    /// <summary>Sky colour overhead fading to the horizon colour where the camera sees the horizon.</summary>
    static void DrawSky(RenderSettings settings, in Matrix4x4 viewProjection, Camera camera, int width, int height)
    {
        Rl.ClearBackground(settings.HorizonColor.ToRaylib());
        var forward = camera.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        // A point far away on the horizon, as seen from the camera; its screen height is the horizon line.
        var far = camera.Transform.Position + Vector3.Normalize(flat) * camera.FarClip * 0.9f;
        var clip = Vector4.Transform(new Vector4(far, 1), viewProjection);
        float horizon = clip.W > 1e-4f ? (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height : height;
        int line = (int)Math.Clamp(horizon, 0, height);
        if (line > 0) Rl.DrawRectangleGradientV(0, 0, width, line, settings.SkyColor.ToRaylib(), settings.HorizonColor.ToRaylib());
    }

    void EvictIdleGroups()
    {
        if (_frame % EvictGroupsAfterFrames != 0) return;
        for (int i = _groups.Count - 1; i >= 0; i--)
        {
            if (_frame - _groups[i].LastUsedFrame <= EvictGroupsAfterFrames) continue;
            _groupIndex.Remove((_groups[i].Mesh, _groups[i].Material));
            _groups.RemoveAt(i);
        }
    }

    sealed class FarthestFirst : IComparer<(float Distance, MeshRenderer Renderer)>
    {
        public static readonly FarthestFirst Instance = new();
        public int Compare((float Distance, MeshRenderer Renderer) a, (float Distance, MeshRenderer Renderer) b) => b.Distance.CompareTo(a.Distance);
    }

    public void Dispose()
    {
        _blobs.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
