namespace Fenwold.Engine;

/// <summary>
/// Base of everything the engine owns by reference: scene objects, components and loaded
/// resources. A destroyed object compares equal to <c>null</c> through <c>==</c> and converts to
/// <c>false</c>, so "if the model still exists" reads <c>if (model != null)</c>. Pattern matching
/// (<c>is null</c>, <c>?.</c>, <c>??</c>) bypasses this and sees only real nulls.
/// </summary>
public abstract partial class EngineObject
{
    /// <summary>A number unique within the engine that made the object (0 for objects made with no engine running), handy for logs and stable ordering.</summary>
    public readonly int InstanceId = Runtime.Current?.NextObjectId() ?? 0;

    string _name = "";

    /// <summary>Name of the object; scene objects and their components share one name.</summary>
    public virtual string name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has been destroyed (or for the default null).</summary>
    public bool IsDestroyed { get; internal set; }

    // Inlined: "x != null" runs everywhere, and folds to two tests when inlined.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => !(o is null) && !o.IsDestroyed;

    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";
}
