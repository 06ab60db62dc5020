/*
 * Checks that random numbers can be repeated from a seed and that separate users of them do not
 * disturb each other. Stream returns the one shared stream of a name, while NewStream gives a
 * further stream of a kind at each call. The first tests compare sequences from sources with equal
 * or different seeds, one checks the ranges and spread of a single stream, and the last carries
 * the same promise over to particle emitters in a running host.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tests.Core;

public class RandomSourceTests
{
    /// <summary>
    /// Draws n values and moves the stream on by n, so the order of the calls in a test matters.
    /// </summary>
    static float[] Draw(RandomStream s, int n) => Enumerable.Range(0, n).Select(_ => s.Value()).ToArray();

    [Fact]
    public void The_same_seed_gives_the_same_streams_and_a_draw_in_one_stream_never_shifts_another()
    {
        var quiet = new RandomSource(42);
        var busy = new RandomSource(42);
        // The busy run asks for more streams and draws from them in between; the quiet run's streams still match.
        _ = Draw(busy.Stream("audio"), 17);
        _ = busy.NewStream("particles:Yard/Dust");
        var expectedWander = Draw(quiet.Stream("wander"), 8);
        var wander = busy.Stream("wander");
        _ = Draw(busy.Stream("audio"), 5);
        Assert.Equal(expectedWander, Draw(wander, 8));

        // The n-th stream of a kind is the same whatever other kinds asked for in between.
        var firstSheep = Draw(quiet.NewStream("sheep"), 4);
        _ = quiet.NewStream("farmer");
        var secondSheep = Draw(quiet.NewStream("sheep"), 4);
        Assert.Equal(firstSheep, Draw(busy.NewStream("sheep"), 4));
        Assert.Equal(secondSheep, Draw(busy.NewStream("sheep"), 4));
        Assert.NotEqual(firstSheep, secondSheep);
        // Asking again for a name gives the same object, with its position kept, and not a
        // restarted stream.
        Assert.Same(busy.Stream("wander"), wander);
    }

    [Fact]
    public void Other_seeds_and_other_names_give_other_sequences()
    {
        var a = Draw(new RandomSource(1).Stream("x"), 6);
        Assert.NotEqual(a, Draw(new RandomSource(2).Stream("x"), 6));
        Assert.NotEqual(a, Draw(new RandomSource(1).Stream("y"), 6));
        Assert.Equal(a, Draw(new RandomSource(1).Stream("x"), 6));
    }

    [Fact]
    public void Draws_stay_in_their_ranges_and_cover_them_evenly()
    {
        var s = new RandomStream(7);
        var counts = new int[5];
        for (var i = 0; i < 50_000; i++)
        {
            var index = s.Index(5);
            counts[index]++;
            // The upper bound is the largest float below 1, so this demands that 1 itself is never
            // drawn.
            Assert.InRange(s.Value(), 0f, 0.99999994f);
            Assert.InRange(s.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(s.RangeInclusive(2f, 5f), 2f, 5f);
            // The whole-number range leaves out its upper end: 3, 4 or 5 for (3, 6).
            Assert.InRange(s.Range(3, 6), 3, 5);
            Assert.True(s.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.Equal(1f, s.OnUnitSphere().Length(), 3);
        }
        // An even spread is 50,000 / 5 = 10,000 for each index, and the bounds allow five percent
        // either way. The fixed seed makes the counts the same in every run.
        foreach (var c in counts) Assert.InRange(c, 9_500, 10_500);
        // Empty ranges give their lower end: 0 for no choices and 4 for (4, 4).
        Assert.Equal(0, s.Index(0));
        Assert.Equal(4, s.Range(4, 4));
    }

    /// <summary>Positions of a fresh burst from the dust under the cow, after the yard's other emitters have or have not emitted.</summary>
    static Vector3[] DustBurst(bool othersEmitFirst)
    {
        using var host = new GameHost();
        ParticleSystem dust = null!, smoke = null!;
        AudioSource bell = null!;
        host.Build(_ =>
        {
            dust = new SceneObject("Dust").AddComponent<ParticleSystem>();
            smoke = new SceneObject("Smoke").AddComponent<ParticleSystem>();
            bell = new SceneObject("Bell").AddComponent<AudioSource>();
            // A radius above zero gives the particles room to scatter; the last check of the test
            // below depends on it.
            dust.ShapeRadius = smoke.ShapeRadius = 2f;
        });
        if (othersEmitFirst)
        {
            // Smoke and the bell's pick between two clips are the other users of chance that come
            // before the dust.
            smoke.Emit(25);
            bell.PlayRandom([new AudioClip("a", new float[8], 8000), new AudioClip("b", new float[8], 8000)]);
        }
        dust.Emit(10);
        // Copies the positions out before the host is disposed at the end of the method.
        return dust.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void An_emitter_scatters_the_same_in_every_run_whatever_else_drew_first()
    {
        var alone = DustBurst(othersEmitFirst: false);
        Assert.Equal(alone, DustBurst(othersEmitFirst: false));
        Assert.Equal(alone, DustBurst(othersEmitFirst: true));
        // Without this, particles all at one point would pass the equality checks above.
        Assert.True(alone.Distinct().Count() == alone.Length, "the particles are scattered, not stacked");
    }
}
