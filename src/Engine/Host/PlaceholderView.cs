/*
 * Paints a fixed scene in layers: the sky gradient in 2D, then ground and cubes inside 3D mode,
 * then the title after that mode ends, so it lies on top.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Fenwold.Engine;

/// <summary>What the window shows while no drawing layer draws the scene: a sky and a lit ground.</summary>
internal static class PlaceholderView
{
    public static void Draw(int w, int h)
    {
        Raylib.DrawRectangleGradientV(0, 0, w, h / 2 + 40, new RColor(92, 160, 232, 255), new RColor(200, 228, 250, 255));
        var cam = new Camera3D(new Vector3(0, 6, -10), new Vector3(0, 1, 6), Vector3.UnitY, 55f, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        for (int z = -4; z < 60; z += 4)
        {
            // The remainder keeps its sign: z = -4 gives 132, then shades alternate between 150
            // and 168.
            byte shade = (byte)(150 + (z / 4 % 2) * 18);
            Raylib.DrawPlane(new Vector3(0, 0, z + 2), new Vector2(8, 4), new RColor((byte)90, shade, (byte)80, (byte)255));
        }
        // Sunk by 0.01 so it does not flicker against the strips at height 0.
        Raylib.DrawPlane(new Vector3(0, -0.01f, 30), new Vector2(80, 80), new RColor(70, 140, 70, 255));
        for (int i = 0; i < 6; i++)
        {
            // A centre height of 0.75, half the edge, rests each cube on the ground.
            var p = new Vector3(i % 2 == 0 ? -3 : 3, 0.75f, 6 + i * 7);
            Raylib.DrawCube(p, 1.5f, 1.5f, 1.5f, new RColor(230, 170, 80, 255));
            Raylib.DrawCube(p + new Vector3(0, 0.76f, 0), 1.52f, 0.02f, 1.52f, new RColor(250, 210, 120, 255));
            Raylib.DrawCubeWires(p, 1.5f, 1.5f, 1.5f, new RColor(150, 100, 40, 255));
        }
        Raylib.EndMode3D();
        Raylib.DrawText("Fenwold", 20, 20, 36, new RColor(255, 255, 255, 230));
    }
}
