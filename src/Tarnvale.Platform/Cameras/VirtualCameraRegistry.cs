using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>The live (enabled, on active objects) virtual cameras of an engine, in the order they went live.</summary>
public sealed class VirtualCameraRegistry : EngineModule
{
    readonly List<VirtualCamera> _live = new();
    int _activations;

    public IReadOnlyList<VirtualCamera> Live => _live;

    public static VirtualCameraRegistry Of(Engine engine) =>
        engine.GetModule<VirtualCameraRegistry>() ?? engine.AddModule(new VirtualCameraRegistry());

    internal void Enabled(VirtualCamera camera)
    {
        camera.ActivationOrder = ++_activations;
        if (!_live.Contains(camera)) _live.Add(camera);
    }

    internal void Disabled(VirtualCamera camera) => _live.Remove(camera);

    /// <summary>The live camera with the highest priority; among equals the one that went live last.</summary>
    public VirtualCamera? Highest()
    {
        VirtualCamera? best = null;
        foreach (var c in _live)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationOrder > best.ActivationOrder))
                best = c;
        }
        return best;
    }

    /// <summary>Brings every live camera's state up to date, once per brain update.</summary>
    internal void UpdateAll(float deltaTime, int updateId)
    {
        for (var i = 0; i < _live.Count; i++) _live[i].UpdateState(deltaTime, updateId);
    }

    /// <summary>Brings up to date the live cameras whose targets move on physics steps (<paramref name="physicsDriven"/>)
    /// or the others.</summary>
    internal void UpdateWhere(bool physicsDriven, float deltaTime, int updateId)
    {
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            // A camera that has no view yet takes it at once, wherever its target moves.
            if (c.FollowsPhysics == physicsDriven || (!physicsDriven && (!c.HasState || c.JustMovedToPhysics))) c.UpdateState(deltaTime, updateId);
        }
    }

    /// <summary>After the physics steps, before frame code: note which targets the steps moved.</summary>
    public override void BeforeFrame()
    {
        for (var i = 0; i < _live.Count; i++) _live[i].NoteFrameStart();
    }
}
