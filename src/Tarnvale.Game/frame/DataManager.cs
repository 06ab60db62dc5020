using System.Globalization;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.UI;

/// <summary>
/// Owns the save file: creates it with defaults on the first run and loads it on later runs, and
/// offers the save operations to content (buttons). Survives scene loads; a second one removes itself.
/// </summary>
public class DataManager : Behaviour
{
    public static DataManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<DataManager> InstanceSlot = new();

    /// <summary>The save in memory. Never empty once the manager is created: a damaged save file is
    /// kept aside and replaced by a new save.</summary>
    public GameData? Data;

    /// <summary>The save in memory holds changes that a failed write could not put on disk; the next
    /// write that succeeds carries them, and until then nothing re-reads the older file over them.</summary>
    bool _unsaved;

    /// <summary>The last write failed and said so; the next failure stays quiet.</summary>
    bool _writeFailing;

    /// <summary>The save file exists but could not be read (or, damaged, could not be moved aside) this
    /// run: it may hold good progress, so it is not written over, and play goes on in memory only.</summary>
    bool _leaveFileAlone;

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
            Data = Open(out var loaded);
            if (loaded) Log.Info("Load From file");
        }
        else
        {
            Data = new GameData();
            Write(Data);
            Log.Info("Default");
        }
    }

    /// <summary>A save that could not be written during play gets one more try as the game closes.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_Instance, this) && _unsaved && !_leaveFileAlone) Write(Current);
    }

    GameData Current => Data ??= new GameData();

    /// <summary>Adds <paramref name="coins"/> to the save's coins, shows "X" and the new total on the
    /// label when one is given, saves, and reads the save back (not when the write failed: the total
    /// in memory, which the label shows, is then the one to keep).</summary>
    public void SetCoins(int coins, Text? label = null)
    {
        var total = Current.m_PlayerData.PlayerCoins += coins;
        if (label.Exists()) label.Value = "X" + total.ToString(CultureInfo.InvariantCulture);
        SaveAndLoad();
    }

    public int GetCoins() => Current.m_PlayerData.PlayerCoins;

    public void Save() => Write(Current);

    /// <summary>Reads the save file into memory. While the memory holds changes that could not be
    /// written, or the file could not be read this run, the memory is kept: the file is older.</summary>
    public void Load()
    {
        if (_unsaved || _leaveFileAlone) return;
        Data = Open(out _);
    }

    public void SaveAndLoad()
    {
        if (Write(Current)) Load();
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

    /// <summary>Writes the save in memory. A failure is logged once until a write succeeds again, and
    /// the memory is kept for the next try. A file that could not be read is never written over.</summary>
    bool Write(GameData data)
    {
        if (_leaveFileAlone)
        {
            _unsaved = true;
            return false;
        }
        if (SaveLoadData.TryWrite(data, out var problem))
        {
            if (_writeFailing) Log.Info($"The save file {SaveLoadData.FilePath} was written again");
            _unsaved = _writeFailing = false;
            return true;
        }
        if (!_writeFailing)
            Log.Error($"The save file {SaveLoadData.FilePath} could not be written ({problem}); the progress is kept in memory and written at the next save");
        _unsaved = _writeFailing = true;
        return false;
    }

    /// <summary>Reads the save file. A missing file gives a new save; a damaged one is first kept aside
    /// under a new name; one that cannot be read right now is left alone and play goes on with a new
    /// save in memory only.</summary>
    GameData Open(out bool loaded)
    {
        var data = SaveLoadData.Read(out var outcome, out var problem);
        loaded = data is not null;
        if (data is not null) return data;

        var fresh = new GameData();
        switch (outcome)
        {
            case SaveLoadData.ReadOutcome.Unreadable:
                _leaveFileAlone = true;
                Log.Error($"The save file {SaveLoadData.FilePath} could not be read ({problem}); it is left as it is and this run plays on a new save kept in memory only");
                return fresh;
            case SaveLoadData.ReadOutcome.Damaged:
                var keptAs = SaveLoadData.MoveAside();
                if (keptAs is null)
                {
                    // Without a copy kept aside, overwriting would destroy the only trace of the old save.
                    _leaveFileAlone = true;
                    Log.Error($"The save file {SaveLoadData.FilePath} is damaged ({problem}) and could not be moved aside; it is left as it is and this run plays on a new save kept in memory only");
                    return fresh;
                }
                Log.Error($"The save file {SaveLoadData.FilePath} is damaged ({problem}); kept as {Path.GetFileName(keptAs)}, starting a new save");
                break;
        }
        Write(fresh);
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
