using System.Net.NetworkInformation;
using Tarnvale.Platform.Core;

namespace Tarnvale.Platform.Services;

/// <summary>
/// Whether the machine has a network connection, asked of the system off the frame thread every few seconds and
/// read by the game without waiting. Nothing is contacted: it only tells whether any network is up.
/// </summary>
public sealed class Reachability : EngineModule
{
    const double EverySeconds = 5.0;
    volatile int _state = -1; // -1 not known yet, 0 no network, 1 connected
    double _nextCheck;
    int _checking;

    /// <summary>Replaces the system's answer (tests); null asks the system.</summary>
    public Func<bool>? Probe { get; set; }

    /// <summary>Known to be connected, known not to be, or not known yet (null).</summary>
    public bool? IsReachable => _state < 0 ? null : _state == 1;

    public static Reachability Of(Engine engine) => engine.GetModule<Reachability>() ?? engine.AddModule(new Reachability());

    public override void EndOfFrame()
    {
        var now = Engine.Clock.RealTime;
        if (now < _nextCheck || Interlocked.CompareExchange(ref _checking, 1, 0) != 0) return;
        _nextCheck = now + EverySeconds;
        var probe = Probe ?? NetworkInterface.GetIsNetworkAvailable;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try { _state = probe() ? 1 : 0; }
            catch (Exception) { _state = 0; }
            finally { Volatile.Write(ref _checking, 0); }
        }, null);
    }
}
