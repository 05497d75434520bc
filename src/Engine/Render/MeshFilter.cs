namespace Fenwold.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, possibly shared with other objects (primitives are).</summary>
    public Mesh sharedMesh;

    Mesh _own;

    /// <summary>This object's own copy of the mesh, made on first use; changes affect only this object.</summary>
    public Mesh mesh
    {
        get
        {
            if (sharedMesh is null) sharedMesh = _own = new Mesh(gameObject?.name ?? "Mesh");
            else if (!ReferenceEquals(sharedMesh, _own)) sharedMesh = _own = new Mesh(sharedMesh) { name = sharedMesh.name + " (Instance)" };
            return sharedMesh;
        }
        set { sharedMesh = value; _own = value; }
    }
}
