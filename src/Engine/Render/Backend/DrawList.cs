using System.Numerics;

namespace Fenwold.Engine;

/// <summary>One sub-mesh of one renderer to draw with one material.</summary>
internal struct DrawItem
{
    public Matrix4x4 world;
    public Mesh mesh;
    public Material material;
    public MaterialPropertyBlock block;
    public float distance;
    public int sub;
}

/// <summary>
/// The renderers a camera sees, split into opaque (front to back, so the depth test rejects
/// hidden pixels early) and transparent (back to front) lists, plus the blob-shadow casters.
/// Arrays grow as needed and are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    public DrawItem[] Opaque = new DrawItem[256];
    public DrawItem[] Transparent = new DrawItem[32];
    public int OpaqueCount, TransparentCount;
    public Renderer[] Casters = new Renderer[64];
    public int CasterCount;

    // Cached delegates: sorting a span with them allocates nothing (an IComparer would).
    static readonly Comparison<DrawItem> s_frontToBack = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<DrawItem> s_backToFront = static (a, b) => b.distance.CompareTo(a.distance);

    public void Collect(Camera cam, in Frustum frustum, Vector3 eye)
    {
        OpaqueCount = TransparentCount = CasterCount = 0;
        var all = Renderer.Active;
        float fogEnd = RenderSettings.fog ? RenderSettings.fogEndDistance : float.PositiveInfinity;
        int mask = cam.cullingMask;
        int frame = Time.frameCount;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if ((mask & (1 << r.gameObject.layer)) == 0) continue;
            var mesh = r.DrawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var b = r.bounds;
            if (!frustum.Intersects(b)) continue;
            float dist = Vector3.Distance(eye, b.center);
            // Wholly beyond the fog's end it would be drawn in the fog colour: skip it.
            if (dist - b.extents.Length() > fogEnd) continue;
            r.lastDrawnFrame = frame;
            if (r.castShadows) Add(ref Casters, ref CasterCount, r);

            var world = r.transform.localToWorldMatrix;
            int mats = r.sharedMaterials.Length;
            int subs = mesh.subMeshCount;
            int n = mats == 0 ? subs : mats;
            for (int m = 0; m < n; m++)
            {
                var mat = r.DrawnMaterial(m);
                var item = new DrawItem { world = world, mesh = mesh, material = mat, block = r.Block, distance = dist, sub = Math.Min(m, subs - 1) };
                if (mat.transparent) Add(ref Transparent, ref TransparentCount, item);
                else Add(ref Opaque, ref OpaqueCount, item);
            }
        }
        Opaque.AsSpan(0, OpaqueCount).Sort(s_frontToBack);
        Transparent.AsSpan(0, TransparentCount).Sort(s_backToFront);
    }

    static void Add<T>(ref T[] list, ref int count, in T item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }
}
