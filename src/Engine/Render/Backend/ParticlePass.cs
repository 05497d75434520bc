/*
 * Expands each visible particle into a rotated quad spanned by the camera's right and up axes and
 * adds it to rlgl's batch. Texture, blend mode and fog visibility are chosen once per system;
 * size, colour and position are asked of the system for each particle. SceneDrawer.DrawBlended
 * calls it with depth writes and culling off.
 */
using System.Numerics;
using RG = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>Draws a system's live particles as camera-facing quads in one batch, faded by fog.</summary>
internal sealed class ParticlePass
{
    /// <summary>Draws one system (culled by the draw list).</summary>
    public void Draw(ParticleSystem ps, Camera cam, Vector3 eye)
    {
        var ct = cam.transform;
        Vector3 right = ct.right, up = ct.up;
        var fog = RenderSettings.fogColor;
        // One fog value, taken at the centre of the system's bounds, serves all its particles.
        ps.WorldSphere(out var center, out _);
        float vis = RenderSettings.FogVisibility(Vector3.Distance(eye, center));
        // A texture set on the system wins over the built-in sprite choice.
        var tex = ps.texture != null ? ps.texture : ps.sprite switch
        {
            ParticleSprite.Disc => GpuTexture.Disc,
            ParticleSprite.Square => GpuTexture.White,
            _ => GpuTexture.SoftDot,
        };
        bool additive = ps.blend == ParticleBlend.Additive;
        if (additive) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
        RG.SetTexture(GpuTexture.Get(tex).Id);
        // Only local-space systems apply the transform's scale to particle size; it is read from X
        // alone, with its sign dropped.
        float scale = ps.simulationSpace == ParticleSimulationSpace.Local ? MathF.Abs(ps.transform.lossyScale.X) : 1f;
        var parts = ps.Particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            ps.Appearance(in p, out float size, out var c);
            if (size <= 0f || c.a <= 0f) continue;
            // Fog: alpha-blended sprites take the fog colour, additive ones fade out.
            if (additive) c *= vis;
            else c = new Color(fog.r + (c.r - fog.r) * vis, fog.g + (c.g - fog.g) * vis, fog.b + (c.b - fog.b) * vis, c.a);
            Vector3 pos = ps.WorldPosition(in p);
            float half = size * scale * 0.5f;
            float a = p.rotation * Mathf.Deg2Rad;
            // The half size is folded into the sine and cosine, so rx and uy reach from the centre
            // to the quad's edges. Size 2, scale 1 and rotation 90 give cs 0 and sn 1, hence rx =
            // up and uy = -right: a quarter turn counter-clockwise on screen.
            float cs = MathF.Cos(a) * half, sn = MathF.Sin(a) * half;
            Vector3 rx = right * cs + up * sn, uy = up * cs - right * sn;
            var (r, g, b, al) = c.ToBytes();
            RG.CheckRenderBatchLimit(4);
            RG.Begin(Raylib_cs.DrawMode.Quads);
            RG.Color4ub(r, g, b, al);
            Vector3 q;
            q = pos - rx + uy; RG.TexCoord2f(0, 0); RG.Vertex3f(q.X, q.Y, q.Z);
            q = pos - rx - uy; RG.TexCoord2f(0, 1); RG.Vertex3f(q.X, q.Y, q.Z);
            q = pos + rx - uy; RG.TexCoord2f(1, 1); RG.Vertex3f(q.X, q.Y, q.Z);
            q = pos + rx + uy; RG.TexCoord2f(1, 0); RG.Vertex3f(q.X, q.Y, q.Z);
            RG.End();
        }
        RG.SetTexture(0);
        // Returns to alpha blending, which the labels and systems drawn next expect.
        if (additive) RL.EndBlendMode();
    }
}
