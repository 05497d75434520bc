/*
 * Turns plain objects into JSON text and fills objects from it. Writing is a recursion over one
 * shared StringBuilder: WriteValue picks a form from the declared type and the runtime value, and
 * hands records to WriteObject, which calls it again for each field. The level passed down sets
 * the indentation and also stops the expansion of null records. Reading parses the text into a
 * JsonDocument and lets a JsonValueReader fill the target in place, and a FormatException from it
 * is rethrown as JsonException.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// The engine's JSON writer and reader for plain records. Writing: one object per record, its
/// authored fields (<see cref="SerializedType"/>) as keys in declaration order, base class first;
/// enums as integers; vectors as {"x","y","z"}; colours as {"r","g","b","a"}; lists and arrays
/// as arrays; a null string as ""; a null nested record as one with default values; references
/// to engine objects as {"instanceID":n}. Compact unless asked to indent. Reading: missing keys
/// keep their defaults, unknown keys are ignored; text that is not JSON throws
/// <see cref="JsonException"/>.
/// </summary>
public static class JsonRecord
{
    /// <summary>
    /// The base reader resolves no references, so an engine object field whose key is present reads
    /// back as null, whatever instanceID was written. It has no instance state, so one serves all
    /// calls.
    /// </summary>
    static readonly JsonValueReader s_reader = new();

    public static string ToJson(object obj, bool prettyPrint = false)
    {
        if (obj == null) return "";
        var sb = new StringBuilder(128);
        // Passing the runtime type as the declared one makes an object held in a base-typed
        // variable write its own type's form.
        WriteValue(sb, obj, obj.GetType(), prettyPrint, 0);
        return sb.ToString();
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        // Mirrors ToJson, which writes a null object as empty text.
        if (string.IsNullOrEmpty(json)) return null;
        using var doc = JsonDocument.Parse(json);
        var target = SerializedType.New(type);
        // Valid JSON whose root is no object, such as [1], fails in Populate with a
        // FormatException.
        try { s_reader.Populate(target, doc.RootElement); }
        catch (FormatException e) { throw new JsonException(e.Message, e); }
        return target;
    }

    /// <summary>Reads <paramref name="json"/> into an existing object, leaving fields without keys as they are.</summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        // Empty text is not accepted here as it is in FromJson: Parse throws JsonException for it.
        using var doc = JsonDocument.Parse(json);
        try { s_reader.Populate(target, doc.RootElement); }
        catch (FormatException e) { throw new JsonException(e.Message, e); }
    }

    static void Indent(StringBuilder sb, bool pretty, int level)
    {
        if (!pretty) return;
        sb.Append('\n');
        sb.Append(' ', level * 4);
    }

    static void WriteObject(StringBuilder sb, object obj, bool pretty, int level)
    {
        sb.Append('{');
        bool first = true;
        var fields = SerializedType.Fields(obj.GetType());
        var keys = SerializedType.Keys(obj.GetType());
        // The two arrays run in parallel: keys[i] is the JSON name of fields[i].
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            if (!first) sb.Append(',');
            first = false;
            Indent(sb, pretty, level + 1);
            WriteString(sb, keys[i]);
            sb.Append(pretty ? ": " : ":");
            WriteValue(sb, f.GetValue(obj), f.FieldType, pretty, level + 1);
        }
        // A record without fields stays "{}" even when indented.
        if (!first) Indent(sb, pretty, level);
        sb.Append('}');
    }

    static void WriteValue(StringBuilder sb, object v, Type declared, bool pretty, int level)
    {
        // Must precede the null test, so that a null reference, like a destroyed object, is
        // written as instanceID 0.
        if (typeof(EngineObject).IsAssignableFrom(declared))
        {
            var eo = v as EngineObject;
            sb.Append("{\"instanceID\":").Append(eo is null || eo.IsDestroyed ? 0 : eo.InstanceId).Append('}');
            return;
        }
        if (v == null)
        {
            if (declared == typeof(string)) { sb.Append("\"\""); return; }
            if (SerializedType.ElementType(declared) != null) { sb.Append("[]"); return; }
            // The level limit ends records that contain their own type. If a new Node leaves its
            // Node field null, a root at level 0 gets nested default objects at levels 1 to 9,
            // then "null" at level 10.
            if (SerializedType.IsSerializable(declared) && level < 10) { WriteObject(sb, SerializedType.New(declared), pretty, level); return; }
            sb.Append("null");
            return;
        }
        switch (v)
        {
            case string s: WriteString(sb, s); return;
            case bool b: sb.Append(b ? "true" : "false"); return;
            case float f: WriteFloat(sb, f); return;
            case double d: sb.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"); return;
            case Enum e: sb.Append(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            // Written as its code, 'A' as 65, which is what the reader expects; the primitive
            // branch below would emit a bare, unquoted letter.
            case char c: sb.Append((int)c); return;
            // Vectors, quaternions and colours stay on one line even when indenting, as they never
            // call Indent.
            case Vector2 v2: sb.Append("{\"x\":"); WriteFloat(sb, v2.X); sb.Append(",\"y\":"); WriteFloat(sb, v2.Y); sb.Append('}'); return;
            case Vector3 v3:
                sb.Append("{\"x\":"); WriteFloat(sb, v3.X); sb.Append(",\"y\":"); WriteFloat(sb, v3.Y); sb.Append(",\"z\":"); WriteFloat(sb, v3.Z); sb.Append('}');
                return;
            case Vector4 v4:
                sb.Append("{\"x\":"); WriteFloat(sb, v4.X); sb.Append(",\"y\":"); WriteFloat(sb, v4.Y);
                sb.Append(",\"z\":"); WriteFloat(sb, v4.Z); sb.Append(",\"w\":"); WriteFloat(sb, v4.W); sb.Append('}');
                return;
            case Quaternion q:
                sb.Append("{\"x\":"); WriteFloat(sb, q.X); sb.Append(",\"y\":"); WriteFloat(sb, q.Y);
                sb.Append(",\"z\":"); WriteFloat(sb, q.Z); sb.Append(",\"w\":"); WriteFloat(sb, q.W); sb.Append('}');
                return;
            case Color col:
                sb.Append("{\"r\":"); WriteFloat(sb, col.r); sb.Append(",\"g\":"); WriteFloat(sb, col.g);
                sb.Append(",\"b\":"); WriteFloat(sb, col.b); sb.Append(",\"a\":"); WriteFloat(sb, col.a); sb.Append('}');
                return;
        }
        var t = v.GetType();
        if (t.IsPrimitive || v is decimal) { sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); return; }
        if (v is IList list)
        {
            // The element type goes down as the declared type, so a null in a list of strings
            // becomes "" and a null engine object instanceID 0.
            var et = SerializedType.ElementType(t) ?? typeof(object);
            sb.Append('[');
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0) sb.Append(',');
                Indent(sb, pretty, level + 1);
                WriteValue(sb, list[i], et, pretty, level + 1);
            }
            if (list.Count > 0) Indent(sb, pretty, level);
            sb.Append(']');
            return;
        }
        WriteObject(sb, v, pretty, level);
    }

    /// <summary>
    /// JSON has no NaN or infinity, so these become 0. The invariant culture keeps the decimal
    /// separator a point.
    /// </summary>
    static void WriteFloat(StringBuilder sb, float f) =>
        sb.Append(float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0");

    /// <summary>Writes a JSON string literal with the standard escapes.</summary>
    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
