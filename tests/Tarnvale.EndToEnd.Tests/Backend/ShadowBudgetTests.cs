using Tarnvale.Platform.Raylib.Diagnostics;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class ShadowBudgetTests
{
    static int FramesUntilGivenUp(ShadowBudget budget, double frameMs, int targetFps, int frames)
    {
        for (int i = 1; i <= frames; i++)
            if (budget.Record(frameMs, targetFps)) return i;
        return -1;
    }

    [Theory]
    [InlineData(16.7, 60, -1)]      // holding the frame rate: shadows stay
    [InlineData(17.5, 60, -1)]      // within the slack for timer jitter
    [InlineData(22.0, 60, ShadowBudget.WarmUpFrames + ShadowBudget.WindowFrames)]
    [InlineData(40.0, 30, ShadowBudget.WarmUpFrames + ShadowBudget.WindowFrames)]
    [InlineData(90.0, 0, -1)]       // no frame-rate target (benchmarks): never judged
    public void Shadows_AreGivenUpOnlyWhenAWholeWindowMissesTheTarget(double frameMs, int targetFps, int expectedFrame)
    {
        var budget = new ShadowBudget();
        Assert.Equal(expectedFrame, FramesUntilGivenUp(budget, frameMs, targetFps, 2000));
        Assert.Equal(expectedFrame < 0, budget.ShadowsAffordable);
    }

    [Fact]
    public void SlowStartUp_IsForgiven_AndShadowsNeverComeBack()
    {
        var budget = new ShadowBudget();
        Assert.Equal(-1, FramesUntilGivenUp(budget, 200.0, 60, ShadowBudget.WarmUpFrames));
        Assert.Equal(-1, FramesUntilGivenUp(budget, 16.7, 60, 600));
        Assert.True(budget.ShadowsAffordable);

        Assert.True(FramesUntilGivenUp(budget, 25.0, 60, 600) > 0);
        Assert.Equal(-1, FramesUntilGivenUp(budget, 10.0, 60, 2000));
        Assert.False(budget.ShadowsAffordable);
    }
}
