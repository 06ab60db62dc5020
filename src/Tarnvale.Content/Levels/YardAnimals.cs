using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Levels;

/// <summary>
/// The yard's wandering animals: a flock of sheep grazing their way round the paddock, and the goal the guide line
/// leads to. Each animal differs a little from the next, drawn from the level's seeded random source.
/// </summary>
public static class YardAnimals
{
    public const string GoalName = "Goal";
    public static readonly Vector2 Goal = new(-11f, 9.5f);
    public const int FlockSize = 14;
    public static readonly Vector2 FlockCentre = new(8f, -12f);

    public static void Place(LevelSite at)
    {
        var random = Herd.Random("sheep");
        for (var i = 0; i < FlockSize; i++)
        {
            var spot = FlockCentre + random.InsideUnitCircle() * 6f;
            Sheep.Wanderer(at, $"Flock Sheep ({i + 1})", spot.X, spot.Y, random);
        }

        var goal = new SceneObject(GoalName, at.Root);
        goal.Transform.LocalPosition = at.On(Goal.X, Goal.Y);
        goal.AddComponent<PathTarget>();
    }
}
