namespace Tarnvale.Platform.Scenes;

/// <summary>The named scene builders the game can load, in build-index order.</summary>
public sealed class SceneCatalog
{
    readonly List<(string name, Action<Scene> build)> _entries = new();

    public int Count => _entries.Count;

    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the catalog.");
        _entries.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => _entries.FindIndex(e => e.name == name);
    public string NameOf(int index) => _entries[index].name;
    public bool Contains(string name) => IndexOf(name) >= 0;
    public IEnumerable<string> Names => _entries.Select(e => e.name);
    internal Action<Scene> BuilderOf(int index) => _entries[index].build;
}
