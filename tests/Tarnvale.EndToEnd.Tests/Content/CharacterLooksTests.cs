using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Models;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>The characters' meshes: faces buried inside a solid part are left out, and every part has a far look
/// (and maybe a shadow outline) that is much lighter and no bigger than the near one.</summary>
public class CharacterLooksTests
{
    public static TheoryData<string> Kinds => new(KindsByName.Keys);

    static readonly Dictionary<string, CharacterKind> KindsByName = new[] { Sheep.Kind, Dog.Kind, FarmCow.Kind, Zebra.Kind, Camel.Kind, Farmer.Kind }
        .ToDictionary(k => k.Name);

    /// <summary>A part this light (a neck, a thigh) draws the same at every distance.</summary>
    const int SmallPart = 40;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPart_HasAFarLook_ThatIsLighter_AndStaysInsideTheNearOne(string kind)
    {
        foreach (var (bone, mesh) in KindsByName[kind].Meshes)
        {
            var far = mesh.Far;
            if (far is null && mesh.TriangleCount <= SmallPart) continue;
            Assert.True(far is not null, $"{kind} {bone} ({mesh.Name}, {mesh.TriangleCount} triangles) has no far look");
            Assert.True(far.TriangleCount <= mesh.TriangleCount / 2, $"{kind} {bone}: far {far.TriangleCount} of near {mesh.TriangleCount} triangles");
            // A far look that reaches past the near one would pop out of the outline as it fades in.
            Assert.True(Inside(far, mesh), $"{kind} {bone}: far bounds {far.BoundsMin}..{far.BoundsMax} outside near {mesh.BoundsMin}..{mesh.BoundsMax}");
            // The moving shadow's outline, when a part has its own, is lighter still and no bigger either.
            if (mesh.Shadow is not { } shadow) continue;
            Assert.True(shadow.TriangleCount < far.TriangleCount, $"{kind} {bone}: shadow {shadow.TriangleCount} of far {far.TriangleCount} triangles");
            Assert.True(Inside(shadow, mesh), $"{kind} {bone}: shadow bounds {shadow.BoundsMin}..{shadow.BoundsMax} outside near {mesh.BoundsMin}..{mesh.BoundsMax}");
        }
    }

    static bool Inside(Mesh inner, Mesh outer)
    {
        const float slack = 0.02f;
        return Vector3.Min(inner.BoundsMin - outer.BoundsMin, Vector3.Zero).Length() < slack
               && Vector3.Max(inner.BoundsMax - outer.BoundsMax, Vector3.Zero).Length() < slack;
    }

    [Fact]
    public void ATintedCoat_IsTintedFarOffToo_AndCastsTheSameShadow()
    {
        var fleece = Sheep.Kind.Meshes[SheepParts.Body];
        var cream = Herd.Tinted(fleece, new Color(1f, 0.9f, 0.8f), "cream");
        Assert.NotNull(cream.Far);
        Assert.Equal(fleece.Far!.Colors!.Select(c => c * new Color(1f, 0.9f, 0.8f)), cream.Far.Colors!);
        // A shadow has no colour: every coat shares one outline, so a mixed flock's shadows are one batch.
        Assert.NotNull(fleece.Shadow);
        Assert.Same(fleece.Shadow, cream.Shadow);
    }

    [Fact]
    public void FacesWhollyInsideASolidPart_AreLeftOut_AndTheOutsideStays()
    {
        var ball = Primitives.Sphere(1f, 8, 6);
        int faces = ball.TriangleCount - 2 * 8;     // less the poles' empty triangles
        var alone = new PartMesh("one", ball).Ellipsoid(Color.White, Vector3.Zero, new(0.5f)).Bake();
        Assert.Equal(faces, alone.TriangleCount);

        // A ball buried in a bigger one is gone; one poking out keeps its outside; the big one keeps its own
        // faces except where the poking ball covers them; two balls in the same place both keep all their faces.
        var buried = new PartMesh("buried", ball).Ellipsoid(Color.White, Vector3.Zero, new(0.5f)).Ellipsoid(Color.Red, new(0.1f, 0f, 0f), new(0.2f)).Bake();
        Assert.Equal(faces, buried.TriangleCount);
        Assert.DoesNotContain(Color.Red, buried.Colors!);

        var poking = new PartMesh("poking", ball).Ellipsoid(Color.White, Vector3.Zero, new(0.5f)).Ellipsoid(Color.Red, new(0.5f, 0f, 0f), new(0.2f)).Bake();
        int red = poking.Indices.Count(i => poking.Colors![i] == Color.Red) / 3;
        Assert.InRange(red, 1, faces - 1);
        Assert.Equal(alone.BoundsMin, poking.BoundsMin);

        var twice = new PartMesh("twice", ball).Ellipsoid(Color.White, Vector3.Zero, new(0.5f)).Ellipsoid(Color.Red, Vector3.Zero, new(0.5f)).Bake();
        Assert.Equal(2 * faces, twice.TriangleCount);
    }
}
