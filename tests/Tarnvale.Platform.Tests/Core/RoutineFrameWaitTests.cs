/*
 * Checks that a routine looping on a frame wait advances once per host step, whether it yields
 * null or Wait.NextFrame, and that its loop ends once its flag is set.
 */
using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Routines;

namespace Tarnvale.Platform.Tests.Core;

public class RoutineFrameWaitTests
{
    sealed class Poller : Behaviour
    {
        public int Polls;
        public bool Ready;
        public IEnumerator Poll(bool useNull)
        {
            // capped, so a frame wait that does not wait fails the test instead of hanging it
            while (!Ready && Polls < 1000) { Polls++; yield return useNull ? null : Wait.NextFrame; }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_for_the_next_frame_in_a_loop_polls_once_per_frame(bool useNull)
    {
        using var host = new GameHost();
        Poller p = null!;
        host.Build(_ => p = new SceneObject("Poller").AddComponent<Poller>());
        p.StartRoutine(p.Poll(useNull));
        host.Step(5);
        // The range allows one poll either side of the five steps, while a wait that returned at
        // once would run up to the cap of 1000.
        Assert.InRange(p.Polls, 4, 6);
        p.Ready = true;
        host.Step(2);
        // Read two steps after Ready is set, so the loop has had time to see the flag and leave.
        var done = p.Polls;
        host.Step(3);
        Assert.Equal(done, p.Polls);
    }
}
