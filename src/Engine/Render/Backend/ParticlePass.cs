using System.Numerics;
using RG = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>Draws live particles as camera-facing quads, batched per system, faded by fog.</summary>
internal sealed class ParticlePass
{
    public void Draw(Camera cam, in Frustum frustum, Vector3 eye)
    {
        var all = ParticleSystem.Active;
        if (all.Count == 0) return;
        var ct = cam.transform;
        Vector3 right = ct.right, up = ct.up;
        int mask = cam.cullingMask;
        var fog = RenderSettings.fogColor;
        for (int s = 0; s < all.Count; s++)
        {
            var ps = all[s];
            if (ps.particleCount == 0 || (mask & (1 << ps.gameObject.layer)) == 0) continue;
            ps.WorldSphere(out var center, out float reach);
            if (!frustum.Intersects(center, reach)) continue;
            float vis = RenderSettings.FogVisibility(Vector3.Distance(eye, center));
            if (vis <= 0f) continue;
            var tex = ps.texture != null ? ps.texture : ps.sprite switch
            {
                ParticleSprite.Disc => GpuTexture.Disc,
                ParticleSprite.Square => GpuTexture.White,
                _ => GpuTexture.SoftDot,
            };
            bool additive = ps.blend == ParticleBlend.Additive;
            if (additive) RL.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            RG.SetTexture(GpuTexture.Get(tex).Id);
            bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
            float scale = local ? MathF.Abs(ps.transform.lossyScale.X) : 1f;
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
            if (additive) RL.EndBlendMode();
        }
        RG.DrawRenderBatchActive();
    }
}
