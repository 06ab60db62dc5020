using Tarnvale.Fixtures;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>
/// Once the yard has settled, a frame allocates nothing: the animals wandering and grazing on the navigation mesh,
/// their voices, the HUD, the camera rig, the cow's idle and her look-at. Bytes, not time: a frame's allocations are
/// the same on every run. (A cow walking into new company is left out: the physics library pools its contact records
/// per thread and grows them the first time a thread needs more, which depends on what ran there before.)
/// </summary>
public class SteadyFrameTests
{
    [Fact]
    public void A_settled_yard_frame_allocates_nothing()
    {
        using var yard = new LevelRun();
        var host = yard.Host;
        host.Step(600);
        var allocating = new List<string>();
        for (var f = 0; f < 600; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0) allocating.Add($"frame {f}: {bytes} B");
        }
        Assert.True(allocating.Count == 0, "frames that allocated (see where with the frame-allocs benchmark): " + string.Join(", ", allocating));
    }
}
