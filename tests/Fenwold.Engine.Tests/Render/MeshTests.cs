/*
 * Checks mesh geometry by computing from vertices and indices, mostly without an engine: the
 * winding, normals and sizes of the primitives, strips unrolled into triangles, sub-meshes, and
 * bounds under a transform. The winding checks share one rule: the cross product of a triangle's
 * edges, taken in index order, points to the side it is seen from. VecTol lets computed vectors be
 * compared despite rounding.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class MeshTests
{
    public static TheoryData<PrimitiveType> Shapes()
    {
        var d = new TheoryData<PrimitiveType>();
        // Goes through the enum itself, so a newly added primitive is tested without a change
        // here.
        foreach (var t in Enum.GetValues<PrimitiveType>()) d.Add(t);
        return d;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_wind_clockwise_from_outside_and_their_normals_point_outwards(PrimitiveType type)
    {
        var m = Primitives.Create(type);
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, m.uv.Length);
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        Vector3 center = m.bounds.center;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // Twice the triangle's area in length, so a value near zero means that corners
            // coincide or lie in one line.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: degenerate triangle {i / 3}");
            Vector3 mid = (a + b + c) / 3f;
            // Flat shapes face their authored side; closed ones face away from their centre.
            Vector3 outward = type switch
            {
                PrimitiveType.Plane => Vec3.Up,
                PrimitiveType.Quad => Vec3.Back,
                _ => mid - center,
            };
            Assert.True(Vector3.Dot(face, outward) > 0, $"{type}: triangle {i / 3} winds inwards");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0, $"{type}: normal of vertex {t[i]} disagrees with its face");
        }
    }

    [Fact]
    public void Primitives_have_the_documented_sizes_and_shared_ones_are_reused()
    {
        using var e = new EngineFixture();
        Assert.Equal(Vector3.One, Primitives.Get(PrimitiveType.Cube).bounds.size);
        // The round shapes get a tolerance for rounding; the cube and the plane must match
        // exactly.
        Assert.Equal(new Vector3(1, 2, 1), Primitives.Get(PrimitiveType.Capsule).bounds.size, new VecTol(1e-4f));
        Assert.Equal(new Vector3(1, 2, 1), Primitives.Get(PrimitiveType.Cylinder).bounds.size, new VecTol(1e-4f));
        Assert.Equal(new Vector3(10, 0, 10), Primitives.Get(PrimitiveType.Plane).bounds.size);
        Assert.Same(Primitives.Get(PrimitiveType.Sphere), Primitives.Get(PrimitiveType.Sphere));
        Assert.True(Primitives.Get(PrimitiveType.Sphere).vertexCount < 300, "round primitives stay low-poly");
    }

    [Fact]
    public void Strips_unroll_to_triangles_keeping_the_winding_and_dropping_degenerate_joints()
    {
        var m = new Mesh();
        m.vertices = new[]
        {
            new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0),
            new Vector3(2, 0, 0), new Vector3(2, 1, 0), new Vector3(3, 0, 0),
        };
        // Two strips joined by repeating 3 and 4: the joints are degenerate triangles.
        m.SetIndices(new[] { 0, 1, 2, 3, 3, 4, 4, 5, 6 }, MeshTopology.TriangleStrip, 0);
        var tris = m.GetTriangles(0);
        // The strip gives seven triples. 0,1,2 stays as it is; 1,2,3 is an odd one and has its
        // first two swapped to 2,1,3; the next four, such as 2,3,3, repeat an index and are
        // dropped; 4,5,6 is even again and stays.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3, 4, 5, 6 }, tris);
        var v = m.vertices;
        for (int i = 0; i < tris.Length; i += 3)
            Assert.True(Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]).Z < 0, $"triangle {i / 3} flipped");
        // Reading triangles unrolls a copy: the mesh still reports the strip it was given.
        Assert.Equal(MeshTopology.TriangleStrip, m.GetTopology(0));
    }

    [Fact]
    public void Sub_meshes_grow_on_demand_and_recalculated_normals_follow_the_faces()
    {
        var m = new Mesh("two");
        m.vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(1, 0, 1) };
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 2, 1, 3 }, 1);
        Assert.Equal(2, m.subMeshCount);
        // With no index given, the triangles of both sub-meshes come back together, 3 + 3 indices.
        Assert.Equal(6, m.triangles.Length);
        m.RecalculateNormals();
        foreach (var n in m.normals) Assert.Equal(Vec3.Up, n, new VecTol(1e-5f));
        // Only setting makes a new sub-mesh; reading past the last one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(2));
        int rev = m.Revision;
        m.uv = new Vector2[4];
        Assert.True(m.Revision > rev, "changing the geometry bumps the revision the GPU copy follows");
    }

    [Fact]
    public void Bounds_carried_by_a_rotation_and_scale_enclose_the_moved_box()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 1, 1));
        // Applied left to right: the half size (1, 0.5, 0.5) doubles to (2, 1, 1), the quarter
        // turn about Y swaps X and Z to (1, 1, 2), and the move shifts only the centre.
        var m = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0);
        var w = b.Transformed(m);
        Assert.Equal(new Vector3(5, 0, 0), w.center, new VecTol(1e-4f));
        Assert.Equal(new Vector3(1, 1, 2), w.extents, new VecTol(1e-4f));
    }
}

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class VecTol : IEqualityComparer<Vector3>
{
    readonly float _tol;
    public VecTol(float tol) { _tol = tol; }
    /// <summary>
    /// A difference of exactly the tolerance still passes, while a NaN component makes the vectors
    /// unequal.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= _tol && MathF.Abs(a.Y - b.Y) <= _tol && MathF.Abs(a.Z - b.Z) <= _tol;
    /// <summary>
    /// Vectors within tolerance count as equal and equal values need equal hashes, so one constant
    /// serves all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
