using System.Numerics;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Rendering;

namespace Tarnvale.Platform.Tweens;

/// <summary>What a designer tween animates on its object.</summary>
public enum TweenProperty
{
    /// <summary>A widget's anchored position (reference units), otherwise the local position.</summary>
    Position,
    /// <summary>The local scale.</summary>
    Scale,
    /// <summary>The colour of the object's graphic (image, text, icon).</summary>
    Color,
    /// <summary>The alpha of the object's widget group, else of its graphic's colour.</summary>
    Alpha,
}

/// <summary>One authored tween of a <see cref="TweenSet"/>: what, to where, how long, how often, and its id.</summary>
[Serializable]
public sealed class AuthoredTween
{
    public string Id = "";
    public TweenProperty Property;
    /// <summary>Target of Position (x, y used for widgets) and Scale.</summary>
    public Vector3 To = Vector3.One;
    public bool UseFrom;
    public Vector3 From;
    public Color ToColor = Rendering.Color.White;
    public Color FromColor = Rendering.Color.White;
    /// <summary>Target of Alpha.</summary>
    public float ToValue = 1f;
    public float FromValue;
    public float Duration = 1f;
    public float Delay;
    public Ease Ease;
    /// <summary>Plays this many times; -1 repeats until stopped.</summary>
    public int Loops = 1;
    public LoopKind LoopKind;
    /// <summary>The target is an offset from the start value.</summary>
    public bool Relative;
    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool RealTime;
    /// <summary>Starts on the set's first frame.</summary>
    public bool AutoPlay = true;
    public EventList OnComplete = new();
}
