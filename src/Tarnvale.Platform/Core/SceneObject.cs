/*
 * Holds one node of the scene hierarchy: its components, its transform and two activity flags, the
 * object's own and the one that also depends on its ancestors. SetActive and Transform.SetParent
 * both end in OnHierarchyChanged, which recomputes the derived flag down the subtree and calls
 * RefreshLiveState on the components. While the engine defers activation, only the flags are kept
 * up to date, and Activate later refreshes the components. Component searches go through the list
 * in the order of adding, skip destroyed components and follow Transform.ChildList or
 * Transform.Parent to other objects.
 */
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Platform.Core;

/// <summary>A named object in a scene: active flag, tag, layer, a transform and components. It belongs to the
/// engine it was made in (its parent's, or the current one) for the whole of its life.</summary>
public sealed class SceneObject : EngineObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// A cached result: true only if this object and its ancestors are switched on. It has to be
    /// recomputed whenever _activeSelf or the parent changes.
    /// </summary>
    bool _activeInHierarchy = true;
    string _name;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        _name = name;
        var engine = parent?.SceneObject.Engine ?? Engine.Current;
        Engine = engine;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = parent?.SceneObject.Scene ?? engine.Scenes.SceneForNewObjects;
        // Without keeping the world pose, the new object starts at its parent's origin, unrotated
        // and at unit scale. Scene is already the parent's, so the MoveToScene inside SetParent
        // returns at once.
        if (parent is not null) Transform.SetParent(parent, false);
        else Scene.AddRoot(this);
        _activeInHierarchy = parent is null || parent.SceneObject.ActiveInHierarchy;
        // Comes last, so the object handed to the engine already has its transform, scene and
        // flag. Components added from here on wait for Activate.
        if (engine.IsDeferringActivation) { AwaitingActivation = true; engine.DeferActivation(this); }
    }

    public override string Name { get => _name; set => _name = value; }

    /// <summary>The engine this object lives in.</summary>
    public override Engine Engine { get; }

    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0..31, used by physics masks and cameras.</summary>
    public int Layer { get; set; }

    public Scene Scene { get; private set; }
    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// A destroyed object reads as inactive whatever the stored flag says, and children
    /// re-evaluated below it become inactive too.
    /// </summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Created while a scene or a copy was being built; its behaviours wake when the build ends.</summary>
    internal bool AwaitingActivation { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        // Only a change of the object's own flag goes on. Under an inactive parent,
        // SetActive(true) sets ActiveSelf, but ActiveInHierarchy stays false until the parent is
        // switched on.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        OnHierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    /// <summary>
    /// The type needs a public parameterless constructor; one that is not a Component fails at the
    /// cast with an InvalidCastException.
    /// </summary>
    public Component AddComponent(Type type) => Add((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name)));

    Component Add(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        _components.Add(c);
        if (!AwaitingActivation) c.RefreshLiveState();
        return c;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// T may be a base class or an interface, and the first match in the list wins. The transform
    /// is added first, so asking for Component itself returns the transform.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and, unlike the search through children, takes no notice of
        // active flags.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Scenes.FindObject(o => o.Name == name);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.Scenes.FindObject(o => o.Tag == tag);

    public static SceneObject[] FindObjectsWithTag(string tag) => Engine.Current.Scenes.FindObjects(o => o.Tag == tag).ToArray();

    /// <summary>Re-evaluates active-in-hierarchy for this subtree and lets every behaviour react.</summary>
    internal void OnHierarchyChanged()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        _activeInHierarchy = now;
        // The flags must be right before the build ends, because Activate refreshes components but
        // does not recompute them.
        if (AwaitingActivation) { foreach (var child in Transform.ChildList) child.SceneObject.OnHierarchyChanged(); return; }
        // Going inactive, children switch off first; going active, the parent wakes first, but only once the whole
        // subtree counts as active, so a parent waking can already find the components of its children.
        if (!now) foreach (var child in Transform.ChildList) child.SceneObject.OnHierarchyChanged();
        else foreach (var child in Transform.ChildList) child.SceneObject.FlagActiveSubtree();
        // Indexed on purpose: a component that adds another while reacting would invalidate an
        // enumerator. The added one is still reached by this loop.
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshLiveState();
        // Each child reads this object's flag afresh, so if a component switched the object off
        // while waking, the children end up inactive rather than following the old value of now.
        if (now) foreach (var child in Transform.ChildList) child.SceneObject.OnHierarchyChanged();
    }

    /// <summary>
    /// Sets flags without waking anything. It runs only on children, so Parent is not null, and the
    /// caller has already set the parent's flag. A child switched off itself makes its subtree
    /// inactive.
    /// </summary>
    void FlagActiveSubtree()
    {
        _activeInHierarchy = _activeSelf && Transform.Parent!.SceneObject._activeInHierarchy;
        foreach (var child in Transform.ChildList) child.SceneObject.FlagActiveSubtree();
    }

    internal void Activate()
    {
        // Cleared before the loop, so hierarchy changes made while components wake take full
        // effect. Children are not visited, as each deferred object registered itself in its
        // constructor.
        AwaitingActivation = false;
        for (var i = 0; i < _components.Count; i++) _components[i].RefreshLiveState();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        // Only objects without a parent stand in a scene's root list; the descendants just change
        // their Scene.
        if (Transform.Parent is null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        foreach (var child in Transform.ChildList) child.SceneObject.MoveToScene(scene);
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{_name} (SceneObject)";
}
