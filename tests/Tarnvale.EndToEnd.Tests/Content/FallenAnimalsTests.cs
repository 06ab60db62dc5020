using System.Numerics;
using Tarnvale.Content.Characters;
using Tarnvale.Content.Characters.Kit;
using Tarnvale.Content.Levels;
using Tarnvale.Content.Player;
using Tarnvale.Fixtures;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Physics;

namespace Tarnvale.EndToEnd.Tests.Content;

/// <summary>Galloping into an animal knocked out on the grass: the cow shoves aside or steps over what is lighter than
/// itself, and stops in its blocked pose (never galloping in place) against a fallen farm cow straight ahead.</summary>
public class FallenAnimalsTests
{
    /// <summary>A row of animals on flat grass, 5 m apart, each knocked over as the test starts.</summary>
    sealed class Meadow(CharacterKind[] kinds) : ILevel
    {
        public readonly List<Character> Fallen = new();
        public string Name => "Meadow";
        public LevelGround Ground { get; } = LevelGround.Flat(60f);
        public StartPose Start => new(-20f, -20f, 90f);
        public void Build(LevelSite at)
        {
            for (var i = 0; i < kinds.Length; i++)
                Fallen.Add(CharacterKit.Stand(kinds[i], at, $"{kinds[i].Name} ({i + 1})", 0f, -15f + 5f * i, i * 37f));
        }
    }

    [Fact]
    public void The_cow_gallops_through_a_fallen_sheep_or_dog_and_stands_blocked_before_a_fallen_farm_cow()
    {
        // Lanes: the kind lying there and how far to one side of its body the cow runs.
        (CharacterKind kind, float aside)[] lanes = [(Sheep.Kind, 0f), (Sheep.Kind, 0.35f), (Sheep.Kind, -0.35f), (Dog.Kind, 0f), (FarmCow.Kind, 0f)];
        var meadow = new Meadow(lanes.Select(l => l.kind).ToArray());
        using var run = new LevelRun(meadow);
        using var current = run.Host.Engine.Enter();
        var cow = run.Object("Cow").Transform;
        cow.SceneObject.GetComponent<ControllerInputManager>()!.m_Cam = null;   // the stick in world axes
        var animator = cow.SceneObject.GetComponent<Animator>()!;
        var input = run.Host.Engine.Input;
        input.SetKey(Key.LeftShift, true);
        foreach (var c in meadow.Fallen) c.Shove!.Shove();
        run.Host.StepSeconds(1.5f);
        var failures = new List<string>();
        for (var i = 0; i < lanes.Length; i++)
        {
            var fallen = meadow.Fallen[i].MainBody!.Position;
            cow.SetPositionAndRotation(new Vector3(fallen.X - 6f, 0f, fallen.Z + lanes[i].aside), Maths.Euler(0f, 90f, 0f));
            input.FeedAxis("Horizontal", 1f);
            int blocked = 0, inPlace = 0;
            var last = cow.Position;
            for (var f = 0; f < 150; f++)
            {
                run.Host.Step(1);
                var speed = Vector3.Distance(cow.Position, last) * 60f;
                last = cow.Position;
                if (animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Blocked)) blocked++;
                // Past the cross-fade into the blocked pose: the legs gallop while the cow hardly moves.
                else if (f > 30 && animator.GetFloat("Walk") > 0.5f && speed < 0.6f && ++inPlace > 12)
                    failures.Add($"{lanes[i].kind.Name}: galloping in place at {cow.Position}");
            }
            var through = cow.Position.X > fallen.X + 1.5f;
            var heavy = lanes[i].kind == FarmCow.Kind;
            if (!heavy && (!through || blocked > 0))
                failures.Add($"{lanes[i].kind.Name} {lanes[i].aside} m aside: got {(through ? "through" : "no further than " + cow.Position)}, {blocked} frames blocked");
            if (heavy && !animator.GetCurrentAnimatorStateInfo(0).IsName(CowAnimator.Blocked))
                failures.Add($"a fallen farm cow straight ahead: in '{animator.GetCurrentAnimatorStateInfo(0).Name}' at {cow.Position}");
            input.FeedAxis("Horizontal", 0f);
            run.Host.StepSeconds(0.2f);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }
}
