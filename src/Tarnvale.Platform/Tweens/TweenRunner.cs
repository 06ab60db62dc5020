using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Tweens;

/// <summary>
/// Advances every live tween once per frame, right after input and before the frame behaviours, so game
/// code sees this frame's tweened values. Finished tweens drop out of the list in place (no allocation).
/// </summary>
public sealed class TweenRunner : EngineModule
{
    readonly List<Tween> _tweens = new();
    readonly List<Tween> _added = new();
    bool _running;

    public static TweenRunner Of(Engine engine) => engine.GetModule<TweenRunner>() ?? engine.AddModule(new TweenRunner());

    /// <summary>Live tweens, including ones started this frame.</summary>
    public int Count => _tweens.Count + _added.Count;

    internal void Add(Tween tween)
    {
        if (_running) _added.Add(tween);
        else _tweens.Add(tween);
    }

    public override void BeforeFrame() => Advance(Engine.Clock.DeltaTime, Engine.Clock.UnscaledDeltaTime);

    void Advance(float scaled, float real)
    {
        _running = true;
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            bool alive;
            try { alive = t.Advance(scaled, real); }
            catch (Exception e) { Log.Exception(e, "Tween"); t.Kill(); alive = false; }
            if (alive) _tweens[kept++] = t;
            else t.InRunner = false;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        _running = false;
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
    }

    /// <summary>Kills every tween of this owner (a destroyed widget's, a reset actor's).</summary>
    public int KillAll(EngineObject owner, bool complete = false)
    {
        var n = 0;
        foreach (var list in (ReadOnlySpan<List<Tween>>)[_tweens, _added])
            for (var i = 0; i < list.Count; i++)
                if (list[i].Owner == owner && list[i].IsAlive) { list[i].Kill(complete); n++; }
        return n;
    }

    public override void Shutdown() { _tweens.Clear(); _added.Clear(); }
}
