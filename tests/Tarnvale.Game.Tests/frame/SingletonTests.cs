/*
 * Exercises the lazy lookup behind Singleton: creating an instance when none exists, finding an
 * existing one, reporting duplicates, and returning null once the instance was destroyed. Store is
 * a private type, so these tests have its static state to themselves, but that state outlives a
 * host and must be reset before each scenario.
 */
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Hosting;

namespace Tarnvale.Game.Tests.frame;

public class SingletonTests
{
    sealed class Store : Singleton<Store>;

    [Fact]
    public void Creates_finds_warns_about_duplicates_and_stops_after_shutdown()
    {
        // Without the reset, a destroyed instance remembered from another test could make the
        // first lookup return null.
        Singleton<Store>.ResetForNewEngine();
        using var host = new GameHost();
        using var log = Log.Capture();

        var created = Store.Instance;
        Assert.NotNull(created);
        Assert.Equal("~" + typeof(Store), created!.SceneObject.Name);
        Assert.Equal("DontDestroyOnLoad", created.SceneObject.Scene.Name);
        Assert.Contains($"[Singleton] An instance of {typeof(Store)} is needed in the scene, so '~{typeof(Store)} (SceneObject)' was created with DontDestroyOnLoad.", log.Texts);
        Assert.Same(created, Store.Instance);

        EngineObject.DestroyImmediate(created.SceneObject);
        Assert.Null(Store.Instance);
        Assert.Contains($"[Singleton] Instance '{typeof(Store)}' already destroyed on application quit. Won't create again - returning null.", log.Texts);
    }

    [Fact]
    public void Reports_more_than_one_and_still_returns_the_found_instance()
    {
        Singleton<Store>.ResetForNewEngine();
        using var host = new GameHost();
        using var log = Log.Capture();
        var a = new SceneObject("A").AddComponent<Store>();
        new SceneObject("B").AddComponent<Store>();
        Assert.Same(a, Store.Instance);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.", log.Texts);

        using var host2 = new GameHost();
        Singleton<Store>.ResetForNewEngine();
        // After the reset the lookup must find this object in the second host instead of returning
        // A.
        var only = new SceneObject("Only").AddComponent<Store>();
        Assert.Same(only, Store.Instance);
        Assert.Contains("[Singleton] Using instance already created: Only", log.Texts);
    }
}
