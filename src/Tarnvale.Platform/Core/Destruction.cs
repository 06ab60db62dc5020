/*
 * Queues destruction requests and carries them out at the end of a frame. Schedule only records a
 * target and its due time; EndOfFrame collects what is due and hands it to DestroyNow, which can
 * also be called directly. A component goes alone, but a scene object or its transform takes the
 * whole subtree.
 */
namespace Tarnvale.Platform.Core;

/// <summary>Destroys objects at the end of the frame they were asked for, or after a delay in scaled seconds.</summary>
internal sealed class Destruction(Engine engine)
{
    readonly List<(EngineObject target, double due)> _scheduled = new();
    readonly List<EngineObject> _due = new();

    /// <summary>
    /// Negative infinity makes a zero or negative delay due whatever the clock reads; at time 10, a
    /// delay of 2 is due from 12.
    /// </summary>
    public void Schedule(EngineObject target, float delay) =>
        _scheduled.Add((target, delay <= 0f ? double.NegativeInfinity : engine.Clock.Time + delay));

    public void EndOfFrame()
    {
        if (_scheduled.Count == 0) return;
        var now = engine.Clock.Time;
        for (var i = _scheduled.Count - 1; i >= 0; i--)
        {
            if (_scheduled[i].due > now) continue;
            _due.Add(_scheduled[i].target);
            _scheduled.RemoveAt(i);
        }
        // The scan above collected targets backwards, so this restores request order.
        for (var i = _due.Count - 1; i >= 0; i--) DestroyNow(_due[i]);
        _due.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        // A target queued twice is destroyed once.
        if (target.IsDestroyed) return;
        using var current = engine.Enter();
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            case Transform t: DestroyObject(t.SceneObject); break;
            case Component c:
                c.DestroyNow();
                c.SceneObject.RemoveComponent(c);
                break;
        }
    }

    void DestroyObject(SceneObject root)
    {
        for (var m = 0; m < engine.Modules.Count; m++) engine.Modules[m].ObjectDestroyed(root);
        // Detach first so the rest of the scene no longer sees the object while its behaviours say goodbye.
        var parent = root.Transform.Parent;
        DestroyTree(root);
        if (parent is not null && !parent.IsDestroyed) parent.DetachDestroyedChild(root.Transform);
        else root.Scene.RemoveRoot(root);
    }

    static void DestroyTree(SceneObject o)
    {
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        // The transform waits until last because disable and destroy callbacks may still read it.
        foreach (var c in o.Components.ToArray()) if (c is not Transform) c.DestroyNow();
        o.Transform.DestroyNow();
        o.MarkDestroyed();
    }
}
