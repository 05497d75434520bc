using RG = Raylib_cs.Rlgl;

namespace Fenwold.Engine;

/// <summary>
/// Lines over the scene with its camera: the <see cref="GizmoLines"/> of tools, and the physics
/// debug view (F3), whose collider outlines show through the solid objects they sit in.
/// </summary>
internal sealed class DebugLinePass
{
    readonly List<WireLine> _lines = new(1024);

    public void Draw()
    {
        var gizmos = GizmoLines.Active;
        for (int i = 0; i < gizmos.Count; i++)
        {
            var g = gizmos[i];
            if (g.lines.Count == 0) continue;
            RG.DrawRenderBatchActive();
            if (g.width != 1) RG.SetLineWidth(g.width);
            DrawLines(g.lines, g.lines.Count, !g.onTop);
            if (g.width != 1) RG.SetLineWidth(1);
        }
        if (!PhysicsDebug.Enabled) return;
        int n = PhysicsDebug.CollectLines(_lines);
        if (n == 0) return;
        DrawLines(_lines, n, false); // outlines inside solid objects stay visible
    }

    static void DrawLines(List<WireLine> lines, int n, bool depthTest)
    {
        RG.DrawRenderBatchActive();
        if (!depthTest) RG.DisableDepthTest();
        for (int i = 0; i < n; i++)
        {
            var l = lines[i];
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
