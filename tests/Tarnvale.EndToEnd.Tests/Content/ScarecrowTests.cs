/*
 * Plays real levels and beats scarecrows through their Enemy component, then judges the result by
 * the tilt of the Body transform. One test compares a scarecrow before and after its break, and
 * with a neighbour that was not hit; the other keeps hitting a broken one to show that the tilt
 * does not add up. Both enter the host's engine before they fetch or damage components.
 */
using System.Numerics;
using Tarnvale.Content.Breakables;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;

namespace Tarnvale.EndToEnd.Tests.Content;

public class ScarecrowTests
{
    /// <summary>
    /// Angle between the body's own up axis and world up: 0 when upright, 90 when lying flat.
    /// Rounding can push the dot just past 1, where Acos gives NaN, hence the clamp.
    /// </summary>
    static float LeanDegrees(Transform body) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(Vector3.UnitY, body.Rotation), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_broken_scarecrow_loses_its_hat_and_sags_on_its_post_and_stands_as_it_was_until_then()
    {
        using var run = new LevelRun(activity: 5);
        var host = run.Host;
        using var current = host.Engine.Enter();
        var root = run.Object("Scarecrow (1)").Transform;
        var body = root.Find("Body")!;
        var other = run.Object("Scarecrow (3)").Transform.Find("Body")!;
        host.StepSeconds(Enemy.QuestDelay + 0.2f);

        var scarecrow = root.SceneObject.GetComponent<Enemy>()!;
        scarecrow.Damage(30f);
        host.StepSeconds(1f);
        Assert.True(LeanDegrees(body) < 1f, "a scarecrow still standing stands upright");

        scarecrow.Damage(1000f);
        host.StepSeconds(1f);
        Assert.InRange(LeanDegrees(body), Scarecrow.SlumpDegrees - 3f, Scarecrow.SlumpDegrees + 3f);
        Assert.Null(root.Find("Hat"));
        Assert.True(LeanDegrees(other) < 1f, "its neighbour is untouched");
    }

    [Fact]
    public void A_scarecrow_no_mission_counts_sags_once_however_often_it_is_beaten_after()
    {
        // In the sheep mission the yard's scarecrow is never counted, so every blow past its break fires again.
        using var run = new LevelRun(activity: 0);
        var host = run.Host;
        using var current = host.Engine.Enter();
        var root = run.Object("Scarecrow").Transform;
        var scarecrow = root.SceneObject.GetComponent<Enemy>()!;
        scarecrow.Damage(1000f);
        host.Step(10);
        scarecrow.Damage(1000f);
        host.StepSeconds(1f);
        scarecrow.Damage(1000f);
        host.Step(5);
        // Three breaking blows have landed by now. A sag added on top of the first would carry the
        // angle past the 3 degree tolerance.
        Assert.InRange(LeanDegrees(root.Find("Body")!), Scarecrow.SlumpDegrees - 3f, Scarecrow.SlumpDegrees + 3f);
    }
}
