using System.Collections;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Scenes;
using Tarnvale.Platform.Time;
using Tarnvale.Platform.UI;

/// <summary>
/// A scene's loading screen: shows its panel and replaces the scene with another, loaded in the background.
/// Every move between the menus and the level goes through the loading screen of the scene being left.
/// </summary>
public class Loading : Behaviour
{
    static Loading? _Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    static readonly EngineLocal<Loading> InstanceSlot = new();

    public SceneObject? loading;
    public Text? Loading_text;
    SceneLoadOperation? operation;

    public static Loading? Instance => _Instance;

    /// <summary>The scene being loaded, while a load runs.</summary>
    public string? LoadingScene => operation is { IsDone: false } ? operation.SceneName : null;

    protected override void OnCreate()
    {
        // A loading screen left over from an earlier scene is destroyed, so this scene's own takes over.
        if (!_Instance.Exists()) _Instance = this;
    }

    /// <summary>Starts loading <paramref name="str"/>; a second call while a load runs is ignored, so a double click loads once.</summary>
    public void LoadingScreen(string str)
    {
        if (LoadingScene is not null) return;
        if (!Engine.Scenes.Catalog.Contains(str))
        {
            Log.WarningOnce("Loading.Unknown." + str, $"Loading: there is no scene '{str}'; staying here.");
            return;
        }
        StartRoutine(LoadRoutine(str));
    }

    /// <summary>Shows the panel and loads <paramref name="str"/> in place of this scene; the panel stays up until the old scene is gone.</summary>
    public IEnumerator LoadRoutine(string str)
    {
        GameTime.TimeScale = 1f;
        if (loading.Exists()) loading.SetActive(true);
        else Log.WarningOnce("Loading.loading", "Loading: no loading panel set; loading without one.");
        if (LoadingScene is not null) yield break;
        operation = Engine.Scenes.LoadSceneAsync(str);
        while (!operation.IsDone) yield return null;
    }

    /// <summary>The caption under the panel ("." then "加载" in the menus' loading sequences).</summary>
    public void Caption(string text)
    {
        if (Loading_text.Exists()) Loading_text.Value = text;
    }

    /// <summary>Shows the panel without loading (the menus' sequences show it before their waits).</summary>
    public void ShowPanel()
    {
        if (loading.Exists()) loading.SetActive(true);
    }
}
