using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// Owns the save file: creates it with defaults on the first run and loads it on later runs, and
/// offers the save operations to content (buttons). Survives scene loads; a second one removes itself.
/// </summary>
public class DataManager : Behaviour
{
    public static DataManager? _Instance;

    /// <summary>The save in memory. Never empty once the manager is created: a damaged save file is
    /// kept aside and replaced by a new save.</summary>
    public GameData? Data;

    /// <summary>The stored manager; when none is stored or it was destroyed, the one in the loaded scenes.</summary>
    public static DataManager? Instance
    {
        get
        {
            if (!_Instance.Exists()) _Instance = FindObjectOfType<DataManager>();
            return _Instance;
        }
    }

    protected override void OnCreate()
    {
        if (_Instance.Exists() && _Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        _Instance = this;
        DontDestroyOnLoad(SceneObject);

        if (SaveLoadData.FileCheck())
        {
            Data = LoadOrStartOver(out var loaded);
            if (loaded) Log.Info("Load From file");
        }
        else
        {
            Data = new GameData();
            SaveLoadData.SaveData(Data);
            Log.Info("Default");
        }
    }

    GameData Current => Data ??= new GameData();

    /// <summary>Adds <paramref name="coins"/> to the save's coins, shows "X" and the new total on the
    /// label when one is given, saves, and reads the save back.</summary>
    public void SetCoins(int coins, Text? label = null)
    {
        var total = Current.m_PlayerData.PlayerCoins += coins;
        if (label.Exists()) label.Value = "X" + total.ToString(CultureInfo.InvariantCulture);
        SaveAndLoad();
    }

    public int GetCoins() => Current.m_PlayerData.PlayerCoins;

    public void Save() => SaveLoadData.SaveData(Current);

    public void Load() => Data = LoadOrStartOver(out _);

    public void SaveAndLoad()
    {
        SaveLoadData.SaveData(Current);
        Load();
    }

    public bool LevelIsUnlock(int Episodeindex, int Levelindex) =>
        TryGetLevel(Episodeindex, Levelindex, out var level) && level.Unlock;

    public string CurrentLevelScene() =>
        TryGetLevel(Current.CurrentEpisode, Current.CurrentLevel, out var level) ? level.LevelSceneName ?? "" : "";

    /// <summary>Unlocks the level after the current one, in memory only (nothing is saved).</summary>
    public void UnlockNextLevel()
    {
        if (TryGetLevel(Current.CurrentEpisode, Current.CurrentLevel + 1, out var next)) next.Unlock = true;
    }

    public void UnlockAllLevels(int episode)
    {
        if (!TryGetEpisode(episode, out var e)) return;
        foreach (var level in e.m_LevelData) level.Unlock = true;
        SaveAndLoad();
    }

    public void UnlockAllWeapons()
    {
        foreach (var category in Current.m_WeaponData.m_Weapons)
        foreach (var weapon in category.Weapon)
            weapon.unlock = true;
        SaveAndLoad();
    }

    /// <summary>Reads the save file; a file that is missing or cannot be read gives a new save, and a
    /// damaged file is first kept aside under a new name.</summary>
    static GameData LoadOrStartOver(out bool loaded)
    {
        var data = SaveLoadData.Read(out var problem);
        loaded = data is not null;
        if (data is not null) return data;

        var fresh = new GameData();
        if (SaveLoadData.FileCheck())
        {
            var keptAs = SaveLoadData.MoveAside();
            if (keptAs is null)
            {
                // Without a copy kept aside, overwriting would destroy the only trace of the old save.
                Log.Error($"The save file {SaveLoadData.FilePath} is damaged ({problem}) and could not be moved aside; playing on a new save that is not written yet");
                return fresh;
            }
            Log.Error($"The save file {SaveLoadData.FilePath} is damaged ({problem}); kept as {Path.GetFileName(keptAs)}, starting a new save");
        }
        SaveLoadData.SaveData(fresh);
        return fresh;
    }

    bool TryGetEpisode(int episode, out EpisodeData found)
    {
        var episodes = Current.m_EpisodeData;
        if ((uint)episode < (uint)episodes.Length)
        {
            found = episodes[episode];
            return true;
        }
        Log.WarningOnce($"DataManager.episode.{episode}", $"The save has no episode {episode}; ignored");
        found = null!;
        return false;
    }

    bool TryGetLevel(int episode, int level, out LevelData found)
    {
        found = null!;
        if (!TryGetEpisode(episode, out var e)) return false;
        if ((uint)level < (uint)e.m_LevelData.Length)
        {
            found = e.m_LevelData[level];
            return true;
        }
        Log.WarningOnce($"DataManager.level.{episode}.{level}", $"The save has no level {level} in episode {episode}; ignored");
        return false;
    }
}
