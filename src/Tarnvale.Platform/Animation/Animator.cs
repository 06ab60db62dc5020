using System.Numerics;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Time;

namespace Tarnvale.Platform.Animation;

/// <summary>
/// Drives a skeleton of named bones from clips through the states and parameters of a controller. Once per
/// frame (the animation moment) each layer takes its transitions, advances its states, fires their clip events
/// and poses the bones; the base layer's root travel becomes <see cref="DeltaPosition"/>/<see cref="DeltaRotation"/>,
/// applied to the object when <see cref="ApplyRootMotion"/> is on and no <see cref="IAnimatorMoveHandler"/> takes it.
/// Without a controller the animator does nothing (a model's inert animator).
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimatorController? _controller;
    [NotCopied] bool _bound;
    [NotCopied] LayerPlayback[] _layers = [];

    /// <summary>The state machine this animator runs; setting it rebinds on the next use.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; _bound = false; }
    }

    /// <summary>Playback speed of every layer (1 = as authored).</summary>
    public float Speed = 1f;

    /// <summary>Move and turn the object by the clips' root travel (unless a move handler takes it).</summary>
    public bool ApplyRootMotion;

    /// <summary>Humanoid bone → this rig's bone name, for <see cref="GetBoneTransform"/>.</summary>
    public Dictionary<HumanBone, string> HumanBones = new();

    /// <summary>World displacement of the root in the last animation update.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>World turn of the root in the last animation update.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary><see cref="DeltaPosition"/> per second of that update (zero for a zero-length update).</summary>
    public Vector3 Velocity { get; private set; }

    public int LayerCount { get { EnsureBound(); return _layers.Length; } }

    public bool HasController => _controller is not null;

    /// <summary>Beyond this distance (metres) from the main camera the bones are posed every second frame, beyond twice
    /// it every third (states, events and root travel still advance every frame); 0 poses every frame at any distance.</summary>
    public float LowRateDistance;

    [NotCopied] int _framesSincePose;
    [NotCopied] AnimatorState? _posedState;

    internal override void OnAnimationUpdate()
    {
        // A new state shows at once, however far: only the frames within a state are thinned.
        var state = _layers.Length > 0 ? _layers[0].Current : null;
        var pose = LowRateDistance <= 0f || state != _posedState || ++_framesSincePose >= FramesPerUpdate();
        if (pose) { _framesSincePose = 0; _posedState = state; }
        Advance(GameTime.DeltaTime, pose);
    }

    int FramesPerUpdate()
    {
        if (Rendering.RenderRegistry.Of(Engine).MainCamera is not { } camera) return 1;
        var d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        return d > 2f * LowRateDistance ? 3 : d > LowRateDistance ? 2 : 1;
    }

    /// <summary>One animation update of <paramref name="deltaTime"/> seconds (scaled by <see cref="Speed"/>).</summary>
    public void Advance(float deltaTime) => Advance(deltaTime, pose: true);

    void Advance(float deltaTime, bool pose)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        Velocity = Vector3.Zero;
        if (!EnsureBound()) return;
        var dt = MathF.Max(0f, deltaTime * Speed);

        for (var i = 0; i < _layers.Length; i++) AdvanceLayer(i, dt);
        if (pose) PoseBones();
        TakeRootMotion(deltaTime);
        ConsumeUsedTriggers();
    }

    void TakeRootMotion(float deltaTime)
    {
        if (_layers.Length == 0) return;
        var (local, yaw) = RootTravel(_layers[0]);
        var t = Transform;
        var rotation = t.Rotation;
        var world = Vector3.Transform(local * t.LossyScale, rotation);
        DeltaPosition = world;
        DeltaRotation = yaw == 0f ? Quaternion.Identity : rotation * Maths.Euler(0f, yaw, 0f) * Quaternion.Inverse(rotation);
        Velocity = deltaTime > 0f ? world / deltaTime : Vector3.Zero;
        if (!ApplyRootMotion || GetComponent<IAnimatorMoveHandler>() is not null) return;
        if (yaw != 0f) t.Rotation = DeltaRotation * rotation;
        if (world != Vector3.Zero) t.Position += world;
    }

    /// <summary>Finds a bone of this rig by name (the animator's object itself included).</summary>
    public Transform? FindBone(string name) => Transform.FindDeep(name);

    /// <summary>The bone a humanoid id maps to, or null when the rig does not map it (or lacks that bone).</summary>
    public Transform? GetBoneTransform(HumanBone bone) =>
        HumanBones.TryGetValue(bone, out var name) ? FindBone(name) : null;

    /// <summary>Rebinds bones and restarts every layer in its default state, parameters at their defaults.</summary>
    public void Rebind() { _bound = false; EnsureBound(); }

    bool EnsureBound()
    {
        if (_bound) return _controller is not null;
        _bound = true;
        if (_controller is null) { _layers = []; BindParameters(null); return false; }
        BindParameters(_controller);
        BindBones(_controller);
        _layers = new LayerPlayback[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            _layers[i] = new LayerPlayback(layer);
        }
        for (var i = 0; i < _layers.Length; i++)
            if (_layers[i].Layer.DefaultState is { } start) Enter(i, start, 0f);
        return true;
    }
}
