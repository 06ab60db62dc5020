/*
 * Steps a level and reads the weight of the cow's LookAtIK, which must reach 1 after a second of
 * standing and be back at 0 after a second and a half of running.
 */
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation.IK;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class CowLookAtTests
{
    [Fact]
    public void Standing_with_the_camera_behind_the_cow_turns_its_head_and_walking_off_lets_go()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow");
        var look = cow.GetComponent<LookAtIK>()!;
        Assert.NotNull(look.Head);
        yard.Host.StepSeconds(1f);
        Assert.Equal(1f, look.Weight, 3);

        yard.Host.Engine.Input.SetKey(Key.W, true);
        yard.Host.Engine.Input.SetKey(Key.LeftShift, true);
        yard.Host.StepSeconds(1.5f);
        Assert.Equal(0f, look.Weight, 3);
    }
}
