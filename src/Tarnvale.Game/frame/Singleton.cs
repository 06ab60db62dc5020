using Tarnvale.Platform.Core;

/// <summary>
/// A persistent singleton: found in the loaded scenes, or created on a surviving object when none exists.
/// Once any instance has been destroyed (application shutting down) nothing is found or created again.
/// Each engine has its own instance and quitting flag.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour, new()
{
    static readonly EngineLocal<T> InstanceSlot = new();
    static readonly EngineLocal<object> QuittingSlot = new();
    static readonly object _lock = new();

    static T? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static bool applicationIsQuitting { get => QuittingSlot.Value is not null; set => QuittingSlot.Value = value ? _lock : null; }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (!_instance.Exists())
                {
                    _instance = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>().Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
                        return _instance;
                    }
                    if (!_instance.Exists())
                    {
                        var singleton = new SceneObject();
                        _instance = singleton.AddComponent<T>();
                        singleton.Name = "~" + typeof(T);
                        DontDestroyOnLoad(singleton);
                        Log.Info("[Singleton] An instance of " + typeof(T) + " is needed in the scene, so '" + singleton + "' was created with DontDestroyOnLoad.");
                    }
                    else
                    {
                        Log.Info("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                    }
                }
                return _instance;
            }
        }
    }

    protected override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>Forgets the current engine's instance and quitting flag.</summary>
    internal static void ResetForNewEngine() { _instance = null; applicationIsQuitting = false; }
}
