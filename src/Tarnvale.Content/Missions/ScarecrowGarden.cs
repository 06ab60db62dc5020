using System.Numerics;
using AS;
using Tarnvale.Content.Breakables;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Levels;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Tweens;

namespace Tarnvale.Content.Missions;

/// <summary>
/// Level 5, the fenced vegetable garden south-west of the paddock: break its four scarecrows. The garden's gate is
/// shut; walking up to it lends the action button, and a press slides the gate open (wired from the designer
/// triggers, as a level designer would).
/// <code>
/// Fence ×12, Gate     the garden's fence, open where the gate stands
/// GateZone            trigger outside the gate: TriggerEvents, ButtonEventsAssign
/// Scarecrow (1..4)    the targets, inside
/// </code>
/// </summary>
public sealed class ScarecrowGarden : IMission
{
    public const string Target = "Scarecrow";

    /// <summary>The garden's corners and the gate's span on its east side.</summary>
    const float West = -36f, East = -24f, South = -36f, North = -24f, GateSouth = -31.5f, GateNorth = -28.5f;
    public const float GateSlide = 3f, GateSeconds = 1.2f;
    static readonly (float x, float z, float yaw)[] Scarecrows = [(-28f, -27.5f, 90f), (-32f, -30.5f, 70f), (-29f, -33.5f, 110f), (-33.5f, -34f, 40f)];

    public int LevelIndex => 5;
    public string Name => "ScarecrowGarden";
    public string Title => "Scarecrow Garden";
    public string Goal => "Open the garden gate and break its 4 scarecrows.";
    public int Reward => 350;
    public StartPose Start => new(-16f, -30f, 270f);

    public Activity Build(MissionSite at)
    {
        var activity = MissionKit.Activity(at, this, Target, new QuestGoal { Enum = EnumType.Meshbreak, MaximumMeshBreak = Scarecrows.Length }, TargetPictures.Scarecrow,
            "The gate is shut: walk up to it and press the action button (E) to open it. Scarecrows take a few blows each.");
        var area = at.Area;
        Vector2[] fence = [new(East, GateSouth), new(East, South), new(West, South), new(West, North), new(East, North), new(East, GateNorth)];
        for (var i = 0; i < fence.Length - 1; i++) area.FenceLine(fence[i], fence[i + 1], ContentLayers.Obstacle);
        MissionKit.Solidify(at);

        for (var i = 0; i < Scarecrows.Length; i++)
        {
            var (x, z, yaw) = Scarecrows[i];
            MissionKit.Guide(Scarecrow.Place(area, $"Scarecrow ({i + 1})", x, z, yaw).SceneObject);
        }
        Gate(area);
        MissionKit.GuideToOwnTargets(at);
        return activity;
    }

    /// <summary>The gate across the gap, and the zone before it that lends the action button to slide it open.</summary>
    static void Gate(LevelSite area)
    {
        var middle = (GateSouth + GateNorth) / 2f;
        var gate = area.Place("Gate", PropModels.FenceSection.Value, East, middle, yaw: 90f, lift: -0.05f, layer: ContentLayers.Obstacle);
        var bars = gate.AddComponent<BoxCollider>();
        bars.Size = new Vector3(3.1f, 1.1f, 0.25f);
        bars.Center = new Vector3(0f, 0.55f, 0f);

        var zoneObject = new SceneObject("GateZone", area.Root);
        zoneObject.Transform.LocalPosition = area.On(East + 2f, middle, 1f);
        var box = zoneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(3.5f, 2.5f, 4f);
        box.IsTrigger = true;
        var zone = zoneObject.AddComponent<TriggerEvents>();
        var lend = zoneObject.AddComponent<ButtonEventsAssign>();
        zone.OnTriggerEnterEvent.Bind(lend, l => l.AssignEvents());
        var open = area.On(East, middle + GateSlide, -0.05f);
        lend.OnButtonClick
            .Bind(gate.Transform, g => g.TweenLocalMove(open, GateSeconds))
            .Bind(zoneObject, z => z.SetActive(false));
    }
}
