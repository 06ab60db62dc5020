/*
 * Plays the hay heap interaction in the full yard: walking near lends the HUD's action button,
 * pressing it by pointer or by E makes the cow graze, and control and button come back when it has
 * finished. The test is one continuous run, so each stage depends on where the previous one left
 * the cow. Waits use StepUntil with a frame limit, which returns false when the condition never
 * came true.
 */
using System.Numerics;
using AS;
using Tarnvale.Content.Environment;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.UI;

namespace Tarnvale.EndToEnd.Tests.Content;

public class HayHeapTests
{
    /// <summary>Presses and lets go of the pointer on the middle of a button, as a player's click.</summary>
    static void Click(LevelRun yard, Button button)
    {
        var ui = UiModule.Of(yard.Host.Engine);
        // ScreenRect is in screen units while the pointer is given in reference units, hence the
        // scaling. On a screen twice the reference size, a centre at 800 becomes a pointer
        // position of 400.
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center * (InputState.ReferenceSize / ui.ScreenSize);
        yard.Host.Engine.Input.SetPointer(at, true);
        yard.Host.Step();
        yard.Host.Engine.Input.SetPointer(at, false);
        yard.Host.Step();
    }

    [Fact]
    public void At_the_hay_heap_the_action_button_or_E_makes_the_cow_eat_and_comes_back_and_walking_off_hides_it()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var animator = cow.GetComponent<Animator>()!;
        var controls = cow.GetComponent<ControllerInputManager>()!;
        // The button starts inactive, so the search has to include inactive objects.
        var button = EngineObject.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "ActionButton");
        var spot = yard.Object("HayHeapSpot").Transform;
        Assert.False(button.SceneObject.ActiveSelf);

        // The cow walks up to the heap from a few metres south of it, straight ahead as the camera looks.
        var approach = spot.Position - new Vector3(0f, 0f, 4.5f);
        // Y is taken from the ground under the new spot, plus 5 cm so that the cow does not start
        // inside the terrain.
        cow.Transform.Position = approach with { Y = FarmGround.Height(approach.X, approach.Z) + 0.05f };
        yard.Host.Step(10);
        Assert.False(button.SceneObject.ActiveSelf);
        yard.Host.Engine.Input.SetKey(Key.W, true);
        var ok = yard.Host.StepUntil(() => button.SceneObject.ActiveInHierarchy, 240);
        Assert.True(ok, $"the heap lends the action button; cow at {cow.Transform.Position}, spot {spot.Position}, approach {approach}");
        yard.Host.Engine.Input.SetKey(Key.W, false);
        yard.Host.Step(20);

        Click(yard, button);
        // A press hides the button and takes control away together, so the meal cannot be started
        // again while it runs.
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.False(controls.CanControl);
        yard.Host.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Graze));
        // The cow was stopped wherever the button appeared, so being within 15 cm of the spot
        // means the interaction itself moved it there.
        Assert.True(Vector3.Distance(spot.Position, cow.Transform.Position) < 0.15f, $"eating at the heap, {Vector3.Distance(spot.Position, cow.Transform.Position)} m off");

        Assert.True(yard.Host.StepUntil(() => controls.CanControl, 300), "the cow has eaten its fill and is the player's again");
        Assert.True(button.SceneObject.ActiveSelf, "the button is offered again");
        yard.Host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Locomotion));

        // The keyboard's E presses it as well.
        yard.Host.Engine.Input.TapKey(Key.E);
        yard.Host.Step(2);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.False(controls.CanControl);
        Assert.True(yard.Host.StepUntil(() => controls.CanControl, 300));

        // The cow has not left the heap since its second meal, so the button is still offered when
        // S starts walking it away.
        yard.Host.Engine.Input.SetKey(Key.S, true);
        Assert.True(yard.Host.StepUntil(() => !button.SceneObject.ActiveSelf, 400), "walking off hides the button");
    }
}
