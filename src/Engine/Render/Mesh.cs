using System.Numerics;

namespace Fenwold.Engine;

/// <summary>How the indices of a sub-mesh make triangles.</summary>
public enum MeshTopology { Triangles, TriangleStrip }

/// <summary>
/// Geometry built in code or read from authored data: positions with optional normals,
/// tangents, colours and two UV sets, and one or more sub-meshes of indices (one per material).
/// Front faces wind clockwise as seen from outside. Arrays are held as given, not copied: after
/// editing one in place assign it again so the GPU copy is refreshed. Setting
/// <see cref="vertices"/> recomputes <see cref="bounds"/>.
/// </summary>
public sealed class Mesh : EngineObject, IDisposable
{
    static readonly int[] s_noIndices = Array.Empty<int>();

    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector4[] _tangents = Array.Empty<Vector4>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Vector2[] _uv2 = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    readonly List<(int[] indices, MeshTopology topology)> _subMeshes = new(1) { (s_noIndices, MeshTopology.Triangles) };

    /// <summary>Bumped whenever the geometry changes; the GPU copy follows it.</summary>
    public int Revision { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds bounds;

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    /// <summary>A deep copy of <paramref name="src"/>.</summary>
    public Mesh(Mesh src)
    {
        name = src.name;
        _vertices = (Vector3[])src._vertices.Clone();
        _normals = (Vector3[])src._normals.Clone();
        _tangents = (Vector4[])src._tangents.Clone();
        _uv = (Vector2[])src._uv.Clone();
        _uv2 = (Vector2[])src._uv2.Clone();
        _colors = (Color[])src._colors.Clone();
        _subMeshes.Clear();
        foreach (var (ix, top) in src._subMeshes) _subMeshes.Add(((int[])ix.Clone(), top));
        bounds = src.bounds;
    }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Changed(); }
    }

    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector4[] tangents { get => _tangents; set { _tangents = value ?? Array.Empty<Vector4>(); Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }
    public Vector2[] uv2 { get => _uv2; set { _uv2 = value ?? Array.Empty<Vector2>(); Changed(); } }
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }

    /// <summary>Number of sub-meshes (at least one). Growing it adds empty ones.</summary>
    public int subMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int n = Math.Max(1, value);
            while (_subMeshes.Count > n) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < n) _subMeshes.Add((s_noIndices, MeshTopology.Triangles));
            Changed();
        }
    }

    /// <summary>All triangles of every sub-mesh as one list; setting it leaves a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Count == 1 && _subMeshes[0].topology == MeshTopology.Triangles) return _subMeshes[0].indices;
            var all = new List<int>();
            for (int i = 0; i < _subMeshes.Count; i++) all.AddRange(GetTriangles(i));
            return all.ToArray();
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add((value ?? s_noIndices, MeshTopology.Triangles));
            Changed();
        }
    }

    /// <summary>The indices of a sub-mesh as stored (a strip stays a strip).</summary>
    public int[] GetIndices(int submesh) => _subMeshes[CheckSub(submesh)].indices;

    public MeshTopology GetTopology(int submesh) => _subMeshes[CheckSub(submesh)].topology;

    /// <summary>The triangle list of a sub-mesh (strips are unrolled, degenerate joints dropped).</summary>
    public int[] GetTriangles(int submesh)
    {
        var (ix, top) = _subMeshes[CheckSub(submesh)];
        return top == MeshTopology.Triangles ? ix : StripToTriangles(ix);
    }

    public void SetTriangles(int[] triangles, int submesh) => SetIndices(triangles, MeshTopology.Triangles, submesh);

    /// <summary>Sets a sub-mesh's indices; the sub-mesh count grows to hold <paramref name="submesh"/>.</summary>
    public void SetIndices(int[] indices, MeshTopology topology, int submesh)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh), $"sub-mesh index {submesh} of mesh '{name}' is negative");
        while (_subMeshes.Count <= submesh) _subMeshes.Add((s_noIndices, MeshTopology.Triangles));
        _subMeshes[submesh] = (indices ?? s_noIndices, topology);
        Changed();
    }

    int CheckSub(int submesh)
    {
        if ((uint)submesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"mesh '{name}' has {_subMeshes.Count} sub-mesh(es), not {submesh + 1}");
        return submesh;
    }

    /// <summary>Triangles of a strip: every three consecutive indices, every other one flipped to keep the winding; degenerate ones dropped.</summary>
    public static int[] StripToTriangles(int[] strip)
    {
        var tris = new List<int>(Math.Max(0, strip.Length - 2) * 3);
        for (int i = 0; i + 2 < strip.Length; i++)
        {
            int a = strip[i], b = strip[i + 1], c = strip[i + 2];
            if (a == b || b == c || a == c) continue;
            if ((i & 1) == 0) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else { tris.Add(b); tris.Add(a); tris.Add(c); }
        }
        return tris.ToArray();
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _tangents = Array.Empty<Vector4>();
        _uv = Array.Empty<Vector2>();
        _uv2 = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _subMeshes.Clear();
        _subMeshes.Add((s_noIndices, MeshTopology.Triangles));
        bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            mn = Vector3.Min(mn, _vertices[i]);
            mx = Vector3.Max(mx, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        bounds = b;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            var t = GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
                Vector3 f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += f; n[b] += f; n[c] += f;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
    }

    /// <summary>Marks the geometry changed (after editing arrays in place).</summary>
    public void MarkChanged() => Changed();

    void Changed() => Revision++;

    /// <summary>GPU copy kept by the drawing layer.</summary>
    internal GpuMesh Gpu;

    /// <summary>Frees the GPU copy (called when the mesh is destroyed).</summary>
    public void Dispose() => GpuMesh.Release(this);
}
