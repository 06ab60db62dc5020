namespace Tarnvale.Platform.Core;

/// <summary>The per-frame moments a behaviour may take part in; each has its own dispatch list.</summary>
internal enum Moment
{
    PhysicsStep,
    Frame,
    AnimationUpdate,
    AfterAnimation,
    LateFrame,
}

/// <summary>Which moments a behaviour type overrides, worked out once per type by reflection.</summary>
internal static class MomentOverrides
{
    static readonly Dictionary<Type, Moment[]> Cache = new();
    static readonly (Moment moment, string method)[] Methods =
    [
        (Moment.PhysicsStep, nameof(Behaviour.OnPhysicsStep)),
        (Moment.Frame, nameof(Behaviour.OnFrame)),
        (Moment.AnimationUpdate, "OnAnimationUpdate"),
        (Moment.AfterAnimation, nameof(Behaviour.OnAfterAnimation)),
        (Moment.LateFrame, nameof(Behaviour.OnLateFrame)),
    ];

    public static Moment[] Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var known)) return known;
            var list = new List<Moment>();
            foreach (var (moment, name) in Methods)
            {
                var m = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
                if (m is not null && m.DeclaringType != typeof(Behaviour)) list.Add(moment);
            }
            return Cache[type] = list.ToArray();
        }
    }
}
