using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Camera = Tarnvale.Platform.Rendering.Camera;
using Color = Tarnvale.Platform.Rendering.Color;
using Material = Tarnvale.Platform.Rendering.Material;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Draws the live line renderers after the opaque scene: each line's ribbon (built by <see cref="LineRibbon"/>)
/// as quads through raylib's batch, the lines of one material together, so a material costs one draw call
/// however many lines use it. Unlit, alpha-blended, depth-tested without writing depth, and drawn a little
/// toward the camera so a line lying on the ground does not flicker into it. Allocates nothing per frame.
/// </summary>
internal sealed class LineRendererDrawer : IDisposable
{
    /// <summary>How far a line is drawn toward the camera: a fixed part and a part of its distance.</summary>
    const float PullToCamera = 0.03f, PullPerMetre = 0.002f;
    // U runs on past 1 along tiled lines: their textures must wrap, not smear their last column along the rest.
    readonly GpuTextureCache _textures = new(repeat: true);
    readonly List<Material?> _materials = new();
    readonly List<LineVertex> _ribbon = new(256);

    public int DrawnLines { get; private set; }

    public void Draw(RenderRegistry registry, Camera? camera, int screenWidth, int screenHeight)
    {
        DrawnLines = 0;
        var lines = registry.Lines;
        if (camera is null || lines.Count == 0) return;
        _materials.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.Exists() || line.PositionCount < 2) continue;
            if ((camera.CullingMask & (1 << line.SceneObject.Layer)) == 0) continue;
            if (!_materials.Contains(line.Material)) _materials.Add(line.Material);
        }
        if (_materials.Count == 0) return;

        float aspect = screenWidth / (float)Math.Max(screenHeight, 1);
        var eye = camera.Transform.DrawnPosition;
        var viewHeightPerMetre = 2f * MathF.Tan(camera.FieldOfView * Maths.Deg2Rad * 0.5f);
        WorldView.Begin(WorldView.View(eye, camera.Transform.DrawnRotation), WorldView.Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var m = 0; m < _materials.Count; m++)
        {
            var material = _materials[m];
            Rlgl.SetTexture(material?.Texture is { } texture ? _textures.Get(texture).Id : Rlgl.GetTextureIdDefault());
            var tint = material?.Color ?? Color.White;
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (!ReferenceEquals(line.Material, material) || !line.Exists() || line.PositionCount < 2) continue;
                if ((camera.CullingMask & (1 << line.SceneObject.Layer)) == 0) continue;
                _ribbon.Clear();
                var pairs = LineRibbon.Build(line, eye, _ribbon, viewHeightPerMetre);
                for (var k = 1; k < pairs; k++)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                    Emit(_ribbon[2 * k - 2], tint, eye);
                    Emit(_ribbon[2 * k - 1], tint, eye);
                    Emit(_ribbon[2 * k + 1], tint, eye);
                    Emit(_ribbon[2 * k], tint, eye);
                }
                DrawnLines++;
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        WorldView.End();
    }

    static void Emit(in LineVertex v, Color tint, Vector3 eye)
    {
        var c = tint * v.Color;
        Rlgl.Color4ub(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));
        Rlgl.TexCoord2f(v.U, v.V);
        var toEye = eye - v.Position;
        var d = toEye.Length();
        var p = d > 1e-4f ? v.Position + toEye / d * MathF.Min(PullToCamera + PullPerMetre * d, d * 0.5f) : v.Position;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => _textures.Dispose();
}
