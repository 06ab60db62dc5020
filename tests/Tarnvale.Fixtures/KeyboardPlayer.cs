using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.UI;

namespace Tarnvale.Fixtures;

/// <summary>
/// Plays the running mission from the keyboard and the mouse alone, as a player would: it reads the screen's state
/// (where the cow, the camera and the mission's targets are), walks and runs the cow toward the nearest target along
/// the guide line, butts what it reaches, turns the view onto living targets further off and shoots the tongue when
/// nothing stands in the way, presses the action button a spot lends, and takes the quest window's main button.
/// One <see cref="Frame"/> a frame, before the engine steps; the keys it used are kept as an input script.
/// </summary>
public sealed class KeyboardPlayer(Engine engine)
{
    const float MeleeReach = 2.4f, TongueReach = 24f, AimSpread = 2.5f, DegreesPerLookPixel = 0.075f;
    const int MeleeEvery = 45, TongueEvery = 40, ButtonEvery = 20, TriesPerTarget = 8;

    readonly HashSet<Key> _held = new();
    readonly Dictionary<Transform, int> _tries = new();
    readonly List<string> _script = new();
    int _frame, _nextAttack, _nextButton;

    /// <summary>The keys and looks so far as input-script lines (frames counted from the player's first frame).</summary>
    public IReadOnlyList<string> Script => _script;

    static string? LiveTag(ITakedamage t) => t switch
    {
        LivingHealth l => l.Isdead ? null : l.EnemyTag,
        Boxbreak b => b.meshbreak ? null : b.EnemyTag,
        Enemy e => e.meshbreak ? null : e.EnemyTag,
        _ => null,
    };

    public void Frame()
    {
        using var current = engine.Enter();
        var want = new HashSet<Key>();
        var taps = new List<Key>();
        var look = Vector2.Zero;
        Decide(want, taps, ref look);

        var press = want.Except(_held).ToList();
        var release = _held.Except(want).ToList();
        foreach (var k in press) engine.Input.SetKey(k, true);
        foreach (var k in release) engine.Input.SetKey(k, false);
        foreach (var k in taps) engine.Input.TapKey(k);
        if (look != Vector2.Zero) engine.Input.AddLookDelta(look);
        _held.Clear();
        _held.UnionWith(want);
        Record(press, release, taps, look);
        _frame++;
    }

    void Decide(HashSet<Key> want, List<Key> taps, ref Vector2 look)
    {
        var mission = ActivityManager.Instance?.currentActivity;
        var cow = SceneObject.Find("Cow")?.Transform;
        var view = global::Player.instance;
        var cam = Camera.Main?.Transform;
        if (!mission.Exists() || !cow.Exists() || !view.Exists() || !cam.Exists() || mission.quests is not { } quest) return;
        if (view.QuestWindowpanel?.ActiveSelf == true)
        {
            if (_frame >= _nextButton) { taps.Add(Key.Enter); _nextButton = _frame + 30; }
            return;
        }
        var action = EngineObject.FindObjectsOfType<Button>(includeInactive: true).FirstOrDefault(b => b.Name == "ActionButton");
        if (action is not null && action.SceneObject.ActiveInHierarchy && _frame >= _nextButton) { taps.Add(Key.E); _nextButton = _frame + ButtonEvery; }

        var target = NearestTarget(mission, quest.QuestTocmplt, cow.Position);
        if (target is null) return;
        var to = Flat(target.Position - cow.Position);
        var distance = to.Length();
        var forward = Vector3.Normalize(Flat(cow.Forward));
        var facing = Vector3.Dot(forward, to / MathF.Max(distance, 1e-4f));
        if (distance > MeleeReach - 0.5f || facing < 0.85f) Walk(want, cam, WayTo(target, cow.Position, to, distance), distance);

        if (target.SceneObject.GetComponent<LivingHealth>() is not null && distance > MeleeReach + 0.2f)
        {
            var aimAt = target.Position + new Vector3(0f, 0.45f, 0f) - cam.Position;
            var tongue = EngineObject.FindObjectOfType<TongueAttack>();
            var clear = tongue is not null && CameraAiming.Cast(new Ray(cam.Position, Vector3.Normalize(aimAt)), tongue.layermask, out var seen)
                && seen.Transform.IsChildOf(target);
            if (clear && distance < 5f) want.Clear();
            if (distance < 16f)
            {
                var yawError = Wrap(Yaw(aimAt) - Yaw(cam.Forward));
                var pitchError = Pitch(aimAt) - Pitch(cam.Forward);
                look = new Vector2(Math.Clamp(yawError * 0.6f / DegreesPerLookPixel, -300f, 300f), Math.Clamp(pitchError * 0.6f / DegreesPerLookPixel, -300f, 300f));
                if (clear && MathF.Abs(yawError) < AimSpread && MathF.Abs(pitchError) < AimSpread && aimAt.Length() < TongueReach && _frame >= _nextAttack)
                    Attack(taps, Key.I, target, TongueEvery);
            }
        }
        if (distance < MeleeReach && facing > 0.7f && _frame >= _nextAttack) Attack(taps, Key.J, target, MeleeEvery);
    }

    /// <summary>The nearest live target of the quest's kind: the mission's own while any stand, else the level's; one
    /// that many blows have not felled is given up.</summary>
    Transform? NearestTarget(Activity mission, string kind, Vector3 from)
    {
        var all = EngineObject.FindObjectsOfType<ITakedamage>().Where(t => LiveTag(t) == kind).Select(t => ((Component)t).Transform)
            .Where(t => _tries.GetValueOrDefault(t) < TriesPerTarget).ToList();
        var own = all.Where(t => t.IsChildOf(mission.Transform)).ToList();
        return (own.Count > 0 ? own : all).OrderBy(t => Vector3.Distance(t.Position, from)).FirstOrDefault();
    }

    /// <summary>Along the guide line where it leads to this target (round fences), else straight at it.</summary>
    static Vector3 WayTo(Transform target, Vector3 from, Vector3 straight, float distance)
    {
        var corners = AS.PathManager.Instance?.Corners;
        if (corners is null || corners.Count < 2 || distance < 4f || Vector3.Distance(Flat(corners[^1]), Flat(target.Position)) > 2f) return straight;
        var next = corners.Skip(1).First(p => Vector3.Distance(Flat(p), Flat(from)) > 1.2f || p == corners[^1]);
        return Flat(next - from);
    }

    /// <summary>The keys whose camera-relative direction comes nearest <paramref name="way"/>; Shift runs while far off.</summary>
    static void Walk(HashSet<Key> want, Transform cam, Vector3 way, float distance)
    {
        var ahead = Vector3.Normalize(Flat(cam.Forward));
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var d = Vector3.Normalize(way);
        var f = Vector3.Dot(d, ahead);
        var r = Vector3.Dot(d, right);
        if (f > 0.38f) want.Add(Key.W);
        if (f < -0.38f) want.Add(Key.S);
        if (r > 0.38f) want.Add(Key.D);
        if (r < -0.38f) want.Add(Key.A);
        if (distance > 5f) want.Add(Key.LeftShift);
    }

    void Attack(List<Key> taps, Key key, Transform target, int every)
    {
        taps.Add(key);
        _nextAttack = _frame + every;
        _tries[target] = _tries.GetValueOrDefault(target) + 1;
    }

    void Record(List<Key> press, List<Key> release, List<Key> taps, Vector2 look)
    {
        if (press.Count + release.Count + taps.Count == 0 && look == Vector2.Zero) return;
        static string Keys(string field, List<Key> keys) => $"\"{field}\":[" + string.Join(",", keys.Select(k => $"\"{k}\"")) + "]";
        var parts = new List<string> { $"\"frame\":{_frame}" };
        if (press.Count > 0) parts.Add(Keys("press", press));
        if (release.Count > 0) parts.Add(Keys("release", release));
        if (taps.Count > 0) parts.Add(Keys("tap", taps));
        if (look != Vector2.Zero) parts.Add(FormattableString.Invariant($"\"look\":{{\"x\":{look.X:R},\"y\":{look.Y:R}}}"));
        _script.Add("{" + string.Join(",", parts) + "}");
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Maths.Rad2Deg;
    static float Pitch(Vector3 v) => -MathF.Atan2(v.Y, MathF.Sqrt(v.X * v.X + v.Z * v.Z)) * Maths.Rad2Deg;

    static float Wrap(float degrees)
    {
        while (degrees > 180f) degrees -= 360f;
        while (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
