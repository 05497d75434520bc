using System.Numerics;

namespace Fenwold.Engine;

/// <summary>One piece of a mesh merge: a sub-mesh of a mesh, placed by a matrix.</summary>
public struct CombineInstance
{
    public Mesh mesh;
    public int subMeshIndex;
    /// <summary>Where the piece goes (row-vector convention, as <see cref="Transform.localToWorldMatrix"/>); use <see cref="Matrix4x4.Identity"/> to keep it in place.</summary>
    public Matrix4x4 transform;

    public CombineInstance(Mesh mesh, int subMeshIndex, Matrix4x4 transform)
    {
        this.mesh = mesh;
        this.subMeshIndex = subMeshIndex;
        this.transform = transform;
    }
}
