using Tarnvale.Content.Environment;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Content.Missions;

/// <summary>
/// What every mission of the game wires the same way: the activity and its quest from the definition, the cow's start
/// spot, the briefing half a second in (XP display and quest window), the unlock on completion, and — for a mission
/// with targets of its own — the level's guide goal switched off while it runs, so the guide line leads to them.
/// </summary>
public static class MissionKit
{
    /// <summary>Seconds after a mission starts before the quest window briefs it.</summary>
    public const float BriefingDelay = 0.5f;

    public static Activity Activity(MissionSite at, IMission mission, string target, QuestGoal goal, Texture picture, string info)
    {
        var o = at.Object;
        var activity = o.AddComponent<Activity>();
        var quest = o.AddComponent<Quests>();
        quest.Title = mission.Title;
        quest.enemyimg = picture;
        quest.QuestTocmplt = target;
        quest.description = mission.Goal;
        quest.InfoPaneltext = info;
        quest.rewardcoins = mission.Reward;
        quest.TargetPoints = goal.Enum == EnumType.kill ? goal.MaximumKill * Quests.KillPoints : goal.MaximumMeshBreak * Quests.BreakPoints;
        quest.goal = goal;

        var start = new SceneObject("PlayerStart", o.Transform).Transform;
        start.LocalPosition = mission.Start.On(at.Area.Ground);
        start.LocalRotation = Maths.Euler(0f, mission.Start.Yaw, 0f);
        activity.PlayerInitPosition = start;

        activity.quests = quest;
        activity.Cash = mission.Reward;
        activity.OnInitDelayTimer = BriefingDelay;
        // The XP manager and the quest window come with the controller scene, so they are found when the mission starts.
        activity.OnInit.Bind(() => EngineObject.FindObjectOfType<XpPointsManager>()?.StartGame());
        activity.OnInit.Bind(quest, q => q.QuestStart());
        activity.OnComplete.Bind(at.Manager, m => m.NexActivityUnlock());
        return activity;
    }

    /// <summary>While this mission runs the level's own guide goal is off, so the guide line leads to the mission's
    /// own first live <see cref="PathTarget"/>.</summary>
    public static void GuideToOwnTargets(MissionSite at)
    {
        if (at.YardGoal is not { } goal) return;
        var moments = at.Object.AddComponent<EventTriggers>();
        moments.OnEnableEvent.Bind(goal, g => g.SetActive(false));
    }

    /// <summary>Makes <paramref name="o"/> a place the guide line leads to while it stands.</summary>
    public static void Guide(SceneObject o)
    {
        o.AddComponent<PathTarget>();
        o.AddComponent<GuideWhileStanding>();
    }

    /// <summary>An objective box for the mission, shown in the HUD's when the mission starts: "<paramref name="description"/>
    /// done/<paramref name="total"/>". What advances it is the mission's to wire (<see cref="ObjectiveManager.SetData"/> with true).</summary>
    public static ObjectiveManager Objectives(MissionSite at, Activity activity, string description, int total)
    {
        var objectives = at.Object.AddComponent<ObjectiveManager>();
        objectives.Objective_desc = description;
        objectives.Total_no = total;
        activity.OnInit.Bind(objectives, o =>
        {
            // The box is the controller scene's, loaded over the level's: the mission takes it when it starts.
            var box = SceneObject.Find("HUD")?.Transform.Find(Hud.MissionScreens.ObjectivePath);
            o.Objective_Box = box?.SceneObject;
            o.Objective_text = box?.Find("Objective_text")?.SceneObject.GetComponent<Tarnvale.Platform.UI.Text>();
            o.Total_text = box?.Find("Total_text")?.SceneObject.GetComponent<Tarnvale.Platform.UI.Text>();
            o.SetData(false);
        });
        return objectives;
    }

    /// <summary>Colliders for the fences and props the mission placed under its activity.</summary>
    public static void Solidify(MissionSite at) => YardColliders.AddObstacles(at.Object.Transform);
}
