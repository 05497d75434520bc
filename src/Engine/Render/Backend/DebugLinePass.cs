using RG = Raylib_cs.Rlgl;

namespace Fenwold.Engine;

/// <summary>The physics debug view (F3): collider outlines drawn over the scene with its camera.</summary>
internal sealed class DebugLinePass
{
    readonly List<WireLine> _lines = new(1024);

    public void Draw()
    {
        if (!PhysicsDebug.Enabled) return;
        int n = PhysicsDebug.CollectLines(_lines);
        if (n == 0) return;
        RG.DrawRenderBatchActive();
        RG.DisableDepthTest(); // outlines inside solid objects stay visible
        for (int i = 0; i < n; i++)
        {
            var l = _lines[i];
            var (r, g, b, a) = l.color.ToBytes();
            RG.CheckRenderBatchLimit(2);
            RG.Begin(Raylib_cs.DrawMode.Lines);
            RG.Color4ub(r, g, b, a);
            RG.Vertex3f(l.start.X, l.start.Y, l.start.Z);
            RG.Vertex3f(l.end.X, l.end.Y, l.end.Z);
            RG.End();
        }
        RG.DrawRenderBatchActive();
        RG.EnableDepthTest();
    }
}
