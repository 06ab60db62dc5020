/*
 * Writes the engine's scenes to a JSON file in one pass through a single Utf8JsonWriter. Write
 * walks the hierarchy below each root and calls WriteObject, which reads the public fields of the
 * components by reflection and hands each value to WriteValue. That method has fixed forms for
 * known types, then tries dictionaries, sequences and nested fields, calling itself down to
 * MaxDepth. Animators, rigid bodies and particle systems get an extra "state" object from their
 * own helpers. The helpers share the writer, so each must close what it opens, and WriteValue must
 * write exactly one value for the property name or array slot it fills.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tarnvale.Platform.Animation;
using Tarnvale.Platform.Audio;
using Tarnvale.Platform.Core;
using Tarnvale.Platform.Events;
using Tarnvale.Platform.Physics;
using Tarnvale.Platform.Rendering;
using Tarnvale.Platform.Scenes;

namespace Tarnvale.Platform.Hosting;

/// <summary>
/// A JSON snapshot of every loaded scene (and the surviving objects, under "DontDestroyOnLoad"): objects with
/// their path, active flag and world pose, and each component's public fields. References are written as
/// object paths, vectors as arrays, records as nested objects. Animators and rigid bodies add what a bug
/// report needs and no field holds: each layer's state and the parameters, the body's velocities, how many
/// particles each system has alive and where. Clips are written by name, so a dump shows which sound was picked.
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Bounds the recursion of WriteValue, which keeps no record of visited objects; values that
    /// refer back to themselves end here.
    /// </summary>
    const int MaxDepth = 5;

    public static void Write(Engine engine, string path)
    {
        // Replaces a file already at the path. The writer is declared after the stream and so
        // disposed before it, which flushes the remaining JSON while the file is still open.
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", engine.Clock.FrameCount);
        w.WriteNumber("time", Math.Round(engine.Clock.Time, 4));
        w.WriteNumber("timeScale", engine.Clock.TimeScale);
        w.WriteStartArray("scenes");
        foreach (var scene in engine.Scenes.AllWithSurvivors)
        {
            w.WriteStartObject();
            w.WriteString("name", scene.Name);
            w.WriteStartArray("objects");
            // The array of roots is copied before the walk. Objects are written as one flat list,
            // so the nesting shows only in their paths.
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var o in SceneManager.Walk(root.Transform)) WriteObject(w, o);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Transform.Path);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        // Tag and layer are left out at the defaults SceneObject gives them, so a missing key
        // means "Untagged" or layer 0.
        if (o.Tag != "Untagged") w.WriteString("tag", o.Tag);
        if (o.Layer != 0) w.WriteNumber("layer", o.Layer);
        WriteVector(w, "position", o.Transform.Position);
        var r = o.Transform.Rotation;
        w.WriteStartArray("rotation");
        foreach (var v in new[] { r.X, r.Y, r.Z, r.W }) w.WriteNumberValue(Math.Round(v, 5));
        w.WriteEndArray();
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            // The path and world pose above already stand for the transform.
            if (c is Transform) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().FullName);
            if (c is Behaviour b) w.WriteBoolean("enabled", b.Enabled);
            w.WriteStartObject("fields");
            // Takes in inherited public fields, but neither properties nor private fields.
            // Component data held in those has to be written by a case in the switch below.
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                w.WritePropertyName(f.Name);
                WriteValue(w, SafeGet(f, c), 0);
            }
            w.WriteEndObject();
            // Comes after "fields" is closed, so "state" stands beside it and cannot clash with a
            // field of that name.
            switch (c)
            {
                case Animator a: WriteAnimatorState(w, a); break;
                case Rigidbody body: WriteBodyState(w, body); break;
                case ParticleSystem particles: WriteParticleState(w, particles); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteAnimatorState(Utf8JsonWriter w, Animator a)
    {
        // Without a controller there are no layers or parameters to name, and the component gets
        // no "state" key at all.
        if (a.Controller is not { } controller) return;
        w.WriteStartObject("state");
        w.WriteString("controller", controller.Name);
        w.WriteStartArray("layers");
        for (var i = 0; i < a.LayerCount; i++)
        {
            w.WriteStartObject();
            // The same index is used for the animator and for the controller's layers, so both
            // must keep the same order.
            w.WriteString("name", controller.Layers[i].Name);
            var current = a.GetCurrentAnimatorStateInfo(i);
            w.WriteString("state", current.Name);
            w.WritePropertyName("normalizedTime");
            WriteNumber(w, current.NormalizedTime);
            // Present only during a transition; a missing "next" means the layer is settled in its
            // state.
            if (a.IsInTransition(i)) w.WriteString("next", a.GetNextAnimatorStateInfo(i).Name);
            w.WritePropertyName("weight");
            WriteNumber(w, a.GetLayerWeight(i));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("parameters");
        foreach (var p in controller.Parameters)
        {
            w.WritePropertyName(p.Name);
            switch (p.Type)
            {
                case AnimatorParameterType.Float: WriteNumber(w, a.GetFloat(p.Name)); break;
                case AnimatorParameterType.Int: w.WriteNumberValue(a.GetInteger(p.Name)); break;
                case AnimatorParameterType.Bool: w.WriteBooleanValue(a.GetBool(p.Name)); break;
                // Whatever is not a float, int or bool is read as a trigger, so a new parameter
                // type would need its own case above.
                default: w.WriteBooleanValue(a.IsTriggerSet(p.Name)); break;
            }
        }
        w.WriteEndObject();
        w.WritePropertyName("rootVelocity");
        WriteValue(w, a.Velocity, 0);
        w.WriteEndObject();
    }

    static void WriteBodyState(Utf8JsonWriter w, Rigidbody r)
    {
        w.WriteStartObject("state");
        w.WritePropertyName("velocity");
        WriteValue(w, r.Velocity, 0);
        w.WritePropertyName("angularVelocity");
        WriteValue(w, r.AngularVelocity, 0);
        w.WriteBoolean("kinematic", r.IsKinematic);
        w.WriteBoolean("useGravity", r.UseGravity);
        w.WriteEndObject();
    }

    static void WriteParticleState(Utf8JsonWriter w, ParticleSystem ps)
    {
        w.WriteStartObject("state");
        w.WriteNumber("particles", ps.ParticleCount);
        var live = ps.Particles;
        // With no live particles the bounds are left out, as there is no first element to start
        // from.
        if (live.Length > 0)
        {
            // The box starts at the first particle, not at zero, which would stretch it to the
            // origin. Particles at (3, 1, 0) and (5, -2, 0) give min (3, -2, 0) and max (5, 1, 0).
            var min = live[0].Position;
            var max = min;
            foreach (ref readonly var p in live)
            {
                min = Vector3.Min(min, p.Position);
                max = Vector3.Max(max, p.Position);
            }
            w.WritePropertyName("min");
            WriteValue(w, min, 0);
            w.WritePropertyName("max");
            WriteValue(w, max, 0);
        }
        w.WriteEndObject();
    }

    static object? SafeGet(FieldInfo f, object owner)
    {
        // A field that cannot be read appears as null, the same as an empty one. This keeps one
        // failure from ending the dump after its property name is already written.
        try { return f.GetValue(owner); } catch { return null; }
    }

    static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        // Rounds to four places, while vectors that go through WriteValue keep five.
        w.WriteNumberValue(Math.Round(v.X, 4)); w.WriteNumberValue(Math.Round(v.Y, 4)); w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }

    static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        // These cases must come before the general branches below. A string is also a sequence and
        // would be taken apart into characters, and scene objects and components are cut down to
        // paths so the dump does not wander through the scene again.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f: WriteNumber(w, f); return;
            case double d: WriteNumber(w, d); return;
            // The boxed type is known only at run time; decimal holds each of these integer types
            // exactly, up to the largest ulong.
            case int or long or short or byte or uint or ulong: w.WriteNumberValue(Convert.ToDecimal(value)); return;
            case Vector2 v2: w.WriteStartArray(); WriteNumber(w, v2.X); WriteNumber(w, v2.Y); w.WriteEndArray(); return;
            case Vector3 v3: w.WriteStartArray(); WriteNumber(w, v3.X); WriteNumber(w, v3.Y); WriteNumber(w, v3.Z); w.WriteEndArray(); return;
            case Quaternion q: w.WriteStartArray(); WriteNumber(w, q.X); WriteNumber(w, q.Y); WriteNumber(w, q.Z); WriteNumber(w, q.W); w.WriteEndArray(); return;
            case Color c: w.WriteStartArray(); WriteNumber(w, c.R); WriteNumber(w, c.G); WriteNumber(w, c.B); WriteNumber(w, c.A); w.WriteEndArray(); return;
            // A reference to a destroyed object is written as null, so it looks the same as one
            // that was never set.
            case SceneObject o: if (o.Exists()) w.WriteStringValue(o.Transform.Path); else w.WriteNullValue(); return;
            case Component c: if (c.Exists()) w.WriteStringValue(c.Transform.Path); else w.WriteNullValue(); return;
            // Describe covers only the designer's bindings, so listeners added at run time do not
            // show here.
            case EventList list: w.WriteStartArray(); foreach (var d in list.Describe()) w.WriteStringValue(d); w.WriteEndArray(); return;
            // Writes how many handlers are attached: two subscribers give 2. With none the field
            // is null and is written as null, not 0.
            case Delegate del: w.WriteNumberValue(del.GetInvocationList().Length); return;
            case Mesh m: w.WriteStringValue(m.Name); return;
            case Material m: w.WriteStringValue(m.Name); return;
            case AudioClip clip: w.WriteStringValue(clip.Name); return;
        }
        // A component's field starts at depth 0 and each level of nesting adds one, so a composite
        // value at depth 5 is reduced to its type name. Simple values have returned above and are
        // written in full even there.
        if (depth >= MaxDepth) { w.WriteStringValue(value.GetType().Name); return; }
        // Tested before IEnumerable, which dictionaries implement too; otherwise they would become
        // arrays of key and value pairs.
        if (value is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry e in dict) { w.WritePropertyName(e.Key.ToString() ?? ""); WriteValue(w, e.Value, depth + 1); }
            w.WriteEndObject();
            return;
        }
        if (value is IEnumerable seq)
        {
            w.WriteStartArray();
            // Runs through the whole sequence with no limit on its length, and a lazy one is
            // evaluated here.
            foreach (var item in seq) WriteValue(w, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        var type = value.GetType();
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public);
        // A class without public fields has nothing to nest, so its own text is used; for a record
        // with only properties that text lists them. A struct without public fields becomes an
        // empty object.
        if (fields.Length == 0 && !type.IsValueType) { w.WriteStringValue(value.ToString()); return; }
        w.WriteStartObject();
        foreach (var f in fields) { w.WritePropertyName(f.Name); WriteValue(w, SafeGet(f, value), depth + 1); }
        w.WriteEndObject();
    }

    static void WriteNumber(Utf8JsonWriter w, double v)
    {
        // JSON has no number for NaN or infinity and the writer throws on them, so they become
        // strings such as "NaN". Rounding also hides the noise of widening a float: 0.1f arrives
        // as about 0.1000000015 and is written as 0.1.
        if (double.IsFinite(v)) w.WriteNumberValue(Math.Round(v, 5));
        else w.WriteStringValue(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
