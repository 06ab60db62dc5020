namespace Tarnvale.Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Advances one frame of <paramref name="realDeltaSeconds"/> (already clamped by the caller). The order:
    ///  1. pending scene loads, then creation and enable of their objects;
    ///  2. first-frame calls of everything that became live;
    ///  3. physics steps at the fixed rate: fixed-step behaviours, the physics step, contact notifications;
    ///  4. input is latched (pressed/released edges for this frame);
    ///  5. frame behaviours;
    ///  6. timed routines and delayed calls;
    ///  7. animation update, then after-animation behaviours (root-motion velocity write);
    ///  8. late-frame behaviours;
    ///  9. end-of-frame destruction, then the modules' end of frame.
    /// Drawing is the backend's, after this returns.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        using var current = Enter();
        Clock.BeginFrame(realDeltaSeconds);

        Scenes.ApplyPendingLoads();
        Dispatch.RunFirstFrames();

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Dispatch.Run(this, Moment.PhysicsStep);
            for (var m = 0; m < _modules.Count; m++) _modules[m].PhysicsStep(Clock.FixedDeltaTime);
            for (var m = 0; m < _modules.Count; m++) _modules[m].AfterPhysicsStep();
            Clock.InFixedStep = false;
            Clock.AdvanceFixedTime();
        }

        Input.Latch();
        for (var m = 0; m < _modules.Count; m++) _modules[m].BeforeFrame();

        Dispatch.Run(this, Moment.Frame);
        Routines.Tick(Clock);
        DelayedCalls.Tick(Clock);

        Dispatch.Run(this, Moment.AnimationUpdate);
        Dispatch.Run(this, Moment.AfterAnimation);
        Dispatch.Run(this, Moment.LateFrame);

        Destruction.EndOfFrame();
        // Index loops: a module's hook can make another module on first use (a sound played from a contact).
        for (var m = 0; m < _modules.Count; m++) _modules[m].EndOfFrame();
    }
}
