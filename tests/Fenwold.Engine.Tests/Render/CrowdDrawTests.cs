/*
 * Tests the two savings made for crowds on plain arrays, with nothing drawn.
 * InstanceBatches.Gather sorts draw items into groups; afterwards InBatch is asked by item index,
 * while Drawn and the indexer go by batch index. MeshLod.TryBuild makes the coarse copy by merging
 * vertices, and returns false for a mesh too small to gain from it.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

// Crowds: repeated meshes drawn as one instanced call, small ones with a coarse copy.
public class CrowdDrawTests
{
    /// <summary>
    /// Copies differ only in their X, which is enough to tell their matrices apart later.
    /// </summary>
    static DrawItem Item(Mesh mesh, Material mat, float x, MaterialPropertyBlock block = null, bool far = false) =>
        new() { mesh = mesh, material = mat, world = Matrix4x4.CreateTranslation(x, 0, 0), block = block, far = far };

    [Fact]
    public void Copies_of_one_mesh_and_material_batch_when_there_are_enough_and_nothing_else_does()
    {
        using var e = new EngineFixture();
        var cube = Primitives.Get(PrimitiveType.Cube);
        var sphere = Primitives.Get(PrimitiveType.Sphere);
        var pink = new Material(Shader.Toon);
        var glass = new Material(Shader.Toon) { transparent = true };
        var flashing = new MaterialPropertyBlock();
        flashing.SetColor(Shader.ColorId, Color.white);
        var items = new List<DrawItem>();
        for (int i = 0; i < InstanceBatches.MinCopies; i++) items.Add(Item(cube, pink, i));          // a herd's bodies
        for (int i = 0; i < InstanceBatches.MinCopies; i++) items.Add(Item(cube, pink, i, far: true)); // the same, far away
        items.Add(Item(cube, pink, 9, flashing));                                                      // one flashing: on its own
        for (int i = 0; i < InstanceBatches.MinCopies - 1; i++) items.Add(Item(sphere, pink, i));     // too few
        for (int i = 0; i < InstanceBatches.MinCopies; i++) items.Add(Item(sphere, glass, i));        // see-through: never

        var b = new InstanceBatches();
        var arr = items.ToArray();
        b.Gather(arr, arr.Length);

        var batched = Enumerable.Range(0, arr.Length).Where(b.InBatch).ToList();
        // The two herds were added first, so they fill indices 0 to 2 * MinCopies - 1, and no
        // later item may be batched.
        Assert.Equal(Enumerable.Range(0, 2 * InstanceBatches.MinCopies), batched);
        var drawn = Enumerable.Range(0, b.Count).Where(b.Drawn).Select(i => b[i]).ToList();
        Assert.Equal(2, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(InstanceBatches.MinCopies, d.count));
        // Near and far copies share mesh and material but must not share a batch; the near one
        // comes first, as its items did.
        Assert.Equal(new[] { false, true }, drawn.Select(d => d.far));
        // Each copy's matrix, in the form raylib's instanced draw takes (transposed).
        Assert.Equal(Matrix4x4.Transpose(arr[2].world), drawn[0].worlds[2]);

        // Gathering again with the same object must reuse its storage, since this is work repeated
        // for each frame's items.
        Assert.Equal(0, Allocations.Steady(() => b.Gather(arr, arr.Length)));
    }

    [Fact]
    public void A_coarse_copy_thins_a_rounded_mesh_keeps_its_colours_and_drops_collapsed_triangles()
    {
        using var e = new EngineFixture();
        var sphere = Primitives.Create(PrimitiveType.Sphere);
        var v = sphere.vertices;
        // Vertices exactly on the equator, with Y at 0, count as black.
        var colors = v.Select(p => p.Y > 0 ? Color.white : Color.black).ToArray(); // two painted halves
        var tris = sphere.GetTriangles(0);
        Assert.True(v.Length >= MeshLod.MinVertices);

        Assert.True(MeshLod.TryBuild(v, sphere.normals, null, colors, tris, out var c));
        Assert.True(c.vertices.Length < v.Length / 2, $"{c.vertices.Length} of {v.Length} vertices");
        Assert.True(c.triangles.Length > 0 && c.triangles.Length < tris.Length);
        for (int i = 0; i < c.triangles.Length; i += 3)
        {
            int a = c.triangles[i], b2 = c.triangles[i + 1], d = c.triangles[i + 2];
            // When two corners of a triangle merge into one vertex it shrinks to a line and must
            // be left out.
            Assert.True(a != b2 && b2 != d && a != d, "no collapsed triangle is kept");
        }
        // Only the two painted colours may come out: averaging across the border would give a
        // grey.
        Assert.Equal(new[] { Color.black, Color.white }.ToHashSet(), c.colors.ToHashSet());
        Assert.All(c.vertices, p => Assert.True(p.Length() < 0.51f, "merged vertices stay on the mesh"));
        // Merged normals must still have length 1, here to three decimals, or lighting would come
        // out too dark or too bright.
        Assert.All(c.normals, n => Assert.Equal(1f, n.Length(), 3));

        var cube = Primitives.Create(PrimitiveType.Cube);
        Assert.False(MeshLod.TryBuild(cube.vertices, cube.normals, null, null, cube.GetTriangles(0), out _)); // too few to thin
    }
}
