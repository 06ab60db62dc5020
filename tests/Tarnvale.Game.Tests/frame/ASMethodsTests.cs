/*
 * Checks the static helpers of ASMethods: the search for the nearest transform, exponential
 * damping of floats and vectors, aligning one transform to another, and picking a value by a
 * condition. Tests that need transforms open a GameHost before they create scene objects, while
 * the damping tests are plain arithmetic and need none.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Game.Tests.frame;

public class ASMethodsTests
{
    [Fact]
    public void GetClosestTranfrom_prefers_the_first_of_equally_near_elements_and_is_unset_for_none()
    {
        using var host = new GameHost();
        Transform At(string n, float x) { var o = new SceneObject(n); o.Transform.Position = new Vector3(x, 0, 0); return o.Transform; }
        var left = At("L", -2);
        var right = At("R", 2);
        var far = At("F", 9);
        // Left and right are both 2 away from the origin, so only their order in the list decides.
        // Swapping them must swap the winner.
        Assert.Same(left, ASMethods.GetClosestTranfrom([far, left, right], Vector3.Zero));
        Assert.Same(right, ASMethods.GetClosestTranfrom([far, right, left], Vector3.Zero));
        Assert.Same(far, ASMethods.GetClosestTranfrom([left, far], new Vector3(8, 0, 0)));
        Assert.Null(ASMethods.GetClosestTranfrom([], Vector3.Zero));
    }

    [Theory]
    [InlineData(0f, 1f, 3f)]     // speed × dt = 0 → source
    [InlineData(5f, 0f, 3f)]
    [InlineData(1e6f, 1f, 13f)]  // a huge product → target
    [InlineData(1f, 1f, 3f + 10f * 0.6321206f)] // one time constant: 1 − 1/e of the way
    public void Damp_approaches_exponentially(float speed, float dt, float expected) =>
        Assert.Equal(expected, ASMethods.Damp(3f, 13f, speed, dt), 3);

    /// <summary>
    /// These cases compare without a tolerance. In the overflow rows the distance is 6e38, beyond
    /// the float maximum of about 3.4e38, so it becomes infinity, and infinity times a share of
    /// zero would give NaN instead of the source.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.1f, 1e6f, 1f, 0.1f)]        // rounding would give 0.099999994
    [InlineData(1e8f, 1f, 1e6f, 1f, 1f)]            // beside a large source the target would be lost (0)
    [InlineData(0.3f, 0.1f, 0f, 1f, 0.3f)]          // no approach at all
    [InlineData(-3e38f, 3e38f, 5f, 0f, -3e38f)]     // the distance overflows; nothing may be multiplied by it
    [InlineData(-3e38f, 3e38f, 1e9f, 1f, 3e38f)]
    public void Damp_is_exact_at_its_ends(float source, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, ASMethods.Damp(source, target, speed, dt));
        // The vector overload must keep the same exact ends in each component.
        var v = ASMethods.Damp(new Vector3(source), new Vector3(target), speed, dt);
        Assert.Equal(new Vector3(expected), v);
    }

    [Fact]
    public void Align_takes_position_and_rotation_at_once()
    {
        using var host = new GameHost();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.Rotation = Maths.Euler(0, 45, 0);
        ASMethods.Align(a, b);
        Assert.Equal(b.Position, a.Position);
        Assert.True(Maths.Angle(a.Rotation, b.Rotation) < 0.01f);
        Assert.Equal(5f, ASMethods.BoolCondition(true, 5f, 1f));
    }
}
