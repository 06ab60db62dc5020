using System.Runtime.CompilerServices;

namespace Tarnvale.Platform.Core;

/// <summary>
/// A value each engine keeps for itself, for the static fronts game classes expose (a manager's instance, a
/// singleton): it reads and writes the current engine's value, and code running with no engine shares one
/// process-wide value. An engine's value goes when the engine does.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    sealed class Slot { public T? Value; }

    readonly ConditionalWeakTable<Engine, Slot> _slots = new();
    T? _withoutEngine;

    public T? Value
    {
        get
        {
            if (!Engine.HasCurrent) return _withoutEngine;
            return _slots.TryGetValue(Engine.Current, out var slot) ? slot.Value : null;
        }
        set
        {
            if (Engine.HasCurrent) _slots.GetOrCreateValue(Engine.Current).Value = value;
            else _withoutEngine = value;
        }
    }
}
