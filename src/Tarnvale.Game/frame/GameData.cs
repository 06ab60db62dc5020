/// <summary>The record kept in the save file: coins, character, weapons, episodes and their levels.</summary>
public class GameData
{
    public PlayerData m_PlayerData;
    public CharacterData m_CharacterData;
    public WeaponData m_WeaponData;
    public int CurrentEpisode;
    public int CurrentLevel;
    public EpisodeData[] m_EpisodeData;

    /// <summary>A new save: no coins, the first character and weapons, one episode of ten levels with
    /// only the first unlocked.</summary>
    public GameData()
    {
        m_PlayerData = new PlayerData(0);
        m_CharacterData = new CharacterData(0);
        m_WeaponData = new WeaponData();
        CurrentEpisode = 0;
        CurrentLevel = 0;
        m_EpisodeData = [new EpisodeData(10, true)];
    }
}
