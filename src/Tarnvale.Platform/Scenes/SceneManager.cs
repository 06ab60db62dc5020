using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Scenes;

/// <summary>
/// Loaded scenes and scene loading. Loads are applied at the start of a frame: a single load destroys every
/// object except the survivors and builds the new scene; an additive load builds beside what is there. An
/// asynchronous load reports progress and completes a few frames later. Survivors sit in "DontDestroyOnLoad".
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";
    const int AsyncFrames = 3;

    readonly Engine _engine;
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoadOperation> _pending = new();
    Scene? _building;
    Scene? _untitled;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        Survivors = new Scene(engine, SurvivorsSceneName, -1);
    }

    public SceneCatalog Catalog { get; set; } = new();
    public Scene? ActiveScene { get; private set; }
    public Scene Survivors { get; }
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Every scene holding objects: the loaded ones, then the survivors.</summary>
    public IEnumerable<Scene> AllWithSurvivors => _loaded.Append(Survivors);

    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? (_untitled ??= CreateEmpty("Untitled"));

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Queues a load for the start of the next frame.</summary>
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, isAsync: false);
    public SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Queue(Catalog.NameOf(buildIndex), mode, isAsync: false);
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, isAsync: true);

    SceneLoadOperation Queue(string name, LoadSceneMode mode, bool isAsync)
    {
        var op = new SceneLoadOperation(name, mode, isAsync);
        if (!Catalog.Contains(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalog.");
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Builds a scene right now (tests and the program's first scene); returns it once its objects are awake.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the scene catalog.");
        return Build(name, index, Catalog.BuilderOf(index), mode);
    }

    /// <summary>Builds a scene from a builder that is not in the catalog (tests).</summary>
    public Scene BuildNow(string name, Action<Scene> builder, LoadSceneMode mode = LoadSceneMode.Additive) => Build(name, -1, builder, mode);

    /// <summary>An empty loaded scene (made active if none is).</summary>
    public Scene CreateEmpty(string name)
    {
        var scene = new Scene(_engine, name, -1);
        _loaded.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    public void SetActiveScene(Scene scene) { if (_loaded.Contains(scene)) ActiveScene = scene; }

    Scene Build(string name, int index, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) UnloadAllButSurvivors();
        var scene = new Scene(_engine, name, index);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null) ActiveScene = scene;
        var outer = _building;
        using (_engine.DeferActivation())
        {
            _building = scene;
            try { builder(scene); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{name}'"); }
            finally { _building = outer; }
        }
        return scene;
    }

    /// <summary>A scene being built a step a frame: its objects sleep until the last step, when it replaces the others.</summary>
    sealed class StepwiseBuild(SceneLoadOperation op, Scene scene, IEnumerator<object?> steps)
    {
        public readonly SceneLoadOperation Op = op;
        public readonly Scene Scene = scene;
        public readonly IEnumerator<object?> Steps = steps;
        public readonly List<SceneObject> Held = new();
    }

    StepwiseBuild? _stepwise;

    /// <summary>Whether a scene is being built over several frames.</summary>
    public bool IsBuilding => _stepwise is not null;

    void Step(StepwiseBuild build)
    {
        bool more;
        var outer = _building;
        using (_engine.HoldActivation(build.Held))
        {
            _building = build.Scene;
            try { more = build.Steps.MoveNext(); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{build.Scene.Name}'"); more = false; }
            finally { _building = outer; }
        }
        if (more) return;
        _stepwise = null;
        build.Steps.Dispose();
        UnloadAllButSurvivors();
        _loaded.Add(build.Scene);
        ActiveScene = build.Scene;
        _engine.ActivateHeld(build.Held);
        build.Op.Complete(build.Scene);
    }

    internal void ApplyPendingLoads()
    {
        if (_stepwise is { } building)
        {
            // Loads asked for meanwhile wait until this scene is up.
            Step(building);
            return;
        }
        if (_pending.Count == 0) return;
        // A load queued while applying waits for the next frame.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var op in batch)
        {
            if (_stepwise is not null) { _pending.Add(op); continue; }
            if (op.IsAsync && op.FramesWaited < AsyncFrames)
            {
                op.FramesWaited++;
                op.Progress = MathF.Min(0.9f, op.FramesWaited * 0.3f);
                _pending.Add(op);
                continue;
            }
            var index = Catalog.IndexOf(op.SceneName);
            if (op.IsAsync && op.Mode == LoadSceneMode.Single && _stepwise is null && Catalog.StepsOf(op.SceneName) is { } steps)
            {
                var scene = new Scene(_engine, op.SceneName, index);
                _stepwise = new StepwiseBuild(op, scene, steps(scene).GetEnumerator());
                continue;
            }
            op.Complete(Build(op.SceneName, index, Catalog.BuilderOf(index), op.Mode));
        }
    }

    public void UnloadScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) return;
        foreach (var root in scene.RootTransforms.ToArray()) _engine.Destruction.DestroyNow(root.SceneObject);
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _loaded.Count > 0 ? _loaded[0] : null;
        if (_untitled == scene) _untitled = null;
    }

    void UnloadAllButSurvivors()
    {
        foreach (var s in _loaded.ToArray()) UnloadScene(s);
    }

    internal void UnloadEverything()
    {
        UnloadAllButSurvivors();
        foreach (var root in Survivors.RootTransforms.ToArray()) _engine.Destruction.DestroyNow(root.SceneObject);
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Transform.Parent is not null) { Log.Warning("DontDestroyOnLoad only works for root objects."); return; }
        root.MoveToScene(Survivors);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in AllWithSurvivors)
            foreach (var root in scene.RootTransforms)
            {
                var found = root.SceneObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in AllWithSurvivors)
            foreach (var root in scene.RootTransforms) root.SceneObject.CollectInChildren(list, includeInactive);
        return list;
    }

    internal SceneObject? FindObject(Func<SceneObject, bool> match) => FindObjects(match).FirstOrDefault();

    internal IEnumerable<SceneObject> FindObjects(Func<SceneObject, bool> match)
    {
        foreach (var scene in AllWithSurvivors.ToArray())
            foreach (var root in scene.RootTransforms.ToArray())
                foreach (var o in Walk(root))
                    if (o.ActiveInHierarchy && match(o)) yield return o;
    }

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public static IEnumerable<SceneObject> Walk(Transform root)
    {
        yield return root.SceneObject;
        foreach (var child in root.Children.ToArray())
            foreach (var o in Walk(child)) yield return o;
    }
}
