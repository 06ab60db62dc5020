using Tarnvale.Platform.Core;

/// <summary>A designer's list of scenes that lives through scene loads; the first one made is kept, later ones remove themselves.</summary>
public class SceneDataHandler : Behaviour
{
    static SceneDataHandler? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<SceneDataHandler> InstanceSlot = new();

    public SceneData[] scenesData = [];

    public static SceneDataHandler? Instance
    {
        get
        {
            if (_Instance.Exists()) return _Instance;
            _Instance = FindObjectOfType<SceneDataHandler>();
            return _Instance;
        }
    }

    protected override void OnCreate()
    {
        if (_Instance.Exists())
        {
            Destroy(SceneObject);
            return;
        }
        _Instance = this;
        DontDestroyOnLoad(SceneObject);
    }
}
