using System.Numerics;
using RG = Raylib_cs.Rlgl;

namespace Fenwold.Engine;

/// <summary>
/// Soft dark discs on the ground under shadow casters: as wide as the caster's footprint,
/// fainter and wider the higher it floats, faded by fog. One batched draw for all of them.
/// </summary>
internal sealed class BlobShadowPass
{
    /// <summary>Metres above the ground the disc is drawn at (keeps it clear of the ground's depth).</summary>
    const float Lift = 0.02f;

    public void Draw(Renderer[] casters, int count, Vector3 eye)
    {
        if (count == 0 || RenderSettings.shadowStrength <= 0f) return;
        RG.SetTexture(GpuTexture.Get(GpuTexture.Blob).Id);
        var probe = RenderSettings.groundHeightAt;
        for (int i = 0; i < count; i++)
        {
            var b = casters[i].bounds;
            Vector3 c = b.center;
            float ground = probe != null ? probe(c) : RenderSettings.shadowGroundHeight;
            if (float.IsNaN(ground)) continue;
            float height = b.min.Y - ground;
            if (height < -b.size.Y) continue; // below the ground
            float foot = MathF.Max(b.extents.X, b.extents.Z) * 1.1f;
            float lift = MathF.Max(0f, height);
            float fade = 1f - Mathf.Clamp01(lift / (foot * 4f + 1f));
            float r = foot * (1f + lift * 0.15f);
            float alpha = RenderSettings.shadowStrength * fade * RenderSettings.FogVisibility(Vector3.Distance(eye, c));
            if (alpha <= 0.004f) continue;
            float y = ground + Lift;
            RG.CheckRenderBatchLimit(4);
            RG.Begin(Raylib_cs.DrawMode.Quads);
            RG.Color4ub(0, 0, 0, (byte)(alpha * 255f));
            RG.TexCoord2f(0, 0); RG.Vertex3f(c.X - r, y, c.Z - r);
            RG.TexCoord2f(0, 1); RG.Vertex3f(c.X - r, y, c.Z + r);
            RG.TexCoord2f(1, 1); RG.Vertex3f(c.X + r, y, c.Z + r);
            RG.TexCoord2f(1, 0); RG.Vertex3f(c.X + r, y, c.Z - r);
            RG.End();
        }
        RG.SetTexture(0);
        RG.DrawRenderBatchActive();
    }
}
