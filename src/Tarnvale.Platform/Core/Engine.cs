using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Time;

namespace Tarnvale.Platform.Core;

/// <summary>
/// The engine: owns the clock, the loaded scenes, input, the dispatch lists and the platform modules
/// (physics, audio…). One call of <see cref="Step"/> advances one frame; the order is written in
/// Engine.Frame.cs. Several engines can live in one process: a scene object keeps the engine it was made
/// in and its components reach it through <see cref="Component.Engine"/>. Only the static fronts (time,
/// physics queries, finding objects by name…) use <see cref="Current"/>, the engine this code runs in.
/// </summary>
public sealed partial class Engine : IDisposable
{
    static readonly AsyncLocal<Engine?> Ambient = new();

    /// <summary>The engine this code runs in: the one stepping, building or loading a scene here, else the
    /// last one made on this flow of control. Objects that have an engine use their own instead.</summary>
    public static Engine Current => Ambient.Value
        ?? throw new InvalidOperationException("No engine is running here: make a GameHost or an Engine first.");

    public static bool HasCurrent => Ambient.Value is not null;

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public RenderSettings RenderSettings { get; } = new();
    /// <summary>The seeded source every random choice draws from.</summary>
    public RandomSource Random { get; } = new();
    public LayerNames LayerNames { get; } = new();

    /// <summary>Where this engine's settings and save file live; null: the process-wide default
    /// (<see cref="Storage.DataFolder.PersistentDataPath"/> reads this first).</summary>
    public string? DataFolder { get; set; }
    internal BehaviourDispatch Dispatch { get; } = new();
    /// <summary>Keys of the warnings this engine logs only once.</summary>
    internal HashSet<string> LoggedOnce { get; } = new();
    internal Destruction Destruction { get; }
    internal RoutineRunner Routines { get; } = new();
    internal DelayedCalls DelayedCalls { get; } = new();
    readonly List<EngineModule> _modules = new();
    readonly List<SceneObject> _deferred = new();
    int _deferDepth;

    /// <summary>True while the app window has focus (the backend reports changes).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Asked to quit by game code; the program's loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public Engine()
    {
        Ambient.Value = this;
        Scenes = new SceneManager(this);
        Destruction = new Destruction(this);
    }

    /// <summary>Makes this the current engine until the scope ends, then puts back the one before it.
    /// Stepping, building, loading and disposing do this themselves; it costs nothing when it already is.</summary>
    public CurrentScope Enter()
    {
        var previous = Ambient.Value;
        if (previous != this) Ambient.Value = this;
        return new CurrentScope(previous, this);
    }

    public readonly struct CurrentScope(Engine? previous, Engine entered) : IDisposable
    {
        public void Dispose()
        {
            if (previous != entered && Ambient.Value == entered) Ambient.Value = previous;
        }
    }

    public bool IsDisposed { get; private set; }

    public IReadOnlyList<EngineModule> Modules => _modules;

    public T AddModule<T>(T module) where T : EngineModule
    {
        _modules.Add(module);
        module.Attach(this);
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Set when game code asked to release assets nothing references; the backend frees its uploads and clears it.</summary>
    public bool UnloadUnusedAssetsRequested { get; set; }
    public void RequestUnloadUnusedAssets() => UnloadUnusedAssetsRequested = true;

    /// <summary>The window gained or lost focus: every live behaviour hears of it.</summary>
    public void SetAppFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        using var _ = Enter();
        foreach (var b in Scenes.FindAll<Behaviour>(includeInactive: false))
            if (b.Live) Call(b, focused ? static x => x.OnAppFocus(true) : static x => x.OnAppFocus(false));
    }

    internal bool IsDeferringActivation => _deferDepth > 0;

    /// <summary>Objects created inside this scope wake (creation, enable) together when it closes, in creation order,
    /// so builders can set fields before any behaviour runs.</summary>
    public IDisposable DeferActivation()
    {
        _deferDepth++;
        return new DeferScope(this, Enter());
    }

    internal void DeferActivation(SceneObject o) => _deferred.Add(o);

    List<SceneObject>? _holding;

    /// <summary>Like <see cref="DeferActivation()"/>, but the objects stay asleep in <paramref name="into"/> when the
    /// scope closes, for <see cref="ActivateHeld"/> to wake on a later frame (a scene built over several frames).</summary>
    internal IDisposable HoldActivation(List<SceneObject> into)
    {
        _holding = into;
        return DeferActivation();
    }

    /// <summary>Wakes objects held by <see cref="HoldActivation"/>, in creation order.</summary>
    internal void ActivateHeld(List<SceneObject> held)
    {
        using var _ = Enter();
        using (DeferActivation())
        {
            _deferred.AddRange(held);
            held.Clear();
        }
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        if (_holding is { } hold)
        {
            _holding = null;
            hold.AddRange(_deferred);
            _deferred.Clear();
            return;
        }
        // Activation can create more objects (immediately live, since we are no longer deferring).
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var o in batch) o.AwaitingActivation = false;
        foreach (var o in batch) if (!o.IsDestroyed) o.Activate();
    }

    sealed class DeferScope(Engine engine, CurrentScope current) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            try { engine.EndDefer(); }
            finally { current.Dispose(); }
        }
    }

    internal void Call(Behaviour b, Action<Behaviour> moment)
    {
        try { moment(b); }
        catch (Exception e) { ReportFailure(b, e); }
    }

    internal void ReportFailure(Behaviour b, Exception e)
    {
        var where = b.IsDestroyed ? b.GetType().Name : $"{b.Transform.Path} ({b.GetType().Name})";
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }

    /// <summary>Destroys every object (their disable and destroy moments run) and shuts the modules down.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        using (Enter())
        {
            Scenes.UnloadEverything();
            foreach (var m in _modules) m.Shutdown();
            _modules.Clear();
            IsDisposed = true;
        }
        if (Ambient.Value == this) Ambient.Value = null;
    }
}

/// <summary>A platform subsystem (physics, audio, storage…) hooked into fixed places of the frame.</summary>
public abstract class EngineModule
{
    protected Engine Engine { get; private set; } = null!;
    internal void Attach(Engine engine) { Engine = engine; OnAttached(); }
    protected virtual void OnAttached() { }
    /// <summary>Runs after the fixed-step behaviours of each physics step.</summary>
    public virtual void PhysicsStep(float fixedDeltaTime) { }
    /// <summary>Runs after each physics step, to deliver contact notifications.</summary>
    public virtual void AfterPhysicsStep() { }
    /// <summary>Runs once per frame right after input is latched, before the frame behaviours.</summary>
    public virtual void BeforeFrame() { }
    /// <summary>Runs last in each frame, after end-of-frame destruction.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>A scene object is being destroyed (its components are still readable).</summary>
    public virtual void ObjectDestroyed(SceneObject obj) { }
    public virtual void Shutdown() { }
}
