using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// A raised wooden platform with a ramp up to it: a ledge to step off and a ramp to jump from. Its top and the ramp
/// are ground; its sides are obstacles, so the character sees the wall before it walks into it.
/// </summary>
public static class HayLoft
{
    public const float Width = 5f, Depth = 4f, Height = 1f;
    public const float RampLength = 5f, RampWidth = 2.4f;

    static readonly Lazy<Mesh> Deck = new(() => Primitives.Merge("hay-loft",
    [
        (Primitives.Box(Width - 0.1f, Height - 0.12f, Depth - 0.1f), Matrix4x4.CreateTranslation(0f, (Height - 0.12f) / 2f, 0f), Palette.Wood),
        (Primitives.Box(Width, 0.12f, Depth), Matrix4x4.CreateTranslation(0f, Height - 0.06f, 0f), Palette.WoodLight),
        (Primitives.Box(Width + 0.05f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, Height * 0.5f, -Depth / 2f - 0.02f), Palette.Trim),
    ]));

    static readonly Lazy<Mesh> Ramp = new(() => Primitives.Box(RampWidth, 0.16f, RampSlopeLength).Tint(Palette.WoodLight));

    static float RampSlopeLength => MathF.Sqrt(RampLength * RampLength + Height * Height);
    static float RampPitch => MathF.Atan2(Height, RampLength) * Maths.Rad2Deg;

    /// <summary>Puts the loft at (x, z) on flat ground; the ramp runs down toward −Z in the loft's frame.</summary>
    public static SceneObject Build(Transform parent, float x, float z, float yaw, int groundLayer, int obstacleLayer)
    {
        var loft = new SceneObject("HayLoft", parent) { Layer = obstacleLayer };
        loft.Transform.LocalPosition = new Vector3(x, FarmGround.Height(x, z), z);
        loft.Transform.LocalRotation = Maths.Euler(0f, yaw, 0f);
        Draw(loft, Deck.Value);
        var sides = loft.AddComponent<BoxCollider>();
        sides.Size = new Vector3(Width - 0.04f, Height - 0.1f, Depth - 0.04f);
        sides.Center = new Vector3(0f, (Height - 0.1f) / 2f, 0f);

        var top = new SceneObject("LoftTop", loft.Transform) { Layer = groundLayer };
        var deck = top.AddComponent<BoxCollider>();
        deck.Size = new Vector3(Width, 0.1f, Depth);
        deck.Center = new Vector3(0f, Height - 0.05f, 0f);

        var ramp = new SceneObject("Ramp", loft.Transform) { Layer = groundLayer };
        ramp.Transform.LocalPosition = new Vector3(0f, Height / 2f - 0.08f, -Depth / 2f - RampLength / 2f + 0.05f);
        ramp.Transform.LocalRotation = Maths.Euler(-RampPitch, 0f, 0f);
        Draw(ramp, Ramp.Value);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(RampWidth, 0.16f, RampSlopeLength);
        return loft;
    }

    static void Draw(SceneObject o, Mesh mesh)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = Placer.Painted;
        r.Static = true;
    }
}
