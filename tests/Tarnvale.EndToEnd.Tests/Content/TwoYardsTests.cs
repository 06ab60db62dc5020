/*
 * Runs a walking and an idle level side by side and looks for anything leaking between them.
 * Settings, time scale and a key press are given to the walking yard alone, both are stepped in
 * turn, and then each engine is entered again to read what its static accessors return.
 */
using System.Numerics;
using AS;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Storage;
using Tarnvale.Platform.Time;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>Two copies of the real game in one process: the game's managers, settings, clock and input of one
/// never reach the other.</summary>
public class TwoYardsTests
{
    [Fact]
    public void Two_yards_stepped_in_turn_play_on_their_own()
    {
        using var walking = new LevelRun();
        using var idle = new LevelRun();
        var walker = walking.Object("Cow").Transform;
        var stander = idle.Object("Cow").Transform;
        var walkerStart = walker.Position;
        var standerStart = stander.Position;
        var clocksBefore = new[] { walking.Host.Engine.Clock.Time, idle.Host.Engine.Clock.Time };
        // SettingsStore.Current and GameTime are static but follow the entered engine, so these
        // writes must reach the walking yard only.
        using (walking.Host.Engine.Enter())
        {
            SettingsStore.Current.SetInt("coins", 40);
            GameTime.TimeScale = 0.5f;
        }
        walking.Host.Engine.Input.SetKey(Key.W, true);

        // Alternating single steps give one yard's state a chance to spill into the other on each
        // frame.
        for (var i = 0; i < 120; i++)
        {
            walking.Host.Step();
            idle.Host.Step();
        }

        Assert.True(Vector3.Distance(walkerStart, walker.Position) > 1f, $"the walking cow stayed at {walker.Position}");
        Assert.True(Vector3.Distance(standerStart, stander.Position) < 0.05f, $"the idle cow moved to {stander.Position}");
        var seen = new List<(GameManager? manager, int coins, float time, string folder)>();
        // The values are gathered while their engine is entered, because the same static calls
        // answer for another yard elsewhere.
        foreach (var run in new[] { walking, idle })
            using (run.Host.Engine.Enter())
                seen.Add((GameManager.Instance, SettingsStore.Current.GetInt("coins"), GameTime.Time, DataFolder.PersistentDataPath));

        Assert.Same(walking.Host.Engine, seen[0].manager!.Engine);
        Assert.Same(idle.Host.Engine, seen[1].manager!.Engine);
        Assert.Equal([40, 0], seen.Select(s => s.coins));
        // Two seconds of frames each: the walking yard runs at half speed.
        Assert.Equal(1.0, seen[0].time - clocksBefore[0], 2);
        // 120 steps at 60 a second make 2.0 seconds, or 1.0 at a time scale of 0.5, compared to
        // two decimals.
        Assert.Equal(2.0, seen[1].time - clocksBefore[1], 2);
        Assert.Equal([walking.Host.DataFolder, idle.Host.DataFolder], seen.Select(s => s.folder));
    }
}
