/*
 * Keeps calls waiting until their due time on the scaled clock, then runs them by reflection.
 * Schedule fills _pending; Tick moves what is due to _due and invokes it from there, so a called
 * method may schedule or cancel without disturbing the loop.
 */
using System.Reflection;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Routines;

/// <summary>Calls of a behaviour's parameterless method by name after a delay in scaled seconds; cancellable by name.</summary>
internal sealed class DelayedCalls
{
    readonly List<(Behaviour owner, string method, double due)> _pending = new();
    readonly List<(Behaviour owner, string method)> _due = new();
    /// <summary>
    /// Shared by all instances, hence the lock in Find; failed lookups are cached as null too.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    public void Schedule(Behaviour owner, string method, float delay) =>
        _pending.Add((owner, method, owner.Engine.Clock.Time + Math.Max(0f, delay)));

    /// <summary>
    /// A null method cancels everything the owner has pending, but not calls Tick has already moved
    /// to _due.
    /// </summary>
    public void Cancel(Behaviour owner, string? method) =>
        _pending.RemoveAll(p => p.owner == owner && (method is null || p.method == method));

    public bool IsPending(Behaviour owner, string method) => _pending.Exists(p => p.owner == owner && p.method == method);

    public void Tick(Time.Clock clock)
    {
        if (_pending.Count == 0) return;
        // No lambdas here: a captured clock would allocate on every frame.
        var now = clock.Time + 1e-6;
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (p.due > now) continue;
            _due.Add((p.owner, p.method));
            // Stepping back revisits the slot the next entry slid into. Calls due together run in
            // scheduling order.
            _pending.RemoveAt(i--);
        }
        if (_due.Count == 0) return;
        foreach (var (owner, method) in _due)
        {
            // An earlier call in this batch may have destroyed the owner.
            if (owner.IsDestroyed) continue;
            var info = Find(owner.GetType(), method);
            if (info is null) { Log.WarningOnce($"invoke:{owner.GetType().Name}.{method}", $"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called."); continue; }
            // Reflection wraps what the method throws, so the inner exception is logged and the
            // remaining calls still run.
            try { info.Invoke(owner, null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{owner}.{method}"); }
        }
        _due.Clear();
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return Methods[(type, name)] = m;
        }
    }
}
