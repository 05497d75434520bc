/*
 * Turns an icon name into a sprite by composing signed distance functions and sampling the result
 * once per pixel. Draw asks Design for the shape, which the private helpers build from
 * SpritePainter primitives; these return delegates, so nothing is painted until Fill runs. Design
 * works in units with y pointing down, and Draw alone converts between those units and pixels. No
 * state is kept between calls: each Draw builds its shape and pixel buffer anew.
 */
using System.Numerics;
using static Fenwold.Engine.SpritePainter;
using V2 = System.Numerics.Vector2;

namespace Fenwold.Engine;

/// <summary>
/// Flat icons drawn in a 100×100 design box with bold strokes so they read at small sizes:
/// check, close, plus, minus, arrows, play, pause, sound, soundOff, music, vibrate, gear, lock,
/// video, bag, home, heart, gift, bolt, tap, noads, crown, coins, fullscreen, speed. Painted in one
/// colour (white by default, for tinting).
/// </summary>
internal static class Icons
{
    static V2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Each entry has a case of the same spelling in Design; a new icon needs both, since Draw
    /// gives null for a name without a case.
    /// </summary>
    public static readonly string[] Names =
    {
        "check", "close", "plus", "minus", "arrowLeft", "arrowRight", "arrowUp", "arrowDown", "play", "pause",
        "sound", "soundOff", "music", "vibrate", "gear", "lock", "video", "bag", "home", "heart", "gift", "bolt", "tap",
        "noads", "crown", "coins",
        "fullscreen", "speed",
    };

    public static Sprite Draw(string name, int size, Color color, string spriteName)
    {
        Shape s = Design(name);
        // An unknown name ends here, before any pixel buffer is allocated.
        if (s == null) return null;
        // Design units per pixel; size must be positive. At size 50, k is 2: pixel centre 25.5
        // samples design position 51, and a distance of 4 units becomes 2 pixels. Without dividing
        // the distance by k, the soft edge would no longer be one pixel wide at other sizes.
        float k = 100f / size;
        var p = new SpritePainter(size, size);
        p.Fill(q => s(q * k) / k, color);
        return p.ToSprite(spriteName);
    }

    static Shape Design(string name)
    {
        // Segment puts half the width on each side and rounds the ends, so minus, drawn from 20 to
        // 80, covers 13 to 87.
        const float W = 14; // stroke width in design units
        switch (name)
        {
            case "check": return Union(Segment(P(20, 52), P(42, 74), W), Segment(P(42, 74), P(82, 28), W));
            case "close": return Union(Segment(P(25, 25), P(75, 75), W), Segment(P(75, 25), P(25, 75), W));
            case "plus": return Union(Segment(P(50, 20), P(50, 80), W), Segment(P(20, 50), P(80, 50), W));
            case "minus": return Segment(P(20, 50), P(80, 50), W);
            case "arrowLeft": return Union(Segment(P(62, 18), P(30, 50), W + 2), Segment(P(30, 50), P(62, 82), W + 2));
            case "arrowRight": return Union(Segment(P(38, 18), P(70, 50), W + 2), Segment(P(70, 50), P(38, 82), W + 2));
            case "arrowUp": return Union(Segment(P(18, 62), P(50, 30), W + 2), Segment(P(50, 30), P(82, 62), W + 2));
            case "arrowDown": return Union(Segment(P(18, 38), P(50, 70), W + 2), Segment(P(50, 70), P(82, 38), W + 2));
            // Rounding grows the outline outward by 5, so the tip at x 78 reaches 83.
            case "play": return Polygon(new[] { P(34, 22), P(78, 50), P(34, 78) }, 5);
            case "pause": return Union(RoundedRect(P(36, 50), P(9, 28), 4), RoundedRect(P(64, 50), P(9, 28), 4));
            // The speaker ends at x 54 and the inner wave is cut at 58.3, which keeps the two
            // apart.
            case "sound": return Union(Speaker(), Union(Wave(P(52, 50), 18, 7), Wave(P(52, 50), 32, 7)));
            case "soundOff": return Union(Speaker(), Union(Segment(P(62, 38), P(84, 62), 9), Segment(P(84, 38), P(62, 62), 9)));
            case "music":
                return Union(Union(Circle(P(36, 72), 12), Circle(P(72, 64), 12)),
                    Union(Union(Segment(P(45, 72), P(45, 26), 8), Segment(P(81, 64), P(81, 18), 8)), Polygon(new[] { P(41, 22), P(85, 12), P(85, 28), P(41, 38) }, 1)));
            case "vibrate":
                return Union(Subtract(RoundedRect(P(50, 50), P(17, 30), 6), RoundedRect(P(50, 48), P(10, 20), 2)),
                    Union(Union(Segment(P(20, 36), P(20, 64), 6), Segment(P(80, 36), P(80, 64), 6)), Union(Segment(P(9, 42), P(9, 58), 5), Segment(P(91, 42), P(91, 58), 5))));
            case "gear": return Subtract(Gear(), Circle(P(50, 50), 13));
            // The half-plane keeps the part of the ring above y 46. The body starts at y 43, so
            // the shackle runs 3 units into it and leaves no seam.
            case "lock":
                return Union(Subtract(RoundedRect(P(50, 64), P(26, 21), 6), Segment(P(50, 58), P(50, 70), 8)),
                    Intersect(Ring(P(50, 42), 18, 10), HalfPlane(P(50, 46), P(0, 1))));
            case "video":
                return Subtract(RoundedRect(P(50, 50), P(38, 28), 10), Polygon(new[] { P(42, 36), P(64, 50), P(42, 64) }, 2));
            case "bag":
                return Union(RoundedRect(P(50, 62), P(32, 26), 7), Intersect(Ring(P(50, 38), 16, 8), HalfPlane(P(50, 40), P(0, 1))));
            // The door reaches y 89, one unit past the wall's bottom at 88, so it is open below
            // instead of leaving a sliver.
            case "home":
                return Union(Polygon(new[] { P(50, 14), P(88, 48), P(12, 48) }, 3),
                    Subtract(RoundedRect(P(50, 66), P(26, 22), 3), RoundedRect(P(50, 76), P(8, 13), 2)));
            case "heart": return Heart();
            // The ribbon slots are one unit taller than the box and the lid at each end, so they
            // cut right through.
            case "gift":
                return Union(Union(Subtract(RoundedRect(P(50, 64), P(30, 22), 4), RoundedRect(P(50, 64), P(5, 23), 0)),
                    Subtract(RoundedRect(P(50, 36), P(36, 9), 3), RoundedRect(P(50, 36), P(5, 10), 0))),
                    Union(Ring(P(38, 20), 9, 6), Ring(P(62, 20), 9, 6)));
            case "bolt": return Polygon(new[] { P(58, 8), P(22, 56), P(46, 56), P(38, 92), P(78, 40), P(54, 40) }, 2);
            case "tap": return Union(Circle(P(50, 50), 14), Ring(P(50, 50), 32, 7));
            // The bar is cut out 20 wide and drawn back 9 wide, leaving a clear gap of 5.5 units
            // on each side of it.
            case "noads":
                // The video mark struck through.
                return Union(Subtract(Subtract(RoundedRect(P(50, 50), P(38, 28), 10), Polygon(new[] { P(42, 36), P(64, 50), P(42, 64) }, 2)),
                    Segment(P(16, 86), P(84, 14), 20)), Segment(P(16, 86), P(84, 14), 9));
            case "crown":
                return Union(Polygon(new[] { P(12, 74), P(12, 30), P(32, 50), P(50, 20), P(68, 50), P(88, 30), P(88, 74) }, 3),
                    RoundedRect(P(50, 84), P(38, 5), 3));
            // The lower coins lose a circle of radius 27 around the top coin of radius 23, so a
            // 4-unit gap separates it from them in a single colour.
            case "coins":
                return Union(Union(Subtract(Coin(P(31, 64)), Circle(P(50, 40), 27)), Subtract(Coin(P(69, 64)), Circle(P(50, 40), 27))), Coin(P(50, 40)));
            case "fullscreen": return Union(Union(Corner(P(18, 18), 1, 1), Corner(P(82, 18), -1, 1)), Union(Corner(P(18, 82), 1, -1), Corner(P(82, 82), -1, -1)));
            case "speed": // a dial with its needle well over to the fast side
                return Union(Intersect(Ring(P(50, 62), 34, 11), HalfPlane(P(50, 66), new V2(0, 1))),
                    Union(Segment(P(50, 62), P(72, 36), 10), Circle(P(50, 62), 9)));
            default: return null;
        }
    }

    /// <summary>
    /// The ring is cut away from radius 12 to 16, which leaves a rim and a solid middle.
    /// </summary>
    static Shape Coin(V2 c) => Subtract(Circle(c, 23), Ring(c, 14, 4));

    /// <summary>A corner bracket at <paramref name="c"/> whose arms run along +x·sx and +y·sy.</summary>
    static Shape Corner(V2 c, float sx, float sy) =>
        Union(Segment(c, c + new V2(24 * sx, 0), 11), Segment(c, c + new V2(0, 24 * sy), 11));

    static Shape Speaker() => Union(RoundedRect(P(24, 50), P(10, 13), 3), Polygon(new[] { P(28, 37), P(52, 18), P(52, 82), P(28, 63) }, 2));

    /// <summary>A ring of radius r and stroke width w.</summary>
    static Shape Ring(V2 c, float r, float w) => p => MathF.Abs(Vector2.Distance(p, c) - r) - w / 2;

    /// <summary>The right-hand part of a ring: a sound wave.</summary>
    static Shape Wave(V2 c, float r, float w) => Intersect(Ring(c, r, w), HalfPlane(c + new V2(r * 0.35f, 0), new V2(-1, 0)));

    static Shape Gear()
    {
        // Teeth start at radius 24, inside this disc of 28, so they join it; their round ends
        // reach 38 + 7.5 = 45.5, within the box.
        Shape s = Circle(P(50, 50), 28);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = new V2(MathF.Cos(a), MathF.Sin(a));
            // Union captures the delegate passed in, not the variable, so reassigning s nests the
            // shapes without making them call themselves.
            s = Union(s, Segment(P(50, 50) + d * 24, P(50, 50) + d * 38, 15));
        }
        return s;
    }

    static Shape Heart() => p =>
    {
        // The usual heart distance curve: point at the bottom (50, 88), lobes reaching up to y 22.
        const float S = 60f;
        // Mirrors the left half onto the right and flips y, putting the tip at (0, 0) and the
        // notch between the lobes at (0, 1).
        float x = MathF.Abs((p.X - 50) / S), y = (88 - p.Y) / S;
        float d;
        // Beyond this diagonal the nearest edge is the lobe, an arc around (0.25, 0.75) with
        // radius √2/4, about 0.354.
        if (y + x > 1)
            d = MathF.Sqrt((x - 0.25f) * (x - 0.25f) + (y - 0.75f) * (y - 0.75f)) - MathF.Sqrt(2) / 4;
        else
        {
            // Projects onto the straight side x = y; the clamp makes the tip the nearest point for
            // positions below it.
            float m = 0.5f * MathF.Max(x + y, 0);
            float a = (x - 0) * (x - 0) + (y - 1) * (y - 1);
            float b = (x - m) * (x - m) + (y - m) * (y - m);
            // The nearer of notch and side wins, and the sign is negative where y exceeds x,
            // inside. At (50, 58), x is 0 and y 0.5, so d is -0.354, or about -21 units.
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(x - y);
        }
        // Back to design units, which Draw expects of each shape.
        return d * S;
    };
}
