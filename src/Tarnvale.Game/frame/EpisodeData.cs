/// <summary>One episode of the save file: its levels, of which a new episode unlocks only the first.</summary>
public class EpisodeData
{
    public int EpisodeTotalLevel;
    public bool Unlock;
    public LevelData[] m_LevelData;

    public EpisodeData(int totalLevels, bool unlock)
    {
        EpisodeTotalLevel = totalLevels;
        Unlock = unlock;
        m_LevelData = new LevelData[Math.Max(0, totalLevels)];
        for (var i = 0; i < m_LevelData.Length; i++) m_LevelData[i] = new LevelData(DefaultSceneName(i), i == 0);
    }

    public EpisodeData(int totalLevels, bool unlock, LevelData[] levels)
    {
        EpisodeTotalLevel = totalLevels;
        Unlock = unlock;
        m_LevelData = levels;
    }

    /// <summary>"关卡1" for the first level, "关卡2" for the second…</summary>
    public static string DefaultSceneName(int levelIndex) => "关卡" + (levelIndex + 1);
}
