using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>
/// Low-poly meshes of the built-in shapes, centred on the origin: a 1 m cube, a sphere of
/// diameter 1, a capsule and a cylinder 2 m tall and 1 m across (along y), a cone 1 m tall and
/// 1 m across (base at y = -0.5), a 10 × 10 m plane facing +y and a 1 × 1 m quad facing -z
/// (towards a camera looking along +z). <see cref="Get"/> hands out one shared mesh per shape:
/// do not modify it (copy it first, or use <see cref="MeshFilter.mesh"/>).
/// </summary>
public static class Primitives
{
    /// <summary>What Primitives keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<PrimitiveType, Mesh> shared = new();
    }

    static State S => Runtime.Running.primitives;

    /// <summary>Segments around the round shapes.</summary>
    public const int RoundSegments = 16;

    static Dictionary<PrimitiveType, Mesh> s_shared => S.shared;

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (s_shared)
        {
            if (!s_shared.TryGetValue(type, out var m)) s_shared[type] = m = Create(type);
            return m;
        }
    }

    /// <summary>A new mesh of a shape.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f, RoundSegments, 10),
        PrimitiveType.Capsule => Capsule(0.5f, 2f, RoundSegments, 8),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f, RoundSegments),
        PrimitiveType.Cone => Cone(0.5f, 1f, RoundSegments),
        PrimitiveType.Plane => Plane(10f, 10f),
        PrimitiveType.Quad => Quad(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A new scene object showing a shape with a mesh filter and a mesh renderer.</summary>
    public static GameObject CreateObject(PrimitiveType type, Material material = null, string name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        var r = go.AddComponent<MeshRenderer>();
        if (material != null) r.sharedMaterial = material;
        return go;
    }

    sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> UV = new();
        public readonly List<int> T = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            V.Add(p); N.Add(n); UV.Add(uv);
            return V.Count - 1;
        }

        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }

        /// <summary>A flat quad facing <paramref name="n"/>, with <paramref name="v"/> pointing up its face.</summary>
        public void Face(Vector3 center, Vector3 n, Vector3 v, float halfU, float halfV)
        {
            Vector3 u = Vector3.Cross(n, v) * halfU;
            v *= halfV;
            int a = Add(center - u - v, n, new Vector2(0, 0));
            int b = Add(center - u + v, n, new Vector2(0, 1));
            int c = Add(center + u + v, n, new Vector2(1, 1));
            int d = Add(center + u - v, n, new Vector2(1, 0));
            Tri(a, b, c);
            Tri(a, c, d);
        }

        /// <summary>Joins two rings of <c>segments + 1</c> vertices, upper ring first.</summary>
        public void Band(int upper, int lower, int segments, bool skipUpperTri = false, bool skipLowerTri = false)
        {
            for (int j = 0; j < segments; j++)
            {
                int u0 = upper + j, u1 = upper + j + 1, l0 = lower + j, l1 = lower + j + 1;
                if (!skipUpperTri) Tri(l0, u0, u1);
                if (!skipLowerTri) Tri(l0, u1, l1);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { vertices = V.ToArray(), normals = N.ToArray(), uv = UV.ToArray() };
            m.triangles = T.ToArray();
            return m;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        Vector3 h = size * 0.5f;
        b.Face(new Vector3(0, h.Y, 0), Vec3.Up, Vec3.Forward, h.X, h.Z);
        b.Face(new Vector3(0, -h.Y, 0), Vec3.Down, Vec3.Back, h.X, h.Z);
        b.Face(new Vector3(0, 0, h.Z), Vec3.Forward, Vec3.Up, h.X, h.Y);
        b.Face(new Vector3(0, 0, -h.Z), Vec3.Back, Vec3.Up, h.X, h.Y);
        b.Face(new Vector3(h.X, 0, 0), Vec3.Right, Vec3.Up, h.Z, h.Y);
        b.Face(new Vector3(-h.X, 0, 0), Vec3.Left, Vec3.Up, h.Z, h.Y);
        return b.Build("Cube");
    }

    static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                var n = OnSphere(theta, 2 * MathF.PI * j / segments);
                b.Add(n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            b.Band(i * row, (i + 1) * row, segments, skipUpperTri: i == 0, skipLowerTri: i == rings - 1);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along y: <paramref name="height"/> from end to end.</summary>
    public static Mesh Capsule(float radius, float height, int segments, int rings)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + (rings & 1)); // even, so the equator is a ring
        float offset = MathF.Max(0, height * 0.5f - radius);
        int row = segments + 1;
        int ringRows = 0;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The equator ring appears twice: once on each hemisphere, the band between is the tube.
            int copies = i == rings / 2 ? 2 : 1;
            for (int c = 0; c < copies; c++)
            {
                float y = (i < rings / 2 || (i == rings / 2 && c == 0)) ? offset : -offset;
                float v = (y + radius * MathF.Cos(theta) + height * 0.5f) / MathF.Max(height, 1e-6f);
                for (int j = 0; j <= segments; j++)
                {
                    var n = OnSphere(theta, 2 * MathF.PI * j / segments);
                    b.Add(n * radius + new Vector3(0, y, 0), n, new Vector2((float)j / segments, v));
                }
                ringRows++;
            }
        }
        for (int i = 0; i < ringRows - 1; i++)
            b.Band(i * row, (i + 1) * row, segments, skipUpperTri: i == 0, skipLowerTri: i == ringRows - 2);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        int top = SideRing(b, radius, h, segments, 1);
        int bottom = SideRing(b, radius, -h, segments, 0);
        b.Band(top, bottom, segments);
        Cap(b, radius, h, segments, up: true);
        Cap(b, radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A ring of <c>segments + 1</c> vertices at height <paramref name="y"/> with outward normals; returns its first index.</summary>
    static int SideRing(Builder b, float radius, float y, int segments, float v)
    {
        int first = b.V.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Add(n * radius + new Vector3(0, y, 0), n, new Vector2((float)j / segments, v));
        }
        return first;
    }

    static void Cap(Builder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vec3.Up : Vec3.Down;
        int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.V.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            float x = MathF.Cos(phi), z = MathF.Sin(phi);
            b.Add(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int j = 0; j < segments; j++)
        {
            if (up) b.Tri(c, first + j + 1, first + j);
            else b.Tri(c, first + j, first + j + 1);
        }
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        var b = new Builder();
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        // One apex vertex per segment so every facet keeps its own normal there.
        int apex = b.V.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * (j + 0.5f) / segments;
            var n = new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height).Normalized();
            b.Add(new Vector3(0, h, 0), n, new Vector2((float)j / segments, 1));
        }
        int ring = b.V.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2 * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi) * height, radius, MathF.Sin(phi) * height).Normalized();
            b.Add(new Vector3(MathF.Cos(phi) * radius, -h, MathF.Sin(phi) * radius), n, new Vector2((float)j / segments, 0));
        }
        for (int j = 0; j < segments; j++) b.Tri(ring + j, apex + j, ring + j + 1);
        Cap(b, radius, -h, segments, up: false);
        return b.Build("Cone");
    }

    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vec3.Up, Vec3.Forward, width * 0.5f, depth * 0.5f);
        return b.Build("Plane");
    }

    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, Vec3.Back, Vec3.Up, width * 0.5f, height * 0.5f);
        return b.Build("Quad");
    }
}
