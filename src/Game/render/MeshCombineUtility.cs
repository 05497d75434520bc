using System.Text;

/// <summary>
/// Merges meshes: a general combiner over (mesh, sub-mesh, matrix) entries, the meshes of
/// several holders into one holder, and the skinned parts under a model into one part.
/// Entries without a mesh are skipped everywhere.
/// </summary>
public static class MeshCombineUtility
{
    /// <summary>Logged before the names of mirrored holders that were merged.</summary>
    public const string MirroredError = "缩放反转错误：";

    /// <summary>A new mesh named <paramref name="name"/> built from the entries.</summary>
    public static Mesh Combine(string name, CombineInstance[] combines, bool generateStrips, bool simple)
    {
        var mesh = new Mesh(name);
        CombineInto(mesh, combines, generateStrips, simple);
        return mesh;
    }

    static void CombineInto(Mesh mesh, CombineInstance[] combines, bool generateStrips, bool simple)
    {
        int vertexCount = 0;
        foreach (var c in combines) if (c.mesh != null) vertexCount += c.mesh.vertexCount;

        // Strips are joined by repeated indices; one empty strip turns strips off for the call.
        int stripCount = 0;
        if (generateStrips)
        {
            foreach (var c in combines)
            {
                if (c.mesh == null) continue;
                int len = c.mesh.GetIndices(c.subMeshIndex).Length;
                if (len == 0) { generateStrips = false; break; }
                if (stripCount != 0) stripCount += (stripCount & 1) == 1 ? 3 : 2;
                stripCount += len;
            }
        }
        int triangleCount = 0;
        if (!generateStrips)
            foreach (var c in combines) if (c.mesh != null) triangleCount += c.mesh.GetTriangles(c.subMeshIndex).Length;

        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var normals = simple ? null : new Vector3[vertexCount];
        var tangents = simple ? null : new Vector4[vertexCount];
        var uv2 = simple ? null : new Vector2[vertexCount];

        int offset = 0;
        foreach (var c in combines) if (c.mesh != null) Copy(c.mesh.vertexCount, c.mesh.vertices, vertices, ref offset, c.transform);
        offset = 0;
        foreach (var c in combines) if (c.mesh != null) Copy(c.mesh.vertexCount, c.mesh.uv, uv, ref offset);
        if (!simple)
        {
            offset = 0;
            foreach (var c in combines) if (c.mesh != null) CopyNormal(c.mesh.vertexCount, c.mesh.normals, normals, ref offset, InverseTranspose(c.transform));
            offset = 0;
            foreach (var c in combines) if (c.mesh != null) CopyTangents(c.mesh.vertexCount, c.mesh.tangents, tangents, ref offset, InverseTranspose(c.transform));
            offset = 0;
            foreach (var c in combines) if (c.mesh != null) Copy(c.mesh.vertexCount, c.mesh.uv2, uv2, ref offset);
        }

        int[] indices;
        if (generateStrips)
        {
            indices = new int[stripCount];
            int written = 0, vertexOffset = 0;
            foreach (var c in combines)
            {
                if (c.mesh == null) continue;
                var strip = c.mesh.GetIndices(c.subMeshIndex);
                if (written != 0)
                {
                    indices[written] = indices[written - 1];
                    indices[written + 1] = strip[0] + vertexOffset;
                    if ((written & 1) == 1) { indices[written + 2] = strip[0] + vertexOffset; written += 3; }
                    else written += 2;
                }
                for (int i = 0; i < strip.Length; i++) indices[written + i] = strip[i] + vertexOffset;
                written += strip.Length;
                vertexOffset += c.mesh.vertexCount;
            }
        }
        else
        {
            indices = new int[triangleCount];
            int written = 0, vertexOffset = 0;
            foreach (var c in combines)
            {
                if (c.mesh == null) continue;
                var tris = c.mesh.GetTriangles(c.subMeshIndex);
                for (int i = 0; i < tris.Length; i++) indices[written + i] = tris[i] + vertexOffset;
                written += tris.Length;
                vertexOffset += c.mesh.vertexCount;
            }
        }

        mesh.vertices = vertices;
        mesh.uv = uv;
        if (!simple)
        {
            mesh.normals = normals;
            mesh.tangents = tangents;
            mesh.uv2 = uv2;
        }
        if (generateStrips) mesh.SetIndices(indices, MeshTopology.TriangleStrip, 0);
        else mesh.triangles = indices;
    }

    /// <summary>The matrix that carries normals of a mesh placed by <paramref name="m"/>.</summary>
    static Matrix4x4 InverseTranspose(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;

    /// <summary>Writes each source point, transformed as a point, to <paramref name="dst"/> from <paramref name="offset"/>; then advances it by <paramref name="vertexcount"/>.</summary>
    public static void Copy(int vertexcount, Vector3[] src, Vector3[] dst, ref int offset, Matrix4x4 transform)
    {
        int n = Math.Min(src.Length, vertexcount);
        for (int i = 0; i < n; i++) dst[i + offset] = Vector3.Transform(src[i], transform);
        offset += vertexcount;
    }

    /// <summary>Copies each source pair to <paramref name="dst"/> from <paramref name="offset"/>; then advances it.</summary>
    public static void Copy(int vertexcount, Vector2[] src, Vector2[] dst, ref int offset)
    {
        int n = Math.Min(src.Length, vertexcount);
        for (int i = 0; i < n; i++) dst[i + offset] = src[i];
        offset += vertexcount;
    }

    /// <summary>Like the point copy, but transforms as a direction and normalises each result.</summary>
    public static void CopyNormal(int vertexcount, Vector3[] src, Vector3[] dst, ref int offset, Matrix4x4 transform)
    {
        int n = Math.Min(src.Length, vertexcount);
        for (int i = 0; i < n; i++) dst[i + offset] = Vector3.TransformNormal(src[i], transform).Normalized();
        offset += vertexcount;
    }

    /// <summary>Transforms x, y, z of each tangent as a direction and keeps w.</summary>
    public static void CopyTangents(int vertexcount, Vector4[] src, Vector4[] dst, ref int offset, Matrix4x4 transform)
    {
        int n = Math.Min(src.Length, vertexcount);
        for (int i = 0; i < n; i++)
        {
            var t = src[i];
            var d = Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), transform).Normalized();
            dst[i + offset] = new Vector4(d, t.W);
        }
        offset += vertexcount;
    }

    /// <summary>Merges the meshes of <paramref name="mfs"/> (not <paramref name="mFilter"/> itself) into <paramref name="mFilter"/>, in world space.</summary>
    public static void CombineMesh(MeshFilter mFilter, MeshFilter[] mfs)
    {
        var entries = new List<CombineInstance>();
        var mirrored = new StringBuilder();
        int uvTotal = 0;
        foreach (var mf in mfs)
        {
            if (mf == null || mf == mFilter) continue;
            var mesh = mf.sharedMesh;
            if (mesh == null) continue;
            var s = mf.transform.localScale;
            if (s.X < 0 || s.Y < 0 || s.Z < 0) mirrored.Append(mf.gameObject.name).Append('\n');
            var world = mf.transform.localToWorldMatrix;
            for (int i = 0; i < mesh.subMeshCount; i++) entries.Add(new CombineInstance(mesh, i, world));
            uvTotal += mesh.uv.Length;
        }
        var combined = Combine("1", entries.ToArray(), false, true);
        combined.name = mFilter.gameObject.name + "_" + mfs.Length + "_" + uvTotal;
        mFilter.mesh = combined;
        if (mirrored.Length > 0) Log.Error(MirroredError + "\n" + mirrored);
    }

    /// <summary>
    /// Merges the skinned parts under <paramref name="go"/> into one skinned renderer on it, with
    /// the first part's material and all parts' bones; the parts' objects are destroyed. A part
    /// here is drawn rigidly at its own node (there are no bone weights), so each one is merged
    /// where it is drawn: its mesh moved from its node into <paramref name="go"/>'s space.
    /// </summary>
    public static void CombineSkinnedToMesh(GameObject go)
    {
        var materials = new List<Material>();
        var bones = new List<Transform>();
        var entries = new List<CombineInstance>();
        var toModel = go.transform.worldToLocalMatrix;
        foreach (var smr in go.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            materials.AddRange(smr.sharedMaterials);
            bones.AddRange(smr.bones);
            var mesh = smr.sharedMesh;
            var place = smr.transform.localToWorldMatrix * toModel;
            if (mesh != null)
                for (int i = 0; i < mesh.subMeshCount; i++) entries.Add(new CombineInstance(mesh, i, place));
            // A part on go itself stays: go receives the merged mesh, destroying it would lose the model.
            if (smr.gameObject != go) EngineObject.Destroy(smr.gameObject);
        }
        var target = go.GetComponent<SkinnedMeshRenderer>() ?? go.AddComponent<SkinnedMeshRenderer>();
        target.sharedMesh = new Mesh(go.name);
        target.bones = bones.ToArray();
        target.sharedMaterials = materials.Count > 0 ? new[] { materials[0] } : Array.Empty<Material>();
        target.rootBone = go.transform;
        CombineInto(target.sharedMesh, entries.ToArray(), false, false);
    }
}
