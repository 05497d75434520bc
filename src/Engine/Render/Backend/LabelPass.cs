using System.Numerics;
using RG = Raylib_cs.Rlgl;

namespace Fenwold.Engine;

/// <summary>
/// Draws 3D labels as textured glyph quads from their font atlas: the outline first (the glyphs
/// offset in eight directions), then the text over it; tested against depth but not writing it.
/// </summary>
internal sealed class LabelPass
{
    static readonly Vector2[] s_outline =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    public void Draw(Camera cam, in Frustum frustum, Vector3 eye)
    {
        var all = TextMesh3D.Active;
        if (all.Count == 0) return;
        var ct = cam.transform;
        int mask = cam.cullingMask;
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
            float vis = RenderSettings.FogVisibility(dist);
            if (vis <= 0f || scale <= 0f) continue;
            float pixelsPerMetre = cam.orthographic ? viewH / (2f * cam.orthographicSize) : viewH / (2f * MathF.Max(dist, 0.01f) * tanHalf);
            label.EnsureLayout(label.characterSize * scale * pixelsPerMetre);
            var layout = label.Layout;
            if (layout.quads.Count == 0 || layout.atlas == null) continue;
            if (!frustum.Intersects(pos, (layout.size.Length() + label.outlineWidth * label.characterSize * 2f) * scale)) continue;

            Vector3 right, up;
            switch (label.facing)
            {
                case LabelFacing.Fixed: right = t.right; up = t.up; break;
                case LabelFacing.Camera: right = ct.right; up = ct.up; break;
                default:
                {
                    Vector3 fwd = pos - eye;
                    fwd.Y = 0;
                    right = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vec3.Up, fwd)) : ct.right;
                    up = Vec3.Up;
                    break;
                }
            }
            right *= scale;
            up *= scale;

            RG.SetTexture(GpuTexture.Get(layout.atlas.texture).Id);
            float ow = label.outlineWidth * label.characterSize;
            if (ow > 0f && label.outlineColor.a > 0f)
            {
                var oc = Fogged(label.outlineColor, vis);
                foreach (var o in s_outline) Quads(layout, pos + (right * o.X + up * o.Y) * ow, right, up, oc);
            }
            Quads(layout, pos, right, up, Fogged(label.color, vis));
            RG.SetTexture(0);
        }
        RG.DrawRenderBatchActive();
    }

    static Color Fogged(Color c, float vis)
    {
        var f = RenderSettings.fogColor;
        return new Color(f.r + (c.r - f.r) * vis, f.g + (c.g - f.g) * vis, f.b + (c.b - f.b) * vis, c.a);
    }

    static void Quads(TextLayout layout, Vector3 origin, Vector3 right, Vector3 up, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        var quads = layout.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            RG.CheckRenderBatchLimit(4);
            RG.Begin(Raylib_cs.DrawMode.Quads);
            RG.Color4ub(r, g, b, a);
            Vector3 p;
            p = origin + right * q.x0 + up * q.y1; RG.TexCoord2f(q.u0, q.v0); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x0 + up * q.y0; RG.TexCoord2f(q.u0, q.v1); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x1 + up * q.y0; RG.TexCoord2f(q.u1, q.v1); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x1 + up * q.y1; RG.TexCoord2f(q.u1, q.v0); RG.Vertex3f(p.X, p.Y, p.Z);
            RG.End();
        }
    }
}
