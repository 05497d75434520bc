/*
 * Paints each picture from shapes, which are functions giving a signed distance (negative inside)
 * in a 100-unit box with y pointing down. A picture method lists its layers from back to front
 * with L and hands them to Paint, which makes a painter, lets PaintOn draw the outline and then
 * the layers, and returns the texture. Sizes and positions stay in box units, so the same drawing
 * serves any texel size. The deer's parts are shared by its portrait, the app icon and the hero
 * tab, and FeatherPair by two wing pictures and the wings tab.
 */
using System.Numerics;
using Fenwold.Engine;
using static Fenwold.Engine.SpritePainter;
using static IconGen.Shapes;

namespace IconGen;

/// <summary>
/// The painted pictures: the heroes' faces and the wings, flat and friendly with a dark sticker
/// outline so they read on any card, and white silhouettes for the shop's tabs.
/// </summary>
static class Pictures
{
    static readonly Color Line = Color.Hex("#3B2F5C");

    /// <summary>Paints layers (shape, top colour, bottom colour) in a 100-unit box at <paramref name="size"/> texels, outlined.</summary>
    static Texture2D Paint(int size, float outline, params (Shape s, Color top, Color bottom)[] layers) =>
        PaintOn(new SpritePainter(size, size), size, outline, layers).ToTexture();

    /// <summary>
    /// Draws onto whatever the painter already holds, which lets AppIcon lay a tile under the face.
    /// Needs at least one layer when there is an outline; later layers cover earlier ones.
    /// </summary>
    static SpritePainter PaintOn(SpritePainter p, int size, float outline, (Shape s, Color top, Color bottom)[] layers)
    {
        // Box units per texel. Shapes are asked at q * k and their answer is divided by k to get
        // back to texels: at size 256 an outline of 2.6 units is about 6.7 texels wide.
        float k = 100f / size;
        if (outline > 0)
        {
            // The outline follows the union of the layers, so it runs round the whole silhouette
            // and not round each eye or ear.
            Shape all = layers[0].s;
            for (int i = 1; i < layers.Length; i++) all = Union(all, layers[i].s);
            // Subtracting the outline grows the shape: a point 2 units outside becomes 2 - 2.6 =
            // -0.6 and counts as inside. Filled before the layers, so that only the rim stays
            // visible.
            p.Fill(q => (all(q * k) - outline) / k, Line);
        }
        foreach (var (s, top, bottom) in layers) p.Fill(q => s(q * k) / k, top, bottom, 0.6f);
        return p;
    }

    /// <summary>
    /// Without a bottom colour the layer is flat, as both ends get the top colour.
    /// </summary>
    static (Shape, Color, Color) L(Shape s, string top, string bottom = null) => (s, Color.Hex(top), Color.Hex(bottom ?? top));

    // ---- heroes --------------------------------------------------------------------------------

    static Shape DeerAntlers() => Mirror(Union(Path(5.5f, P(40, 36), P(33, 22), P(28, 8)), Union(Path(5f, P(33, 22), P(20, 18)), Path(4.5f, P(30, 14), P(38, 8)))));
    /// <summary>
    /// Only the left ear is described; Mirror adds the right one by reflecting x to 100 - x, so the
    /// centre 22 also appears at 78.
    /// </summary>
    static Shape DeerEars() => Mirror(Ellipse(P(22, 44), P(14, 7.5f), -28));
    static Shape DeerHead() => Ellipse(P(50, 56), P(25, 29));

    public static Texture2D Deer(int size) => Paint(size, 2.6f, DeerFace());

    /// <summary>
    /// Antlers and ears come first so the head hides their inner ends. Builds a new array on each
    /// call, which AppIcon relies on when it overwrites the shapes in it.
    /// </summary>
    static (Shape, Color, Color)[] DeerFace() => new[]
    {
        L(DeerAntlers(), "#9C6B3E", "#7A4E28"),
        L(DeerEars(), "#C98A4B", "#A86A34"),
        L(Mirror(Ellipse(P(23, 44), P(8, 3.5f), -28)), "#F2C9A0"),
        L(DeerHead(), "#D59A5A", "#B0703A"),
        L(Ellipse(P(50, 75), P(15, 12)), "#F6DDBB", "#EBC79B"),
        L(Ellipse(P(50, 70), P(6.5f, 4.5f)), "#3B2A20"),
        L(Mirror(Circle(P(40, 54), 4.6f)), "#2B1D14"),
        L(Mirror(Circle(P(41.6f, 52.4f), 1.5f)), "#FFFFFF"),
        L(Mirror(Circle(P(33, 64), 4f)), "#F4A28C"),
    };

    /// <summary>The program's icon: the deer's face on a tile of the game's sky over its sandy track.</summary>
    public static Texture2D AppIcon(int size)
    {
        float k = 100f / size;
        var p = new SpritePainter(size, size);
        Shape tile = RoundedRect(P(50, 50), P(47, 47), 21);
        // The dark rim is the tile grown by 1.2 units; the next fill covers all but that edge.
        p.Fill(q => (tile(q * k) - 1.2f) / k, Line);
        p.Fill(q => tile(q * k) / k, Color.Hex("#8FD8FF"), Color.Hex("#F6D79B"), 0.6f);
        var face = DeerFace();
        // Shrinks each layer to 0.86 about the box centre and moves it 3 units down, so an antler
        // point at y = 8 lands near 16.9. The outline is added afterwards and keeps its full 2.6
        // units.
        for (int i = 0; i < face.Length; i++) face[i].Item1 = Zoom(face[i].Item1, 0.86f, P(0, 3));
        return PaintOn(p, size, 2.6f, face).ToTexture();
    }

    /// <summary>
    /// The beard comes before the head, whose lower edge at y = 86 covers its top and leaves the
    /// tip down to 97 showing.
    /// </summary>
    public static Texture2D Goat(int size) => Paint(size, 2.6f,
        L(Mirror(Path(7f, P(40, 34), P(33, 18), P(22, 12), P(14, 18))), "#A99F90", "#857B6C"),
        L(Mirror(Ellipse(P(21, 48), P(14, 6.5f), 12)), "#E2DACC"),
        L(Tri(P(42, 80), P(58, 80), P(50, 97), 2), "#D2C7B4"),
        L(Ellipse(P(50, 58), P(23, 28)), "#F4EFE6", "#DDD4C4"),
        L(Ellipse(P(50, 76), P(13, 10)), "#F6D2CB", "#EDBDB3"),
        L(Mirror(Ellipse(P(46, 72), P(1.8f, 2.8f))), "#6B4A42"),
        L(Mirror(Ellipse(P(40, 55), P(5, 4.2f))), "#2B2420"),
        L(Mirror(Circle(P(41.5f, 53.5f), 1.4f)), "#FFFFFF"));

    /// <summary>
    /// The cheek tufts are joined with the head in one layer, so both share one gradient and no
    /// seam shows between them.
    /// </summary>
    public static Texture2D Wolf(int size) => Paint(size, 2.6f,
        L(Mirror(Tri(P(24, 46), P(30, 12), P(46, 34), 2)), "#7E8696", "#666E7E"),
        L(Mirror(Tri(P(29, 40), P(31, 21), P(41, 35), 1)), "#F2C4C4"),
        L(Union(Ellipse(P(50, 56), P(27, 26)), Mirror(Tri(P(21, 58), P(14, 72), P(32, 70), 1))), "#A2AABA", "#858DA0"),
        L(Ellipse(P(50, 72), P(14, 15)), "#EEF0F4", "#D7DBE3"),
        L(Ellipse(P(50, 64), P(6.5f, 4.8f)), "#262A33"),
        L(Mirror(Ellipse(P(38, 52), P(5.2f, 4.6f), -15)), "#FFC93C"),
        L(Mirror(Circle(P(38.6f, 52.4f), 2.4f)), "#262A33"),
        L(Mirror(Circle(P(39.6f, 51.2f), 0.9f)), "#FFFFFF"),
        L(Path(2.2f, P(44, 76), P(50, 79), P(56, 76)), "#5A6170"));

    // ---- wings ---------------------------------------------------------------------------------

    /// <summary>
    /// A pair of wings: each an arm from the middle out to its tip, with feathers (or leaves)
    /// hanging from it, longer towards the tip.
    /// </summary>
    static Shape FeatherPair(float width)
    {
        // The left wing only, from near the middle out to the tip; Mirror makes the right one at
        // the end.
        var root = P(47, 42);
        var tip = P(15, 30);
        Shape one = Ellipse((root + tip) / 2, new Vector2(Vector2.Distance(root, tip) / 2 + 2, width * 1.25f), Angle(tip - root));
        // Three parallel tables, one entry per feather: place along the arm from 0 to 1, direction
        // in degrees and length. They must stay equally long. With y down, 90 degrees points
        // straight down, so 100 to 150 swings the feathers outwards to the left.
        float[] at = { 0.12f, 0.36f, 0.6f, 0.84f };
        float[] deg = { 100, 116, 132, 150 };
        float[] len = { 24, 31, 34, 32 };
        for (int i = 0; i < at.Length; i++)
        {
            var b = Vector2.Lerp(root, tip, at[i]);
            float a = deg[i] * MathF.PI / 180;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Centred half a length from the arm, so the feather starts on it; the extra 2 units
            // let it overlap the arm and not merely touch.
            one = Union(one, Ellipse(b + dir * len[i] * 0.5f, new Vector2(len[i] * 0.5f + 2, width), deg[i]));
        }
        // At full size the outermost feather reaches about x = -10, outside the box; zoomed it
        // ends near x = 2. Layers drawn on top of the wings must use the same zoom and shift to
        // stay in line.
        return Zoom(Mirror(one), 0.8f, new Vector2(0, 4));
    }

    /// <summary>
    /// Direction of a vector in degrees, as Ellipse takes it; with y down, (0, 1) gives 90.
    /// </summary>
    static float Angle(Vector2 d) => MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;

    /// <summary>
    /// The second layer is the leaf veins, one along the arm and two down the leaves, zoomed like
    /// the wings beneath them.
    /// </summary>
    public static Texture2D LeafWings(int size) => Paint(size, 2.4f,
        L(FeatherPair(8.5f), "#8BDB7B", "#3F9F4A"),
        L(Zoom(Mirror(Union(Path(1.6f, P(45, 43), P(16, 31)), Union(Path(1.4f, P(32, 38), P(27, 60)), Path(1.4f, P(22, 34), P(14, 54))))), 0.8f, new Vector2(0, 4)), "#2F7F3A"));

    /// <summary>
    /// The pale streak takes its angle from the same two points as the arm in FeatherPair; if those
    /// move, this must follow.
    /// </summary>
    public static Texture2D FeatherWings(int size) => Paint(size, 2.4f,
        L(FeatherPair(7.5f), "#FFFFFF", "#BFE1FF"),
        L(Zoom(Mirror(Ellipse(P(32, 37), P(14, 5.5f), Angle(P(15, 30) - P(47, 42)))), 0.8f, new Vector2(0, 4)), "#E6F3FF"));

    public static Texture2D DragonWings(int size)
    {
        // A bat-like membrane between finger bones, its lower edge bitten into scallops.
        var shoulder = P(30, 24);
        // Points along the outer and lower edge in order, from the wing tip to near the body. The
        // membrane polygon runs through them in this order.
        Vector2[] edge = { P(10, 28), P(13, 46), P(19, 62), P(32, 68), P(44, 60) };
        Shape membrane = Polygon(new[] { P(47, 46), shoulder, edge[0], edge[1], edge[2], edge[3], edge[4] }, 1.5f);
        // Four circles, one in each gap between neighbouring edge points, cut away from the
        // membrane below.
        Shape notches = Union(Union(Circle(P(6, 38), 6), Circle(P(10, 56), 6)), Union(Circle(P(25, 71), 6), Circle(P(40, 70), 5)));
        Shape bones = Path(3.4f, P(47, 46), shoulder, edge[0]);
        // Covers edge points 1 to 3: point 0 already has the thicker arm bone, and the last one,
        // next to the body, gets none.
        for (int i = 1; i < edge.Length - 1; i++) bones = Union(bones, Path(2.4f, shoulder, edge[i]));
        // The colours of the wings the animal wears: a red membrane on dark bones, a pale claw.
        return Paint(size, 2.4f,
            L(Mirror(Subtract(membrane, notches)), "#F2604C", "#B8261C"),
            L(Mirror(bones), "#3B1E1E"),
            L(Mirror(Circle(shoulder, 3.6f)), "#F5E6C8"));
    }

    // ---- hints --------------------------------------------------------------------------------

    /// <summary>A pointing hand, white with a dark edge, for the hint that invites the first drag.</summary>
    public static Texture2D Hand(int size)
    {
        Shape palm = RoundedRect(P(54, 70), P(19, 18), 9);
        Shape finger = Segment(P(43, 60), P(43, 14), 13);
        Shape knuckles = Union(Union(Circle(P(54, 53), 7), Circle(P(63, 55), 6.5f)), Circle(P(70, 59), 6));
        Shape thumb = Segment(P(37, 72), P(26, 56), 11);
        Shape cuff = RoundedRect(P(55, 92), P(15, 5), 3);
        // Palm, finger, knuckles and thumb form one layer so the hand shades as a single piece;
        // the two short strokes then mark the gaps between the folded fingers.
        return Paint(size, 3.2f,
            L(Union(Union(palm, finger), Union(knuckles, thumb)), "#FFFFFF", "#E8ECF5"),
            L(cuff, "#4AA8FF"),
            L(Path(1.8f, P(52, 59), P(52, 66)), "#C9CFDD"),
            L(Path(1.8f, P(61, 61), P(61, 67)), "#C9CFDD"));
    }

    // ---- tab icons (white, tinted by the tab) -------------------------------------------------

    public static Texture2D HeroTab(int size) => Paint(size, 0, L(Union(DeerAntlers(), Union(DeerEars(), DeerHead())), "#FFFFFF"));

    /// <summary>
    /// An outline of 0 makes PaintOn skip the dark rim, leaving pure white for the tab to tint.
    /// </summary>
    public static Texture2D WingsTab(int size) => Paint(size, 0, L(FeatherPair(8f), "#FFFFFF"));
}
