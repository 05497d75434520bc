using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Reads JSON values into fields of the engine's serializable types. Objects map keys to fields
/// by name; missing keys keep the current value, unknown keys are ignored, and a value of the
/// wrong kind leaves its field as it was. Vectors read from {"x","y","z"} objects or [x,y,z]
/// arrays, colours from {"r","g","b","a"}, [r,g,b,a] or "#RRGGBB(AA)", enums from integers or
/// names. Subclasses decide what a reference to an engine object means.
/// </summary>
public class JsonValueReader
{
    static readonly Dictionary<Type, Func<JsonElement, JsonValueReader, object>> s_custom = new();

    /// <summary>Registers a reader for an engine type with a compact authored form.</summary>
    public static void Register(Type t, Func<JsonElement, JsonValueReader, object> reader)
    {
        lock (s_custom) s_custom[t] = reader;
    }

    /// <summary>Called for a field whose type is an engine object; the record reader returns null.</summary>
    protected virtual EngineObject ReadReference(JsonElement e, Type type) => null;

    /// <summary>Called for an unknown key of an object (templates warn about it).</summary>
    protected virtual void UnknownKey(Type type, string key) { }

    /// <summary>Fills the authored fields of <paramref name="target"/> from a JSON object.</summary>
    public void Populate(object target, JsonElement obj, ISet<string> skipKeys = null)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new FormatException($"expected a JSON object for {target.GetType().Name}, found {obj.ValueKind}");
        var fields = SerializedType.Fields(target.GetType());
        var keys = SerializedType.Keys(target.GetType());
        foreach (var p in obj.EnumerateObject())
        {
            if (skipKeys != null && skipKeys.Contains(p.Name)) continue;
            FieldInfo f = null;
            for (int i = 0; i < keys.Length; i++) if (keys[i] == p.Name) { f = fields[i]; break; }
            if (f == null) { UnknownKey(target.GetType(), p.Name); continue; }
            if (TryRead(p.Value, f.FieldType, f.GetValue(target), out var v)) f.SetValue(target, v);
            else if (Mistyped(target, f, p.Value, out var replacement)) f.SetValue(target, replacement);
        }
    }

    /// <summary>
    /// Called for a key whose value is of the wrong kind for its field (text for a number, say).
    /// The field keeps its value unless this returns true with a replacement; readers of
    /// stored records report the fault here.
    /// </summary>
    protected virtual bool Mistyped(object target, FieldInfo field, JsonElement value, out object replacement)
    {
        replacement = null;
        return false;
    }

    /// <summary>Reads a value of <paramref name="type"/>; <paramref name="current"/> is updated in place for nested objects.</summary>
    public bool TryRead(JsonElement e, Type type, object current, out object value)
    {
        value = null;
        Func<JsonElement, JsonValueReader, object> custom;
        lock (s_custom) s_custom.TryGetValue(type, out custom);
        if (custom != null)
        {
            if (e.ValueKind == JsonValueKind.Null) return !type.IsValueType;
            value = custom(e, this);
            return true;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            value = e.ValueKind == JsonValueKind.Null ? null : ReadReference(e, type);
            return true;
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                if (e.ValueKind == JsonValueKind.True || e.ValueKind == JsonValueKind.False) { value = e.GetBoolean(); return true; }
                if (e.ValueKind == JsonValueKind.Number) { value = e.GetDouble() != 0; return true; }
                return false;
            case TypeCode.String:
                if (e.ValueKind == JsonValueKind.String) { value = e.GetString(); return true; }
                if (e.ValueKind == JsonValueKind.Null) { value = ""; return true; }
                return false;
        }
        if (type.IsEnum) return ReadEnum(e, type, out value);
        if (type.IsPrimitive || type == typeof(decimal))
        {
            if (e.ValueKind != JsonValueKind.Number) return false;
            try
            {
                value = Type.GetTypeCode(type) switch
                {
                    TypeCode.Single => (object)e.GetSingle(),
                    TypeCode.Double => e.GetDouble(),
                    TypeCode.Decimal => e.GetDecimal(),
                    TypeCode.Int64 => e.TryGetInt64(out long l) ? l : (long)e.GetDouble(),
                    TypeCode.UInt64 => e.GetUInt64(),
                    TypeCode.Char => (char)e.GetInt32(),
                    _ => Convert.ChangeType(e.TryGetInt64(out long i) ? i : (long)e.GetDouble(), type, CultureInfo.InvariantCulture),
                };
                return true;
            }
            catch (Exception x) when (x is FormatException or OverflowException or InvalidOperationException) { return false; }
        }
        if (type == typeof(Vector3)) return ReadFloats(e, 3, "xyz", out var f3) && Set(out value, new Vector3(f3[0], f3[1], f3[2]));
        if (type == typeof(Vector2)) return ReadFloats(e, 2, "xy", out var f2) && Set(out value, new Vector2(f2[0], f2[1]));
        if (type == typeof(Vector4)) return ReadFloats(e, 4, "xyzw", out var f4) && Set(out value, new Vector4(f4[0], f4[1], f4[2], f4[3]));
        if (type == typeof(Quaternion))
        {
            // Authored rotations may also be Euler angles: {"euler":[x,y,z]}.
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var eu) && ReadFloats(eu, 3, "xyz", out var ea))
                return Set(out value, Rotation.Euler(ea[0], ea[1], ea[2]));
            return ReadFloats(e, 4, "xyzw", out var q) && Set(out value, new Quaternion(q[0], q[1], q[2], q[3]));
        }
        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String) return Color.TryParseHex(e.GetString(), out var c) && Set(out value, c);
            if (ReadFloats(e, 3, "rgba", out var cf, optionalLast: true)) return Set(out value, new Color(cf[0], cf[1], cf[2], cf.Length > 3 ? cf[3] : 1f));
            return false;
        }
        var et = SerializedType.ElementType(type);
        if (et != null)
        {
            if (e.ValueKind != JsonValueKind.Array) return false;
            var items = new List<object>();
            foreach (var item in e.EnumerateArray())
                items.Add(TryRead(item, et, null, out var iv) ? iv : Default(et));
            if (type.IsArray)
            {
                var arr = Array.CreateInstance(et, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type, items.Count)!;
                foreach (var it in items) list.Add(it);
                value = list;
            }
            return true;
        }
        if (SerializedType.IsSerializable(type))
        {
            if (e.ValueKind == JsonValueKind.Null) { value = null; return !type.IsValueType; }
            if (e.ValueKind != JsonValueKind.Object) return false;
            object target = current ?? SerializedType.New(type);
            Populate(target, e);
            value = target;
            return true;
        }
        return false;
    }

    static bool Set(out object v, object x) { v = x; return true; }

    static object Default(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    static bool ReadEnum(JsonElement e, Type type, out object value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n)) { value = Enum.ToObject(type, n); return true; }
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), true, out var r)) { value = r; return true; }
        return false;
    }

    /// <summary>Floats from an array or an object keyed by the letters of <paramref name="keys"/>.</summary>
    public static bool ReadFloats(JsonElement e, int n, string keys, out float[] result, bool optionalLast = false)
    {
        result = null;
        if (e.ValueKind == JsonValueKind.Array)
        {
            int len = e.GetArrayLength();
            if (len < n || len > keys.Length) return false;
            result = new float[len];
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) return false;
                result[i++] = x.GetSingle();
            }
            return true;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            // Missing components read 0; a missing optional last one (alpha) reads 1.
            result = new float[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                if (e.TryGetProperty(keys[i].ToString(), out var x) && x.ValueKind == JsonValueKind.Number) result[i] = x.GetSingle();
                else if (optionalLast && i == keys.Length - 1) result[i] = 1f;
            }
            return true;
        }
        return false;
    }
}
