/*
 * Duplicates a scene object with its components and children in two passes that share one map from
 * each original to its counterpart. Copy first has CopyTree build and register the whole new
 * hierarchy; CopyFields then fills the components by reflection, while CloneValue decides for each
 * value whether to share, remap or duplicate it. Fields must wait for the finished map, since a
 * component may refer to an object that comes later in the tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tarnvale.Platform.Events;

namespace Tarnvale.Platform.Core;

/// <summary>
/// Copies a template hierarchy. Component fields are copied by value: references to objects inside the
/// copied hierarchy are remapped to their copies, references outside it (and shared assets such as meshes)
/// are kept, arrays, lists and serializable records are copied deeply, event lists are rebound.
/// </summary>
internal static class Instantiation
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// A component template brings its whole scene object along, and the result is that component's
    /// counterpart. It must not be destroyed: CopyTree leaves destroyed components out, so the
    /// final lookup would throw.
    /// </summary>
    public static T Copy<T>(T template, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var source = template switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot copy a {template.GetType().Name}.", nameof(template)),
        };
        var engine = parent?.SceneObject.Engine ?? source.Engine;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        // The scope closes only after poses and fields are set, so activation held back by it
        // cannot meet half-filled components.
        using (engine.DeferActivation())
        {
            copy = CopyTree(source, parent, map);
            // A root copy stands where the template stands in the world; a parented one keeps its local pose.
            if (copy.Transform.Parent is null)
            {
                // CopyTree left the template's local pose here, which is relative to a parent the
                // copy lacks. A template at local x 1 under an unrotated, unscaled parent at x 5
                // must land at 6.
                copy.Transform.LocalPosition = position ?? source.Transform.Position;
                copy.Transform.LocalRotation = rotation ?? source.Transform.Rotation;
                copy.Transform.LocalScale = source.Transform.LossyScale;
            }
            else
            {
                if (position.HasValue) copy.Transform.Position = position.Value;
                if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            }
            foreach (var (from, to) in map)
                if (from is Component src && to is Component dst && src is not Transform) CopyFields(src, dst, map);
        }
        foreach (var to in map.Values) if (to is ICopyAware aware) aware.OnCopied();
        return (T)map[template];
    }

    static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = dst.AddComponent(c.GetType());
            // FieldsOf stops short of Behaviour, so the field pass would miss the enabled state.
            if (c is Behaviour b) ((Behaviour)clone).EnabledWithoutNotify(b.Enabled);
            map[c] = clone;
        }
        foreach (var child in src.Transform.Children) CopyTree(child.SceneObject, dst.Transform, map);
        return dst;
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            if (f.IsDefined(typeof(NotCopiedAttribute))) continue;
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
        }
    }

    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            // Walks up type by type because reflection does not return a base class's private
            // fields. Stopping at Behaviour or Component keeps the copy's own engine state.
            // Readonly value fields are left alone, but a readonly list is replaced by its clone.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || !f.FieldType.IsValueType) list.Add(f);
            return FieldCache[type] = list.ToArray();
        }
    }

    static object? CloneValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            // A destroyed component has no map entry, so a reference to it stays on the original
            // and still counts as unset.
            case EngineObject e: return map.TryGetValue(e, out var mapped) ? mapped : e;
            case string or Delegate: return value;
            case IRemappable r: return r.CloneRemapped(o => map.TryGetValue(o, out var m) ? m : o);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CloneValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        // Structs pass through whole, so references inside them are not remapped. Classes not
        // themselves marked serializable stay shared between template and copy.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false)) return value;
        // No constructor runs; the loop supplies the values. The map tracks engine objects only,
        // so a record reached twice is copied twice, and records must not lead back to themselves.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(record, CloneValue(f.GetValue(value), map));
        return record;
    }
}
