/*
 * Turns a dictionary of typed settings into indented UTF-8 JSON and back, working on bytes in
 * memory only. Write sorts the keys once, then passes over them once per section. Read moves a
 * forward-only reader through the bytes, and the helpers take that struct by ref so that each
 * continues where the last one stopped. Bad content surfaces as InvalidDataException, which
 * SettingsStore catches to set the damaged file aside.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarnvale.Platform.Storage;

/// <summary>
/// The settings store on disk: a small JSON object with one section per value kind, keys sorted, e.g.
/// <code>{ "ints": { "coins": 50 }, "floats": { "Runtime_Float": 3.14 }, "strings": { "Runtime_String": "boing" } }</code>
/// Floats that JSON cannot hold (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
public static class SettingsFile
{
    const string Ints = "ints", Floats = "floats", Strings = "strings";

    /// <summary>
    /// The relaxed encoder keeps accented letters and signs such as &amp; readable in the file;
    /// quotes and backslashes are still escaped.
    /// </summary>
    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// A store nests only two objects deep, so the depth limit matters just for unknown sections;
    /// nesting past it fails the read.
    /// </summary>
    static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingsValue> values)
    {
        var keys = values.Keys.ToArray();
        // Ordinal order makes equal settings give equal bytes, whatever the dictionary's order or
        // the machine's culture.
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must close before the
        // final newline is added.
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            WriteSection(json, Ints, SettingsValueKind.Int, keys, values);
            WriteSection(json, Floats, SettingsValueKind.Float, keys, values);
            WriteSection(json, Strings, SettingsValueKind.String, keys, values);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    static void WriteSection(Utf8JsonWriter json, string name, SettingsValueKind kind, string[] keys,
        IReadOnlyDictionary<string, SettingsValue> values)
    {
        json.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = values[key];
            // A key holds one value of one kind, so it lands in exactly one of the three sections.
            if (value.Kind != kind) continue;
            json.WritePropertyName(key);
            switch (kind)
            {
                case SettingsValueKind.Int: json.WriteNumberValue(value.Int); break;
                // The writer throws on NaN and infinities, so the guarded case must come first and
                // leave those to the next one.
                case SettingsValueKind.Float when float.IsFinite(value.Float): json.WriteNumberValue(value.Float); break;
                case SettingsValueKind.Float: json.WriteStringValue(NonFiniteName(value.Float)); break;
                // A null string would be written as JSON null, which ReadString refuses.
                default: json.WriteStringValue(value.String ?? ""); break;
            }
        }
        json.WriteEndObject();
    }

    /// <summary>Parses a store file. Throws <see cref="InvalidDataException"/> for anything that is not
    /// a well-formed store. Unknown top-level sections are skipped so a newer file still reads, and the
    /// slips of a hand edit (comments, trailing commas, a byte-order mark) are forgiven.</summary>
    public static Dictionary<string, SettingsValue> Read(ReadOnlySpan<byte> bytes)
    {
        // The JSON reader rejects the mark, which takes three bytes in UTF-8.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..]; // some editors add a byte-order mark
        try
        {
            var values = new Dictionary<string, SettingsValue>(StringComparer.Ordinal);
            var json = new Utf8JsonReader(bytes, ReaderOptions);
            Expect(json.Read() && json.TokenType == JsonTokenType.StartObject, "the file is not a JSON object");
            while (Next(ref json) == JsonTokenType.PropertyName)
            {
                var section = json.GetString();
                Expect(json.Read(), "the file ends inside a section");
                var kind = section switch
                {
                    Ints => SettingsValueKind.Int,
                    Floats => SettingsValueKind.Float,
                    Strings => SettingsValueKind.String,
                    _ => (SettingsValueKind?)null,
                };
                // Skipping leaves the reader on the value's last token, so the loop's next step
                // finds a property name or the closing brace.
                if (kind is null) { Expect(json.TrySkip(), "the file ends inside a section"); continue; }
                ReadSection(ref json, kind.Value, values);
            }
            Expect(json.TokenType == JsonTokenType.EndObject, "the file is not a JSON object");
            Expect(!json.Read(), "there is text after the end of the settings");
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            // Reader errors get the one type callers catch; failures from Expect already have it
            // and pass the filter untouched.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static void ReadSection(ref Utf8JsonReader json, SettingsValueKind kind, Dictionary<string, SettingsValue> values)
    {
        Expect(json.TokenType == JsonTokenType.StartObject, "a section is not an object");
        while (Next(ref json) == JsonTokenType.PropertyName)
        {
            var key = json.GetString()!;
            Expect(json.Read(), "the file ends inside a section");
            // The last duplicate wins, even across sections: "a" under ints and later under
            // strings ends as a string.
            values[key] = kind switch
            {
                SettingsValueKind.Int => SettingsValue.Of(ReadInt(ref json, key)),
                SettingsValueKind.Float => SettingsValue.Of(ReadFloat(ref json, key)),
                _ => SettingsValue.Of(ReadString(ref json, key)),
            };
        }
        Expect(json.TokenType == JsonTokenType.EndObject, "a section is not closed");
    }

    static int ReadInt(ref Utf8JsonReader json, string key)
    {
        var value = 0;
        // The token check comes first because TryGetInt32 throws on a non-number. 50 passes; 50.5,
        // 3000000000 and "50" in quotes are refused.
        Expect(json.TokenType == JsonTokenType.Number && json.TryGetInt32(out value), $"\"{key}\" is not a 32-bit integer");
        return value;
    }

    static float ReadFloat(ref Utf8JsonReader json, string key)
    {
        // Only the exact spellings match; another string falls through and fails the number check
        // below.
        if (json.TokenType == JsonTokenType.String)
        {
            var name = json.GetString();
            if (name == NonFiniteName(float.NaN)) return float.NaN;
            if (name == NonFiniteName(float.PositiveInfinity)) return float.PositiveInfinity;
            if (name == NonFiniteName(float.NegativeInfinity)) return float.NegativeInfinity;
        }
        var value = 0f;
        // A number beyond float range, such as 1e99, can parse as infinity, hence the finite
        // check.
        Expect(json.TokenType == JsonTokenType.Number && json.TryGetSingle(out value) && float.IsFinite(value),
            $"\"{key}\" is not a float");
        return value;
    }

    static string ReadString(ref Utf8JsonReader json, string key)
    {
        Expect(json.TokenType == JsonTokenType.String, $"\"{key}\" is not a string");
        return json.GetString()!;
    }

    static JsonTokenType Next(ref Utf8JsonReader json)
    {
        Expect(json.Read(), "the file ends before the settings are closed");
        return json.TokenType;
    }

    /// <summary>
    /// Shared by writing and reading so the spellings agree. Call it only for non-finite values: 1
    /// would give "Infinity".
    /// </summary>
    static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    static void Expect(bool condition, string problem)
    {
        if (!condition) throw new InvalidDataException(problem);
    }
}
