/*
 * Times three separate loads one after another: the camera rig in a running level, particle
 * simulation and emission, and audio mixing. Each load has its own host, disposed before the next
 * is made, and its setup stays outside the delegates passed to Measure.Run. Those delegates run
 * many times on the same objects, so each must leave its load as heavy as it found it.
 */
using Tarnvale.Fixtures;
using System.Numerics;
using AS;
using Tarnvale.Content;
using Tarnvale.Content.Sounds;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Cameras;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Input;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>The camera rig in the real yard (orbit tick and brain, with a shake running), particle simulation at a
/// busy load, and the mixer with a crowd of voices.</summary>
public static class RigAndEffectsBench
{
    public const string About = "camera rig tick and brain in the yard; 2000 particles; mixing 24 voices";

    public static void Run(string[] args)
    {
        using (var yard = new LevelRun())
        {
            var host = yard.Host;
            // The level gets a second of mouse and W key input before the rig is timed.
            host.Engine.Input.FeedAxis("Mouse X", 0.4f);
            host.Engine.Input.SetKey(Key.W, true);
            host.StepSeconds(1f);
            var manager = CameraManager.Instance!;
            var brain = manager.CameraBrain!;
            Measure.Run("camera orbit tick", manager.TickUpdate, callsPerRound: 2000);
            Measure.Run("camera brain update", () => brain.UpdateRig(1f / 60f), callsPerRound: 2000);
            // Starts a new shake whenever none is active, so the timed updates do not drift back
            // to the plain case above.
            Measure.Run("camera brain update, shaking", () => { if (CameraImpulses.Of(host.Engine).Active.Count == 0) manager.Shake(0.6f); brain.UpdateRig(1f / 60f); }, callsPerRound: 2000);
            }

            using (var host = new GameHost())
            {
            var systems = new List<ParticleSystem>();
            host.Build(_ =>
            {
                for (var i = 0; i < 20; i++)
                {
                    var ps = new SceneObject("Dust" + i).AddComponent<ParticleSystem>();
                    // Matches the burst of 100 emitted below, 20 × 100 = 2000 particles in all,
                    // and the long lifetime keeps them from expiring while timed.
                    ps.MaxParticles = 100;
                    ps.StartLifetime = 1e6f;
                    ps.GravityModifier = 0.1f;
                    ps.Drag = 1f;
                    ps.SizeOverLifetimeEnd = 2f;
                    ps.ColorOverLifetimeEnd = Color.Clear;
                    systems.Add(ps);
                }
            });
            foreach (var ps in systems) ps.Emit(100);
            Measure.Run("simulate 20 systems x 100 particles", () => { foreach (var ps in systems) ps.Simulate(1f / 60f); }, callsPerRound: 200);
            var burst = systems[0];
            // Clear comes first because the system is already full; without it the cap of 100
            // would leave no room for the 30.
            Measure.Run("emit 30 and clear", () => { burst.Clear(); burst.Emit(30); }, callsPerRound: 2000);
            }

            using (var host = new GameHost())
            {
            var mixer = AudioSystem.Of(host.Engine);
            mixer.AttachOutput(44100);
            new SceneObject("Ears").AddComponent<AudioListener>();
            var looped = new AudioClip("loop", FootstepSounds.Water[0].Samples, FootstepSounds.Water[0].SampleRate);
            for (var i = 0; i < 24; i++)
            {
                var s = new SceneObject("Speaker" + i).AddComponent<AudioSource>();
                s.Transform.Position = new Vector3(i - 12, 0, 5);
                s.SpatialBlend = 1f;
                // Looping keeps the 24 voices sounding however long the mixing runs.
                s.Loop = true;
                s.Clip = looped;
                s.Play();
            }
            // Two floats per frame, one for each stereo channel; 2048 frames at 44100 Hz last
            // about 46 ms.
            var buffer = new float[2048 * 2];
            Measure.Run("mix 24 voices into 2048 frames (46 ms)", () => mixer.Mix(buffer), callsPerRound: 50);
        }
    }
}
