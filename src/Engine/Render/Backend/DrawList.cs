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
    /// <summary>Small on screen: drawn with the sub-mesh's coarse copy when it has one.</summary>
    public bool far;
}

/// <summary>What a blended (see-through) entry is: a transparent mesh, a label or a particle system.</summary>
internal enum BlendedKind : byte { Mesh, Label, Particles }

/// <summary>One see-through thing to draw, in the back-to-front order of all of them.</summary>
internal struct Blended
{
    public float distance;
    public BlendedKind kind;
    public int index;
}

/// <summary>
/// What a camera sees: opaque sub-meshes (front to back, so the depth test rejects hidden
/// pixels early), the blob-shadow casters, and every see-through thing — transparent meshes,
/// labels and particle systems — in one back-to-front order, since none of them writes depth.
/// Arrays grow as needed and are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    public DrawItem[] Opaque = new DrawItem[256];
    public DrawItem[] Transparent = new DrawItem[32];
    public int OpaqueCount, TransparentCount;
    public Renderer[] Casters = new Renderer[64];
    public int CasterCount;
    public Blended[] Blend = new Blended[64];
    public int BlendCount;
    public TextMesh3D[] Labels = new TextMesh3D[16];
    public int LabelCount;
    public ParticleSystem[] Systems = new ParticleSystem[16];
    public int SystemCount;

    // Cached delegates: sorting a span with them allocates nothing (an IComparer would).
    static readonly Comparison<DrawItem> s_frontToBack = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<Blended> s_backToFront = static (a, b) => b.distance.CompareTo(a.distance);

    /// <summary>Told of each renderer drawn (for <see cref="Renderer.visibilityChanged"/>).</summary>
    public VisibilityWatch Watch;

    /// <summary>Below this radius on screen, in pixels, a mesh is drawn with its coarse copy.</summary>
    public const float FarPixels = 48;

    public void Collect(Camera cam, in Frustum frustum, Vector3 eye)
    {
        // Pixels a metre spans one metre in front of the camera (for how big a mesh shows).
        float pixelsPerMetre = cam.orthographic
            ? cam.pixelHeight / (2f * MathF.Max(cam.orthographicSize, 1e-4f))
            : cam.pixelHeight / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        OpaqueCount = TransparentCount = CasterCount = BlendCount = LabelCount = SystemCount = 0;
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
            if (r.visibilityChangedHandler != null) Watch?.Drawn(r);
            if (r.castShadows) Add(ref Casters, ref CasterCount, r);

            var world = r.transform.localToWorldMatrix;
            float onScreen = b.extents.Length() * pixelsPerMetre / (cam.orthographic ? 1f : MathF.Max(dist, 1e-3f));
            bool far = onScreen < FarPixels;
            int mats = r.sharedMaterials.Length;
            int subs = mesh.subMeshCount;
            int n = mats == 0 ? subs : mats;
            for (int m = 0; m < n; m++)
            {
                var mat = r.DrawnMaterial(m);
                var item = new DrawItem { world = world, mesh = mesh, material = mat, block = r.Block, distance = dist, sub = Math.Min(m, subs - 1), far = far };
                if (!mat.transparent) { Add(ref Opaque, ref OpaqueCount, item); continue; }
                Add(ref Blend, ref BlendCount, new Blended { distance = dist, kind = BlendedKind.Mesh, index = TransparentCount });
                Add(ref Transparent, ref TransparentCount, item);
            }
        }
        CollectLabels(cam, frustum, eye, mask);
        CollectParticles(frustum, eye, mask);
        Opaque.AsSpan(0, OpaqueCount).Sort(s_frontToBack);
        Blend.AsSpan(0, BlendCount).Sort(s_backToFront);
    }

    void CollectLabels(Camera cam, in Frustum frustum, Vector3 eye, int mask)
    {
        var all = TextMesh3D.Active;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float viewH = cam.pixelHeight;
        for (int i = 0; i < all.Count; i++)
        {
            var label = all[i];
            if ((mask & (1 << label.gameObject.layer)) == 0 || string.IsNullOrEmpty(label.text)) continue;
            var t = label.transform;
            Vector3 pos = t.position;
            float scale = MathF.Abs(t.lossyScale.X);
            float dist = Vector3.Distance(eye, pos);
            if (scale <= 0f || RenderSettings.FogVisibility(dist) <= 0f) continue;
            // Lay out for the atlas that is crisp at the label's size on screen.
            float pixelsPerMetre = cam.orthographic ? viewH / (2f * cam.orthographicSize) : viewH / (2f * MathF.Max(dist, 0.01f) * tanHalf);
            label.EnsureLayout(label.characterSize * scale * pixelsPerMetre);
            var layout = label.Layout;
            if (layout.quads.Count == 0 || layout.atlas == null) continue;
            if (!frustum.Intersects(pos, (layout.size.Length() + label.outlineWidth * label.characterSize * 2f) * scale)) continue;
            Add(ref Blend, ref BlendCount, new Blended { distance = dist, kind = BlendedKind.Label, index = LabelCount });
            Add(ref Labels, ref LabelCount, label);
        }
    }

    void CollectParticles(in Frustum frustum, Vector3 eye, int mask)
    {
        var all = ParticleSystem.Active;
        for (int i = 0; i < all.Count; i++)
        {
            var ps = all[i];
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            ps.WorldSphere(out var center, out float reach);
            if (!frustum.Intersects(center, reach)) continue;
            float dist = Vector3.Distance(eye, center);
            if (RenderSettings.FogVisibility(dist) <= 0f) continue;
            Add(ref Blend, ref BlendCount, new Blended { distance = dist, kind = BlendedKind.Particles, index = SystemCount });
            Add(ref Systems, ref SystemCount, ps);
        }
    }

    static void Add<T>(ref T[] list, ref int count, in T item)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = item;
    }
}
