/*
 * Checks that FootPlacementIK bends two-part legs so that the feet meet the ground below them.
 * Stand builds a walker over two separate ground boxes and returns the host with the lower legs;
 * the caller disposes the host. A test then sets weight or lean, runs a second of frames so the
 * pose can settle, and measures foot heights with FootY.
 */
using System.Numerics;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Physics;

namespace Tarnvale.Platform.Tests.Animation;

public class FootPlacementTests
{
    /// <summary>A body 0.8 m up on two straight 0.4 + 0.4 m legs, the left foot over ground at <paramref name="left"/>, the right over <paramref name="right"/>.</summary>
    static (GameHost host, FootPlacementIK ik, Transform leftFoot, Transform rightFoot) Stand(float left, float right)
    {
        var host = new GameHost(frameSeconds: 0.02f);
        FootPlacementIK ik = null!;
        host.Build(_ =>
        {
            // Each box is one unit wide and they meet at x = 0, so the legs at -0.2 and 0.2 stand
            // over different boxes.
            Ground(new Vector3(-0.5f, left, 0f));
            Ground(new Vector3(0.5f, right, 0f));
            var root = new SceneObject("Walker");
            var model = new SceneObject("Model", root.Transform);
            var body = new SceneObject("body", model.Transform);
            // The height equals the length of a straight leg, 0.4 + 0.4, so both feet start at
            // height 0.
            body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
            ik = model.AddComponent<FootPlacementIK>();
            foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
            {
                var upper = new SceneObject("upper." + side, body.Transform);
                upper.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                new SceneObject("lower." + side, upper.Transform).Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
                // The left knee bends forward and the right one doesn't, so both settings are
                // exercised.
                ik.Legs.Add(new FootPlacementIK.Leg { Upper = "upper." + side, Lower = "lower." + side, UpperLength = 0.4f, LowerLength = 0.4f, KneeForward = side == "L" });
            }
        });
        var t = ik.Transform;
        return (host, ik, t.FindDeep("lower.L")!, t.FindDeep("lower.R")!);
    }

    static void Ground(Vector3 top)
    {
        var box = new SceneObject("Ground").AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 2f);
        // The box is one unit high, so its centre lies half a unit below the wanted top.
        box.Transform.Position = top - new Vector3(0f, 0.5f, 0f);
    }

    /// <summary>
    /// The foot has no object of its own: it is the point 0.4 below the lower leg's origin.
    /// </summary>
    static float FootY(Transform lower) => lower.TransformPoint(new Vector3(0f, -0.4f, 0f)).Y;

    [Theory]
    [InlineData(0.15f, 0f, 1f, 0.15f, 0f)]     // a step under one foot: that leg bends onto it
    [InlineData(0f, -0.1f, 1f, 0f, -0.1f)]     // a dip: the body drops and the other leg bends
    [InlineData(0.15f, 0f, 0f, 0f, 0f)]        // weight 0 leaves the pose alone
    [InlineData(0.15f, 0f, 0.5f, 0.075f, 0f)]  // half weight, half way
    public void Feet_reach_the_ground_under_them_by_the_weight(float left, float right, float weight, float expectLeft, float expectRight)
    {
        var (host, ik, l, r) = Stand(left, right);
        using (host)
        {
            ik.Weight = weight;
            host.StepSeconds(1f);
            Assert.InRange(FootY(l), expectLeft - 0.01f, expectLeft + 0.01f);
            Assert.InRange(FootY(r), expectRight - 0.01f, expectRight + 0.01f);
        }
    }

    [Fact]
    public void A_leaning_model_keeps_both_feet_on_flat_ground()
    {
        var (host, ik, l, r) = Stand(0f, 0f);
        using (host)
        {
            // Leaning 8 degrees about the model's origin moves feet 0.2 off centre by 0.2 × sin
            // 8°, about 0.028 up or down. That is outside the 0.01 tolerance unless the legs
            // correct it.
            ik.Transform.LocalRotation = Maths.Euler(0f, 0f, 8f);
            host.StepSeconds(1f);
            Assert.InRange(FootY(l), -0.01f, 0.01f);
            Assert.InRange(FootY(r), -0.01f, 0.01f);
        }
    }
}
