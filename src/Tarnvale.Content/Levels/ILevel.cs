namespace Tarnvale.Content.Levels;

/// <summary>
/// One level of the game, as a short definition: its ground, where the player starts, its light, and a
/// <see cref="Build"/> that places its water, boundaries, props and characters on the ground. The gameplay scene
/// runs the level-independent start-up around it; its missions (Missions/LevelMissions) say where the cow starts.
/// </summary>
public interface ILevel
{
    string Name { get; }

    /// <summary>The ground everything stands on: its height, colours and water.</summary>
    LevelGround Ground { get; }

    /// <summary>Where the player's cow starts, on the ground, when no mission says otherwise.</summary>
    StartPose Start { get; }

    /// <summary>Sky, fog and sun.</summary>
    LevelLight Light => LevelLight.SunnyFarm;

    /// <summary>Places what stands on the ground, through <paramref name="site"/> (which also collects the
    /// level's static obstacles and water).</summary>
    void Build(LevelSite site);
}
