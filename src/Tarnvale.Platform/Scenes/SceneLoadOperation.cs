namespace Tarnvale.Platform.Scenes;

public enum LoadSceneMode { Single, Additive }

/// <summary>An asynchronous scene load: its progress rises over a few frames and it completes on a later frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode, bool isAsync)
    {
        SceneName = sceneName; Mode = mode; IsAsync = isAsync;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }
    internal bool IsAsync { get; }
    internal int FramesWaited;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Scene? Scene { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal void Complete(Scene scene) { Scene = scene; Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}
