/*
 * Turns a laid-out label into world-space quads in rlgl's batch. Draw chooses the label's right
 * and up axes from its facing mode, scales them, then calls Quads once per outline offset and once
 * for the text. The caller, SceneDrawer.DrawBlended, has already turned off depth writes and
 * culling, and flushes the batch before it draws a mesh, which keeps the back-to-front order.
 */
using System.Numerics;
using RG = Raylib_cs.Rlgl;

namespace Fenwold.Engine;

/// <summary>
/// Draws 3D labels as textured glyph quads from their font atlas: the outline first (the glyphs
/// offset in eight directions), then the text over it; tested against depth but not writing it.
/// </summary>
internal sealed class LabelPass
{
    /// <summary>
    /// Unit-length directions: 0.7071 is about 1/√2, so diagonal copies sit as far out as the
    /// straight ones.
    /// </summary>
    static readonly Vector2[] s_outline =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>Draws one label (laid out and culled by the draw list) into the batch.</summary>
    public void Draw(TextMesh3D label, Camera cam, Vector3 eye)
    {
        var layout = label.Layout;
        var t = label.transform;
        Vector3 pos = t.position;
        float scale = MathF.Abs(t.lossyScale.X);
        float vis = RenderSettings.FogVisibility(Vector3.Distance(eye, pos));
        var ct = cam.transform;
        Vector3 right, up;
        switch (label.facing)
        {
            case LabelFacing.Fixed: right = t.right; up = t.up; break;
            case LabelFacing.Camera: right = ct.right; up = ct.up; break;
            default:
            {
                Vector3 fwd = pos - eye;
                fwd.Y = 0;
                // Turns about the vertical axis only. With the eye straight above or below the
                // label the flattened direction is near zero and cannot be normalised, so the
                // camera's right is used.
                right = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(Vec3.Up, fwd)) : ct.right;
                up = Vec3.Up;
                break;
            }
        }
        right *= scale;
        up *= scale;

        RG.SetTexture(GpuTexture.Get(layout.atlas.texture).Id);
        // Multiplied below by axes that already carry the scale: width 0.1 at character size 0.5
        // gives 0.05, or 0.1 world units at scale 2.
        float ow = label.outlineWidth * label.characterSize;
        if (ow > 0f && label.outlineColor.a > 0f)
        {
            var oc = Fogged(label.outlineColor, vis);
            foreach (var o in s_outline) Quads(layout, pos + (right * o.X + up * o.Y) * ow, right, up, oc);
        }
        // Must follow the outline: without depth writes, whatever is drawn later covers what came
        // before.
        Quads(layout, pos, right, up, Fogged(label.color, vis));
        RG.SetTexture(0);
    }

    static Color Fogged(Color c, float vis)
    {
        var f = RenderSettings.fogColor;
        // Blends from fog colour (vis 0) to own colour (vis 1), leaving alpha alone: fog 0.8,
        // colour 0.2 and vis 0.25 give 0.65.
        return new Color(f.r + (c.r - f.r) * vis, f.g + (c.g - f.g) * vis, f.b + (c.b - f.b) * vis, c.a);
    }

    static void Quads(TextLayout layout, Vector3 origin, Vector3 right, Vector3 up, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        var quads = layout.quads;
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            // Makes room for all four vertices before the quad starts, so a full batch is flushed
            // between quads.
            RG.CheckRenderBatchLimit(4);
            RG.Begin(Raylib_cs.DrawMode.Quads);
            RG.Color4ub(r, g, b, a);
            Vector3 p;
            // v runs against y: y1 pairs with v0 and y0 with v1.
            p = origin + right * q.x0 + up * q.y1; RG.TexCoord2f(q.u0, q.v0); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x0 + up * q.y0; RG.TexCoord2f(q.u0, q.v1); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x1 + up * q.y0; RG.TexCoord2f(q.u1, q.v1); RG.Vertex3f(p.X, p.Y, p.Z);
            p = origin + right * q.x1 + up * q.y1; RG.TexCoord2f(q.u1, q.v0); RG.Vertex3f(p.X, p.Y, p.Z);
            RG.End();
        }
    }
}
