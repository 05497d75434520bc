using System.Reflection;

namespace Fenwold.Engine;

/// <summary>Finds component and data-asset types by the names that authored files use.</summary>
public static class TypeRegistry
{
    static Dictionary<string, Type> s_byName;
    static readonly HashSet<string> s_ambiguous = new();
    static readonly object s_lock = new();
    static int s_builtWith;

    /// <summary>A type deriving from <paramref name="baseType"/> by simple or full name; null when unknown.</summary>
    public static Type Find(string name, Type baseType)
    {
        lock (s_lock)
        {
            if (s_byName == null) Build();
            if (!s_byName!.ContainsKey(name) && s_builtWith != AppDomain.CurrentDomain.GetAssemblies().Length) Build();
            if (s_byName!.TryGetValue(name, out var t) && baseType.IsAssignableFrom(t) && !s_ambiguous.Contains(name)) return t;
            return null;
        }
    }

    /// <summary>True when several types share the simple name (authors must write the full name).</summary>
    public static bool IsAmbiguous(string name)
    {
        lock (s_lock) { if (s_byName == null) Build(); return s_ambiguous.Contains(name); }
    }

    /// <summary>Rescans loaded assemblies (after one was loaded late).</summary>
    public static void Refresh() { lock (s_lock) s_byName = null; }

    static void Build()
    {
        s_byName = new Dictionary<string, Type>();
        s_ambiguous.Clear();
        var all = AppDomain.CurrentDomain.GetAssemblies();
        s_builtWith = all.Length;
        foreach (var asm in all)
        {
            if (asm.IsDynamic) continue;
            var n = asm.GetName().Name ?? "";
            if (n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) ||
                n.StartsWith("xunit", StringComparison.Ordinal) || n == "mscorlib" || n == "netstandard") continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t)) continue;
                if (t.FullName != null) s_byName[t.FullName] = t;
                if (s_byName.TryGetValue(t.Name, out var other) && other != t) s_ambiguous.Add(t.Name);
                else s_byName[t.Name] = t;
            }
        }
    }
}
