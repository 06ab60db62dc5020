using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// The persisted key-value store of integers, floats and strings. Reads and writes work on memory;
/// the file in the data folder is rewritten (by atomic replace) about a second after a change, when
/// <see cref="Save"/> is called, and at exit. A key that was never written reads as the given default.
/// </summary>
public sealed partial class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>How long a change may stay in memory only before <see cref="Pump"/> writes it.</summary>
    public const double FlushDelaySeconds = 1.0;

    const int MaxFileBytes = 4 * 1024 * 1024;

    static readonly object CurrentGate = new();
    static SettingsStore? _current;

    readonly object _gate = new();
    readonly Dictionary<string, SettingsValue> _values = new(StringComparer.Ordinal);
    string? _filePath;
    bool _dirty;
    bool _failing;
    double _now;
    double _dirtySince;
    double _retryAt;

    /// <summary>Opens the store kept in <paramref name="folder"/> (created on the first write).
    /// A file that cannot be parsed is moved aside, logged once, and the store starts empty.</summary>
    public SettingsStore(string folder)
    {
        _filePath = Path.Combine(Path.GetFullPath(folder), FileName);
        LoadFile();
    }

    SettingsStore() { }

    /// <summary>A store that is never written to disk.</summary>
    public static SettingsStore InMemory() => new();

    /// <summary>The store the game reads and writes: the current engine's (the one its
    /// <see cref="SettingsPersistence"/> holds), else the one set here (tools, tests without content). If neither
    /// exists, the first use gets an in-memory store, the engine's own when one is current, and one warning.</summary>
    public static SettingsStore Current
    {
        get
        {
            var engine = Engine.HasCurrent ? Engine.Current : null;
            if (engine?.GetModule<SettingsPersistence>() is { } persistence) return persistence.Store;
            var current = Volatile.Read(ref _current);
            if (current is not null) return current;
            if (engine is not null)
            {
                WarnInMemory();
                return engine.AddModule(new SettingsPersistence(InMemory())).Store;
            }
            lock (CurrentGate)
            {
                if (_current is null)
                {
                    _current = InMemory();
                    WarnInMemory();
                }
                return _current;
            }
        }
        set { lock (CurrentGate) _current = value; }
    }

    static void WarnInMemory() =>
        Log.Warning("SettingsStore.Current was not set; settings are kept in memory only and will not be saved");

    /// <summary>The store file, or null for an in-memory store (or one whose file could not be used).</summary>
    public string? FilePath => _filePath;

    public bool HasUnsavedChanges { get { lock (_gate) return _dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return TryGet(key, SettingsValueKind.Int, out var v) ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
            return TryGet(key, SettingsValueKind.Float, out var v) ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return TryGet(key, SettingsValueKind.String, out var v) ? v.String ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, SettingsValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, SettingsValue.Of(value));
    public void SetString(string key, string? value) => Set(key, SettingsValue.Of(value ?? ""));

    /// <summary>Reads the integer (or <paramref name="defaultValue"/>), adds <paramref name="amount"/>,
    /// writes it back and returns it: the one way counters such as coins are changed.</summary>
    public int AddInt(string key, int amount, int defaultValue = 0)
    {
        lock (_gate)
        {
            var value = unchecked(GetInt(key, defaultValue) + amount);
            SetInt(key, value);
            return value;
        }
    }

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key is null) return;
        lock (_gate)
            if (_values.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkDirty();
        }
    }

    /// <summary>Every key and value, for inspection (state dumps, tests).</summary>
    public IReadOnlyDictionary<string, SettingsValue> Snapshot()
    {
        lock (_gate) return new Dictionary<string, SettingsValue>(_values, StringComparer.Ordinal);
    }

    bool TryGet(string key, SettingsValueKind kind, out SettingsValue value)
    {
        if (key is not null && _values.TryGetValue(key, out value) && value.Kind == kind) return true;
        value = default;
        return false;
    }

    void Set(string key, SettingsValue value)
    {
        if (key is null)
        {
            Log.WarningOnce("SettingsStore.nullkey", "A setting was written with no key; the write is ignored");
            return;
        }
        lock (_gate)
        {
            // Writing the value a key already holds changes nothing, so a caller that writes every
            // frame costs no disk work.
            if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _values[key] = value;
            MarkDirty();
        }
    }

    void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = _now;
    }
}
