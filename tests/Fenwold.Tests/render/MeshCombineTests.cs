/// <summary>
/// Checks MeshCombineUtility on small meshes whose merged result can be worked out by hand. Combine
/// is tested on raw entries, first as triangle lists and then as strips; CombineMesh and
/// CombineSkinnedToMesh are tested on scene objects made under a GameFixture. Tri supplies
/// three-vertex triangles with full attributes and Strip supplies bare strips, so the expected
/// indices follow from vertex counts alone: each merged piece is offset by the vertices before it.
/// </summary>
public class MeshCombineTests
{
    /// <summary>A triangle with normals, tangents and both UV sets.</summary>
    static Mesh Tri(string name)
    {
        var m = new Mesh(name)
        {
            vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            tangents = new[] { new Vector4(1, 0, 0, -1), new Vector4(1, 0, 0, -1), new Vector4(1, 0, 0, -1) },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0) },
            uv2 = new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f) },
        };
        m.triangles = new[] { 0, 1, 2 };
        return m;
    }

    [Fact]
    public void Entries_without_a_mesh_contribute_nothing_and_shift_no_index()
    {
        var a = Tri("a");
        var b = Tri("b");
        // Row-vector order: the turn is applied first, then the shift. UnitX turns to (0, 0, -1)
        // and lands at (10, 0, -1); the normal (0, 0, -1) turns to (-1, 0, 0), and the tangent (1,
        // 0, 0) to (0, 0, -1).
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var entries = new[]
        {
            new CombineInstance(a, 0, Matrix4x4.Identity),
            new CombineInstance(null, 0, Matrix4x4.Identity),
            new CombineInstance(b, 0, turn),
        };
        var full = MeshCombineUtility.Combine("full", entries, false, false);
        Assert.Equal("full", full.name);
        Assert.Equal(6, full.vertexCount);
        // The null entry in the middle adds no vertices, so the second triangle's 0, 1, 2 become
        // 3, 4, 5 directly after the first.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, full.triangles);
        Assert.Equal(Vector3.Transform(Vector3.UnitX, turn), full.vertices[5]);
        // Normals and tangents turn with the piece and stay unit length; tangent w is kept.
        var n = full.normals[3];
        Assert.Equal(1f, n.Length(), 4);
        Assert.Equal(-1f, n.X, 4);
        Assert.Equal(-1f, full.tangents[3].W);
        Assert.Equal(-1f, full.tangents[3].Z, 4);
        Assert.Equal(new Vector2(0.5f, 0.5f), full.uv2[4]);
        Assert.Equal(new Vector2(1, 0), full.uv[5]);

        // With the last argument true the result carries no normals or tangents, while the UVs are
        // still merged.
        var simple = MeshCombineUtility.Combine("s", entries, false, true);
        Assert.Empty(simple.normals);
        Assert.Empty(simple.tangents);
        Assert.Equal(6, simple.uv.Length);
    }

    /// <summary>
    /// The positions all stay at zero because the strip test compares only topology and indices.
    /// </summary>
    static Mesh Strip(int vertices, params int[] strip)
    {
        var m = new Mesh { vertices = new Vector3[vertices] };
        m.SetIndices(strip, MeshTopology.TriangleStrip, 0);
        return m;
    }

    [Fact]
    public void Strips_join_with_degenerate_triangles_and_one_empty_strip_turns_strips_off()
    {
        var even = Strip(4, 0, 1, 2, 3);
        var odd = Strip(3, 0, 1, 2);
        var last = Strip(3, 0, 1, 2);
        var m = MeshCombineUtility.Combine("strip", new[]
        {
            new CombineInstance(even, 0, Matrix4x4.Identity),
            new CombineInstance(odd, 0, Matrix4x4.Identity),  // joined after an even length: 2 indices
            new CombineInstance(last, 0, Matrix4x4.Identity), // joined after an odd length (9): 3 indices
        }, true, true);
        Assert.Equal(MeshTopology.TriangleStrip, m.GetTopology(0));
        // The first join repeats 3 and adds 4, so the second strip starts at position 6. The next
        // join repeats 6 and adds 7 twice, so the third starts at position 12. Both starts are
        // even, which keeps the winding of each strip as it was.
        Assert.Equal(new[] { 0, 1, 2, 3, 3, 4, 4, 5, 6, 6, 7, 7, 7, 8, 9 }, m.GetIndices(0));

        var listed = Tri("t");
        var mixed = MeshCombineUtility.Combine("mixed", new[]
        {
            new CombineInstance(even, 0, Matrix4x4.Identity),
            new CombineInstance(new Mesh { vertices = new Vector3[2] }, 0, Matrix4x4.Identity),
            new CombineInstance(listed, 0, Matrix4x4.Identity),
        }, true, true);
        Assert.Equal(MeshTopology.Triangles, mixed.GetTopology(0));
        // The result is a triangle list, so the strip 0, 1, 2, 3 unrolls to 0, 1, 2 and 2, 1, 3,
        // the second triangle swapped to keep its winding. The mesh without indices still
        // contributes vertices 4 and 5, so the last triangle starts at 6.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3, 6, 7, 8 }, mixed.triangles);
    }

    [Fact]
    public void CombineMesh_merges_other_holders_in_world_space_and_reports_mirrored_ones()
    {
        using var s = new GameFixture(boot: false);
        var target = new GameObject("Fence").AddComponent<MeshFilter>();
        var left = new GameObject("Left").AddComponent<MeshFilter>();
        left.sharedMesh = Tri("l");
        left.transform.position = new Vector3(-2, 0, 0);
        var right = new GameObject("Right").AddComponent<MeshFilter>();
        right.sharedMesh = Tri("r");
        right.transform.position = new Vector3(2, 0, 0);
        right.transform.localScale = new Vector3(-1, 1, 1);
        var empty = new GameObject("Empty").AddComponent<MeshFilter>();
        target.sharedMesh = Tri("own");

        var errors = new List<string>();
        // The handler must come off again in the finally block, or it would go on collecting
        // errors logged after this test.
        void Listen(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        Log.Message += Listen;
        try { MeshCombineUtility.CombineMesh(target, new[] { target, left, empty, right }); }
        finally { Log.Message -= Listen; }

        var m = target.sharedMesh;
        // The name is built from the target's name, 4 and 6, which match the number of holders
        // passed in, the target and the empty one included, and the merged vertex count.
        Assert.Equal("Fence_4_6", m.name);
        Assert.Equal(6, m.vertexCount); // the target's own mesh is not merged
        Assert.Equal(new Vector3(-2, 0, 0), m.vertices[0]);
        Assert.Equal(new Vector3(1, 0, 0), m.vertices[5]); // mirrored x: 2 - 1
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, m.triangles);
        Assert.Empty(m.normals);
        // The mirrored piece is merged all the same, with its index order unchanged; the single
        // error line lists only the object with the negative scale.
        Assert.Equal(new[] { "缩放反转错误：\nRight\n" }, errors);
    }

    [Fact]
    public void Skinned_parts_merge_into_one_renderer_on_the_model_with_the_first_material()
    {
        using var s = new GameFixture(boot: false);
        var model = new GameObject("Boss");
        var fur = new Material(Shader.Toon) { name = "fur" };
        var horn = new Material(Shader.Toon) { name = "horn" };
        var bone = new GameObject("Spine").transform;
        bone.SetParent(model.transform);
        // The model is moved and turned so that vertices left in world space would be drawn in the
        // wrong place; they have to end up in the model's own space.
        model.transform.position = new Vector3(10, 0, 0);
        model.transform.rotation = Rotation.Euler(0, 90, 0);
        // Parts sit on their nodes: the body raised, the horn higher, tipped over and doubled.
        var drawn = new List<Vector3>();
        foreach (var (n, mat, at, turn, size) in new[] { ("Body", fur, new Vector3(0, 1, 0), Vector3.Zero, 1f), ("Horn", horn, new Vector3(0, 2, 0.5f), new Vector3(90, 0, 0), 2f) })
        {
            var part = new GameObject(n);
            part.transform.SetParent(model.transform);
            part.transform.localPosition = at;
            part.transform.localRotation = Rotation.Euler(turn.X, turn.Y, turn.Z);
            part.transform.localScale = new Vector3(size);
            var smr = part.AddComponent<SkinnedMeshRenderer>();
            smr.sharedMesh = Tri(n);
            smr.sharedMaterials = new[] { mat };
            smr.bones = new[] { bone };
            // World positions are taken before the merge, since the part objects are gone
            // afterwards.
            drawn.AddRange(smr.sharedMesh.vertices.Select(v => part.transform.TransformPoint(v)));
        }
        MeshCombineUtility.CombineSkinnedToMesh(model);
        // A frame passes before the lookups, so removal that takes effect only at the end of a
        // frame counts too.
        s.Host.Step(1);
        Assert.Null(model.transform.Find("Body"));
        Assert.Null(model.transform.Find("Horn"));
        var merged = model.GetComponent<SkinnedMeshRenderer>();
        Assert.Same(fur, merged.sharedMaterial);
        Assert.Single(merged.sharedMaterials);
        // Each part brings its own bone entry, even though both name the same transform.
        Assert.Equal(new[] { bone, bone }, merged.bones);
        Assert.Same(model.transform, merged.rootBone);
        Assert.Equal(1, merged.sharedMesh.subMeshCount);
        Assert.Equal(6, merged.sharedMesh.vertexCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, merged.sharedMesh.triangles);
        // The merged model draws every part where it was drawn before.
        var now = merged.sharedMesh.vertices.Select(v => model.transform.TransformPoint(v)).ToList();
        // Comparing by position in the list also requires the parts to be merged in the order they
        // were created.
        for (int i = 0; i < drawn.Count; i++) Assert.True(Vector3.Distance(drawn[i], now[i]) < 1e-4f, $"vertex {i}: {now[i]}, drawn at {drawn[i]}");
    }

    [Fact]
    public void A_model_that_holds_a_skinned_part_itself_keeps_its_object_and_receives_the_merge()
    {
        using var s = new GameFixture(boot: false);
        var model = new GameObject("Wing");
        var own = model.AddComponent<SkinnedMeshRenderer>();
        own.sharedMesh = Tri("own");
        var tip = new GameObject("Tip");
        tip.transform.SetParent(model.transform);
        tip.AddComponent<SkinnedMeshRenderer>().sharedMesh = Tri("tip");
        MeshCombineUtility.CombineSkinnedToMesh(model);
        s.Host.Step(1);
        Assert.True(model != null, "merging must not destroy the model itself");
        Assert.Null(model.transform.Find("Tip"));
        Assert.Same(own, model.GetComponent<SkinnedMeshRenderer>());
        // Three vertices come from the model's own part and three from Tip: unlike the target in
        // CombineMesh, the receiver's own mesh is merged here.
        Assert.Equal(6, own.sharedMesh.vertexCount);
    }
}
