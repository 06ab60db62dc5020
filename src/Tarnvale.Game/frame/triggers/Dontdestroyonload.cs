using Tarnvale.Platform.Core;

/// <summary>Keeps exactly one of its objects across scene loads: the first survives, later arrivals destroy themselves.</summary>
public sealed class Dontdestroyonload : Behaviour
{
    public static Dontdestroyonload? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<Dontdestroyonload> InstanceSlot = new();

    protected override void OnCreate()
    {
        if (instance.Exists()) Destroy(SceneObject);
        else instance = this;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate is still around until the end of its first frame; it must not be kept.
        if (instance == this) DontDestroyOnLoad(SceneObject);
    }
}
