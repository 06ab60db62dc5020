using Tarnvale.Platform.Raylib.Diagnostics;

namespace Tarnvale.EndToEnd.Tests.Backend;

public class ShadowBudgetTests
{
    const int Window = ShadowBudget.WindowFrames;

    /// <summary>Feeds <paramref name="frames"/> frames of <paramref name="workMs"/>; the frame numbers (from 1) at which shadows switched.</summary>
    static List<int> Switches(ShadowBudget budget, double workMs, int targetFps, int frames)
    {
        var at = new List<int>();
        for (int i = 1; i <= frames; i++)
            if (budget.Record(workMs, targetFps)) at.Add(i);
        return at;
    }

    [Theory]
    [InlineData(16.0, 60, -1)]      // work fills the frame: shadows stay
    [InlineData(17.3, 60, -1)]      // within the slack for timer jitter
    [InlineData(22.0, 60, ShadowBudget.WarmUpFrames + Window)]
    [InlineData(40.0, 30, ShadowBudget.WarmUpFrames + Window)]
    [InlineData(90.0, 0, -1)]       // no frame-rate target (benchmarks): never judged
    public void Shadows_GoOffOnlyWhenAWholeWindowWorksPastTheFrame(double workMs, int targetFps, int expectedFrame)
    {
        var budget = new ShadowBudget();
        var switches = Switches(budget, workMs, targetFps, 2000);
        Assert.Equal(expectedFrame < 0 ? [] : [expectedFrame], switches);
        Assert.Equal(expectedFrame < 0, budget.ShadowsAffordable);
    }

    [Fact]
    public void SlowStartUp_IsForgiven()
    {
        var budget = new ShadowBudget();
        Assert.Empty(Switches(budget, 200.0, 60, ShadowBudget.WarmUpFrames));
        Assert.Empty(Switches(budget, 16.0, 60, 600));
        Assert.True(budget.ShadowsAffordable);
    }

    [Fact]
    public void Shadows_ComeBackWithRoomToSpare_AndWaitLongerEachTimeTheyGoOffAgain()
    {
        var budget = new ShadowBudget();
        Switches(budget, 10.0, 60, ShadowBudget.WarmUpFrames);
        Assert.Single(Switches(budget, 25.0, 60, Window));
        Assert.False(budget.ShadowsAffordable);

        // Work that would just fit without shadows is not room for them: they stay off.
        Assert.Empty(Switches(budget, 14.0, 60, Window * 20));
        Assert.False(budget.ShadowsAffordable);

        // Room to spare: back after two calm windows.
        Assert.Equal([Window * 2], Switches(budget, 8.0, 60, Window * 2));
        Assert.True(budget.ShadowsAffordable);

        // Off again: now four calm windows, and a busy window in between starts the count again.
        Assert.Single(Switches(budget, 25.0, 60, Window));
        Assert.Empty(Switches(budget, 8.0, 60, Window * 3));
        Assert.Empty(Switches(budget, 14.0, 60, Window));
        Assert.Empty(Switches(budget, 8.0, 60, Window * 3));
        Assert.Equal([Window], Switches(budget, 8.0, 60, Window));
        Assert.True(budget.ShadowsAffordable);
    }
}
