using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Routines;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Time;

namespace AS;

/// <summary>
/// The gameplay scene's start-up: loads "Controller" on top of the level, and half a second after the frame
/// object exists switches the environment on and starts the activity chosen by the stored level index.
/// </summary>
public class EnvironmentSceneLoadManager : Behaviour
{
    public SceneObject? Env;
    public SceneObject? Loading_Panel;
    static EnvironmentSceneLoadManager? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<EnvironmentSceneLoadManager> InstanceSlot = new();
    /// <summary>Taken at start-up, before "Controller" (which holds the HUD) exists; nothing reads it.</summary>
    UIManager? m_UIManager;
    SceneLoadOperation? operation;

    public static EnvironmentSceneLoadManager? Instance => _Instance;

    protected override void OnCreate()
    {
        if (!_Instance.Exists()) _Instance = this;
        m_UIManager = UIManager.Instance;
        LoadScene("Controller");
    }

    public void LoadScene(string str)
    {
        if (Loading_Panel.Exists()) Loading_Panel.SetActive(true);
        StartRoutine(LoadAdditive(str));
    }

    IEnumerator LoadAdditive(string str)
    {
        GameTime.TimeScale = 1f;
        operation = Engine.Scenes.LoadSceneAsync(str, LoadSceneMode.Additive);
        while (!operation.IsDone) yield return null;
        while (!GameManager.Instance.Exists()) yield return null;
        yield return Wait.Seconds(0.5f);
        if (Env.Exists()) Env.SetActive(true);
        else Log.WarningOnce("EnvironmentSceneLoadManager.Env", "EnvironmentSceneLoadManager: no Env set; nothing to switch on.");
        if (Loading_Panel.Exists()) Loading_Panel.SetActive(false);
        if (ActivityManager.Instance is { } activities) activities.Init();
        else Log.WarningOnce("EnvironmentSceneLoadManager.ActivityManager", "EnvironmentSceneLoadManager: no ActivityManager in the level; no mission runs.");
    }
}
