using System.Numerics;
using System.Text;
using Fenwold.Engine;
using Color = Fenwold.Engine.Color;

namespace Fenwold.ModelGen;

/// <summary>One coloured primitive placed inside a node.</summary>
sealed record Part(Mesh Mesh, Vector3 Pos, Quaternion Rot, Vector3 Scale, Color Color);

/// <summary>Low-poly primitive meshes, sized in metres (segment counts kept small for drawing cost).</summary>
static class Shapes
{
    public static Mesh Ball(int seg = 10, int rings = 6) => Primitives.Sphere(0.5f, seg, rings);
    public static Mesh Box() => Primitives.Box(Vector3.One);
    /// <summary>Cylinder 1 m tall and 1 m across, along y.</summary>
    public static Mesh Tube(int seg = 8) => Primitives.Cylinder(0.5f, 1f, seg);
    /// <summary>Cone 1 m tall and 1 m across, tip up.</summary>
    public static Mesh Cone(int seg = 8) => Primitives.Cone(0.5f, 1f, seg);
    /// <summary>Capsule 1 m across and <paramref name="height"/> m tip to tip, along y.</summary>
    public static Mesh Pill(float height, int seg = 10, int rings = 3) => Primitives.Capsule(0.5f, height, seg, rings);
}

/// <summary>Merges the parts of one node into one mesh coloured per vertex.</summary>
static class MeshMerge
{
    public static (Vector3[] v, Vector3[] n, Color[] c, int[] t) Merge(IReadOnlyList<Part> parts)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        foreach (var p in parts)
        {
            var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rot) * Matrix4x4.CreateTranslation(p.Pos);
            Matrix4x4.Invert(m, out var inv);
            var nm = Matrix4x4.Transpose(inv);
            int b = v.Count;
            var mv = p.Mesh.vertices;
            var mn = p.Mesh.normals;
            for (int i = 0; i < mv.Length; i++)
            {
                v.Add(Vector3.Transform(mv[i], m));
                n.Add(Vector3.Normalize(Vector3.TransformNormal(mn[i], nm)));
                c.Add(p.Color);
            }
            foreach (int i in p.Mesh.triangles) t.Add(b + i);
        }
        return (v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());
    }

    /// <summary>The inline mesh JSON of the merged parts.</summary>
    public static string MeshJson(IReadOnlyList<Part> parts, out int vertexCount)
    {
        var (v, n, c, t) = Merge(parts);
        vertexCount = v.Length;
        var sb = new StringBuilder();
        sb.Append("{ \"vertices\": [");
        for (int i = 0; i < v.Length; i++) sb.Append(i > 0 ? "," : "").Append(Json.N(v[i].X)).Append(',').Append(Json.N(v[i].Y)).Append(',').Append(Json.N(v[i].Z));
        sb.Append("], \"normals\": [");
        for (int i = 0; i < n.Length; i++) sb.Append(i > 0 ? "," : "").Append(Json.N(n[i].X)).Append(',').Append(Json.N(n[i].Y)).Append(',').Append(Json.N(n[i].Z));
        sb.Append("], \"colors\": [");
        for (int i = 0; i < c.Length; i++) sb.Append(i > 0 ? "," : "").Append('"').Append(Json.Hex(c[i])).Append('"');
        sb.Append("], \"triangles\": [");
        for (int i = 0; i < t.Length; i++) sb.Append(i > 0 ? "," : "").Append(t[i]);
        sb.Append("] }");
        return sb.ToString();
    }
}
