using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Raylib.Drawing;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class WorldViewTests
{
    /// <summary>Where a world point lands on screen, in normalised device coordinates (x right, y up).</summary>
    static Vector2 OnScreen(Vector3 camera, Vector3 eulerDegrees, Vector3 point)
    {
        var view = WorldView.View(camera, Maths.Euler(eulerDegrees));
        var clip = Vector4.Transform(new Vector4(point, 1), view * WorldView.Projection(60, 16f / 9f, 0.1f, 100f));
        Assert.True(clip.W > 0, "point should be in front of the camera");
        return new Vector2(clip.X, clip.Y) / clip.W;
    }

    [Theory]
    // Looking along +Z: +X is on the right, +Y up.
    [InlineData(0, 0, 3, 0, 10, 1, 0)]
    [InlineData(0, 0, -3, 0, 10, -1, 0)]
    [InlineData(0, 0, 0, 3, 10, 0, 1)]
    // Yawed +90°, forward is +X and the right-hand side is −Z.
    [InlineData(0, 90, 10, 0, -3, 1, 0)]
    [InlineData(0, 90, 10, 0, 3, -1, 0)]
    // Pitched down 30° from 5 m up: ground far ahead is above the middle of the screen, near ground below it.
    [InlineData(30, 0, 0, -5, 30, 0, 1)]
    [InlineData(30, 0, 0, -5, 3, 0, -1)]
    public void WorldPoints_LandOnTheExpectedSideOfTheScreen(float pitch, float yaw, float x, float y, float z, int sideX, int sideY)
    {
        var ndc = OnScreen(Vector3.Zero, new Vector3(pitch, yaw, 0), new Vector3(x, y, z));
        if (sideX != 0) Assert.Equal(sideX, MathF.Sign(ndc.X));
        if (sideY != 0) Assert.Equal(sideY, MathF.Sign(ndc.Y));
        Assert.InRange(ndc.X, -1f, 1f);
        Assert.InRange(ndc.Y, -1f, 1f);
    }

    [Fact]
    public void Depth_GrowsWithDistance_FromNearToFarPlane()
    {
        var vp = WorldView.View(Vector3.Zero, Quaternion.Identity) * WorldView.Projection(60, 1, 0.5f, 50f);
        float Depth(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), vp); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.5f), 3);
        Assert.Equal(1f, Depth(50f), 3);
        Assert.True(Depth(5f) < Depth(10f));
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]       // straight ahead
    [InlineData(0, 0, -10, 1, false)]     // behind
    [InlineData(0, 0, -0.5f, 1, true)]    // behind, but the sphere reaches past the near plane
    [InlineData(0, 0, 120, 1, false)]     // beyond the far plane
    [InlineData(40, 0, 10, 1, false)]     // far off to the right
    [InlineData(-9, 0, 10, 4, true)]      // off to the left, big enough to poke in
    public void Frustum_KeepsOnlySpheresThatCanBeSeen(float x, float y, float z, float radius, bool visible)
    {
        var vp = WorldView.View(Vector3.Zero, Quaternion.Identity) * WorldView.Projection(60, 16f / 9f, 0.1f, 100f);
        Assert.Equal(visible, new Frustum(vp).Intersects(new Vector3(x, y, z), radius));
    }
}

public class SweptFrustumTests
{
    // The camera at the origin looking along +Z, seeing 30 m; a sun shining straight down, shadows followed 20 m.
    static readonly Tarnvale.Platform.Raylib.Drawing.Frustum View = new(
        Tarnvale.Platform.Raylib.Drawing.WorldView.View(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)
        * Tarnvale.Platform.Raylib.Drawing.WorldView.Projection(60f, 16f / 9f, 0.1f, 30f));
    static readonly System.Numerics.Vector3 Down = new(0, -20f, 0);

    [Theory]
    [InlineData(0f, 2f, 10f, true)]     // in view
    [InlineData(0f, 14f, 10f, true)]    // above the view: its shadow falls into it
    [InlineData(0f, -14f, 10f, false)]  // below the view: its shadow falls away from it
    [InlineData(0f, 2f, -10f, false)]   // behind the camera: its shadow stays behind
    [InlineData(40f, 14f, 10f, false)]  // far off to the side
    public void A_caster_counts_when_its_shadow_can_fall_into_the_view(float x, float y, float z, bool expected) =>
        Assert.Equal(expected, View.IntersectsSwept(new(x, y, z), 0.5f, Down));
}
