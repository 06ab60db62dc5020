using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>Galloping straight into what stands in the yard: the cow stops in its blocked pose instead of galloping in place against it.</summary>
public class YardObstacleTests
{
    /// <summary>Where the −X side of the yard's loft ramp runs, near its top.</summary>
    const float HayLoftRampSide = 3f - HayLoft.RampWidth / 2f;

    /// <summary>Trunks on hillsides, approached from the side where the slope leaves the trunk's foot above the cow's own;
    /// crates and a scarecrow, which are there to be broken; the side of the loft's ramp, which is ground too steep to walk up.</summary>
    [Fact]
    public void Galloping_into_a_trunk_a_crate_or_a_wall_of_ground_stops_the_cow_instead_of_running_in_place()
    {
        using var yard = new LevelRun();
        using var current = yard.Host.Engine.Enter();
        // Only the trunk in the way: no dog or farmhand comes between.
        foreach (var name in new[] { "Sheepdog", "Sheepdog (2)", "Farmhand" }) yard.Object(name).SetActive(false);
        var cow = yard.Object("Cow").Transform;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.LeftShift, true);
        var failures = new List<string>();
        foreach (var (x, z, heading) in new[] { (48f, 26f, 90f), (36f, 34f, 0f), (14f, 44f, 0f), (30f, -44f, 270f), (-25f, 4f, 315f),
                     (-6.5f, -6f, 45f), (6.1f, -4.6f, 0f), (0.5f, -14f, 0f), (HayLoftRampSide, 0f, 0f) })
        {
            var dir = new Vector2(MathF.Cos(heading * Maths.Deg2Rad), MathF.Sin(heading * Maths.Deg2Rad));
            var start = new Vector2(x, z) - 5f * dir;
            cow.SetPositionAndRotation(new Vector3(start.X, FarmGround.Height(start.X, start.Y), start.Y), Maths.Euler(0f, MathF.Atan2(dir.X, dir.Y) * Maths.Rad2Deg, 0f));
            input.FeedAxis("Vertical", 0f);
            input.FeedAxis("Horizontal", 0f);
            yard.Host.StepSeconds(0.3f);
            // The stick pushed toward the trunk as the camera sees it.
            var view = Camera.Main!.Transform;
            Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));
            input.FeedAxis("Vertical", Vector2.Dot(dir, Flat(view.Forward)));
            input.FeedAxis("Horizontal", Vector2.Dot(dir, Flat(view.Right)));
            yard.Host.StepSeconds(3f);
            var before = cow.Position;
            yard.Host.StepSeconds(0.5f);
            var moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(cow.Position.X, cow.Position.Z));
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (moved < 0.3f && !state.IsName(CowAnimator.Blocked))
                failures.Add($"into what stands at ({x}, {z}) heading {heading}: moved {moved:F2} m in half a second, in '{state.Name}'");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Galloping into a gap narrower than the cow, where the check ahead down its middle sees nothing: the pocket between the
    /// hay bales by the barn, the farmer leaning on the north fence, a pine beside the zebras' pen. The cow stops in its blocked
    /// pose and stays in it (no gallop in place, no flicker between the two), and steered back it walks out.
    /// </summary>
    [Fact]
    public void Wedged_between_two_things_the_cow_stands_blocked_and_walks_out_backwards()
    {
        using var yard = new LevelRun();
        using var current = yard.Host.Engine.Enter();
        // Nobody else comes between; the barn's focus shot would take the controls.
        foreach (var name in new[] { "Sheepdog", "Sheepdog (2)", "Farmhand", "BarnDoorZone" }) yard.Object(name).SetActive(false);
        var cow = yard.Object("Cow").Transform;
        cow.SceneObject.GetComponent<ControllerInputManager>()!.m_Cam = null;   // the stick in world axes
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.LeftShift, true);
        var failures = new List<string>();
        foreach (var (x, z, heading) in new[] { (-7.51f, 16.03f, 20f), (-8.23f, 15.31f, 70f), (-7.51f, 16.03f, 200f), (-7.1f, 14.9f, 240f),
                     (-8.23f, 15.31f, 250f), (1.5f, 29.05f, 331.9f), (46f, 24.5f, 120f) })
        {
            var dir = new Vector2(MathF.Cos(heading * Maths.Deg2Rad), MathF.Sin(heading * Maths.Deg2Rad));
            var start = new Vector2(x, z) - 5f * dir;
            cow.SetPositionAndRotation(new Vector3(start.X, FarmGround.Height(start.X, start.Y), start.Y), Maths.Euler(0f, MathF.Atan2(dir.X, dir.Y) * Maths.Rad2Deg, 0f));
            void Stick(Vector2 d) { input.FeedAxis("Horizontal", d.X); input.FeedAxis("Vertical", d.Y); }
            Stick(Vector2.Zero);
            yard.Host.StepSeconds(0.3f);
            Stick(dir);
            yard.Host.StepSeconds(3f);
            var before = cow.Position;
            var running = 0;
            for (var i = 0; i < 20; i++)
            {
                yard.Host.StepSeconds(0.05f);
                if (!animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Blocked)) running++;
            }
            var moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(cow.Position.X, cow.Position.Z));
            var what = $"into ({x}, {z}) heading {heading}";
            if (moved < 0.3f && running > 0) failures.Add($"{what}: moved {moved:F2} m in a second, out of its blocked pose {running} times of 20");
            var stuck = cow.Position;
            Stick(-dir);
            yard.Host.StepSeconds(2.5f);
            var away = Vector2.Distance(new Vector2(stuck.X, stuck.Z), new Vector2(cow.Position.X, cow.Position.Z));
            if (away < 1f) failures.Add($"{what}: steered back, moved {away:F2} m");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
