/*
 * Checks that sound keeps flowing when the device's thread and the frame thread run independently.
 * The frame thread starts and stops sources, while the device side takes its samples through
 * MixPublished. One test runs a real second thread at a sound card's pace; the others make the
 * pulls themselves so that the order is fixed. An output has to be attached before anything is
 * played.
 */
using System.Diagnostics;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Platform.Tests.Audio;

/// <summary>The sound device pulls the mix on a thread of its own; these drive it from a stand-in for that thread.</summary>
public class AudioDeviceThreadTests
{
    const int Rate = 44100;
    /// <summary>
    /// Both clips hold a constant non-zero level, so a zero in the mix means silence and never a
    /// wave crossing zero. Hum lasts 0.1 s and Tick 0.01 s.
    /// </summary>
    static readonly AudioClip Hum = new("hum", Enumerable.Repeat(0.5f, Rate / 10).ToArray(), Rate);
    static readonly AudioClip Tick = new("tick", Enumerable.Repeat(0.25f, Rate / 100).ToArray(), Rate);

#pragma warning disable RS0030 // a sound card keeps wall-clock time, not the engine's
    /// <summary>Pulls <paramref name="record"/> full at the pace a sound card would, in short stretches, from the
    /// published state only.</summary>
    static Thread Device(AudioSystem mixer, float[] record, int framesPerPull = 256) => new(() =>
    {
        // The clock starts when the thread begins to run, not when it is created.
        var clock = Stopwatch.StartNew();
        var done = 0;
        // Samples are interleaved left and right, so a frame takes two floats.
        var total = record.Length / 2;
        while (done < total)
        {
            var due = (int)Math.Min(total, clock.Elapsed.TotalSeconds * Rate);
            // Waits until a whole pull is due. The second condition lets the shorter last pull
            // through: 26460 frames are 103 pulls of 256 with 92 left over, which would otherwise
            // never fill a pull.
            if (due - done < framesPerPull && due < total) { Thread.Sleep(1); continue; }
            var frames = Math.Min(framesPerPull, total - done);
            mixer.MixPublished(record.AsSpan(2 * done, 2 * frames));
            done += frames;
        }
    });
#pragma warning restore RS0030

    /// <summary>A frame that stops for a while, as a scene load's longest step does.</summary>
    sealed class Stall : Behaviour
    {
        public int Milliseconds;
        protected internal override void OnFrame()
        {
            if (Milliseconds > 0) Thread.Sleep(Milliseconds);
            // Cleared after the sleep, so a request stalls just one frame.
            Milliseconds = 0;
        }
    }

    static int LongestSilence(float[] stereo)
    {
        int longest = 0, run = 0;
        for (var f = 0; f < stereo.Length / 2; f++)
        {
            // A frame counts as silent when both channels are exactly zero; any sound starts the
            // run again.
            run = stereo[2 * f] == 0f && stereo[2 * f + 1] == 0f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    [Fact]
    public void A_stalled_frame_thread_leaves_no_gap_while_plays_and_stops_race_the_device()
    {
        using var host = new GameHost();
        var mixer = AudioSystem.Of(host.Engine);
        mixer.AttachOutput(Rate);
        AudioSource music = null!, hits = null!;
        Stall stall = null!;
        host.Build(_ =>
        {
            stall = new SceneObject("Loader").AddComponent<Stall>();
            music = new SceneObject("Music").AddComponent<AudioSource>();
            music.Clip = Hum;
            music.Loop = true;
            hits = new SceneObject("Hits").AddComponent<AudioSource>();
            hits.Clip = Tick;
        });
        music.Play();
        // 0.6 s of stereo sound.
        var record = new float[2 * Rate * 6 / 10];
        var device = Device(mixer, record);
        device.Start();
        for (var frame = 0; frame < 60 && device.IsAlive; frame++)
        {
            hits.PlayOneShot(Tick);
            if (frame % 3 == 0) hits.Play();
            if (frame % 7 == 0) hits.Stop();
            // The stall lasts twice as long as Hum, so the music has to loop while no frame is
            // running.
            if (frame == 5) stall.Milliseconds = 200;
            host.Step();
            Thread.Sleep(2);
        }
        // The frame loop may finish first; the device then pulls the rest of its 0.6 s on its own.
        device.Join();
        Assert.True(music.IsPlaying);
        var longest = LongestSilence(record);
        // Less than 441 frames, which is 10 ms.
        Assert.True(longest < Rate / 100, $"{longest * 1000f / Rate:F1} ms of silence");
    }

    [Fact]
    public void A_play_is_heard_in_the_devices_next_pull_before_the_frame_ends()
    {
        using var host = new GameHost();
        var mixer = AudioSystem.Of(host.Engine);
        mixer.AttachOutput(Rate);
        var source = new SceneObject("Hit").AddComponent<AudioSource>();
        source.Clip = Tick;
        source.Volume = 0.5f;
        var pull = new float[2 * 64];
        mixer.MixPublished(pull);
        Assert.All(pull, v => Assert.Equal(0f, v));

        source.Play();
        // No step comes between Play and this pull, so Play itself must make the voice visible to
        // the device. The level is 0.25 × 0.5.
        mixer.MixPublished(pull);
        Assert.All(pull, v => Assert.Equal(0.125f, v, 4));
    }

    [Fact]
    public void A_stopped_sound_fades_out_over_a_few_milliseconds_instead_of_clicking()
    {
        using var host = new GameHost();
        var mixer = AudioSystem.Of(host.Engine);
        mixer.AttachOutput(Rate);
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = Hum;
        source.Loop = true;
        source.Play();
        var pull = new float[2 * 100];
        // Gets the voice sounding at its full level before it is stopped.
        mixer.Mix(pull);
        source.Stop();
        Assert.False(source.IsPlaying);
        // The source and the voice count report the stop at once, although the tail of the sound
        // is still to be mixed.
        Assert.Equal(0, mixer.VoiceCount);

        // The fade runs on across the device's short pulls and ends in silence.
        var fade = (int)(Rate * AudioSystem.StopFadeSeconds);
        // A hundred frames more than the fade, to catch anything that sounds after it.
        var heard = new float[2 * (fade + 100)];
        for (var at = 0; at < heard.Length; at += pull.Length)
            mixer.MixPublished(heard.AsSpan(at, Math.Min(pull.Length, heard.Length - at)));
        Assert.InRange(heard[0], 0.4f, 0.5f);
        // Compares the left channel frame by frame: the level may hold or fall, but a rise would
        // mean that a pull restarted the fade.
        for (var f = 1; f < fade; f++) Assert.True(heard[2 * f] <= heard[2 * (f - 1)], $"the fade rises at frame {f}");
        Assert.InRange(heard[2 * (fade - 1)], -1e-3f, 0.01f);
        Assert.All(heard[(2 * fade)..], v => Assert.Equal(0f, v));
    }
}
