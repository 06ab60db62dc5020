using Tarnvale.Content.Characters;
using Tarnvale.Content.Levels;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 2, in the east meadow beyond the paddock: knock out six dogs before a minute and a half runs out. The pack
/// wanders the meadow and scatters from the cow; the guide line leads to the next dog still standing.
/// </summary>
public sealed class DogChase : IMission
{
    public const string Target = "Dog";
    public const int Dogs = 6;
    public const float Seconds = 90f;
    static readonly (float x, float z) Meadow = (46f, -4f);

    public int LevelIndex => 2;
    public string Name => "DogChase";
    public string Title => "Dog Chase";
    public string Goal => "Knock out 6 dogs in the east meadow before the time runs out.";
    public int Reward => 200;
    public StartPose Start => new(37.5f, -9f, 65f);

    public Activity Build(MissionSite at)
    {
        var activity = MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.kill, MaximumKill = Dogs }, TargetPictures.Dog,
            "The dogs are quick and keep their distance: cut them off, or reach them with the beam and the tongue. Watch the clock!");
        var random = Herd.Random("meadow-dogs");
        for (var i = 0; i < Dogs; i++)
        {
            var spot = random.InsideUnitCircle() * 5f;
            MissionKit.Guide(Dog.Wanderer(at.Area, $"Meadow Dog ({i + 1})", Meadow.x + spot.X, Meadow.z + spot.Y, random).Root);
        }

        // The countdown starts with the briefing and stops once the dogs are all down.
        var timer = at.Object.AddComponent<Timer>();
        activity.OnInit.Bind(timer, t => t.TimeStart(Seconds));
        activity.OnComplete.Bind(timer, t => t.Timestop());
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }
}
