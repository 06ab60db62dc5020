/*
 * Loads a scene whose builder is an iterator and checks that the old scene stays active until the
 * last step, when all the new objects wake together. ThreeSteps records its progress in a list,
 * and Waker records the names of objects as they wake, so the test can tell building from waking.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Platform.Tests.Scenes;

public class StepwiseLoadTests
{
    sealed class Waker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test and is shared by every Waker; hence the lock around each
        /// use and the filtering by name.
        /// </summary>
        public static readonly List<string> Woken = new();
        protected internal override void OnCreate() { lock (Woken) Woken.Add(SceneObject.Name); }
    }

    /// <summary>
    /// Each yield ends one step, and the code after the last yield is the third.
    /// </summary>
    static IEnumerable<object?> ThreeSteps(Scene scene, List<int> done)
    {
        new SceneObject("A").AddComponent<Waker>();
        done.Add(1);
        yield return null;
        new SceneObject("B").AddComponent<Waker>();
        done.Add(2);
        yield return null;
        new SceneObject("C").AddComponent<Waker>();
        done.Add(3);
    }

    [Fact]
    public void A_scene_built_in_steps_leaves_the_old_scene_up_until_its_last_step_then_wakes_whole_in_creation_order()
    {
        var done = new List<int>();
        var catalog = new SceneCatalog()
            .Add("Old", _ => new SceneObject("Old"))
            .AddSteps("New", s => ThreeSteps(s, done));
        using var host = new GameHost(catalog);
        host.Load("Old");
        lock (Waker.Woken) Waker.Woken.RemoveAll(n => n is "A" or "B" or "C");
        var op = host.Engine.Scenes.LoadSceneAsync("New");

        var frames = 0;
        while (!op.IsDone && frames++ < 20)
        {
            host.Step();
            // Once the load is done the new scene is active, so the checks below no longer hold.
            if (op.IsDone) break;
            Assert.Equal("Old", host.Engine.Scenes.ActiveScene!.Name);
            Assert.NotNull(SceneObject.Find("Old"));
            Assert.Null(SceneObject.Find("A")); // built, but asleep and out of sight
            lock (Waker.Woken) Assert.DoesNotContain("A", Waker.Woken);
        }
        Assert.True(op.IsDone);
        Assert.Equal([1, 2, 3], done);
        Assert.Equal("New", host.Engine.Scenes.ActiveScene!.Name);
        Assert.Null(SceneObject.Find("Old"));
        lock (Waker.Woken) Assert.Equal(["A", "B", "C"], Waker.Woken.Where(n => n is "A" or "B" or "C"));

        // A direct load runs every step at once.
        done.Clear();
        host.Load("New");
        Assert.Equal([1, 2, 3], done);
    }
}
