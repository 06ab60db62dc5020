using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.UI;
using static MissionWidgets;

/// <summary>Grants experience points and, when a mission starts, fills the quest window and the XP display.</summary>
public class XpPointsManager : Behaviour
{
    /// <summary>How long the XP notice stays up (scaled seconds).</summary>
    public const float NoticeSeconds = 2.5f;

    public Player? Player;
    public Text? infoXptext;

    /// <summary>Mission start: a tenth of a second later the quest window and the XP display are filled.</summary>
    public void StartGame() => StartRoutine(MissionStart());

    IEnumerator MissionStart()
    {
        if (global::Player.instance.Exists()) Player = global::Player.instance;
        yield return Wait.Seconds(0.1f);
        if (!Present(Player, nameof(Player))) yield break;
        Player!.SetData();
        var q = Player.quests;
        if (!q.Exists()) yield break;
        SetText(Player.TargetPointtxt, global::Player.PointsText(q));
        if (!Present(Player.FillXpSlider, nameof(Player.FillXpSlider))) yield break;
        // Without a maximum from content the bar fills toward the quest's XP target.
        if (!q.XpBarMaximumSet && q.TargetPoints > 0) Player.FillXpSlider!.MaxValue = q.TargetPoints;
        Player.FillXpSlider!.Value = q.CurrentPoints;
    }

    /// <summary>Adds <paramref name="Xp"/> to the quest's points and shows them.</summary>
    public void MeshBreakPoints(int Xp)
    {
        if (!Player.Exists()) Player = global::Player.instance;
        if (!Present(Player, nameof(Player))) return;
        var q = Player!.CurrentQuest();
        if (q is null) return;

        q.CurrentPoints += Xp;
        var text = global::Player.PointsText(q);
        SetText(infoXptext, text);
        SetActive(infoXptext, true);
        StartRoutine(NoticeOff());
        SetText(Player.TargetPointtxt, text);

        // The bar runs a little ahead of the points: the grant shared out over the count that just rose.
        if (q.IsActiveKill) SetValue(Player.FillXpSlider, q.CurrentPoints + Share(Xp, q.goal.CurrentKill));
        if (q.IsActiveMesh) SetValue(Player.FillXpSlider, q.CurrentPoints + Share(Xp, q.goal.CurrentMeshesBreak));
    }

    /// <summary>Whole-number share; a count still at 0 (never on the counting roads) adds nothing.</summary>
    static int Share(int xp, int count) => count == 0 ? 0 : xp / count;

    IEnumerator NoticeOff()
    {
        yield return Wait.Seconds(NoticeSeconds);
        SetActive(infoXptext, false);
    }
}
