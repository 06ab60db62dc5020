namespace Tarnvale.Platform.Core;

/// <summary>
/// The live behaviours of each frame moment, in the order they became live. Lists can change while a
/// moment is being dispatched: removals blank a slot, additions wait until the next dispatch of that moment.
/// No allocation in steady state.
/// </summary>
internal sealed class BehaviourDispatch
{
    readonly MomentList[] _lists = Enum.GetValues<Moment>().Select(_ => new MomentList()).ToArray();
    readonly List<Behaviour> _awaitingFirstFrame = new();

    /// <summary>Told around each behaviour's call of a moment; the allocation benchmark uses it to say who allocates.</summary>
    internal IDispatchProbe? Probe;
    static readonly string[] CallNames = Enum.GetNames<Moment>();

    public int Count(Moment moment) => _lists[(int)moment].LiveCount;

    public void Register(Behaviour b)
    {
        foreach (var m in MomentOverrides.Of(b.GetType())) _lists[(int)m].Add(b);
        if (!b.Started) _awaitingFirstFrame.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        foreach (var m in MomentOverrides.Of(b.GetType())) _lists[(int)m].Remove(b);
    }

    /// <summary>First-frame calls for everything that became live since the last frame.</summary>
    public void RunFirstFrames()
    {
        // Index loop: a first-frame call may enable more behaviours, which then start in this same pass.
        for (var i = 0; i < _awaitingFirstFrame.Count; i++)
        {
            var b = _awaitingFirstFrame[i];
            if (b.Live && !b.IsDestroyed) b.RunFirstFrame();
        }
        _awaitingFirstFrame.Clear();
    }

    public void Run(Engine engine, Moment moment)
    {
        var list = _lists[(int)moment];
        list.BeginDispatch();
        var items = list.Items;
        for (var i = 0; i < list.DispatchCount; i++)
        {
            var b = items[i];
            if (b is null || !b.Live) continue;
            Probe?.Before(b, CallNames[(int)moment]);
            if (!b.Started) b.RunFirstFrame();
            if (!b.Live) { Probe?.After(b, CallNames[(int)moment]); continue; }
            try
            {
                switch (moment)
                {
                    case Moment.PhysicsStep: b.OnPhysicsStep(); break;
                    case Moment.Frame: b.OnFrame(); break;
                    case Moment.AnimationUpdate: b.OnAnimationUpdate(); break;
                    case Moment.AfterAnimation: b.OnAfterAnimation(); break;
                    case Moment.LateFrame: b.OnLateFrame(); break;
                }
            }
            catch (Exception e) { engine.ReportFailure(b, e); }
            Probe?.After(b, CallNames[(int)moment]);
        }
        list.EndDispatch();
    }

    sealed class MomentList
    {
        public readonly List<Behaviour?> Items = new();
        readonly List<Behaviour> _pending = new();
        bool _dispatching;
        int _holes;
        public int DispatchCount;
        public int LiveCount => Items.Count - _holes + _pending.Count;

        public void Add(Behaviour b)
        {
            if (_dispatching) _pending.Add(b);
            else Items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            var p = _pending.IndexOf(b);
            if (p >= 0) { _pending.RemoveAt(p); return; }
            var i = Items.IndexOf(b);
            if (i < 0) return;
            Items[i] = null;
            _holes++;
        }

        public void BeginDispatch() { _dispatching = true; DispatchCount = Items.Count; }

        public void EndDispatch()
        {
            _dispatching = false;
            if (_holes > 0) { Items.RemoveAll(static b => b is null); _holes = 0; }
            if (_pending.Count > 0) { Items.AddRange(_pending); _pending.Clear(); }
        }
    }
}
