/*
 * Keeps raylib copies of meshes in step with their source. Get is the way in: it compares the
 * stored revision with the mesh's, and on a mismatch unloads the old copy, runs Upload and links
 * the new one to both the mesh and the shared live list. Upload checks each sub-mesh's triangles
 * and has Build fill and send the buffers, once for the full part and once more when a coarse
 * version exists. Unload frees the raylib meshes and ends in Forget, which undoes both links.
 */
using System.Numerics;
using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>: one raylib mesh per sub-mesh (strips unrolled),
/// uploaded on first draw and again whenever the mesh's revision changes. Sub-meshes of up to
/// 65535 vertices are indexed; bigger ones are drawn as plain triangle lists. Sub-meshes of
/// many vertices also get a coarse copy for far away (<see cref="MeshLod"/>).
/// </summary>
internal sealed class GpuMesh
{
    static readonly List<GpuMesh> s_live = new();

    /// <summary>
    /// Parallel arrays with one entry per sub-mesh. A default entry, with VertexCount 0, means no
    /// drawable triangle in _parts and no coarse copy in _coarse.
    /// </summary>
    R.Mesh[] _parts, _coarse;
    int _revision;
    Mesh _owner;

    public int PartCount => _parts.Length;
    public ref readonly R.Mesh Part(int i) => ref _parts[i];

    /// <summary>The sub-mesh to draw far away: its coarse copy, or itself when it has none.</summary>
    public ref readonly R.Mesh Far(int i) => ref _coarse[i].VertexCount > 0 ? ref _coarse[i] : ref _parts[i];

    /// <summary>The uploaded copy of <paramref name="mesh"/>, refreshed when it changed. Window only.</summary>
    public static GpuMesh Get(Mesh mesh)
    {
        var g = mesh.Gpu;
        if (g != null && g._revision == mesh.Revision) return g;
        g?.Unload();
        g = new GpuMesh { _owner = mesh, _revision = mesh.Revision };
        g.Upload(mesh);
        mesh.Gpu = g;
        s_live.Add(g);
        return g;
    }

    /// <summary>Frees the GPU copy of a mesh (when it is destroyed).</summary>
    public static void Release(Mesh mesh)
    {
        var g = mesh.Gpu;
        if (g == null) return;
        // With the window gone, only the references are dropped and raylib is not called.
        if (WindowHost.IsWindowOpen) g.Unload();
        else g.Forget();
    }

    /// <summary>Frees every GPU mesh (the window is closing).</summary>
    public static void ReleaseAll()
    {
        // Runs backwards because Unload takes its own entry out of the list through Forget.
        for (int i = s_live.Count - 1; i >= 0; i--) s_live[i].Unload();
        s_live.Clear();
    }

    void Unload()
    {
        foreach (var p in _parts) RL.UnloadMesh(p);
        foreach (var p in _coarse) if (p.VertexCount > 0) RL.UnloadMesh(p);
        Forget();
    }

    void Forget()
    {
        // Emptied arrays make a second Unload free nothing.
        _parts = Array.Empty<R.Mesh>();
        _coarse = Array.Empty<R.Mesh>();
        // The link is cleared only while it still points here, so a newer copy of the same mesh
        // keeps its place.
        if (_owner != null && ReferenceEquals(_owner.Gpu, this)) _owner.Gpu = null;
        s_live.Remove(this);
    }

    void Upload(Mesh mesh)
    {
        int subs = mesh.subMeshCount;
        _parts = new R.Mesh[subs];
        _coarse = new R.Mesh[subs];
        var v = mesh.vertices;
        // Per-vertex arrays count only when their length matches the vertices; otherwise normals
        // are computed, while uv and colours become null.
        var n = mesh.normals.Length == v.Length ? mesh.normals : SmoothNormals(mesh);
        var uv = mesh.uv.Length == v.Length ? mesh.uv : null;
        var col = mesh.colors.Length == v.Length ? mesh.colors : null;
        bool warned = false;
        for (int s = 0; s < subs; s++)
        {
            var tris = mesh.GetTriangles(s);
            int valid = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // The cast to uint folds both bounds into one test: -1 becomes 4294967295 and
                // fails like any index past the end.
                if ((uint)tris[i] < v.Length && (uint)tris[i + 1] < v.Length && (uint)tris[i + 2] < v.Length) valid++;
                else if (!warned)
                {
                    Log.Error($"mesh '{mesh.name}': sub-mesh {s} names vertex {Math.Max(tris[i], Math.Max(tris[i + 1], tris[i + 2]))} of {v.Length}; such triangles are not drawn");
                    warned = true;
                }
            }
            _parts[s] = valid == 0 ? default : Build(v, n, uv, col, tris, valid);
            if (valid > 0 && MeshLod.TryBuild(v, n, uv, col, tris, out var c))
                _coarse[s] = Build(c.vertices, c.normals, c.uv, c.colors, c.triangles, c.triangles.Length / 3);
        }
    }

    /// <summary>
    /// triCount must equal the number of triangles that pass the index check below, since it sizes
    /// buffers written through raw pointers.
    /// </summary>
    static unsafe R.Mesh Build(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col, int[] tris, int triCount)
    {
        // Indices are 16-bit, and the whole vertex array counts, not just what this sub-mesh uses.
        // With 65536 vertices and 10 valid triangles, 30 unshared vertices are written instead.
        bool indexed = v.Length <= ushort.MaxValue;
        int vc = indexed ? v.Length : triCount * 3;
        var m = new R.Mesh(vc, triCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (col != null) m.AllocColors();
        var dst = new Target { V = (Vector3*)m.Vertices, N = (Vector3*)m.Normals, T = (Vector2*)m.TexCoords, C = m.Colors };
        if (indexed)
        {
            for (int i = 0; i < v.Length; i++) dst.Put(i, i, v, n, uv, col);
            m.AllocIndices();
            ushort* pi = m.Indices;
            int w = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if ((uint)tris[i] >= v.Length || (uint)tris[i + 1] >= v.Length || (uint)tris[i + 2] >= v.Length) continue;
                pi[w++] = (ushort)tris[i]; pi[w++] = (ushort)tris[i + 1]; pi[w++] = (ushort)tris[i + 2];
            }
        }
        else
        {
            int w = 0;
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if ((uint)tris[i] >= v.Length || (uint)tris[i + 1] >= v.Length || (uint)tris[i + 2] >= v.Length) continue;
                for (int k = 0; k < 3; k++) dst.Put(w++, tris[i + k], v, n, uv, col);
            }
        }
        // Must follow the filling; the ref lets raylib store its buffer ids in m before it is
        // returned.
        RL.UploadMesh(ref m, false);
        return m;
    }

    unsafe struct Target
    {
        public Vector3* V, N;
        public Vector2* T;
        public byte* C;

        /// <summary>
        /// Copies source vertex s to slot d. Missing uv gives zero coordinates; colours take four
        /// bytes each, so slot 3 fills bytes 12 to 15.
        /// </summary>
        public void Put(int d, int s, Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col)
        {
            V[d] = v[s];
            N[d] = n[s];
            T[d] = uv != null ? uv[s] : default;
            if (C == null) return;
            var (r, g, b, a) = col[s].ToBytes();
            C[d * 4] = r; C[d * 4 + 1] = g; C[d * 4 + 2] = b; C[d * 4 + 3] = a;
        }
    }

    static Vector3[] SmoothNormals(Mesh mesh)
    {
        var tmp = new Mesh(mesh);
        tmp.RecalculateNormals();
        return tmp.normals;
    }
}
