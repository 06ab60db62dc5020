using Tarnvale.Platform.Core;

/// <summary>The ads facade every ad request goes through. Until the ad services are in place it holds no
/// network: a call with no facade in the scene fails, and the callers log their fixed lines.</summary>
public class AddsCalling : Behaviour
{
    static AddsCalling? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<AddsCalling> InstanceSlot = new();

    public static AddsCalling? Instance => _Instance.Exists() ? _Instance : null;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
    }

    public virtual void ShowAds() => throw new NotSupportedException("No ad network on this platform yet.");
    public virtual void ShowRewardedAds() => throw new NotSupportedException("No ad network on this platform yet.");
    public virtual void ShowRating() => throw new NotSupportedException("No store page on this platform yet.");
    public virtual void MoreGames() => throw new NotSupportedException("No store page on this platform yet.");
}
