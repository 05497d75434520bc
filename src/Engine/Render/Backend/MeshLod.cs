using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A coarser copy of a sub-mesh for drawing far away: its vertices are merged on a grid of
/// <see cref="Cells"/> cells across the sub-mesh's largest side (vertices of different colours
/// stay apart, so painted parts keep their colours), triangles that collapse are dropped, and
/// the merged normals are averaged. Small sub-meshes, and those the grid would hardly thin,
/// are kept as they are (null).
/// </summary>
internal static class MeshLod
{
    /// <summary>Grid cells across the largest side.</summary>
    public const int Cells = 5;

    /// <summary>Sub-meshes with fewer vertices are drawn as they are at every distance.</summary>
    public const int MinVertices = 60;

    public struct Coarse
    {
        public Vector3[] vertices, normals;
        public Vector2[] uv;
        public Color[] colors;
        public int[] triangles;
    }

    /// <summary>The coarse copy of triangles <paramref name="tris"/> over the given arrays, or false when it is not worth one.</summary>
    public static bool TryBuild(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col, int[] tris, out Coarse coarse)
    {
        coarse = default;
        // The sub-mesh's own vertices and their box.
        var used = new Dictionary<int, int>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < tris.Length; i++)
        {
            int k = tris[i];
            if ((uint)k >= v.Length || used.ContainsKey(k)) continue;
            used[k] = used.Count;
            min = Vector3.Min(min, v[k]);
            max = Vector3.Max(max, v[k]);
        }
        if (used.Count < MinVertices) return false;
        Vector3 size = max - min;
        float cell = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / Cells;
        if (!(cell > 0)) return false;

        var clusters = new Dictionary<(int, int, int, Color), int>();
        var remap = new int[v.Length];
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var tex = new List<Vector2>();
        var cols = new List<Color>();
        var counts = new List<int>();
        foreach (var (k, _) in used)
        {
            Vector3 g = (v[k] - min) / cell;
            var key = ((int)g.X, (int)g.Y, (int)g.Z, col != null ? col[k] : default);
            if (!clusters.TryGetValue(key, out int c))
            {
                c = pos.Count;
                clusters[key] = c;
                pos.Add(Vector3.Zero);
                nor.Add(Vector3.Zero);
                tex.Add(uv != null ? uv[k] : default);
                cols.Add(col != null ? col[k] : default);
                counts.Add(0);
            }
            pos[c] += v[k];
            nor[c] += n[k];
            counts[c]++;
            remap[k] = c;
        }
        // Not worth a copy when the grid keeps most of the vertices.
        if (pos.Count > used.Count * 3 / 4) return false;

        var outTris = new List<int>(tris.Length);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if ((uint)tris[i] >= v.Length || (uint)tris[i + 1] >= v.Length || (uint)tris[i + 2] >= v.Length) continue;
            int a = remap[tris[i]], b = remap[tris[i + 1]], c = remap[tris[i + 2]];
            if (a == b || b == c || a == c) continue;
            outTris.Add(a); outTris.Add(b); outTris.Add(c);
        }
        if (outTris.Count == 0) return false;
        for (int c = 0; c < pos.Count; c++)
        {
            pos[c] /= counts[c];
            float len = nor[c].Length();
            nor[c] = len > 1e-6f ? nor[c] / len : Vec3.Up;
        }
        coarse = new Coarse
        {
            vertices = pos.ToArray(),
            normals = nor.ToArray(),
            uv = uv != null ? tex.ToArray() : null,
            colors = col != null ? cols.ToArray() : null,
            triangles = outTris.ToArray(),
        };
        return true;
    }
}
