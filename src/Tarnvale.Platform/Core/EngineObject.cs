using System.Diagnostics.CodeAnalysis;

namespace Tarnvale.Platform.Core;

/// <summary>
/// Anything that lives in the engine and can be destroyed: scene objects and their components.
/// A destroyed object's reference counts as unset everywhere; test with <see cref="ObjectExistence.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    /// <summary>The engine the object lives in.</summary>
    public abstract Engine Engine { get; }

    /// <summary>True once the object has really been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target.Exists()) target.Engine.Destruction.Schedule(target, delay);
    }

    /// <summary>Destroys the object now; its components get their disable and destroy moments at once.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target.Exists()) target.Engine.Destruction.DestroyNow(target);
    }

    /// <summary>Marks a root object (and its children) to survive single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        var go = target switch { SceneObject o => o, Component c => c.SceneObject, _ => null };
        if (go.Exists()) go.Engine.Scenes.MoveToSurvivors(go.Transform.Root.SceneObject);
    }

    /// <summary>Copies a template hierarchy; references that point inside the copied hierarchy point at the copies.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject =>
        Instantiation.Copy(template, parent, null, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiation.Copy(template, parent, position, rotation);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindAll<T>(includeInactive);
}

public static class ObjectExistence
{
    /// <summary>Set, and not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
