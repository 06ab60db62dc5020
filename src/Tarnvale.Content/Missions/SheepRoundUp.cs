using Tarnvale.Content.Hud;
using Tarnvale.Platform.Core;

namespace Tarnvale.Content.Missions;

/// <summary>
/// The first mission, in the yard: knock out five of its sheep. Half a second after it starts the quest window
/// briefs the player; finishing it unlocks the next level.
/// </summary>
public static class SheepRoundUp
{
    public const string Target = "Sheep";
    public const int Sheep = 5, Reward = 100;

    public static Activity Build(Transform activities, ActivityManager manager)
    {
        var o = new SceneObject("SheepRoundUp", activities);
        var activity = o.AddComponent<Activity>();
        var quest = o.AddComponent<Quests>();
        quest.Title = "Sheep Round-up";
        quest.enemyimg = MissionScreens.Sheep;
        quest.QuestTocmplt = Target;
        quest.description = "Knock out 5 sheep in the yard.";
        quest.InfoPaneltext = "Sheep graze all over the yard and bolt when you come near. Butt, whip or roll into them!";
        quest.rewardcoins = Reward;
        quest.TargetPoints = Sheep * Quests.KillPoints;
        quest.goal = new QuestGoal { Enum = EnumType.kill, MaximumKill = Sheep };

        activity.quests = quest;
        activity.Cash = Reward;
        activity.OnInitDelayTimer = 0.5f;
        // The XP manager and the quest window come with the controller scene, so they are found when the mission starts.
        activity.OnInit.Bind(() => EngineObject.FindObjectOfType<XpPointsManager>()?.StartGame());
        activity.OnInit.Bind(quest, q => q.QuestStart());
        activity.OnComplete.Bind(manager, m => m.NexActivityUnlock());
        return activity;
    }
}
