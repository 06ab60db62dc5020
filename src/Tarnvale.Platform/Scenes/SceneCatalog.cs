namespace Tarnvale.Platform.Scenes;

/// <summary>The named scene builders the game can load, in build-index order.</summary>
public sealed class SceneCatalog
{
    readonly List<(string name, Action<Scene> build)> _entries = new();
    readonly Dictionary<string, Func<Scene, IEnumerable<object?>>> _steps = new();

    public int Count => _entries.Count;

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the catalog.");
        _entries.Add((name, build));
        return this;
    }

    /// <summary>A scene built in steps: an asynchronous load runs one step a frame, so the scene being left (and its
    /// loading screen) keeps drawing while this one is built; a direct load runs them all at once.</summary>
    public SceneCatalog AddSteps(string name, Func<Scene, IEnumerable<object?>> steps)
    {
        Add(name, scene => { foreach (var _ in steps(scene)) { } });
        _steps[name] = steps;
        return this;
    }

    internal Func<Scene, IEnumerable<object?>>? StepsOf(string name) => _steps.GetValueOrDefault(name);

    public int IndexOf(string name) => _entries.FindIndex(e => e.name == name);
    public string NameOf(int index) => _entries[index].name;
    public bool Contains(string name) => IndexOf(name) >= 0;
    public IEnumerable<string> Names => _entries.Select(e => e.name);
    internal Action<Scene> BuilderOf(int index) => _entries[index].build;
}
