using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// What the mission code needs of the gameplay HUD: the result panels, the information panel, the doubled-reward
/// flag and the timer display. The HUD controller implements it; the mission code reaches it through
/// <see cref="MissionHud"/>, so a scene without one still plays (the calls are logged once and skipped).
/// </summary>
public interface IMissionHud
{
    /// <summary>The reward was doubled for a video; the claim then leaves the activity's cash alone.</summary>
    bool is2xcoins { get; }

    /// <summary>The scene object shown while the mission timer runs.</summary>
    SceneObject? TimerObject { get; }

    /// <summary>The mission timer's text.</summary>
    Text? timetext { get; }

    void MissionComplete(int Coins);

    void MissionFailed();

    /// <summary>Shows <paramref name="info"/> in the information panel for a few seconds.</summary>
    void textinstruction(string info);
}
