using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Levels;

/// <summary>
/// The yard's animals and farmhands: a flock of sheep with a dog about the paddock, red cows in a pen, zebras and
/// camels in enclosures of their own outside the fence, two sheepdogs and a farmer who run the cow down, a farmer
/// about his work, and the goal the guide line leads to. Each animal differs a little from the next, drawn from the
/// level's seeded random source.
/// </summary>
public static class YardAnimals
{
    public const string GoalName = "Goal";
    public static readonly Vector2 Goal = new(-11f, 9.5f);
    public const int FlockSize = 23;
    public static readonly Vector2 FlockCentre = new(-9f, -5f);

    /// <summary>The pens outside the paddock: lower-left and upper-right corners.</summary>
    public static readonly (Vector2 min, Vector2 max) CowPen = (new(-20f, -44f), new(-6f, -32f)),
        ZebraPen = (new(34f, 14f), new(46f, 26f)), CamelPen = (new(-48f, -12f), new(-36f, 2f));

    public static void Place(LevelSite at)
    {
        var sheep = Herd.Random("sheep");
        for (var i = 0; i < FlockSize; i++)
        {
            var spot = FlockCentre + sheep.InsideUnitCircle() * 6f;
            Sheep.Wanderer(at, $"Flock Sheep ({i + 1})", spot.X, spot.Y, sheep);
        }
        Dog.Wanderer(at, "Dog", FlockCentre.X + 4f, FlockCentre.Y - 5f, Herd.Random("dog"));

        Pen(at, CowPen, 5, "Cow", FarmCow.Wanderer, Herd.Random("farm-cow"));
        Pen(at, ZebraPen, 4, "Zebra", Zebra.Wanderer, Herd.Random("zebra"));
        Pen(at, CamelPen, 3, "Camel", Camel.Wanderer, Herd.Random("camel"));

        Dog.Chaser(at, "Sheepdog", -8f, 22f, 160f, stoppingDistance: 3f);
        Dog.Chaser(at, "Sheepdog (2)", 22f, -6f, 250f, stoppingDistance: 4.5f);
        Farmhand.Chaser(at, "Farmhand", 24f, -18f, 300f, stoppingDistance: 2.5f);
        Farmhand.Wanderer(at, "Farmer (2)", -24f, 6f, 90f);

        var goal = new SceneObject(GoalName, at.Root);
        goal.Transform.LocalPosition = at.On(Goal.X, Goal.Y);
        goal.AddComponent<PathTarget>();
    }

    /// <summary>A fenced pen and <paramref name="count"/> animals spread inside it.</summary>
    static void Pen(LevelSite at, (Vector2 min, Vector2 max) pen, int count, string name, Func<LevelSite, string, float, float, RandomStream, Character> place, RandomStream random)
    {
        var (min, max) = pen;
        Vector2[] corners = [min, new(min.X, max.Y), max, new(max.X, min.Y), min];
        for (var i = 0; i < corners.Length - 1; i++) at.FenceLine(corners[i], corners[i + 1], ContentLayers.Obstacle);
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(min.X + 2.5f, max.X - 2.5f);
            var z = random.Range(min.Y + 2.5f, max.Y - 2.5f);
            place(at, $"{name} ({i + 1})", x, z, random);
        }
    }
}
