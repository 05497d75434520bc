/*
 * Builds a pair of wings as a node tree, with a WingFlap component that refers to both wings by
 * path. Build picks a name and a drawing method from goodId, then runs that method twice, with
 * side -1 for the left wing and 1 for the right. The drawing methods multiply x offsets and z
 * angles by side, so one set of numbers gives two mirrored wings.
 */
using System.Numerics;
using Fenwold.Engine;
using Color = Fenwold.Engine.Color;

namespace Fenwold.ModelGen;

/// <summary>The wing models worn on a model's "WingRoot", one per wing goodId, each a flapping pair.</summary>
static class Wings
{
    static Color C(string hex) => Color.Hex(hex);

    /// <summary>The wing model of <paramref name="goodId"/>; node references start at <paramref name="at"/> (its path in the template).</summary>
    public static Node Build(int goodId, string at)
    {
        // The cast on the first arm gives the tuple its delegate type, which the bare method names
        // below take on.
        var (name, build) = goodId switch
        {
            0 => ("Wing_0", (Action<Node, float>)Leaf),
            1 => ("Wing_1", Feather),
            _ => ("Wing_2", Dragon),
        };
        var w = new Node(name) { Active = false };
        var l = w.Child("WingL", new Vector3(-0.06f, 0.02f, 0));
        var r = w.Child("WingR", new Vector3(0.06f, 0.02f, 0));
        build(l, -1);
        build(r, 1);
        // The paths are joined as plain text, so a parent path in at has to end with a slash:
        // "WingRoot/" gives "WingRoot/Wing_0/WingL".
        w.Components.Add("{ \"type\": \"WingFlap\", \"left\": " + Json.Node(at + name + "/WingL") + ", \"right\": " + Json.Node(at + name + "/WingR") +
                         (goodId == 2 ? ", \"amplitude\": 22, \"period\": 0.9" : ", \"amplitude\": 28, \"period\": 0.6") + " }");
        return w;
    }

    /// <summary>Three fresh leaves fanned out.</summary>
    static void Leaf(Node n, float side)
    {
        var greens = new[] { C("#5DBB4A"), C("#7ED35B"), C("#43A047") };
        for (int i = 0; i < 3; i++)
        {
            // The leaves fan out at 25, 3 and -19 degrees.
            float a = 25 - i * 22;
            var dir = Vector3.Transform(new Vector3(side, 0, 0), Rotation.AngleAxis(side * a, Vec3.Back));
            var c = dir * (0.24f - i * 0.03f) + new Vector3(0, 0, -i * 0.05f);
            n.Part(Shapes.Ball(8, 4), c, new Vector3(0.44f - i * 0.06f, 0.03f, 0.16f), greens[i], new Vector3(0, 0, side * a));
            // The vein is 0.036 thick against the leaf's 0.03, so it shows on both faces.
            n.Part(Shapes.Box(), c, new Vector3(0.4f - i * 0.06f, 0.036f, 0.012f), C("#2E7D32"), new Vector3(0, 0, side * a));
        }
    }

    /// <summary>White feathers with sky-blue tips.</summary>
    static void Feather(Node n, float side)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = 30 - i * 14;
            float len = 0.46f - i * 0.045f;
            var dir = Vector3.Transform(new Vector3(side, 0, 0), Rotation.AngleAxis(side * a, Vec3.Back));
            // The centre lies half a length out, so the feather starts at the root: a length of
            // 0.46 puts it at 0.23.
            var c = dir * len * 0.5f + new Vector3(0, 0, -i * 0.03f);
            n.Part(Shapes.Ball(8, 4), c, new Vector3(len, 0.035f, 0.11f), C("#FFFFFF"), new Vector3(0, 0, side * a));
            n.Part(Shapes.Ball(6, 4), dir * len * 0.92f + new Vector3(0, 0.004f, -i * 0.03f), new Vector3(0.1f, 0.03f, 0.09f), C("#9FD8FF"), new Vector3(0, 0, side * a));
        }
        n.Part(Shapes.Ball(8, 5), new Vector3(side * 0.06f, 0, 0), new Vector3(0.16f, 0.08f, 0.14f), C("#F4F8FF"));
    }

    /// <summary>A red membrane on dark bones, with a claw at the top.</summary>
    static void Dragon(Node n, float side)
    {
        var bone = C("#3B1E1E");
        var skin = C("#D8392B");
        var tip = new Vector3(side * 0.3f, 0.22f, -0.02f);
        n.Stick(Vector3.Zero, tip, 0.025f, bone);
        n.Part(Shapes.Cone(5), tip + new Vector3(side * 0.02f, 0.05f, 0), new Vector3(0.04f, 0.09f, 0.04f), C("#F5E6C8"), new Vector3(0, 0, -side * 30));
        for (int i = 0; i < 3; i++)
        {
            // The bones share the tip and end at x 0.5, 0.4 and 0.3, each lower than the last.
            var end = new Vector3(side * (0.5f - i * 0.1f), -0.02f - i * 0.08f, -0.06f - i * 0.05f);
            n.Stick(tip, end, 0.016f, bone);
            // The skin hangs inwards and below its bone: for the first bone on the right, the
            // midpoint (0.4, 0.1) moves to (0.34, 0.02).
            var mid = (tip + end) / 2 + new Vector3(-side * 0.06f, -0.08f, 0);
            n.Part(Shapes.Ball(8, 4), mid, new Vector3(0.28f, 0.26f, 0.02f), skin, new Vector3(0, 0, side * (20 + i * 20)));
        }
        n.Part(Shapes.Ball(8, 4), new Vector3(side * 0.16f, 0.05f, -0.04f), new Vector3(0.3f, 0.24f, 0.02f), skin, new Vector3(0, 0, side * 10));
    }
}
