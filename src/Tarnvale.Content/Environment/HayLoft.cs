using System.Numerics;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Environment;

/// <summary>
/// A raised wooden platform with a ramp up to it: a ledge to step off and a ramp to jump from. Its top and the ramp
/// are ground; the deck's sides are obstacles and the ramp's are ground too steep to walk, so the character sees
/// either wall before it walks into it.
/// </summary>
public static class HayLoft
{
    public const float Width = 5f, Depth = 4f, Height = 1f;
    public const float RampLength = 5f, RampWidth = 2.4f;

    static readonly Color Plank = Palette.WoodLight, PlankDark = Color.Lerp(Palette.WoodLight, Palette.Wood, 0.35f);

    static readonly Lazy<Mesh> Deck = new(() => Primitives.Merge("hay-loft", DeckParts()));

    static IEnumerable<(Mesh, Matrix4x4, Color)> DeckParts()
    {
        yield return (Primitives.Box(Width - 0.1f, Height - 0.12f, Depth - 0.1f), Matrix4x4.CreateTranslation(0f, (Height - 0.12f) / 2f, 0f), Palette.Wood);
        // Boards across the top, a little apart and in two shades, so it reads as a wooden deck.
        const int boards = 6;
        var board = Depth / boards;
        for (var i = 0; i < boards; i++)
            yield return (Primitives.Box(Width, 0.12f, board - 0.04f), Matrix4x4.CreateTranslation(0f, Height - 0.06f, -Depth / 2f + board * (i + 0.5f)), i % 2 == 0 ? Plank : PlankDark);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            yield return (Primitives.Box(0.22f, Height + 0.02f, 0.22f), Matrix4x4.CreateTranslation(x * (Width / 2f - 0.05f), (Height + 0.02f) / 2f, z * (Depth / 2f - 0.05f)), Palette.Wood);
        yield return (Primitives.Box(Width + 0.05f, 0.1f, 0.1f), Matrix4x4.CreateTranslation(0f, Height * 0.5f, -Depth / 2f - 0.02f), Palette.Trim);
        yield return (Primitives.Box(0.1f, 0.1f, Depth + 0.05f), Matrix4x4.CreateTranslation(-Width / 2f - 0.02f, Height * 0.5f, 0f), Palette.Trim);
        yield return (Primitives.Box(0.1f, 0.1f, Depth + 0.05f), Matrix4x4.CreateTranslation(Width / 2f + 0.02f, Height * 0.5f, 0f), Palette.Trim);
        // A bale left up on the loft, at the back corner away from the ramp.
        yield return (Primitives.Cylinder(0.45f, 0.8f, 10), Matrix4x4.CreateFromQuaternion(Maths.Euler(0f, 20f, 90f)) * Matrix4x4.CreateTranslation(Width / 2f - 0.8f, Height + 0.45f, Depth / 2f - 0.7f), Palette.Hay);
    }

    static readonly Lazy<Mesh> Ramp = new(() => Primitives.Merge("loft-ramp", RampParts()));

    static IEnumerable<(Mesh, Matrix4x4, Color)> RampParts()
    {
        yield return (Primitives.Box(RampWidth, 0.16f, RampSlopeLength), Matrix4x4.Identity, Plank);
        // Cleats across the ramp, as on a farm ramp for animals.
        const int cleats = 9;
        for (var i = 0; i < cleats; i++)
            yield return (Primitives.Box(RampWidth - 0.2f, 0.05f, 0.09f), Matrix4x4.CreateTranslation(0f, 0.1f, -RampSlopeLength / 2f + RampSlopeLength * (i + 0.5f) / cleats), PlankDark);
        yield return (Primitives.Box(0.1f, 0.2f, RampSlopeLength), Matrix4x4.CreateTranslation(-RampWidth / 2f, 0.05f, 0f), Palette.Wood);
        yield return (Primitives.Box(0.1f, 0.2f, RampSlopeLength), Matrix4x4.CreateTranslation(RampWidth / 2f, 0.05f, 0f), Palette.Wood);
    }

    static float RampSlopeLength => MathF.Sqrt(RampLength * RampLength + Height * Height);
    static float RampPitch => MathF.Atan2(Height, RampLength) * Maths.Rad2Deg;

    /// <summary>Puts the loft at (x, z) on flat ground; the ramp runs down toward −Z in the loft's frame.</summary>
    public static SceneObject Build(LevelSite site, float x, float z, float yaw, int groundLayer, int obstacleLayer)
    {
        var loft = new SceneObject("HayLoft", site.Root) { Layer = obstacleLayer };
        loft.Transform.LocalPosition = site.On(x, z);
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
        // The ramp is filled down to the ground, so its sides stand as walls a character sees ahead, with no gap under
        // its high end to wedge a back into.
        var fill = new SceneObject("RampFill", ramp.Transform) { Layer = groundLayer }.AddComponent<BoxCollider>();
        fill.Size = new Vector3(RampWidth, 1f, RampSlopeLength);
        fill.Center = new Vector3(0f, -0.08f - 0.5f, 0f);
        return site.Register(loft);
    }

    static void Draw(SceneObject o, Mesh mesh)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = LevelSite.Painted;
        r.Static = true;
    }
}
