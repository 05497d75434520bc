using System.Collections;
using System.Reflection;

namespace Fenwold.Engine;

/// <summary>
/// Copies authored data from one object to another: value types and strings by value, engine
/// objects by reference (remapped through the map when they belong to the copied
/// tree), lists, arrays and [Serializable] classes deeply.
/// </summary>
internal static class ValueCloner
{
    const int MaxDepth = 10;

    public static void CopyFields(object src, object dst, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedType.Fields(src.GetType()))
            f.SetValue(dst, Clone(f.GetValue(src), f.FieldType, map, 0));
    }

    public static object Clone(object value, Type declared, IReadOnlyDictionary<EngineObject, EngineObject> map, int depth)
    {
        if (value is null) return null;
        if (value is EngineObject eo)
            return map != null && map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var t = value.GetType();
        if (t.IsPrimitive || t.IsEnum || value is string || value is decimal) return value;
        if (depth >= MaxDepth) return null;
        if (t.IsArray)
        {
            var src = (Array)value;
            var et = t.GetElementType()!;
            var dst = Array.CreateInstance(et, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(Clone(src.GetValue(i), et, map, depth + 1), i);
            return dst;
        }
        if (value is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var dst = (IList)Activator.CreateInstance(t, list.Count)!;
            foreach (var item in list) dst.Add(Clone(item, et, map, depth + 1));
            return dst;
        }
        if (t.IsValueType && SerializedType.IsPlainValue(t)) return value; // Vector3, Color...
        var copy = SerializedType.New(t);
        foreach (var f in SerializedType.Fields(t))
            f.SetValue(copy, Clone(f.GetValue(value), f.FieldType, map, depth + 1));
        return copy;
    }
}
