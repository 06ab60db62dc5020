using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.Bench;

/// <summary>
/// Gallops the cow straight into what stands in the yard, from many sides, and counts the approaches that end with
/// the cow galloping in place (under 0.3 m in the last half second, not in its blocked pose): every fence section of
/// the paddock and the pens from both sides at five angles, the pocket of hay bales by the barn, and the paddock
/// fence's two open ends. The dogs, the farmhand and the barn's focus shot are kept out of the way; the stick is in
/// world axes. Headless; the four groups run side by side.
/// </summary>
public static class ApproachSurvey
{
    public const string About = "approaches that end with the cow galloping in place: fences, the bale pocket, the fence's open ends";

    public static void Run(string[] args)
    {
        var groups = new (string name, Func<List<(Vector2 aim, float heading)>> approaches, float back, float gallop)[]
        {
            ("fence sections, odd", () => FenceApproaches(0), 4f, 2f),
            ("fence sections, even", () => FenceApproaches(1), 4f, 2f),
            ("hay bale pocket", BaleApproaches, 5f, 3f),
            ("the fence's open ends", OpenEndApproaches, 4f, 2f),
        };
        var results = new string[groups.Length];
        var stuck = new int[groups.Length];
        var counts = new int[groups.Length];
        Parallel.For(0, groups.Length, i =>
        {
            var (name, approaches, back, gallop) = groups[i];
            var (inPlace, total, blocked, where) = Survey(approaches(), back, gallop);
            stuck[i] = inPlace;
            counts[i] = total;
            results[i] = $"{name,-24} galloping in place {inPlace,3} of {total,4}   blocked pose {blocked,4}{where}";
        });
        foreach (var r in results) Console.WriteLine(r);
        Console.WriteLine($"{"all",-24} galloping in place {stuck.Sum(),3} of {counts.Sum(),4}");
        if (stuck.Sum() > 0) Environment.ExitCode = 1;
    }

    static (int inPlace, int total, int blocked, string where) Survey(List<(Vector2 aim, float heading)> approaches, float back, float gallop)
    {
        using var yard = new LevelRun();
        using var current = yard.Host.Engine.Enter();
        foreach (var name in new[] { "Sheepdog", "Sheepdog (2)", "Farmhand", "BarnDoorZone" }) yard.Object(name).SetActive(false);
        var cow = yard.Object("Cow").Transform;
        cow.SceneObject.GetComponent<ControllerInputManager>()!.m_Cam = null;
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var input = yard.Host.Engine.Input;
        input.SetKey(Key.LeftShift, true);
        int inPlace = 0, blocked = 0;
        var where = "";
        foreach (var (aim, headingDegrees) in approaches)
        {
            var heading = headingDegrees * Maths.Deg2Rad;
            var dir = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            var start = aim - back * dir;
            cow.SetPositionAndRotation(new Vector3(start.X, FarmGround.Height(start.X, start.Y), start.Y), Maths.Euler(0f, MathF.Atan2(dir.X, dir.Y) * Maths.Rad2Deg, 0f));
            input.FeedAxis("Horizontal", 0f);
            input.FeedAxis("Vertical", 0f);
            yard.Host.StepSeconds(0.3f);
            input.FeedAxis("Horizontal", dir.X);
            input.FeedAxis("Vertical", dir.Y);
            yard.Host.StepSeconds(gallop);
            var before = cow.Position;
            yard.Host.StepSeconds(0.5f);
            var moved = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(cow.Position.X, cow.Position.Z));
            if (animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Blocked)) blocked++;
            else if (moved < 0.3f)
            {
                inPlace++;
                where += $"\n    into ({aim.X:F2}, {aim.Y:F2}) heading {headingDegrees:F1}: stuck at ({cow.Position.X:F2}, {cow.Position.Z:F2})";
            }
        }
        return (inPlace, approaches.Count, blocked, where);
    }

    /// <summary>Every other fence section from <paramref name="first"/>, from both sides, square on and 30° and 60° off.</summary>
    static List<(Vector2, float)> FenceApproaches(int first)
    {
        using var yard = new LevelRun();
        var sections = yard.Object("Environment").Transform.Children.Where(c => c.SceneObject.Name == FenceRail.SectionName).ToList();
        var list = new List<(Vector2, float)>();
        for (var i = first; i < sections.Count; i += 2)
        {
            var c = sections[i].Position;
            var along = Vector2.Normalize(new Vector2(sections[i].Right.X, sections[i].Right.Z));
            var square = MathF.Atan2(along.X, -along.Y) * Maths.Rad2Deg;
            foreach (var side in new[] { 0f, 180f })
                foreach (var tilt in new[] { -60f, -30f, 0f, 30f, 60f })
                    list.Add((new Vector2(c.X, c.Z), square + side + tilt));
        }
        return list;
    }

    /// <summary>The three bales by the barn, from every 10°, aimed across a band 2.4 m wide.</summary>
    static List<(Vector2, float)> BaleApproaches()
    {
        var centre = new Vector2(-7.1f, 14.9f);
        var list = new List<(Vector2, float)>();
        for (var a = 0; a < 360; a += 10)
            for (var off = -1.2f; off <= 1.21f; off += 0.4f)
            {
                var h = a * Maths.Deg2Rad;
                list.Add((centre + off * new Vector2(-MathF.Sin(h), MathF.Cos(h)), a));
            }
        return list;
    }

    /// <summary>The paddock fence's two open ends, from every 10°, aimed across a band 1.2 m wide.</summary>
    static List<(Vector2, float)> OpenEndApproaches()
    {
        var list = new List<(Vector2, float)>();
        foreach (var (end, next) in new[] { (new Vector2(-28, -26), new Vector2(-30, 28)), (new Vector2(6, -27), new Vector2(32, -24)) })
        {
            var along = Vector2.Normalize(next - end);
            for (var a = 0; a < 360; a += 10)
                for (var off = -0.6f; off <= 0.61f; off += 0.3f)
                {
                    var h = a * Maths.Deg2Rad;
                    list.Add((end + 0.1f * along + off * new Vector2(-MathF.Sin(h), MathF.Cos(h)), a));
                }
        }
        return list;
    }
}
