using Tarnvale.Platform.Events;

namespace AS;

/// <summary>One named animation event and the designer's callbacks for it.</summary>
[Serializable]
public class AnimationEvents
{
    public string EventCallBack = "";
    public EventList OnEventCallBack = new();
}
