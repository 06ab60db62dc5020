using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Scenes;

/// <summary>A loaded scene: a name, its catalog index, and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal Scene(Engine engine, string name, int buildIndex) { Engine = engine; Name = name; BuildIndex = buildIndex; }

    /// <summary>The engine the scene is loaded in.</summary>
    public Engine Engine { get; }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal List<Transform> RootTransforms { get; } = new();
    public IEnumerable<SceneObject> RootObjects => RootTransforms.Select(t => t.SceneObject);
    public int RootCount => RootTransforms.Count;

    internal void AddRoot(SceneObject o) { if (!RootTransforms.Contains(o.Transform)) RootTransforms.Add(o.Transform); }
    internal void RemoveRoot(SceneObject o) => RootTransforms.Remove(o.Transform);

    public override string ToString() => Name;
}
