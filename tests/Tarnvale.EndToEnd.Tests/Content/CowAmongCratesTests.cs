using System.Numerics;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowAmongCratesTests
{
    /// <summary>Put square against the side of the crate by the loft's ramp, where the capsule meets a box face
    /// a hair off straight: it stays where it is, and then walks on.</summary>
    [Theory]
    [InlineData(4.6f, -4.6f, 0f)]
    [InlineData(4.55f, -4.6f, 0f)]
    [InlineData(4.65f, -4.58f, 0f)]
    [InlineData(4.6f, -4.6f, 180f)]
    public void A_cow_put_against_a_crate_keeps_a_finite_pose_and_walks_away(float x, float z, float yaw)
    {
        using var log = Log.Capture();
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        cow.SetPositionAndRotation(new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        for (var i = 0; i < 60; i++)
        {
            yard.Host.Step();
            var p = cow.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"frame {i}: {p}");
        }
        Assert.Equal(x, cow.Position.X, 0);
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.S, true);
        var before = cow.Position;
        yard.Host.StepSeconds(1f);
        Assert.True(float.IsFinite(cow.Position.X + cow.Position.Z));
        Assert.True(Vector3.Distance(before, cow.Position) > 0.5f, $"walked from {before} to {cow.Position}");
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("no finite pose"));
    }
}
