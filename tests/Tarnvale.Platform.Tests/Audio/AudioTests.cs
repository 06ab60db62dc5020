/*
 * Checks what AudioSource and AudioListener do to the mixed samples, without a sound card or a
 * second thread. Source makes a speaker with a constant clip, and MixFrames pulls a chosen number
 * of frames straight from the mixer, so playback advances by the frames asked for and not by host
 * steps. Tests that expect sound attach an output first; those that leave it out check the quiet
 * path.
 */
using System.Numerics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Audio;

public class AudioTests
{
    const string NoOutputLine = "Audio: no output device, sounds are not played";
    /// <summary>
    /// One second at 1000 samples a second, so a mixed frame is one sample and one millisecond. The
    /// constant 0.5 makes each expected level a plain product of volumes.
    /// </summary>
    static readonly AudioClip Half = new("half", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);

    static AudioSource Source(float volume = 1f)
    {
        var s = new SceneObject("Speaker").AddComponent<AudioSource>();
        s.Clip = Half;
        s.Volume = volume;
        return s;
    }

    static float[] MixFrames(GameHost host, int frames)
    {
        // Two floats per frame, left then right.
        var buffer = new float[frames * 2];
        AudioSystem.Of(host.Engine).Mix(buffer);
        return buffer;
    }

    [Fact]
    public void Without_an_output_device_plays_are_quiet_no_ops_with_one_log_line()
    {
        using var log = Log.Capture();
        using var host = new GameHost();
        var s = Source();
        s.Play();
        s.PlayOneShot(Half);
        s.PlayRandom([Half, null]);
        s.PlayRandom([]);
        host.Step();
        Assert.Equal(1, log.Count(NoOutputLine));
        Assert.False(s.IsPlaying);
        // Play and PlayOneShot count even though nothing sounds. PlayRandom may draw the null
        // entry, so the count has just a lower bound.
        Assert.True(s.PlayCount >= 2);
        Assert.Equal(0, AudioSystem.Of(host.Engine).VoiceCount);
    }

    [Fact]
    public void A_backend_that_found_no_device_has_said_so_already()
    {
        using var log = Log.Capture();
        using var host = new GameHost();
        // Once the output is marked missing, a later play must not add the log line again.
        AudioSystem.Of(host.Engine).MarkOutputMissing();
        Source().Play();
        Assert.Equal(0, log.Count(NoOutputLine));
    }

    [Fact]
    public void Flat_sources_mix_at_their_volume_and_one_shots_layer_while_play_restarts()
    {
        using var host = new GameHost();
        AudioSystem.Of(host.Engine).AttachOutput(1000);
        var s = Source(0.5f);
        s.Play();
        s.Play();
        Assert.True(s.IsPlaying);
        // The second Play replaces the first voice instead of adding one.
        Assert.Equal(1, AudioSystem.Of(host.Engine).VoiceCount);
        // The restarted voice fades out over a few frames under the new one, then only the new one is left.
        var mix = MixFrames(host, 10);
        // The new voice gives 0.25, and the old one adds at most another 0.25 while it fades. From
        // the sixth frame on, index 10, only the new voice is left.
        Assert.InRange(mix[0], 0.25f, 0.5f);
        Assert.All(mix[(2 * 5)..], v => Assert.Equal(0.25f, v, 4));

        s.PlayOneShot(Half, 0.5f);
        mix = MixFrames(host, 10);
        // The one-shot's own 0.5 is multiplied by the source's volume: 0.5 × 0.5 × 0.5 = 0.125 on
        // top of the 0.25 already playing.
        Assert.All(mix, v => Assert.Equal(0.375f, v, 4));

        AudioListener.Volume = 0.5f;
        mix = MixFrames(host, 10);
        // The listener's volume scales the whole mix: 0.375 × 0.5.
        Assert.Equal(0.1875f, mix[0], 4);
        AudioListener.Volume = 1f;
    }

    [Fact]
    public void A_clip_without_usable_samples_is_skipped()
    {
        using var host = new GameHost();
        AudioSystem.Of(host.Engine).AttachOutput(1000);
        var s = Source();
        // An empty clip and a clip with a rate of 0 are both dropped before they become voices.
        s.PlayOneShot(new AudioClip("empty", [], 1000));
        s.PlayOneShot(new AudioClip("no rate", new float[10], 0));
        Assert.Equal(0, AudioSystem.Of(host.Engine).VoiceCount);
        Assert.All(MixFrames(host, 8), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Pause_holds_the_sound_and_a_finished_clip_leaves_the_mix()
    {
        using var host = new GameHost();
        AudioSystem.Of(host.Engine).AttachOutput(1000);
        var s = Source();
        s.Play();
        MixFrames(host, 900);
        AudioListener.Pause = true;
        // If paused time counted, these 500 frames would use up the 100 left in the clip. After
        // the pause the tail therefore still starts at full level, and it ends in silence once the
        // clip runs out.
        Assert.All(MixFrames(host, 500), v => Assert.Equal(0f, v));
        AudioListener.Pause = false;
        var tail = MixFrames(host, 200);
        Assert.Equal(0.5f, tail[0], 4);
        Assert.Equal(0f, tail[^1]);
        Assert.False(s.IsPlaying);

        s.Play();
        s.SceneObject.SetActive(false);
        // Deactivating the object takes its voice out at once, with no step in between.
        Assert.Equal(0, AudioSystem.Of(host.Engine).VoiceCount);
    }

    [Fact]
    public void Placed_sources_fade_with_distance_and_pan_to_the_listeners_side()
    {
        using var host = new GameHost();
        AudioSystem.Of(host.Engine).AttachOutput(1000);
        new SceneObject("Ears").AddComponent<AudioListener>();
        var s = Source();
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.Transform.Position = new Vector3(4, 0, 0); // to the right, four units off
        s.Play();
        var mix = MixFrames(host, 4);
        float left = mix[0], right = mix[1];
        Assert.True(right > left * 10f, $"left {left}, right {right}");
        // At full level both channels carry 0.5, a summed power of 0.5. The bound is a quarter of
        // that, so the sound must have dropped to less than half its amplitude.
        Assert.True(left * left + right * right < 0.5f * 0.5f * 2f / 4f, "four units away is quieter than next to the ears");

        s.Transform.Position = new Vector3(0, 0, 100);
        // At 100 units the source is completely silent, not merely faint.
        Assert.All(MixFrames(host, 4), v => Assert.Equal(0f, v));
    }
}
