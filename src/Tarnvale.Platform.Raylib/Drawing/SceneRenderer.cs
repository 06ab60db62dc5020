using System.Numerics;
using System.Runtime.CompilerServices;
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
/// distance and shadowed by the sun's shadow map; then transparent surfaces far to near, then blob shadows
/// when the shadow map is off. Allocates nothing per frame once the groups exist.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    // A minute: a camera turning slowly round the yard brings a group back within it, and re-making one allocates.
    const int EvictGroupsAfterFrames = 3600;
    /// <summary>Scenes load their camera a little after the level (additively), so only a lasting absence is reported.</summary>
    const int NoCameraWarningFrames = 120;

    readonly LitShader _shader = new();
    readonly GpuMeshCache _meshes = new();
    readonly GpuTextureCache _textures = new();
    readonly BlobShadowDrawer _blobs = new();
    readonly SunShadowMap _sunShadows = new();
    readonly FarMeshes _farMeshes = new();
    float _pixelsPerMetre, _lodPixels;   // _lodPixels 0: level of detail off
    readonly Dictionary<Mesh, DrawGroup> _casterIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<DrawGroup> _casters = new();
    readonly Dictionary<Mesh, DrawGroup> _staticCasterIndex = new(ReferenceEqualityComparer.Instance);
    readonly List<DrawGroup> _staticCasters = new();
    int _staticCount = -1;
    long _staticSum;
    static readonly Material CasterMaterial = new("shadow caster", Tarnvale.Platform.Rendering.Color.Black);
    readonly Dictionary<(Mesh, Material), DrawGroup> _groupIndex = new();
    readonly List<DrawGroup> _groups = new();
    readonly List<(float Distance, MeshRenderer Renderer)> _transparent = new();
    readonly Dictionary<(Mesh, Material), DrawGroup> _transparentIndex = new();
    readonly List<DrawGroup> _transparentGroups = new();
    readonly HashSet<MeshRenderer> _reportedIncomplete = new(ReferenceEqualityComparer.Instance);
    readonly Texture2D _white;
    int _frame, _framesWithoutCamera;
    bool _shadowsOn;
    Vector3 _eye, _eyeForward;

    public SceneRenderer()
    {
        if (!_shader.IsValid) Log.Warning("Lit shader failed to compile; surfaces are drawn unlit");
        unsafe { _white = _shader.MaterialOf(LitVariant.None).Maps[0].Texture; }
    }

    RenderStats _stats;

    /// <summary>What the last frame drew (for the frame-time panel and benchmarks).</summary>
    public RenderStats Stats => _stats;
    public int DrawCalls => _stats.DrawCalls;

    public void Draw(RenderRegistry registry, RenderSettings settings, int screenWidth, int screenHeight, bool shadowsAffordable = true)
    {
        _frame++;
        _meshes.BeginFrame();
        _stats.Clear();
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
        // The camera as drawn: one that follows a body moved by physics is drawn between steps like the body.
        _eye = camera.Transform.DrawnPosition;
        var look = camera.Transform.DrawnRotation;
        _eyeForward = Vector3.Transform(Vector3.UnitZ, look);
        var view = WorldView.View(_eye, look);
        var projection = WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        var sun = Sun(registry);
        // Pixels a metre covers at a metre's distance: how big things look on screen, for the level of detail.
        _pixelsPerMetre = screenHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        _lodPixels = settings.LevelOfDetail ? settings.LodPixels : 0f;
        // A sun at or below the horizon casts no useful shadow (and would stretch the map's square to nothing).
        bool shadows = shadowsAffordable && settings.SunShadows && _sunShadows.IsValid && settings.ShadowStrength > 0f
            && sun is not null && sun.Transform.Forward.Y < -0.05f;
        _stats.SunShadows = _shadowsOn = shadows;
        var frustum = new Frustum(view * projection);
        if (shadows)
        {
            // The view as far as shadows reach, for what can throw a shadow into it.
            var shadowView = new Frustum(view * WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, MathF.Min(camera.FarClip, settings.ShadowDistance)));
            DrawShadowMap(registry, sun!, settings.ShadowDistance, shadowView);
        }
        DrawSky(settings, view * projection, _eye, _eyeForward, camera.FarClip, screenWidth, screenHeight);

        // Past the end of the fog a surface is only fog colour: not worth its vertices.
        float fogCull = settings.FogEnd > settings.FogStart ? settings.FogEnd : float.PositiveInfinity;
        Collect(registry, camera, frustum, fogCull);

        WorldView.Begin(view, projection);
        _shader.SetLighting(Lighting(sun, settings, _eye));
        _shader.SetShadows(shadows, _sunShadows.View * _sunShadows.Projection, settings.ShadowStrength, _sunShadows.TexelSize, _sunShadows.DepthTexture);
        foreach (var group in _groups)
        {
            if (group.Count == 0) continue;
            DrawGroup(group);
        }
        DrawTransparent();
        // With the sun's shadow map a body near by casts a real shadow; a blob under it would double it.
        _stats.BlobShadows = _blobs.Draw(registry.BlobShadows, settings.GroundProbe, _eye, shadows ? BlobShadowDistance : 0f);
        WorldView.End();
        EvictIdleGroups();
    }

    void Collect(RenderRegistry registry, Camera camera, in Frustum frustum, float fogCull)
    {
        foreach (var group in _groups) group.Reset();
        foreach (var group in _transparentGroups) group.Reset();
        _transparent.Clear();
        var cameraPosition = _eye;
        foreach (var renderer in registry.Renderers)
        {
            if (!renderer.Exists()) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            if (renderer.Mesh is not { } mesh || renderer.Material is not { } material)
            {
                // The set keeps a content error that lasts every frame from building log keys every frame.
                if (_reportedIncomplete.Add(renderer))
                    Log.WarningOnce($"render:incomplete:{renderer.Transform.Path}", $"Mesh renderer without a mesh or material, not drawn: {renderer.Transform.Path}");
                continue;
            }
            if (!_meshes.TryGet(mesh, out _, out var localCenter, out var localRadius)) continue;
            var world = renderer.Transform.DrawnLocalToWorld;
            var center = Vector3.Transform(localCenter, world);
            float radius = localRadius * MaxScale(world);
            if (!frustum.Intersects(center, radius)) continue;
            if (!material.Unlit && Vector3.Distance(center, cameraPosition) - radius > fogCull) continue;
            _stats.Objects++;
            if (material.Transparent || material.Color.A < 0.999f || renderer.Tint.A < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(center, cameraPosition), renderer));
                continue;
            }
            float distance = Vector3.Distance(center, cameraPosition);
            bool surface = mesh.FarBeyond > 0f;
            float sortKey = radius > BigSurfaceRadius || surface ? BigSurfaceKey + distance : distance;
            var transform = world.ToRaylib();
            var far = _lodPixels > 0f && (radius <= BigSurfaceRadius || surface) ? _farMeshes.Of(mesh) : null;
            float fade = far is null ? 0f
                : surface ? FarMeshes.FadeBeyond(mesh.FarBeyond, distance - radius) : FarMeshes.Fade(radius, distance, _pixelsPerMetre, _lodPixels);
            var nearGroup = GroupOf(_groupIndex, _groups, mesh, material);
            DrawGroup? farGroup = null;
            if (far is not null)
            {
                // A part that can cross-fade holds a place in each of its looks' groups, steady and fading, every frame:
                // a cross-fade starting mid-play never grows a group.
                farGroup = GroupOf(_groupIndex, _groups, far, material);
                HoldPlaces(nearGroup);
                HoldPlaces(farGroup);
            }
            if (fade < 1f)
            {
                AddOpaque(nearGroup, transform, renderer, fade, sortKey);
                _stats.NearParts++;
            }
            if (fade > 0f)
            {
                AddOpaque(farGroup!, transform, renderer, -fade, sortKey);
                _stats.FarParts++;
            }
        }
        _groups.Sort(NearestFirst);
        GroupTransparent();
    }

    void AddOpaque(DrawGroup steady, Matrix4x4 transform, MeshRenderer renderer, float fade, float sortKey)
    {
        // Instances in the middle of a cross-fade draw apart, with the shader that can drop pixels; the rest keep
        // early depth rejection.
        var group = InstanceColors.IsFading(fade) ? FadingOf(steady) : steady;
        InstanceColors.Pack(ref transform, renderer.Tint, renderer.Flash, fade);
        group.Add(transform);
        group.SortKey = MathF.Min(group.SortKey, sortKey);
    }

    DrawGroup GroupOf(Dictionary<(Mesh, Material), DrawGroup> index, List<DrawGroup> groups, Mesh mesh, Material material)
    {
        if (!index.TryGetValue((mesh, material), out var group))
        {
            group = new DrawGroup(mesh, material);
            index[(mesh, material)] = group;
            groups.Add(group);
        }
        if (group.LastUsedFrame != _frame) group.Reset();
        group.LastUsedFrame = _frame;
        return group;
    }

    /// <summary>The group of <paramref name="steady"/>'s mesh and material for instances in the middle of a cross-fade
    /// (made the first time it is asked for, kept and evicted with it).</summary>
    DrawGroup FadingOf(DrawGroup steady)
    {
        var fading = steady.Fading;
        if (fading is null)
        {
            fading = steady.Fading = new DrawGroup(steady.Mesh, steady.Material, fades: true);
            _groups.Add(fading);
        }
        if (fading.LastUsedFrame != _frame) fading.Reset();
        fading.LastUsedFrame = _frame;
        return fading;
    }

    void HoldPlaces(DrawGroup steady)
    {
        steady.Reserve();
        FadingOf(steady).Reserve();
    }

    /// <summary>Transparent surfaces sharing a mesh and material go out as one instanced draw too: each group's
    /// instances far to near, the groups ordered by their farthest instance.</summary>
    void GroupTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(FarthestFirst);
        foreach (var (distanceSquared, renderer) in _transparent)
        {
            var group = GroupOf(_transparentIndex, _transparentGroups, renderer.Mesh!, renderer.Material!);
            if (group.Count == 0) group.SortKey = -distanceSquared;
            var transform = renderer.Transform.DrawnLocalToWorld.ToRaylib();
            InstanceColors.Pack(ref transform, renderer.Tint, renderer.Flash);
            group.Add(transform);
        }
        _transparentGroups.Sort(NearestFirst);
    }

    /// <summary>Surfaces this big (a hillside), and pieces of the ground (<see cref="Mesh.FarBeyond"/>), are drawn after everything standing on them.</summary>
    const float BigSurfaceRadius = 25f;
    const float BigSurfaceKey = 1e6f;

    /// <summary>Small moving things (animals, debris) this far from the camera swap their cast shadow for their blob.</summary>
    public const float BlobShadowDistance = 24f;
    const float SmallCasterRadius = 1.2f;
    /// <summary>Past this a moving caster casts with its far look: measured against the near look from the cow's camera,
    /// the outlines match to the map's texels, and it about halves the moving casters' triangles in the yard.</summary>
    const float FarShadowDistance = 3f;

    /// <summary>A caster whose shadow spans fewer shadow-map texels than this is left out.</summary>
    const float MinCasterTexels = 2.5f;

    /// <summary>How far along the sunlight a shadow is followed into the view.</summary>
    const float ShadowReach = 30f;

    /// <summary>Depth of the shadow casters whose shadow can fall into the view (the view frustum swept toward the sun,
    /// inside the sun's square), grouped by mesh alone (material does not matter). Casters too small to show in the map
    /// are left out, and small moving ones far off leave it to their blob shadows.</summary>
    unsafe void DrawShadowMap(RenderRegistry registry, Light sun, float distance, in Frustum view)
    {
        bool moved = _sunShadows.Aim(_eye, _eyeForward, sun.Transform.Rotation, distance);
        var square = new Frustum(_sunShadows.View * _sunShadows.Projection);
        var stillSquare = new Frustum(_sunShadows.StillView * _sunShadows.StillProjection);
        var sweep = sun.Transform.Forward * ShadowReach;
        float minRadius = MinCasterTexels * 0.5f * _sunShadows.TexelMetres;
        foreach (var group in _casters) group.Reset();
        foreach (var group in _staticCasters) group.Reset();
        int staticCount = 0;
        long staticSum = 0;
        foreach (var renderer in registry.Renderers)
        {
            if (!renderer.CastShadows || !renderer.Exists() || renderer.Mesh is not { } mesh || renderer.Material is null) continue;
            if (renderer.Material.Transparent || renderer.Material.Unlit || renderer.Tint.A < 0.5f) continue;
            if (!_meshes.TryGet(mesh, out _, out var localCenter, out var localRadius)) continue;
            var world = renderer.Transform.DrawnLocalToWorld;
            var center = Vector3.Transform(localCenter, world);
            float radius = localRadius * MaxScale(world);
            if (radius < minRadius) continue;
            // Each caster holds a place in its group wherever it stands, so a group is made, and grown, when casters
            // come into the level, not when the camera or the sun's square first reaches them.
            if (renderer.Static)
            {
                var still = CasterGroup(_staticCasterIndex, _staticCasters, mesh);
                if (!stillSquare.Intersects(center, radius)) continue;
                // Still casters go into the cached map whole (whatever the view), at their near look.
                staticCount++;
                staticSum += RuntimeHelpers.GetHashCode(renderer);
                still.Add(world.ToRaylib());
                continue;
            }
            // Its shadow outline too is made and uploaded the first time the caster is met (and kept while it is),
            // not when it first comes near.
            var near = CasterGroup(_casterIndex, _casters, mesh);
            bool lod = _lodPixels > 0f && radius <= BigSurfaceRadius;
            var far = lod && _farMeshes.ShadowOf(mesh) is { } outline && _meshes.TryGet(outline, out _, out _, out _)
                ? CasterGroup(_casterIndex, _casters, outline) : null;
            if (!square.Intersects(center, radius) || !view.IntersectsSwept(center, radius, sweep)) continue;
            float eyeDistance = Vector3.Distance(center, _eye);
            if (radius < SmallCasterRadius && eyeDistance > BlobShadowDistance) continue;
            // A shadow shows an outline, not lumps and eyes: past a few metres the far look casts it (without a
            // cross-fade: the outline hardly changes).
            if (far is not null && eyeDistance > FarShadowDistance)
                far.Add(world.ToRaylib());
            else
                near.Add(world.ToRaylib());
        }

        // The still scene changed when a still caster came, went or the cached map moved: only then is it redrawn.
        if (moved || staticCount != _staticCount || staticSum != _staticSum)
        {
            _staticCount = staticCount;
            _staticSum = staticSum;
            _sunShadows.BeginStatic();
            DrawCasters(_staticCasters);
            _sunShadows.End();
            _stats.StaticShadowRedrawn = true;
        }
        _sunShadows.BeginWithCached();
        DrawCasters(_casters);
        _sunShadows.End();
    }

    /// <summary>The caster group of <paramref name="mesh"/> with a place held for one more caster this frame.</summary>
    DrawGroup CasterGroup(Dictionary<Mesh, DrawGroup> index, List<DrawGroup> groups, Mesh mesh)
    {
        if (!index.TryGetValue(mesh, out var group))
        {
            group = new DrawGroup(mesh, CasterMaterial);
            index[mesh] = group;
            groups.Add(group);
        }
        group.LastUsedFrame = _frame;
        group.Reserve();
        return group;
    }

    unsafe void DrawCasters(List<DrawGroup> casters)
    {
        foreach (var group in casters)
        {
            if (group.Count == 0 || !_meshes.TryGet(group.Mesh, out var gpu, out _, out _)) continue;
            if (group.Count > 1)
                fixed (Matrix4x4* transforms = group.Transforms)
                    Rl.DrawMeshInstanced(gpu, _sunShadows.InstancedMaterial, transforms, group.Count);
            else
                Rl.DrawMesh(gpu, _sunShadows.SingleMaterial, group.Transforms[0]);
            _stats.DrawCalls++;
            _stats.ShadowCasters += group.Count;
            _stats.ShadowTriangles += gpu.TriangleCount * group.Count;
        }
    }

    static float MaxScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    unsafe void DrawGroup(DrawGroup group)
    {
        if (!_meshes.TryGet(group.Mesh, out var gpu, out _, out _)) return;
        bool instanced = group.Count > 1;
        var variant = LitVariants.Of(group.Material, instanced, group.Fades, _shadowsOn);
        var material = _shader.MaterialOf(variant);
        Apply(material, group.Material, variant);
        if (instanced)
            fixed (Matrix4x4* transforms = group.Transforms)
                Rl.DrawMeshInstanced(gpu, material, transforms, group.Count);
        else
        {
            // A single draw takes its colours as a uniform, and its matrix with the bottom row an affine one has.
            var transform = group.Transforms[0];
            _shader.SetSingleColors(variant, new Vector4(transform.M41, transform.M42, transform.M43, transform.M44 - 1f));
            transform.M41 = transform.M42 = transform.M43 = 0f;
            transform.M44 = 1f;
            Rl.DrawMesh(gpu, material, transform);
        }
        _stats.DrawCalls++;
        _stats.Triangles += gpu.TriangleCount * group.Count;
    }

    void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var group in _transparentGroups)
            if (group.Count > 0) DrawGroup(group);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    unsafe void Apply(Raylib_cs.Material target, Material source, LitVariant variant)
    {
        target.Maps[0].Color = source.Color.ToRaylib();
        target.Maps[0].Texture = source.Texture is { } texture ? _textures.Get(texture) : _white;
        _shader.SetSurface(variant, source.Emission.ToRgb(), source.Unlit);
    }

    static Light? Sun(RenderRegistry registry)
    {
        foreach (var light in registry.Lights)
            if (light.Exists()) return light;
        return null;
    }

    static LightingValues Lighting(Light? sun, RenderSettings settings, Vector3 eye)
    {
        var sunDirection = sun?.Transform.Forward ?? -Vector3.UnitY;
        var sunColor = sun is null ? Vector3.Zero : sun.Color.ToRgb() * sun.Intensity;
        return new LightingValues(sunDirection, sunColor, settings.AmbientSky.ToRgb(), settings.AmbientGround.ToRgb(),
            settings.FogColor.ToRgb(), settings.FogStart, settings.FogEnd, eye);
    }

    /// <summary>Sky colour overhead fading to the horizon colour where the camera sees the horizon.</summary>
    static void DrawSky(RenderSettings settings, in Matrix4x4 viewProjection, Vector3 eye, Vector3 forward, float farClip, int width, int height)
    {
        Rl.ClearBackground(settings.HorizonColor.ToRaylib());
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        // A point far away on the horizon, as seen from the camera; its screen height is the horizon line.
        var far = eye + Vector3.Normalize(flat) * farClip * 0.9f;
        var clip = Vector4.Transform(new Vector4(far, 1), viewProjection);
        float horizon = clip.W > 1e-4f ? (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height : height;
        int line = (int)Math.Clamp(horizon, 0, height);
        if (line > 0) Rl.DrawRectangleGradientV(0, 0, width, line, settings.SkyColor.ToRaylib(), settings.HorizonColor.ToRaylib());
    }

    void EvictIdleGroups()
    {
        if (_frame % EvictGroupsAfterFrames != 0) return;
        // A fading group goes with its steady one (the index holds only those).
        foreach (var group in _groups)
        {
            if (group.Fades || _frame - group.LastUsedFrame <= EvictGroupsAfterFrames) continue;
            _groupIndex.Remove((group.Mesh, group.Material));
            group.Evicted = true;
            if (group.Fading is { } fading) fading.Evicted = true;
        }
        _groups.RemoveAll(IsEvicted);
        for (int i = _casters.Count - 1; i >= 0; i--)
        {
            if (_frame - _casters[i].LastUsedFrame <= EvictGroupsAfterFrames) continue;
            _casterIndex.Remove(_casters[i].Mesh);
            _casters.RemoveAt(i);
        }
        for (int i = _staticCasters.Count - 1; i >= 0; i--)
        {
            if (_frame - _staticCasters[i].LastUsedFrame <= EvictGroupsAfterFrames) continue;
            _staticCasterIndex.Remove(_staticCasters[i].Mesh);
            _staticCasters.RemoveAt(i);
        }
        for (int i = _transparentGroups.Count - 1; i >= 0; i--)
        {
            if (_frame - _transparentGroups[i].LastUsedFrame <= EvictGroupsAfterFrames) continue;
            _transparentIndex.Remove((_transparentGroups[i].Mesh, _transparentGroups[i].Material));
            _transparentGroups.RemoveAt(i);
        }
    }

    // Sorting with a comparer object would wrap it in a new delegate on every call; cached delegates do not allocate.
    static readonly Comparison<DrawGroup> NearestFirst = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    static readonly Predicate<DrawGroup> IsEvicted = static group => group.Evicted;
    static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public void Dispose()
    {
        _blobs.Dispose();
        _sunShadows.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
