using System.Collections;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Routines;

namespace Tarnvale.Platform.Core;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle moments. Override only what you need:
/// the engine calls a frame moment only on types that override it.
/// Order: creation → enable → first frame → (physics steps) → frame → after animation → late frame;
/// disable when switched off or its object goes inactive; destroy last.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken, Started, Live;
    internal readonly int CreationOrder = Interlocked.Increment(ref _creationCounter);
    static int _creationCounter;

    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; RefreshLiveState(); }
    }

    internal void EnabledWithoutNotify(bool value) => _enabled = value;

    /// <summary>Enabled, on an active object, and past its enable moment.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>On creation (once, when the object first becomes active).</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Before the first frame in which the behaviour is live.</summary>
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    /// <summary>Reserved for the platform's animators: their pose update.</summary>
    internal virtual void OnAnimationUpdate() { }
    /// <summary>After this frame's animation update; root-motion consumers read the animator here.</summary>
    protected internal virtual void OnAfterAnimation() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnAppFocus(bool focused) { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the named parameterless method of this behaviour after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay);
    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsPending(this, methodName);

    internal override void RefreshLiveState()
    {
        if (IsDestroyed) return;
        var go = SceneObject;
        if (go.AwaitingActivation) return;
        var active = go.ActiveInHierarchy;
        var engine = Engine;
        using var current = engine.Enter();
        if (active && !Awoken)
        {
            Awoken = true;
            engine.Call(this, static b => b.OnCreate());
            if (IsDestroyed || !go.ActiveInHierarchy) return;
        }
        var shouldLive = active && _enabled;
        if (shouldLive == Live) return;
        Live = shouldLive;
        if (Live)
        {
            engine.Dispatch.Register(this);
            engine.Call(this, static b => b.OnEnable());
        }
        else
        {
            engine.Dispatch.Unregister(this);
            engine.Routines.StopAll(this);
            engine.Call(this, static b => b.OnDisable());
        }
    }

    internal void RunFirstFrame()
    {
        if (Started) return;
        Started = true;
        Engine.Call(this, static b => b.OnFirstFrame());
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        var engine = Engine;
        if (Live)
        {
            Live = false;
            engine.Dispatch.Unregister(this);
            engine.Call(this, static b => b.OnDisable());
        }
        engine.Routines.StopAll(this);
        engine.DelayedCalls.Cancel(this, null);
        if (Awoken) engine.Call(this, static b => b.OnDestroy());
        IsDestroyed = true;
    }
}
