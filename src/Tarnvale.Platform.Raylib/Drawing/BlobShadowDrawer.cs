using System.Numerics;
using Raylib_cs;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Raylib.Drawing;

/// <summary>
/// Soft round shadows: a dark disc with a radial falloff laid on the ground under each blob-shadow
/// object, fading and widening as the object rises. All discs go out in one batched draw.
/// </summary>
public sealed class BlobShadowDrawer : IDisposable
{
    const float Lift = 0.05f;   // above the ground, against depth fighting
    readonly Texture2D _disc;

    public BlobShadowDrawer()
    {
        var image = Rl.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        _disc = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>Where the disc goes, how big and how dark; false when the ground is out of reach.</summary>
    public static bool Place(Vector3 position, float radius, float strength, float maxDrop, float groundHeight,
        out Vector3 center, out float size, out float alpha)
    {
        float drop = position.Y - groundHeight;
        center = new Vector3(position.X, groundHeight + Lift, position.Z);
        size = radius * (1f + 0.5f * Math.Clamp(drop / MathF.Max(maxDrop, 1e-3f), 0f, 1f));
        alpha = strength * (1f - Math.Clamp(drop / MathF.Max(maxDrop, 1e-3f), 0f, 1f));
        return drop >= -0.5f && drop <= maxDrop && alpha > 0.005f && radius > 0f;
    }

    /// <summary>Draws inside the 3D view, after opaque surfaces, the shadows at least <paramref name="beyond"/> metres from
    /// <paramref name="eye"/> (those nearer cast real ones); returns how many it drew.</summary>
    public int Draw(List<BlobShadow> shadows, Func<Vector3, float?>? groundProbe, Vector3 eye, float beyond)
    {
        if (shadows.Count == 0) return 0;
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var shadow in shadows)
        {
            if (!shadow.Exists()) continue;
            var position = shadow.Transform.DrawnPosition;
            if (beyond > 0f && Vector3.DistanceSquared(position, eye) < beyond * beyond) continue;
            float ground = groundProbe?.Invoke(position) ?? 0f;
            if (!Place(position, shadow.Radius, shadow.Strength, shadow.MaxDrop, ground, out var c, out var s, out var a)) continue;
            // Lay the disc on the slope: the ground's rise over one disc radius along X and Z.
            float riseX = 0f, riseZ = 0f;
            if (groundProbe is not null)
            {
                riseX = (groundProbe(position + new Vector3(s, 0, 0)) ?? ground) - ground;
                riseZ = (groundProbe(position + new Vector3(0, 0, s)) ?? ground) - ground;
            }
            drawn++;
            Rlgl.Color4ub(255, 255, 255, RaylibConvert.ToByte(a));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - s, c.Y - riseX - riseZ, c.Z - s);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - s, c.Y - riseX + riseZ, c.Z + s);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + s, c.Y + riseX + riseZ, c.Z + s);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + s, c.Y + riseX - riseZ, c.Z - s);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    public void Dispose() => Rl.UnloadTexture(_disc);
}
