/*
 * Moves the cow to a spawn point through a bound event list, then checks that it stays there for a
 * second and can still walk away.
 */
using System.Numerics;
using Tarnvale.Content.Environment;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;

namespace Tarnvale.EndToEnd.Tests.Content;

public class PlayerSpawnTests
{
    [Fact]
    public void An_event_list_puts_the_cow_on_a_spawn_point_where_it_stays_on_the_ground_and_walks_on()
    {
        using var yard = new LevelRun();
        var cow = yard.Object("Cow").Transform;
        var spawn = new SceneObject("Spawn").Transform;
        // The spawn lies exactly on the ground, so a cow that sank, fell or slid after the move
        // would end up more than 5 cm away.
        spawn.SetPositionAndRotation(new Vector3(12f, FarmGround.Height(12f, -14f), -14f), Maths.Euler(0f, 90f, 0f));
        // Binding only stores the call; the cow is moved when Invoke runs it.
        var moves = new Tarnvale.Platform.Events.EventList().Bind(MyInstanceManager.instance!, m => m.Playerposition(spawn));

        moves.Invoke();
        yard.Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(spawn.Position, cow.Position) < 0.05f, $"on the spawn, at {cow.Position}");
        Assert.True(Maths.Angle(spawn.Rotation, cow.Rotation) < 1f);

        yard.Host.Engine.Input.SetKey(Key.W, true);
        yard.Host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(spawn.Position, cow.Position) > 1f, "the cow walks on from there");
    }
}
