/*
 * Tests how the yard's animals and chasers move in a running level: the guide line, the flock's
 * flight and bleating, pens and pond, the sheepdog's chase, and repeatable wandering. Most tests
 * place the cow with PutCow, step the host for a set time and compare positions afterwards.
 * Animals gathers the wandering animals, which tests narrow down by the start of their names.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;

namespace Tarnvale.EndToEnd.Tests.Content;

public class YardAnimalsTests
{
    /// <summary>
    /// The engine is entered just for the search; the list it returns is used after the engine has
    /// been left.
    /// </summary>
    static List<AnimalsAI> Animals(LevelRun yard)
    {
        using var _ = yard.Host.Engine.Enter();
        return SceneObject.FindObjectsOfType<AnimalsAI>();
    }

    /// <summary>
    /// Sets the cow's rigidbody down on the ground at a spot given as (x, z), so at.Y is world Z.
    /// The step that follows carries the move into the scene before callers read the transform.
    /// </summary>
    static void PutCow(LevelRun yard, Vector2 at)
    {
        var body = yard.Object("Cow").GetComponent<Rigidbody>()!;
        // The var pattern matches whatever the height is; it only names the value, and the default
        // branch is not reached.
        body.Position = yard.Level.Ground.Height(at.X, at.Y) is var y ? new Vector3(at.X, y, at.Y) : default;
        yard.Host.Step();
    }

    [Fact]
    public void The_guide_line_runs_over_the_ground_from_the_cow_to_the_goal_and_follows_the_cow()
    {
        using var yard = new LevelRun();
        yard.Host.Step(5);
        using var _ = yard.Host.Engine.Enter();
        var guide = PathManager.Instance!;
        var goal = yard.Object(YardAnimals.GoalName).Transform.Position;
        // Two places in turn: the second shows that the line follows the cow rather than keeping
        // its first path.
        foreach (var at in new[] { new Vector2(0f, -8f), new Vector2(10f, -16f) })
        {
            PutCow(yard, at);
            yard.Host.Step();
            var cow = yard.Object("Cow").Transform.Position;
            var points = guide.Line!.Positions.ToArray();
            Assert.True(points.Length >= 2, $"{points.Length} points");
            Assert.True(Vector2.Distance(new(points[0].X, points[0].Z), new(cow.X, cow.Z)) < 0.6f, $"starts at {points[0]}, cow at {cow}");
            Assert.True(Vector2.Distance(new(points[^1].X, points[^1].Z), new(goal.X, goal.Z)) < 0.6f, $"ends at {points[^1]}, goal at {goal}");
            // The line may float up to 0.45 m above the ground but must not dip below it at any of
            // its points.
            foreach (var p in points)
                Assert.InRange(p.Y - yard.Level.Ground.Height(p.X, p.Z), 0f, 0.45f);
        }
    }

    [Fact]
    public void The_cow_in_the_flock_scatters_the_sheep_away_and_they_settle_back_to_wandering()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(1f);
        var flock = Animals(yard).Where(a => a.Name.StartsWith("Flock Sheep")).ToList();
        // The mean of the flock's positions, where the cow will do the most scattering.
        var centre = flock.Aggregate(Vector3.Zero, (s, a) => s + a.Transform.Position) / flock.Count;
        PutCow(yard, new Vector2(centre.X, centre.Z));
        var cow = yard.Object("Cow").Transform;
        // Only sheep at least a metre inside their own flight distance are counted, so one on the
        // edge, which might rightly stay, cannot fail the test.
        var near = flock.Where(a => Vector3.Distance(a.Transform.Position, cow.Position) < a.distanceFromPlayerToRun - 1f).ToList();
        Assert.True(near.Count >= 4, $"{near.Count} sheep near the cow");
        var before = near.Select(a => Vector3.Distance(a.Transform.Position, cow.Position)).ToArray();
        yard.Host.StepSeconds(1.5f);
        // A sheep that has already got out of range may have stopped fleeing, so either state is
        // accepted.
        Assert.All(near, a => Assert.True(a.IsFleeing || a.PlayerDistance >= a.distanceFromPlayerToRun));
        var after = near.Select(a => Vector3.Distance(a.Transform.Position, cow.Position)).ToArray();
        // Whole-number division: of 5 sheep, 15 / 4 gives 3 that must have gained more than a
        // metre.
        Assert.True(after.Zip(before).Count(p => p.First > p.Second + 1f) >= near.Count * 3 / 4, "most ran away from the cow");
        // Spread, not piled up: no two sheep on top of each other.
        var spots = flock.Select(a => a.Transform.Position).ToArray();
        // Starting j after i compares each pair once and keeps a sheep from being measured against
        // itself.
        for (var i = 0; i < spots.Length; i++)
            for (var j = i + 1; j < spots.Length; j++)
                Assert.True(Vector3.Distance(spots[i], spots[j]) > 0.5f, $"{flock[i].Name} and {flock[j].Name} merged");

        // The cow is taken far off, so that fear can end and wandering resume in the 12 seconds
        // that follow.
        PutCow(yard, new Vector2(40f, -30f));
        yard.Host.StepSeconds(12f);
        Assert.All(flock, a => Assert.False(a.IsFleeing));
        // Calm alone could mean frozen, so at least one sheep must be moving again.
        Assert.Contains(flock, a => a.GetComponent<Tarnvale.Platform.Navigation.NavMeshAgent>()!.Velocity.Length() > 0.2f);
    }

    [Fact]
    public void No_animal_walks_through_a_fence_into_the_pond_or_off_the_level()
    {
        using var yard = new LevelRun();
        var animals = Animals(yard);
        // The open bracket in a prefix keeps the player's plain Cow from matching. The pens are
        // Vector2 corners whose Y is world Z.
        var pens = new (string prefix, (Vector2 min, Vector2 max) pen)[] { ("Cow (", YardAnimals.CowPen), ("Zebra (", YardAnimals.ZebraPen), ("Camel (", YardAnimals.CamelPen) };
        // The cow charges through the yard: into the flock, along the pens, past the pond.
        Vector2[] stops = [new(-9f, -5f), new(-13f, -30f), new(40f, 12f), new(-33f, -5f), new(12f, 8f), new(0f, -20f)];
        foreach (var stop in stops)
        {
            PutCow(yard, stop);
            // 300 steps are five seconds per stop. Positions are checked on each tenth step, 30
            // times a stop.
            for (var f = 0; f < 300; f++)
            {
                yard.Host.Step();
                if (f % 10 != 0) continue;
                foreach (var a in animals)
                {
                    var p = a.Transform.Position;
                    Assert.False(FarmGround.IsUnderWater(p.X, p.Z), $"{a.Name} waded into the pond at {p}");
                    // The level's edge varies with direction, so the radius is looked up for the
                    // animal's own bearing, and half a metre of margin is kept.
                    Assert.True(new Vector2(p.X, p.Z).Length() < FarmYard.EdgeRadius(MathF.Atan2(p.Z, p.X)) - 0.5f, $"{a.Name} left the level at {p}");
                    foreach (var (prefix, (min, max)) in pens)
                        if (a.Name.StartsWith(prefix))
                            Assert.True(p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y, $"{a.Name} got out of its pen to {p}");
                }
            }
        }
    }

    [Fact]
    public void A_sheepdog_runs_the_cow_down_and_stops_at_its_stopping_distance()
    {
        using var yard = new LevelRun();
        var dog = yard.Object("Sheepdog").GetComponent<AIController>()!;
        var cow = yard.Object("Cow").Transform;
        var start = Vector3.Distance(dog.Transform.Position, cow.Position);
        // The dog must start well away, or the chase below would prove nothing.
        Assert.True(start > 15f);
        // Gives up after 1200 steps, 20 seconds at 60 a second.
        Assert.True(yard.Host.StepUntil(() => Vector3.Distance(dog.Transform.Position, cow.Position) < dog.StoppingDistance + 0.8f, 60 * 20),
            $"the dog is still {Vector3.Distance(dog.Transform.Position, cow.Position):0.0} m away");
        // Two more seconds show that the dog holds its distance instead of running on into the
        // cow.
        yard.Host.StepSeconds(2f);
        var d = Vector3.Distance(dog.Transform.Position, cow.Position);
        Assert.InRange(d, dog.StoppingDistance - 0.8f, dog.StoppingDistance + 1f);
        Assert.True(dog.GetComponent<Rigidbody>()!.Velocity.Length() < 0.3f, "the dog stands");
        Assert.True(dog.GetComponent<AnimalVoice>()!.Said >= 1, "it barked on the way");
    }

    [Fact]
    public void A_whole_flock_bolting_at_once_is_a_few_bleats_not_a_wall()
    {
        using var yard = new LevelRun();
        yard.Host.StepSeconds(1f);
        var flock = Animals(yard).Where(a => a.Name.StartsWith("Flock Sheep")).Select(a => a.GetComponent<AnimalVoice>()!).ToList();
        // Said is a running count, so the bleats from before the scare are taken off below.
        var said = flock.Sum(v => v.Said);
        var centre = flock.Aggregate(Vector3.Zero, (s, a) => s + a.Transform.Position) / flock.Count;
        PutCow(yard, new Vector2(centre.X, centre.Z));
        yard.Host.StepSeconds(1f);
        var bleats = flock.Sum(v => v.Said) - said;
        // At least one bleat, and at most a full burst plus what one second adds, with one to
        // spare for rounding.
        Assert.InRange(bleats, 1, (int)(VoiceChoir.Burst + VoiceChoir.PerSecond) + 1);
    }

    [Fact]
    public void Two_runs_of_the_yard_wander_the_same_way()
    {
        // Positions are copied out as values before the yard is disposed, so the second run starts
        // from a level of its own.
        static Vector3[] Run()
        {
            using var yard = new LevelRun();
            yard.Host.StepSeconds(8f);
            return Animals(yard).Select(a => a.Transform.Position).ToArray();
        }
        // No tolerance: a difference in the order of the animals or in the last bit of a
        // coordinate fails the test.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData("Sheep (2)", 0f, 8f)]
    [InlineData("Sheep (3)", -8f, 0f)]
    [InlineData("Sheep (2)", 5.4f, -0.4f)]   // from the east, past the crate beside it: the way bent round the crate's corner inside the sheep
    public void A_sheepdog_chasing_the_cow_across_a_grazing_sheep_goes_round_it_instead_of_sticking(string name, float dogX, float dogZ)
    {
        using var yard = new LevelRun();
        // Just the dog, the cow and the sheep in its way: the other chasers and the wandering flock kept out of it.
        foreach (var other in new[] { "Sheepdog (2)", "Farmhand" }) yard.Object(other).SetActive(false);
        foreach (var flock in Animals(yard).Where(a => a.Name.StartsWith("Flock Sheep"))) flock.SceneObject.SetActive(false);
        // Kept as a value from before the chase, to tell at the end whether the sheep was pushed.
        var sheep = yard.Object(name).Transform.Position;
        var dog = yard.Object("Sheepdog").GetComponent<AIController>()!;
        var dogBody = dog.GetComponent<Rigidbody>()!;
        // The dog eight metres one side of the sheep, the cow eight the other: the straight way runs through it.
        dogBody.Position = new Vector3(sheep.X + dogX, yard.Level.Ground.Height(sheep.X + dogX, sheep.Z + dogZ), sheep.Z + dogZ);
        // The cow mirrors the dog through the sheep: an offset of (0, 8) puts them 16 m apart,
        // while (5.4, -0.4) leaves about 10.8 m. The step inside PutCow also runs with the dog's
        // new position.
        PutCow(yard, new Vector2(sheep.X - dogX, sheep.Z - dogZ));
        var cow = yard.Object("Cow").Transform;
        Assert.True(yard.Host.StepUntil(() => Vector3.Distance(dog.Transform.Position, cow.Position) < dog.StoppingDistance + 0.8f, 60 * 10),
            $"the dog is still {Vector3.Distance(dog.Transform.Position, cow.Position):0.0} m from the cow, at {dog.Transform.Position} by {name} at {sheep}");
        // Shoving the sheep aside would also bring the dog to the cow, so the sheep must not have
        // moved half a metre.
        Assert.True(Vector3.Distance(yard.Object(name).Transform.Position, sheep) < 0.5f, $"{name} stays where it grazes");
    }
}
