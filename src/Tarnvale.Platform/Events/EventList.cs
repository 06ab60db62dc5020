using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Events;

/// <summary>
/// A designer-filled, ordered list of parameterless callbacks, plus run-time listeners kept apart from it.
/// Invoking calls the designer's entries in order, then the run-time listeners. An empty list does nothing.
/// An entry bound to an object that no longer exists is skipped.
/// </summary>
public sealed class EventList : IRemappable
{
    readonly List<Binding> _bindings = new();
    readonly List<Action> _listeners = new();
    Action[] _listenerSnapshot = [];
    bool _listenersChanged;

    public int BindingCount => _bindings.Count;
    public int ListenerCount => _listeners.Count;
    public bool IsEmpty => _bindings.Count == 0 && _listeners.Count == 0;

    /// <summary>A designer binding: calls <paramref name="call"/> on <paramref name="target"/>. Template copies rebind the target.</summary>
    public EventList Bind<T>(T target, Action<T> call) where T : EngineObject
    {
        _bindings.Add(new Binding(target, o => call((T)o), call.Method.Name));
        return this;
    }

    /// <summary>A designer binding with no target object (a plain action).</summary>
    public EventList Bind(Action call)
    {
        _bindings.Add(new Binding(null, _ => call(), call.Method.Name));
        return this;
    }

    public void AddListener(Action listener) { _listeners.Add(listener); _listenersChanged = true; }

    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0) { _listeners.RemoveAt(i); _listenersChanged = true; }
    }

    /// <summary>Removes the run-time listeners only; the designer's bindings stay.</summary>
    public void RemoveAllListeners() { _listeners.Clear(); _listenersChanged = true; }

    public void Invoke()
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            if (b.Target is not null && !b.Target.Exists()) continue;
            try { b.Call(b.Target!); }
            catch (Exception e) { Log.Exception(e, $"Event '{b.Label}'"); }
        }
        if (_listeners.Count == 0) return;
        if (_listenersChanged) { _listenerSnapshot = _listeners.ToArray(); _listenersChanged = false; }
        foreach (var l in _listenerSnapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "Event listener"); }
        }
    }

    public object CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = new EventList();
        foreach (var b in _bindings) copy._bindings.Add(b with { Target = b.Target is null ? null : remap(b.Target) });
        return copy;
    }

    /// <summary>Names of the designer's bound calls, for the state dump.</summary>
    public IEnumerable<string> Describe() =>
        _bindings.Select(b => b.Target is null ? b.Label : $"{(b.Target is Component c && !c.IsDestroyed ? c.Transform.Path : b.Target.Name)}.{b.Label}");

    readonly record struct Binding(EngineObject? Target, Action<EngineObject> Call, string Label);
}

/// <summary>The same as <see cref="EventList"/> for callbacks that take one argument (a slider's value).</summary>
public sealed class EventList<T> : IRemappable
{
    readonly List<(EngineObject? target, Action<EngineObject?, T> call)> _bindings = new();
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _listenerSnapshot = [];
    bool _listenersChanged;

    public EventList<T> Bind<TTarget>(TTarget target, Action<TTarget, T> call) where TTarget : EngineObject
    {
        _bindings.Add((target, (o, v) => call((TTarget)o!, v)));
        return this;
    }

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _listenersChanged = true; }
    public void RemoveListener(Action<T> listener) { var i = _listeners.LastIndexOf(listener); if (i >= 0) { _listeners.RemoveAt(i); _listenersChanged = true; } }
    public void RemoveAllListeners() { _listeners.Clear(); _listenersChanged = true; }

    public void Invoke(T value)
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var (target, call) = _bindings[i];
            if (target is not null && !target.Exists()) continue;
            try { call(target, value); } catch (Exception e) { Log.Exception(e, "Event"); }
        }
        if (_listenersChanged) { _listenerSnapshot = _listeners.ToArray(); _listenersChanged = false; }
        foreach (var l in _listenerSnapshot)
        {
            try { l(value); } catch (Exception e) { Log.Exception(e, "Event listener"); }
        }
    }

    public object CloneRemapped(Func<EngineObject, EngineObject> remap)
    {
        var copy = new EventList<T>();
        foreach (var (target, call) in _bindings) copy._bindings.Add((target is null ? null : remap(target), call));
        return copy;
    }
}
