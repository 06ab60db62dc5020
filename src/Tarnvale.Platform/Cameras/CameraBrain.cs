using Tarnvale.Platform.Core;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Time;

namespace Tarnvale.Platform.Cameras;

/// <summary>
/// Sits on the real camera and shows the live virtual camera with the highest priority. When another camera
/// takes over, the view blends from the old one to the new one with <see cref="DefaultBlend"/>; the old camera
/// keeps moving during the blend while it stays live, and a blend interrupted by a third camera starts from the
/// view as it was at that moment. Disabling the brain forgets the blend: once enabled again it cuts to the live
/// camera.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public CameraBlendDefinition DefaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    public BrainUpdateMethod UpdateMethod = BrainUpdateMethod.Smart;

    [NotCopied] VirtualCamera? _live;
    [NotCopied] VirtualCamera? _blendFrom;
    [NotCopied] CameraState _blendFromSnapshot;
    [NotCopied] CameraBlendDefinition _blend;
    [NotCopied] float _blendElapsed;
    [NotCopied] bool _blending;
    [NotCopied] Camera? _camera;
    [NotCopied] int _updates;

    /// <summary>The camera being shown (or blended to).</summary>
    public VirtualCamera? ActiveVirtualCamera => _live.Exists() ? _live : null;
    public bool IsBlending => _blending;

    /// <summary>Seconds into the current blend, and its length.</summary>
    public float BlendElapsed => _blending ? _blendElapsed : 0f;
    public float BlendDuration => _blending ? _blend.Time : 0f;

    public CameraState OutputState { get; private set; }

    /// <summary>The real camera this brain drives (on the same object).</summary>
    public Camera? OutputCamera => _camera.Exists() ? _camera : _camera = GetComponent<Camera>();

    protected internal override void OnEnable()
    {
        _live = null;
        _blendFrom = null;
        _blending = false;
    }

    protected internal override void OnPhysicsStep()
    {
        if (UpdateMethod == BrainUpdateMethod.PhysicsStep) UpdateRig(GameTime.FixedDeltaTime);
        else if (UpdateMethod == BrainUpdateMethod.Smart)
            VirtualCameraRegistry.Of(Engine).UpdateWhere(physicsDriven: true, GameTime.FixedDeltaTime, ++_updates);
    }

    protected internal override void OnLateFrame()
    {
        if (UpdateMethod == BrainUpdateMethod.PhysicsStep) return;
        var registry = VirtualCameraRegistry.Of(Engine);
        if (UpdateMethod == BrainUpdateMethod.Smart)
        {
            // Cameras on targets that physics moves were brought along on the steps, in step with their targets;
            // the rest follow here, after everything that moves in frame code.
            // By index: a foreach over the read-only list would box its enumerator every frame.
            var live = registry.Live;
            for (var i = 0; i < live.Count; i++) live[i].ClassifyFollowMotion();
            registry.UpdateWhere(physicsDriven: false, GameTime.DeltaTime, ++_updates);
            Output(registry, GameTime.DeltaTime);
        }
        else UpdateRig(GameTime.DeltaTime);
    }

    /// <summary>One step of the rig: the cameras' own moves, the choice of the live camera, the blend, the output.</summary>
    public void UpdateRig(float deltaTime)
    {
        var registry = VirtualCameraRegistry.Of(Engine);
        registry.UpdateAll(deltaTime, ++_updates);
        Output(registry, deltaTime);
    }

    void Output(VirtualCameraRegistry registry, float deltaTime)
    {
        var best = registry.Highest();

        if (best != _live)
        {
            if (best is not null && _live is not null && !DefaultBlend.IsCut)
            {
                // A blend already running is frozen where it stands and becomes the start of the new one.
                _blendFromSnapshot = _blending ? OutputState : _live.State;
                _blendFrom = _blending ? null : _live;
                _blend = DefaultBlend;
                _blendElapsed = 0f;
                _blending = true;
            }
            else _blending = false;
            _live = best;
        }
        if (_live is null) { _blending = false; return; }

        var state = _live.State;
        if (_blending)
        {
            _blendElapsed += deltaTime;
            if (_blendFrom is not null)
            {
                if (_blendFrom.IsActiveAndEnabled) _blendFromSnapshot = _blendFrom.State;
                else _blendFrom = null;
            }
            if (_blendElapsed >= _blend.Time) _blending = false;
            else state = CameraState.Lerp(_blendFromSnapshot, state, _blend.Weight(_blendElapsed / _blend.Time));
        }
        Apply(state);
    }

    void Apply(in CameraState state)
    {
        OutputState = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (OutputCamera is { } camera) camera.FieldOfView = state.FieldOfView;
    }
}
