using Tarnvale.Platform.Core;

/// <summary>The analytics service instance. Until the analytics services are in place a call fails and the
/// callers fall back to the debug log.</summary>
public class ZorvaAnalytics : Behaviour
{
    static ZorvaAnalytics? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<ZorvaAnalytics> InstanceSlot = new();

    public static ZorvaAnalytics? Instance => _Instance.Exists() ? _Instance : null;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
    }

    public virtual void LogScreen(string screenName) => throw new NotSupportedException("No analytics service on this platform yet.");
}
