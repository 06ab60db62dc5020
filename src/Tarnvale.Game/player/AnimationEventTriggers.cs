using Tarnvale.Platform.Core;

namespace AS;

/// <summary>A name → event list table installed on a character for the length of an action.</summary>
public class AnimationEventTriggers : Behaviour
{
    public AnimationEvents[] AnimationCallBacks = [];

    /// <summary>Fires the first record named exactly <paramref name="str"/>; later records of the same name never fire.</summary>
    public void EventTrigger(string str)
    {
        foreach (var record in AnimationCallBacks)
        {
            if (record is null || record.EventCallBack != str) continue;
            record.OnEventCallBack?.Invoke();
            return;
        }
    }
}
