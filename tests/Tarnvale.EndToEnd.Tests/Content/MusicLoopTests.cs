/*
 * Checks that each music loop can repeat without a click, by comparing the jump from its last
 * sample to its first with the largest jump between neighbouring samples inside it.
 */
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;

namespace Tarnvale.EndToEnd.Tests.Content;

public class MusicLoopTests
{
    public static TheoryData<string> Loops => new() { "menu", "shop", "level", "ambience" };

    static AudioClip Clip(string name) => name switch
    {
        "menu" => MusicLoops.Menu.Value,
        "shop" => MusicLoops.Shop.Value,
        "level" => MusicLoops.Level.Value,
        _ => MusicLoops.Ambience.Value,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_with_no_bigger_step_than_it_takes_anywhere_inside(string name)
    {
        var s = Clip(name).Samples;
        var largestInside = 0f;
        for (var i = 1; i < s.Length; i++) largestInside = MathF.Max(largestInside, MathF.Abs(s[i] - s[i - 1]));
        var acrossTheJoin = MathF.Abs(s[0] - s[^1]);
        Assert.True(acrossTheJoin <= largestInside, $"{name}: the join steps {acrossTheJoin}, the loop at most {largestInside}");
        Assert.InRange(s.Max(MathF.Abs), 0.2f, 1f); // loud enough to hear, never clipping
    }
}
