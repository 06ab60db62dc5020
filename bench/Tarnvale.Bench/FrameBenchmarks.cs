/*
 * Times the engine's frame work through Measure.Run, with each benchmark building its own GameHost
 * and disposing it at the end. One compares the manager's tick event with a bare delegate loop,
 * then steps the whole engine with the same subscribers; the others step an empty engine, latch
 * input, and step a large static scene. Scenes are built and stepped before timing starts, so
 * construction stays out of the figures.
 */
using System.Numerics;
using AS;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Bench;

/// <summary>Frame costs of the engine core: tick dispatch through the frame object, and a large static scene.</summary>
public static class FrameBenchmarks
{
    sealed class Ticker : Behaviour, IUpdateOptimizer
    {
        public int Ticks;
        protected internal override void OnEnable() => AddUpdate();
        protected internal override void OnDisable() => RemoveUpdate();
        public void AddUpdate() => GameManager.Instance!.m_TickUpdate += TickUpdate;
        /// <summary>
        /// Checks that the manager still exists, so a ticker disabled after the manager is gone
        /// skips the unsubscription instead of dereferencing it.
        /// </summary>
        public void RemoveUpdate() { if (GameManager.Instance.Exists()) GameManager.Instance.m_TickUpdate -= TickUpdate; }
        public void TickUpdate() => Ticks++;
    }

    /// <summary>1 000 subscribers ticked through the frame object's list, against a plain loop over 1 000 delegates.</summary>
    public static void Ticks(string[] args)
    {
        using var host = new GameHost();
        GameManager gm = null!;
        var tickers = new List<Ticker>();
        host.Build(_ =>
        {
            // The manager must come before the tickers, because their OnEnable subscribes through
            // GameManager.Instance.
            gm = new SceneObject("GameManager").AddComponent<GameManager>();
            for (var i = 0; i < 1000; i++) tickers.Add(new SceneObject($"T{i}").AddComponent<Ticker>());
        });
        host.Step();
        // These delegates call the same TickUpdate methods as the event, so the ratio compares
        // dispatch alone.
        var plain = tickers.Select(t => (Action)t.TickUpdate).ToArray();
        var list = Measure.Run("tick list, 1000 subscribers", () => gm.m_TickUpdate!.Invoke());
        var loop = Measure.Run("plain loop over 1000 delegates", () => { foreach (var a in plain) a(); });
        Console.WriteLine($"ratio tick list / plain loop: {list.MedianMicroseconds / loop.MedianMicroseconds:F2}");
        Measure.Run("engine frame with 1000 tick subscribers", () => host.Step(), callsPerRound: 50);
    }

    public static void Empty(string[] args)
    {
        using var host = new GameHost();
        host.Step(10);
        Measure.Run("engine frame, empty", () => host.Step(), callsPerRound: 100);
        var input = host.Engine.Input;
        Measure.Run("input latch", () => input.Latch(), callsPerRound: 100);
    }

    /// <summary>A whole engine frame with 2 000 static rendered objects (no drawing: the headless frame cost).</summary>
    public static void StaticScene(string[] args)
    {
        using var host = new GameHost();
        var mesh = Primitives.Box(1, 1, 1);
        var material = new Material("bench", Color.White);
        host.Build(_ =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            for (var i = 0; i < 2000; i++)
            {
                var o = new SceneObject($"Crate{i}");
                // Lays the crates in rows of 50, 2 units apart: crate 123 is column 23 of row 2,
                // at x = 46, z = 4.
                o.Transform.Position = new Vector3(i % 50 * 2f, 0, i / 50 * 2f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh; r.Material = material; r.Static = true;
            }
        });
        host.Step(10);
        Measure.Run("engine frame, 2000 static objects", () => host.Step(), callsPerRound: 100);
    }
}
