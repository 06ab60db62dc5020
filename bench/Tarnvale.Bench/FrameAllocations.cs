using Tarnvale.Content;
using Tarnvale.Content.Levels;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Raylib;
using Tarnvale.Platform.Raylib.Window;

namespace Tarnvale.Bench;

/// <summary>
/// Where a frame of real play allocates. The yard and the stress level, each with the cow walking a circle on her own
/// ("walk"), walking it while attacking on a beat ("fight"), and played by the <see cref="KeyboardPlayer"/> ("play":
/// butts, tongue shots, animals fleeing and falling, the mission's counters and panels; the stress level runs no
/// mission), headless and, with "window", drawn in the real window. After a warm-up the engine's frame is
/// run stage by stage (the order of <c>Engine.Step</c>) with every behaviour's call counted on its own, and the bytes
/// are reported per frame for each phase (engine, physics, AI and navigation, UI and missions, animation, audio, the
/// rest of the game, drawing) and for the types that allocated. The player's own decisions are not counted.
/// Arguments: [yard|stress|both=both] [frames=600] [window] [walk|fight|play|all=all] [trace: every allocating call,
/// frame by frame, to find what a total is made of] [sound: with "window", the sound card on too; a machine
/// without one plays on silently].
/// Needs a display for "window": run under `xvfb-run -a -s "-screen 0 1280x720x24"`.
/// </summary>
public static class FrameAllocations
{
    public const string About = "bytes allocated per frame by phase and type: yard and stress, walking, fighting, playing (add 'window' to draw)";

    const int WarmUpFrames = 600, AttackBeat = 50;
    static readonly Key[] AttackKeys = [Key.J, Key.K, Key.L, Key.I];

    public static void Run(string[] args)
    {
        var which = args.FirstOrDefault(a => a is "yard" or "stress" or "both") ?? "both";
        var frames = args.Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0, 600);
        var window = args.Contains("window");
        var trace = args.Contains("trace");
        _sound = args.Contains("sound");
        var how = args.FirstOrDefault(a => a is "walk" or "fight" or "play" or "all") ?? "all";
        var levels = which switch { "yard" => new[] { GameLevels.FarmYard }, "stress" => [GameLevels.Stress], _ => [GameLevels.FarmYard, GameLevels.Stress] };
        var totals = new List<(string run, double bytes)>();
        foreach (var level in levels)
        {
            if (how is "walk" or "all") totals.Add(RunOne(level, play: false, attacking: false, window, trace, frames));
            if (how is "fight" or "all") totals.Add(RunOne(level, play: false, attacking: true, window, trace, frames));
            // The keyboard player plays missions, and the stress level runs none.
            if (how is "play" or "all" && level != GameLevels.Stress) totals.Add(RunOne(level, play: true, attacking: true, window, trace, frames));
        }
        Console.WriteLine("whole frames:");
        foreach (var (run, bytes) in totals) Console.WriteLine($"  {run,-60} {bytes,9:F1} B/frame");
    }

    static (string, double) RunOne(ILevel level, bool play, bool attacking, bool window, bool trace, int frames)
    {
        using var run = new LevelRun(level);
        var engine = run.Host.Engine;
        using var backend = window ? OpenWindow(run) : null;
        var player = play ? new KeyboardPlayer(engine) : null;
        if (!play) engine.Input.SetKey(Key.W, true);
        var attacksAlone = 0;
        var counter = new Counter { Trace = trace };
        var cow = run.Object("Cow").Transform;
        var travelled = 0f;
        var last = cow.Position;
        var standingBefore = 0;
        var scriptBefore = 0;
        for (var f = 0; f < WarmUpFrames + frames; f++)
        {
            counter.Counting = f >= WarmUpFrames;
            counter.Frame = f;
            if (f == WarmUpFrames) { standingBefore = Standing(engine); scriptBefore = player?.Script.Count ?? 0; }
            if (counter.Counting) travelled += System.Numerics.Vector3.Distance(cow.Position, last);
            last = cow.Position;
            // Alone: a slow turn, so the cow walks a wide circle through the yard instead of into the hedge, with the
            // butt, the tail, the roll and the tongue in turn on a beat.
            if (!play)
            {
                engine.Input.AddLookDelta(new System.Numerics.Vector2(4f, 0f));
                if (attacking && f % AttackBeat == 0)
                {
                    engine.Input.TapKey(AttackKeys[f / AttackBeat % AttackKeys.Length]);
                    if (f >= WarmUpFrames) attacksAlone++;
                }
            }
            if (backend is not null) counter.Measure("window: begin frame", Phase.Drawing, () => backend.BeginFrame());
            player?.Frame();
            Step(engine, counter);
            if (backend is not null) counter.Measure("window: draw (and the sound's top-up)", Phase.Drawing, backend.Draw);
        }
        var attacks = player?.Script.Skip(scriptBefore).Count(l => l.Contains("\"J\"") || l.Contains("\"I\"")) ?? attacksAlone;
        var title = $"{level.Name}, {(play ? "played by keyboard" : attacking ? "cow walking and attacking" : "cow walking")}, {(window ? "in the window" : "headless")}";
        Console.WriteLine($"{title}: the cow went {travelled:F0} m, {attacks} attacks, {standingBefore - Standing(engine)} animals felled");
        return (title, counter.Report(frames));
    }

    /// <summary>Animals and farmers still on their feet (a body is removed a few seconds after it falls).</summary>
    static int Standing(Engine engine)
    {
        using var current = engine.Enter();
        return EngineObject.FindObjectsOfType<LivingHealth>(includeInactive: true).Count(h => !h.Isdead);
    }

    static bool _sound;

    static RaylibBackend OpenWindow(LevelRun run)
    {
        var backend = RaylibBackend.Open(run.Host.Engine, new BackendOptions
        {
            Window = new WindowOptions { VSync = false, TargetFps = 0, FrameRateCap = 0 },
            DataFolder = run.Host.DataFolder,
            Audio = _sound,
            KnownTexts = FixedTexts.All,
        });
        UiRenderer.Attach(backend, run.Host.Engine);
        return backend;
    }

    /// <summary><c>Engine.Step</c> stage by stage, each stage's bytes counted (keep in the order of Core/Engine.Frame.cs).</summary>
    static void Step(Engine e, Counter c)
    {
        using var current = e.Enter();
        e.Dispatch.Probe = c;
        c.Measure("clock", Phase.Engine, () => e.Clock.BeginFrame(1f / 60f));
        c.Measure("scene loads", Phase.Engine, e.Scenes.ApplyPendingLoads);
        c.Measure("first frames", Phase.Engine, e.Dispatch.RunFirstFrames);
        var steps = e.Clock.TakeFixedSteps();
        for (var s = 0; s < steps; s++)
        {
            e.Clock.InFixedStep = true;
            c.Dispatch(e, Moment.PhysicsStep);
            foreach (var m in e.Modules) c.Measure(m, "step", () => m.PhysicsStep(e.Clock.FixedDeltaTime));
            foreach (var m in e.Modules) c.Measure(m, "after step", m.AfterPhysicsStep);
            e.Clock.InFixedStep = false;
            e.Clock.AdvanceFixedTime();
        }
        c.Measure("input latch", Phase.Engine, e.Input.Latch);
        foreach (var m in e.Modules) c.Measure(m, "before frame", m.BeforeFrame);
        c.Dispatch(e, Moment.Frame);
        c.Measure("routines", Phase.Engine, () => e.Routines.Tick(e.Clock));
        c.Measure("delayed calls", Phase.Engine, () => e.DelayedCalls.Tick(e.Clock));
        c.Dispatch(e, Moment.AnimationUpdate);
        c.Dispatch(e, Moment.AfterAnimation);
        c.Dispatch(e, Moment.LateFrame);
        c.Measure("destruction", Phase.Engine, e.Destruction.EndOfFrame);
        for (var m = 0; m < e.Modules.Count; m++) { var module = e.Modules[m]; c.Measure(module, "end of frame", module.EndOfFrame); }
        e.Dispatch.Probe = null;
    }

    enum Phase { Engine, Physics, AiNavigation, UiMissions, Animation, Audio, Game, Drawing }

    static readonly string[] PhaseNames = ["engine step", "physics", "AI/navigation", "UI/missions", "animation", "audio", "game (player, combat, effects)", "drawing"];

    // The game's scripts live in the global namespace and the framework's in AS, so their phase is named here.
    static readonly HashSet<string> AiTypes = ["AnimalsAI", "AIController", "PathManager", "PathTarget", "StrideSpeed", "WatchThePlayer"];
    static readonly HashSet<string> AudioTypes = ["AnimalVoice", "VoiceChoir", "MusicManager", "MusicPlayer", "Sounds"];
    static readonly HashSet<string> UiTypes =
    [
        "UIManager", "Player", "MissionHud", "MissionWidgets", "MissionBanner", "Timer", "TimerText", "ObjectiveManager", "Quests",
        "Activity", "ActivityManager", "XpPointsManager", "TutorialPrefCheck", "MissionCounting", "AimCrosshair", "AttackButtons",
        "DesignerHud", "PopUP", "PopupView", "DialogWindow", "FocusRing", "FocusOnOpen", "OwedReward", "PauseKey", "Spinner",
    ];

    static Phase PhaseOf(Type t)
    {
        var ns = t.Namespace ?? "";
        if (ns.StartsWith("Tarnvale.Platform.Physics", StringComparison.Ordinal)) return Phase.Physics;
        if (ns.StartsWith("Tarnvale.Platform.Navigation", StringComparison.Ordinal) || AiTypes.Contains(t.Name)) return Phase.AiNavigation;
        if (ns.StartsWith("Tarnvale.Platform.UI", StringComparison.Ordinal) || ns.StartsWith("Tarnvale.Platform.Tweens", StringComparison.Ordinal) || UiTypes.Contains(t.Name)) return Phase.UiMissions;
        if (ns.StartsWith("Tarnvale.Platform.Animation", StringComparison.Ordinal)) return Phase.Animation;
        if (ns.StartsWith("Tarnvale.Platform.Audio", StringComparison.Ordinal) || AudioTypes.Contains(t.Name)) return Phase.Audio;
        if (ns.StartsWith("Tarnvale.Platform", StringComparison.Ordinal)) return Phase.Engine;
        return Phase.Game;
    }

    /// <summary>
    /// Counts the bytes each stage and each behaviour's call allocates on this thread. Measurements nest (a contact's
    /// handler runs inside the physics world's hook, the tick list's callbacks inside the frame object's call): each
    /// one keeps only its own bytes, and the counter's own bookkeeping is charged to nobody.
    /// </summary>
    sealed class Counter : IDispatchProbe
    {
        public bool Counting;
        /// <summary>Prints every call that allocated, with its frame, as it happens ("trace").</summary>
        public bool Trace;
        public int Frame;
        readonly Dictionary<(string who, Phase phase), (long bytes, int calls, long largest)> _bytes = new();
        readonly Dictionary<(Type, string), string> _names = new();
        // Open measurements: where each started and the bytes of what has run inside it so far.
        readonly List<(long start, long inner)> _open = new();
        readonly List<Delegate> _ticks = new();
        readonly List<Action> _marks = new();
        Delegate? _marked;
        long _tickStart;

        void Open() => _open.Add((GC.GetAllocatedBytesForCurrentThread(), 0));

        // The bytes are read before the name is looked up: a type's name and namespace come from a cache the runtime
        // may drop at a collection, and making it again would be charged to whoever ran last.
        void Close(Type type, string call)
        {
            var end = GC.GetAllocatedBytesForCurrentThread();
            Close(end, Name(type, call), PhaseOf(type));
        }

        void Close(string who, Phase phase) => Close(GC.GetAllocatedBytesForCurrentThread(), who, phase);

        void Close(long end, string who, Phase phase)
        {
            var (start, inner) = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            Charge(who, phase, end - start - inner);
            ChargeOuter(GC.GetAllocatedBytesForCurrentThread() - start);
        }

        void ChargeOuter(long bytes)
        {
            if (_open.Count == 0) return;
            var (s, i) = _open[^1];
            _open[^1] = (s, i + bytes);
        }

        void Charge(string who, Phase phase, long bytes)
        {
            if (!Counting || bytes == 0) return;
            if (Trace) Console.WriteLine($"    frame {Frame}: {who} {bytes} B");
            var (sum, calls, largest) = _bytes.GetValueOrDefault((who, phase));
            _bytes[(who, phase)] = (sum + bytes, calls + 1, Math.Max(largest, bytes));
        }

        readonly Dictionary<Type, Phase> _phases = new();

        Phase PhaseOf(Type t)
        {
            if (!_phases.TryGetValue(t, out var p)) _phases[t] = p = FrameAllocations.PhaseOf(t);
            return p;
        }

        string Name(Type t, string call)
        {
            if (!_names.TryGetValue((t, call), out var name)) _names[(t, call)] = name = $"{t.Name} {call}";
            return name;
        }

        public void Measure(string who, Phase phase, Action a)
        {
            Open();
            a();
            Close(who, phase);
        }

        public void Measure(EngineModule m, string hook, Action a)
        {
            Open();
            a();
            Close(m.GetType(), hook);
        }

        public void Before(Behaviour b, string call) => Open();

        public void After(Behaviour b, string call) => Close(b.GetType(), call);

        /// <summary>One moment's dispatch. The frame object's tick list gets a mark between its callbacks, so each
        /// callback is counted as its own type; a callback that unsubscribes itself still finds itself in the list.</summary>
        public void Dispatch(Engine e, Moment moment)
        {
            AS.GameManager? gm;
            using (e.Enter()) gm = moment is Moment.Frame or Moment.PhysicsStep ? AS.GameManager._Instance : null;
            if (gm is not null) Interleave(gm, moment);
            e.Dispatch.Run(e, moment);
            if (gm is not null) Unmark(gm, moment);
        }

        void Interleave(AS.GameManager gm, Moment moment)
        {
            var list = moment == Moment.Frame ? gm.m_TickUpdate : gm.m_FixedTickUpdate;
            if (list is null) return;
            _ticks.Clear();
            _ticks.AddRange(list.GetInvocationList());
            Action? chain = null;
            for (var i = 0; i <= _ticks.Count; i++)
            {
                while (_marks.Count <= i) { var k = _marks.Count; _marks.Add(() => Mark(k)); }
                chain += _marks[i];
                if (i < _ticks.Count) chain += (Action)_ticks[i];
            }
            if (moment == Moment.Frame) gm.m_TickUpdate = chain; else gm.m_FixedTickUpdate = chain;
            _marked = chain;
        }

        /// <summary>Between two callbacks of the tick list: the one before is done.</summary>
        void Mark(int index)
        {
            if (index > 0)
            {
                var end = GC.GetAllocatedBytesForCurrentThread();
                var t = _ticks[index - 1].Target?.GetType() ?? typeof(object);
                Charge(Name(t, "tick"), PhaseOf(t), end - _tickStart);
                ChargeOuter(GC.GetAllocatedBytesForCurrentThread() - _tickStart);
            }
            _tickStart = GC.GetAllocatedBytesForCurrentThread();
        }

        void Unmark(AS.GameManager gm, Moment moment)
        {
            if (_marked is null) return;
            var list = moment == Moment.Frame ? gm.m_TickUpdate : gm.m_FixedTickUpdate;
            foreach (var m in _marks) list -= m;
            if (moment == Moment.Frame) gm.m_TickUpdate = list; else gm.m_FixedTickUpdate = list;
            _marked = null;
        }

        public double Report(int frames)
        {
            Console.WriteLine($"  bytes per frame over {frames} frames after {WarmUpFrames} of warm-up:");
            var byPhase = new long[PhaseNames.Length];
            foreach (var ((_, phase), (bytes, _, _)) in _bytes) byPhase[(int)phase] += bytes;
            for (var p = 0; p < byPhase.Length; p++) Console.WriteLine($"  {PhaseNames[p],-32} {byPhase[p] / (double)frames,9:F1} B/frame");
            var total = byPhase.Sum() / (double)frames;
            Console.WriteLine($"  {"total",-32} {total,9:F1} B/frame");
            foreach (var ((who, phase), (bytes, calls, largest)) in _bytes.OrderByDescending(kv => kv.Value.bytes).Take(15))
                Console.WriteLine($"    {who,-40} {bytes / (double)frames,9:F1} B/frame  ({PhaseNames[(int)phase]}; {calls} calls allocated, at most {largest} B)");
            return total;
        }
    }
}
