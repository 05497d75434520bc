using System.Numerics;
using System.Reflection;

namespace Fenwold.Engine;

/// <summary>
/// Which fields of a type are authored data: public or <see cref="SerializeFieldAttribute"/>
/// instance fields, not readonly, not <see cref="NonSerializedAttribute"/>, whose type is
/// serializable (under the key its <see cref="SerializeFieldAttribute"/> gives, else its name). Fields are listed base class first, each class in the order of its
/// <see cref="FieldOrderAttribute"/> (records that are stored formats) or else in declaration
/// order; this is the order of keys in JSON records and the set of fields that copies copy.
/// </summary>
public static class SerializedType
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    static readonly Dictionary<Type, string[]> s_keys = new();
    static readonly Dictionary<Type, bool> s_serializable = new();
    static readonly HashSet<Type> s_valueTypes = new()
    {
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Matrix4x4),
    };

    /// <summary>Registers an engine type that is serializable without <see cref="SerializableAttribute"/>.</summary>
    public static void RegisterValueType(Type t)
    {
        lock (s_fields) { s_valueTypes.Add(t); s_serializable.Clear(); }
    }

    /// <summary>The authored fields of <paramref name="t"/>, base class first.</summary>
    public static FieldInfo[] Fields(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var chain = new List<Type>();
            for (Type c = t; c != null && c != typeof(object) && c != typeof(EngineObject) && c != typeof(Component); c = c.BaseType) chain.Add(c);
            chain.Reverse();
            var list = new List<FieldInfo>();
            foreach (var c in chain)
            {
                var declared = c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                var own = new List<FieldInfo>();
                foreach (var fi in declared)
                {
                    if (fi.IsInitOnly || fi.IsDefined(typeof(NonSerializedAttribute), false) || fi.IsLiteral) continue;
                    if (!fi.IsPublic && fi.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                    if (fi.Name.Contains('<')) continue; // compiler-generated backing fields
                    if (!IsSerializable(fi.FieldType)) continue;
                    own.Add(fi);
                }
                var order = c.GetCustomAttribute<FieldOrderAttribute>(false);
                if (order != null) list.AddRange(InDeclaredOrder(c, own, order.Names));
                else
                {
                    own.Sort((a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                    list.AddRange(own);
                }
            }
            f = list.ToArray();
            var keys = new string[f.Length];
            for (int i = 0; i < f.Length; i++) keys[i] = f[i].GetCustomAttribute<SerializeFieldAttribute>()?.Key ?? f[i].Name;
            s_fields[t] = f;
            s_keys[t] = keys;
            return f;
        }
    }

    /// <summary>The names the authored fields of <paramref name="t"/> go by in JSON, in the order of <see cref="Fields"/>.</summary>
    public static string[] Keys(Type t)
    {
        lock (s_fields)
        {
            if (!s_keys.TryGetValue(t, out var k))
            {
                Fields(t);
                k = s_keys[t];
            }
            return k;
        }
    }

    static List<FieldInfo> InDeclaredOrder(Type c, List<FieldInfo> own, string[] names)
    {
        var ordered = new List<FieldInfo>(own.Count);
        foreach (string n in names)
        {
            var fi = own.Find(x => x.Name == n)
                ?? throw new InvalidOperationException($"[FieldOrder] on {c.Name} names '{n}', which is no authored field of {c.Name}");
            if (ordered.Contains(fi)) throw new InvalidOperationException($"[FieldOrder] on {c.Name} names '{n}' twice");
            ordered.Add(fi);
        }
        foreach (var fi in own)
            if (!ordered.Contains(fi))
                throw new InvalidOperationException($"{c.Name}.{fi.Name} is not in the [FieldOrder] of {c.Name}: add it at the end of the list (earlier names keep the stored format)");
        return ordered;
    }

    /// <summary>Whether values of <paramref name="t"/> can be authored, copied and written as JSON.</summary>
    public static bool IsSerializable(Type t)
    {
        lock (s_fields)
        {
            if (s_serializable.TryGetValue(t, out bool ok)) return ok;
            s_serializable[t] = false; // guards recursion
            ok = Compute(t);
            s_serializable[t] = ok;
            return ok;
        }
    }

    static bool Compute(Type t)
    {
        if (t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(decimal)) return true;
        if (s_valueTypes.Contains(t)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSerializable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSerializable(t.GetGenericArguments()[0]);
        if (t.IsInterface || t.IsAbstract || t.IsPointer) return false;
        return t.IsDefined(typeof(SerializableAttribute), false) && !t.IsGenericTypeDefinition;
    }

    static readonly Dictionary<Type, bool> s_plain = new();

    /// <summary>A value type holding no references at any depth: copying it by value is a deep copy.</summary>
    public static bool IsPlainValue(Type t)
    {
        lock (s_fields)
        {
            if (s_plain.TryGetValue(t, out bool p)) return p;
            p = t.IsValueType && NoRefs(t);
            s_plain[t] = p;
            return p;
        }
    }

    static bool NoRefs(Type t)
    {
        if (t.IsPrimitive || t.IsEnum) return true;
        if (!t.IsValueType) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!NoRefs(f.FieldType)) return false;
        return true;
    }

    /// <summary>Element type of an array or List, or null.</summary>
    public static Type ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>A new instance of a serializable class or struct, running its parameterless constructor when it has one.</summary>
    public static object New(Type t)
    {
        if (t == typeof(string)) return "";
        if (t.IsValueType) return Activator.CreateInstance(t)!;
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return ctor != null ? ctor.Invoke(null) : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
    }
}
