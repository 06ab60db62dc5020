using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Storage;

public sealed partial class SettingsStore
{
    /// <summary>Called once a frame with the real (unscaled) time. Writes the file when a change has
    /// waited <see cref="FlushDelaySeconds"/>; costs nothing when there is no change.</summary>
    public void Pump(double realTimeSeconds)
    {
        lock (_gate)
        {
            _now = realTimeSeconds;
            if (!_dirty) return;
            if (realTimeSeconds < _dirtySince) _dirtySince = realTimeSeconds; // clock restarted
            if (realTimeSeconds - _dirtySince < FlushDelaySeconds || realTimeSeconds < _retryAt) return;
            SaveLocked();
        }
    }

    /// <summary>Writes every change to disk now. A failed write is logged (once until a write succeeds),
    /// keeps the changes in memory and is retried by <see cref="Pump"/>; it never throws.</summary>
    public void Save()
    {
        lock (_gate) SaveLocked();
    }

    void SaveLocked()
    {
        if (!_dirty) return;
        if (_filePath is null) { _dirty = false; return; }
        try
        {
            AtomicFile.WriteAllBytes(_filePath, SettingsFile.Write(_values));
            _dirty = false;
            if (_failing) Log.Info($"Settings saved to {_filePath} again");
            _failing = false;
        }
        catch (Exception e)
        {
            if (!_failing) Log.Error($"Settings could not be saved to {_filePath}: {e.Message}");
            _failing = true;
            _retryAt = _now + FlushDelaySeconds;
        }
    }

    void LoadFile()
    {
        var path = _filePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = AtomicFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(path, e.Message);
            return;
        }
        catch (Exception e)
        {
            // A file we cannot read may still hold good settings: never overwrite it this run.
            Log.Error($"Settings file {path} could not be read ({e.Message}); settings are kept in memory only this run");
            _filePath = null;
            return;
        }

        try
        {
            foreach (var (key, value) in SettingsFile.Read(bytes)) _values[key] = value;
        }
        catch (InvalidDataException e)
        {
            _values.Clear();
            SetAside(path, e.Message);
        }
    }

    void SetAside(string path, string problem)
    {
        var keptAs = AtomicFile.MoveAside(path);
        if (keptAs is not null)
        {
            Log.Error($"Settings file {path} is damaged ({problem}); kept as {Path.GetFileName(keptAs)}, starting from defaults");
            return;
        }
        Log.Error($"Settings file {path} is damaged ({problem}) and could not be moved aside; starting from defaults, kept in memory only this run");
        _filePath = null;
    }
}
