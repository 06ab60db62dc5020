using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Cameras;

/// <summary>Where a virtual camera's follow target moves, physics steps or frame code, for the brain's smart mode:
/// a target changed between the end of one frame and the start of the next frame's code was moved by the steps.</summary>
public sealed partial class VirtualCamera
{
    [NotCopied] int _followVersionAtLateFrame = -1, _followVersionAtFrameStart = -1;
    [NotCopied] bool _followMovedBeforeFrame;

    /// <summary>Its follow target was last seen moving on physics steps only (the brain's smart mode follows it there).</summary>
    public bool FollowsPhysics { get; private set; }

    internal bool HasState => _hasPrevious;

    /// <summary>Became physics-driven this frame, so the steps of this frame did not bring it along yet.</summary>
    internal bool JustMovedToPhysics { get; private set; }

    internal void NoteFrameStart()
    {
        if (!Follow.Exists()) { _followMovedBeforeFrame = false; return; }
        _followMovedBeforeFrame = _followVersionAtLateFrame >= 0 && Follow.Version != _followVersionAtLateFrame;
        _followVersionAtFrameStart = Follow.Version;
    }

    /// <summary>At the end of a frame: where did the target move this time, steps or frame code?</summary>
    internal void ClassifyFollowMotion()
    {
        var was = FollowsPhysics;
        // A body is drawn between its steps, so a camera on it follows in every frame, where it is drawn.
        if (!Follow.Exists() || Follow.IsDrawnBetweenSteps) FollowsPhysics = false;
        else
        {
            var movedInFrame = Follow.Version != _followVersionAtFrameStart;
            if (movedInFrame) FollowsPhysics = false;
            else if (_followMovedBeforeFrame) FollowsPhysics = true;
            _followVersionAtLateFrame = Follow.Version;
        }
        JustMovedToPhysics = FollowsPhysics && !was;
    }
}
