/*
 * Turns one BeastSpec into a tree of nodes, coloured shape parts and components written as JSON
 * text. Build creates the skeleton from the top down and hands nodes to the helpers, which hang
 * parts on them; BuildHead and BuildHorns also return heights, used to place the health bar point.
 * Sizes are unscaled, with +z as the front and the ground at y 0, because the scale sits on the
 * Root node above the shapes. Clips keys the same nodes by path and relies on their rest
 * rotations, so a rename or a new rest pose has to be made in both places.
 */
using System.Numerics;
using Fenwold.Engine;
using Color = Fenwold.Engine.Color;

namespace Fenwold.ModelGen;

/// <summary>
/// Builds a four-legged model from a <see cref="BeastSpec"/>: the model root with its
/// ActorControl, "Root" with the animator (scaled per stage), "Pivot" (moved by the clips as a
/// whole), "Torso" with the rag-doll body, the neck and head (with the HUD point, the mouth
/// "l_p", eyes, ears, horns), four legs, a tail, the wing mount and the hit points. Every
/// model shares the node names the clips key.
/// </summary>
static class Beast
{
    /// <summary>+1 when a positive x rotation tips +y towards +z (the neck leaning forward).</summary>
    public static readonly float Fwd = Vector3.Transform(Vec3.Up, Rotation.Euler(30, 0, 0)).Z > 0 ? 1 : -1;

    /// <summary>
    /// Has to follow the chain of Child names in Build, because it is written into the rigids list
    /// of ActorControl. Clips holds the same path without the leading Root.
    /// </summary>
    public const string HeadPath = "Root/Pivot/Torso/Neck/NeckBend/HeadBase/Head";

    static readonly Color White = new(1f, 1f, 1f);
    static readonly Color EyeWhite = new(0.98f, 0.98f, 0.97f);

    public static Node Build(BeastSpec s, string controller)
    {
        var model = new Node(s.Name);
        var root = model.Child("Root");
        // One uniform scale here sizes the whole animal, the clips' offsets on Pivot included, so
        // neither the measures below nor the keys need scaling of their own.
        root.Scale = new Vector3(s.Scale);
        root.Components.Add("{ \"type\": \"Animator\", \"controller\": " + Json.S(controller) + " }");
        root.Components.Add("{ \"type\": \"AnimatorBox\" }");
        var pivot = root.Child("Pivot");
        var torso = pivot.Child("Torso", new Vector3(0, s.HipH, 0));
        BuildTorso(s, torso);
        // "Neck" and "Head" rest unrotated (the clips key them); the species' own bend sits between.
        var neck = torso.Child("Neck", new Vector3(0, s.BodyR * 0.55f, s.BodyLen * 0.36f));
        var bend = neck.Child("NeckBend", default, new Vector3(Fwd * s.NeckTilt, 0, 0));
        bend.Part(Shapes.Tube(8), new Vector3(0, s.NeckLen / 2, 0), new Vector3(2 * s.NeckR, s.NeckLen + 0.05f, 2 * s.NeckR * 1.15f), s.Coat);
        if (s.Bib) bend.Part(Shapes.Ball(8, 5), new Vector3(0, s.NeckLen * 0.25f, s.NeckR * 0.55f), new Vector3(s.NeckR * 2.1f, s.NeckLen * 0.7f, s.NeckR * 1.4f), s.BibColor);
        if (s.Mane) BuildMane(s, bend);
        // Undoes the neck's tilt and 5 degrees more. With the default NeckTilt of 28 the two turns
        // are 28 and -33, a net -5, so the face looks ahead with the nose slightly up however far
        // the neck leans.
        var head = bend.Child("HeadBase", new Vector3(0, s.NeckLen, 0), new Vector3(-Fwd * (s.NeckTilt + 5), 0, 0)).Child("Head");
        float top = BuildHead(s, head);
        // The top already includes the horns, so the point clears them. A default head without
        // horns gives 0.26 * 0.5 = 0.13 and a point at 0.43; antlers with three tines at size 1
        // raise it to 1.03.
        head.Child("healthBar Point", new Vector3(0, top + 0.3f, 0));
        head.Child("l_p", new Vector3(0, -s.HeadSize.Y * 0.3f, s.HeadSize.Z * 0.5f + s.SnoutLen + 0.06f));
        head.Components.Add("{ \"type\": \"Rigidbody\", \"isKinematic\": true, \"mass\": 0.6, \"useGravity\": true }");
        head.Components.Add("{ \"type\": \"SphereCollider\", \"radius\": " + Json.N(s.HeadSize.Y * 0.55f) + " }");
        // Joins the head straight to the torso, as Neck and NeckBend carry no rigid body. The
        // anchor lies 80% of the neck length below the head, 0.32 by default, so the head swings
        // from near the neck's base.
        head.Components.Add("{ \"type\": \"CharacterJoint\", \"connectedBody\": " + Json.Node("Root/Pivot/Torso") + ", \"anchor\": " + Json.V(new Vector3(0, -s.NeckLen * 0.8f, 0)) + ", \"swingLimit\": 35 }");

        if (s.Glow) torso.Components.Add(Aura(s));
        BuildLegs(s, torso);
        BuildTail(s, torso);
        torso.Child("WingRoot", new Vector3(0, s.BodyR * 0.92f, s.BodyLen * 0.12f));
        var hits = torso.Child("Hit Points");
        hits.Child("hp_front", new Vector3(0, s.BodyR * 0.2f, s.BodyLen * 0.5f));
        hits.Child("hp_left", new Vector3(-s.BodyR * 1.05f, 0.02f, 0));
        hits.Child("hp_right", new Vector3(s.BodyR * 1.05f, 0.02f, 0));
        hits.Child("hp_back", new Vector3(0, s.BodyR * 1.05f, -s.BodyLen * 0.1f));

        // Nodes are referred to by path from the model node, so these names must match the Child
        // calls above. The rigids are the two nodes that were given a Rigidbody, torso and head.
        model.Components.Add("{ \"type\": \"ActorControl\", \"mRender\": " + Json.Obj(("node", Json.S("Root/Pivot/Torso")), ("component", Json.S("MeshRenderer"))) +
                             ", \"ani\": " + Json.Node("Root") + (s.ThreeAttacks ? ", \"isAtk3\": true" : "") +
                             ", \"rigids\": [" + Json.Node("Root/Pivot/Torso") + ", " + Json.Node(HeadPath) + "] }");
        return model;
    }

    /// <summary>Sparkles rising around the top stage for as long as it is shown.</summary>
    static string Aura(BeastSpec s) =>
        "{ \"type\": \"ParticleSystem\", \"loop\": true, \"duration\": 1, \"rateOverTime\": 14, \"startSpeed\": [0.2, 0.6], \"startSize\": [0.05, 0.12]," +
        " \"startLifetime\": [0.8, 1.4], \"gravityModifier\": -0.15, \"shape\": \"Sphere\", \"radius\": " + Json.N(s.BodyLen * 0.6f) + "," +
        " \"startColorRange\": [" + Json.S(Json.Hex(s.GlowColor)) + ", \"#FFFFFF\"], \"sprite\": \"SoftDot\", \"blend\": \"Additive\", \"maxParticles\": 30," +
        " \"sizeOverLifetime\": {\"keys\": [[0, 0], [0.3, 1], [1, 0]]} }";

    /// <summary>
    /// Works around the torso node's origin, which is the body's centre. The Rigidbody is created
    /// kinematic, so the clips move it and physics does not.
    /// </summary>
    static void BuildTorso(BeastSpec s, Node t)
    {
        float r = s.BodyR, l = s.BodyLen;
        t.Shadow = true;
        t.Components.Add("{ \"type\": \"Rigidbody\", \"isKinematic\": true, \"mass\": 3 }");
        t.Components.Add("{ \"type\": \"BoxCollider\", \"size\": " + Json.V(new Vector3(2 * r, 2 * r, l)) + " }");
        // The pill is built upright and turned 90 degrees to lie along z. Its argument is length
        // over diameter, 0.95 / 0.5 = 1.9 by default, which is why the scale holds the diameter
        // and not the length. The 1.05 on local z ends up vertical and makes the body a little
        // taller than wide.
        t.Part(Shapes.Pill(l / (2 * r), 12, 3), Vector3.Zero, new Vector3(2 * r, 2 * r, 2 * r * 1.05f), s.Coat, new Vector3(90, 0, 0));
        // A deeper chest in front.
        t.Part(Shapes.Ball(10, 6), new Vector3(0, -0.01f, l * 0.22f), new Vector3(2 * r * 1.0f, 2 * r * 1.06f, 2 * r * 1.2f), s.Coat);
        t.Part(Shapes.Ball(10, 5), new Vector3(0, -r * 0.42f, 0.02f), new Vector3(2 * r * 0.82f, 2 * r * 0.55f, l * 0.72f), s.Belly);
        if (s.Bib) t.Part(Shapes.Ball(8, 5), new Vector3(0, -r * 0.05f, l * 0.42f), new Vector3(2 * r * 0.8f, 2 * r * 0.9f, r * 0.7f), s.BibColor);
        // Fawn spots along both flanks of the back.
        for (int i = 0; i < s.Spots; i++)
        {
            // Spots come in pairs, even i on one flank and odd i on the other; the integer
            // division i / 2 below gives both the same pair number.
            float side = i % 2 == 0 ? -1 : 1;
            // Six spots make pairs 0, 1 and 2 with divisor 2, so z is -0.32, 0 and 0.32 times the
            // body length. With two spots the divisor would be 0 and z NaN; Math.Max makes it 1
            // and the single pair sits at -0.32.
            float z = -l * 0.32f + (l * 0.64f) * (i / 2) / Math.Max(1, s.Spots / 2 - 1);
            float a = 0.55f + 0.2f * ((i / 2) % 2);
            var p = new Vector3(side * r * MathF.Sin(a) * 1.02f, r * MathF.Cos(a) * 1.02f, z);
            // The factor 57.3 turns radians into degrees, 0.55 into about 31.5. The roll points
            // the thin 0.04 axis away from the body, so the spot lies flat on the coat.
            t.Part(Shapes.Ball(6, 4), p, new Vector3(0.1f, 0.04f, 0.1f), White, new Vector3(0, 0, -side * a * 57.3f));
        }
        if (s.Ridge)
            for (int i = 0; i < 5; i++)
                t.Part(Shapes.Cone(5), new Vector3(0, r * 1.02f, l * 0.3f - i * l * 0.15f), new Vector3(0.08f, 0.14f - i * 0.012f, 0.12f), s.ManeColor, new Vector3(-Fwd * 20, 0, 0));
    }

    static void BuildMane(BeastSpec s, Node neck)
    {
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at 0.15, 0.39, 0.63 and 0.87 of the neck length. Each ball is 0.36 of
            // it tall, more than the 0.24 step, so neighbours overlap without gaps.
            float y = s.NeckLen * (0.15f + i * 0.24f);
            neck.Part(Shapes.Ball(8, 5), new Vector3(0, y, -s.NeckR * 0.55f), new Vector3(s.NeckR * 2.3f - i * 0.02f, s.NeckLen * 0.36f, s.NeckR * 2.2f - i * 0.02f), s.ManeColor);
        }
    }

    /// <summary>The head's parts; returns the height of its highest point above the head node.</summary>
    static float BuildHead(BeastSpec s, Node h)
    {
        var hs = s.HeadSize;
        h.Part(Shapes.Ball(10, 7), new Vector3(0, 0.03f, 0), hs, s.Coat);
        // Muzzle, lighter underneath, and the nose.
        var snout = new Vector3(0, -hs.Y * 0.18f, hs.Z * 0.38f + s.SnoutLen * 0.5f);
        h.Part(Shapes.Ball(10, 6), snout, new Vector3(s.SnoutW, hs.Y * 0.55f, s.SnoutLen + hs.Z * 0.3f), s.Coat);
        // Its underside reaches 0.29 of the head height below the snout's centre, against 0.275
        // for the coat-coloured ball, so the lighter colour shows just underneath.
        h.Part(Shapes.Ball(8, 5), snout + new Vector3(0, -hs.Y * 0.1f, 0.02f), new Vector3(s.SnoutW * 0.85f, hs.Y * 0.38f, s.SnoutLen + hs.Z * 0.25f), s.Belly);
        var tip = new Vector3(0, -hs.Y * 0.1f, hs.Z * 0.38f + s.SnoutLen + hs.Z * 0.13f);
        h.Part(Shapes.Ball(8, 5), tip, new Vector3(s.SnoutW * 0.55f, hs.Y * 0.22f, 0.07f), s.Nose);
        if (s.Mask) h.Part(Shapes.Ball(8, 5), new Vector3(0, hs.Y * 0.12f, hs.Z * 0.2f), new Vector3(hs.X * 0.7f, hs.Y * 0.4f, hs.Z * 0.7f), s.Belly);
        if (s.NoseRing)
            for (int i = 0; i < 6; i++)
            {
                float a = i / 6f * MathF.Tau;
                h.Part(Shapes.Ball(5, 3), tip + new Vector3(MathF.Cos(a) * 0.045f, -0.05f + MathF.Sin(a) * 0.045f, 0.045f), new Vector3(0.026f), new Color(1f, 0.82f, 0.25f));
            }

        // Big glossy eyes: white, pupil, highlight.
        float e = s.EyeSize;
        foreach (float side in new[] { -1f, 1f })
        {
            var ep = new Vector3(side * hs.X * 0.36f, hs.Y * 0.14f, hs.Z * 0.3f);
            h.Part(Shapes.Ball(8, 6), ep, new Vector3(e, e * 1.1f, e * 0.8f), EyeWhite);
            // The balls are stacked forward so that each shows in front of the last: from the
            // eye's centre the white ends at 0.4 e, the pupil at 0.5 e and the highlight at 0.62
            // e.
            var pp = ep + new Vector3(side * e * 0.12f, -e * 0.02f, e * 0.3f);
            h.Part(Shapes.Ball(8, 5), pp, new Vector3(e * 0.66f, e * 0.76f, e * 0.4f), s.Pupil);
            h.Part(Shapes.Ball(5, 3), pp + new Vector3(side * e * 0.1f, e * 0.2f, e * 0.2f), new Vector3(e * 0.24f), White);
            if (s.Brows)
                h.Part(Shapes.Box(), ep + new Vector3(0, e * 0.62f, e * 0.12f), new Vector3(e * 1.3f, e * 0.26f, e * 0.35f), s.Nose, new Vector3(0, 0, side * 24));
            BuildEar(s, h, side);
        }
        if (s.Beard)
            h.Part(Shapes.Cone(6), snout + new Vector3(0, -hs.Y * 0.42f, -0.02f), new Vector3(0.07f, 0.16f, 0.07f), s.BibColor, new Vector3(180, 0, 0));
        // BuildHorns is called for its geometry as much as for its number; without this term the
        // horns and the glowing crest would be gone too.
        return hs.Y * 0.5f + BuildHorns(s, h);
    }

    static void BuildEar(BeastSpec s, Node h, float side)
    {
        var hs = s.HeadSize;
        var at = new Vector3(side * hs.X * 0.38f, hs.Y * 0.38f, -hs.Z * 0.12f);
        switch (s.Ears)
        {
            case Ears.Pointy:
                h.Part(Shapes.Cone(6), at + new Vector3(0, s.EarLen * 0.4f, 0), new Vector3(s.EarLen * 0.55f, s.EarLen, s.EarLen * 0.3f), s.Coat, new Vector3(0, 0, -side * 12));
                h.Part(Shapes.Cone(5), at + new Vector3(0, s.EarLen * 0.36f, 0.02f), new Vector3(s.EarLen * 0.32f, s.EarLen * 0.7f, s.EarLen * 0.14f), s.Belly, new Vector3(0, 0, -side * 12));
                break;
            case Ears.Floppy:
                h.Part(Shapes.Ball(8, 5), at + new Vector3(side * s.EarLen * 0.4f, -0.02f, 0), new Vector3(s.EarLen, s.EarLen * 0.3f, s.EarLen * 0.5f), s.Coat, new Vector3(0, 0, side * 30));
                break;
            // Takes Leaf, and any value without a case: a flat ear with a smaller belly-coloured
            // patch set 0.015 forward as its inside.
            default:
                h.Part(Shapes.Ball(8, 5), at + new Vector3(side * s.EarLen * 0.45f, s.EarLen * 0.12f, 0), new Vector3(s.EarLen, s.EarLen * 0.42f, s.EarLen * 0.16f), s.Coat, new Vector3(0, 0, side * 25));
                h.Part(Shapes.Ball(6, 4), at + new Vector3(side * s.EarLen * 0.47f, s.EarLen * 0.13f, 0.015f), new Vector3(s.EarLen * 0.7f, s.EarLen * 0.26f, s.EarLen * 0.08f), s.Belly, new Vector3(0, 0, side * 25));
                break;
        }
    }

    /// <summary>Antlers, horns or tusks; returns how far they rise above the head's top.</summary>
    static float BuildHorns(BeastSpec s, Node h)
    {
        var hs = s.HeadSize;
        float k = s.HornSize;
        var c = s.Glow ? s.GlowColor : s.HornColor;
        bool g = s.Glow;
        if (g) h.GlowColor = s.GlowColor;
        // Stays 0 for None and Tusks, which add no height above the head. Both passes of the loop
        // set the same value.
        float rise = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            var b = new Vector3(side * hs.X * 0.2f, hs.Y * 0.42f, -hs.Z * 0.05f);
            switch (s.Horns)
            {
                case Horns.Nubs:
                    h.Stick(b, b + new Vector3(side * 0.02f, 0.07f, 0), 0.028f, c, g);
                    rise = 0.07f;
                    break;
                // Tines decides how much is drawn: up to 1 gives one beam segment, 2 gives two, 3
                // gives three, with a forward tine at the end of each up to that count. From 4 on
                // one last prong is added at the tip, so 5 looks like 4.
                case Horns.Antlers:
                {
                    // A main beam curving up, out and back, with tines forward and up.
                    var p0 = b;
                    var p1 = p0 + new Vector3(side * 0.09f, 0.2f, -0.03f) * k;
                    var p2 = p1 + new Vector3(side * 0.1f, 0.2f, -0.05f) * k;
                    var p3 = p2 + new Vector3(side * 0.04f, 0.2f, 0.02f) * k;
                    // The square root keeps large antlers slender: at HornSize 4 the beam is four
                    // times as long but twice as thick.
                    float r = 0.032f * MathF.Sqrt(k);
                    h.Stick(p0, p1, r, c, g);
                    if (s.Tines >= 2) h.Stick(p1, p2, r * 0.9f, c, g);
                    if (s.Tines >= 3) h.Stick(p2, p3, r * 0.8f, c, g);
                    var ends = new[] { p1, p2, p3 };
                    for (int i = 0; i < Math.Min(s.Tines, 3); i++)
                        h.Stick(ends[i], ends[i] + new Vector3(side * 0.02f, 0.1f, 0.12f) * k, r * 0.7f, c, g);
                    if (s.Tines >= 4) h.Stick(p3, p3 + new Vector3(side * 0.1f, 0.08f, -0.04f) * k, r * 0.7f, c, g);
                    rise = (s.Tines >= 3 ? 0.6f : s.Tines == 2 ? 0.4f : 0.22f) * k;
                    break;
                }
                case Horns.GoatHorns:
                {
                    // Swept back and curling down.
                    var p = b;
                    float r = 0.035f * MathF.Sqrt(k);
                    var d = new Vector3(side * 0.03f, 0.1f, -0.02f);
                    // Each step starts where the last one ended and is turned 38 degrees further
                    // back. Seen from the side the steps lean about 11, 49, 87, 125 and 163
                    // degrees from upright, so the horn climbs, levels out and comes down. The
                    // climb adds up to about 0.17 k, covered by the rise of 0.2 k.
                    for (int i = 0; i < 5; i++)
                    {
                        var q = p + d * k;
                        h.Stick(p, q, r * (1 - i * 0.14f), c, g);
                        p = q;
                        d = Vector3.Transform(d, Rotation.AngleAxis(Fwd * -38, Vec3.Right));
                    }
                    rise = 0.2f * k;
                    break;
                }
                case Horns.BullHorns:
                {
                    var p0 = new Vector3(side * hs.X * 0.42f, hs.Y * 0.3f, -hs.Z * 0.05f);
                    var p1 = p0 + new Vector3(side * 0.22f, 0.02f, 0) * k;
                    var p2 = p1 + new Vector3(side * 0.1f, 0.16f, 0.07f) * k;
                    h.Stick(p0, p1, 0.05f * k, c, g);
                    h.Stick(p1, p2, 0.038f * k, c, g, knob: false);
                    h.Part(Shapes.Cone(6), p2 + new Vector3(side * 0.02f, 0.05f, 0.02f) * k, new Vector3(0.075f * k, 0.12f * k, 0.075f * k), s.Nose, new Vector3(Fwd * 20, 0, -side * 15));
                    rise = 0.2f * k;
                    break;
                }
                // Grows from the muzzle instead of b, and keeps HornColor without glow even when
                // Glow is set.
                case Horns.Tusks:
                {
                    var p0 = new Vector3(side * s.SnoutW * 0.4f, -hs.Y * 0.28f, hs.Z * 0.38f + s.SnoutLen * 0.8f);
                    h.Part(Shapes.Cone(6), p0 + new Vector3(side * 0.02f, 0.06f * k, 0), new Vector3(0.045f * k, 0.14f * k, 0.045f * k), s.HornColor, new Vector3(Fwd * 15, 0, -side * 20));
                    break;
                }
            }
        }
        // Stands outside the loop over the sides, so one crest is drawn, with Horns.None as well.
        if (s.Glow)
        {
            // A little star-crest between the horns.
            h.GlowPart(Shapes.Ball(6, 4), new Vector3(0, hs.Y * 0.56f, hs.Z * 0.1f), new Vector3(0.09f, 0.09f, 0.05f), s.GlowColor);
        }
        return rise;
    }

    static void BuildLegs(BeastSpec s, Node torso)
    {
        float hipY = -s.BodyR * 0.3f;
        // The torso stands HipH above the ground and the hip 0.3 BodyR below its centre, so the
        // leg is 0.72 - 0.075 = 0.645 long by default. Deriving it keeps the feet at y 0 for other
        // body sizes.
        float len = s.HipH + hipY;
        foreach (var (name, x, z, back) in new[] { ("LegFL", -1f, 1f, false), ("LegFR", 1f, 1f, false), ("LegBL", -1f, -1f, true), ("LegBR", 1f, -1f, true) })
        {
            var leg = torso.Child(name, new Vector3(x * s.LegX, hipY, z * s.LegZ));
            float thigh = back ? 2.6f : 2.1f;
            leg.Part(Shapes.Ball(8, 5), new Vector3(0, -0.02f, 0), new Vector3(s.LegR * thigh, s.LegR * thigh * 1.4f, s.LegR * thigh * 1.1f), s.Coat);
            leg.Part(Shapes.Tube(7), new Vector3(0, -len * 0.5f, 0), new Vector3(2 * s.LegR, len, 2 * s.LegR), s.Coat);
            leg.Part(Shapes.Tube(7), new Vector3(0, -len + 0.04f, 0.01f), new Vector3(2 * s.LegR * 1.2f, 0.09f, 2 * s.LegR * 1.3f), s.Hoof);
        }
    }

    static void BuildTail(BeastSpec s, Node torso)
    {
        // The 35 must equal Clips.TailRest. The clips key the tail's full rotation, so a different
        // rest angle here would make the tail jump when a clip starts.
        var tail = torso.Child("Tail", new Vector3(0, s.BodyR * 0.45f, -s.BodyLen * 0.48f), new Vector3(-Fwd * 35, 0, 0));
        switch (s.Tail)
        {
            case Tail.Bushy:
                tail.Part(Shapes.Ball(8, 5), new Vector3(0, -0.02f, -0.13f), new Vector3(0.17f, 0.17f, 0.4f), s.Coat, new Vector3(Fwd * 20, 0, 0));
                tail.Part(Shapes.Ball(6, 4), new Vector3(0, -0.08f, -0.3f), new Vector3(0.12f, 0.12f, 0.16f), s.Belly);
                break;
            case Tail.Curly:
                // Five beads 72 degrees apart, each 0.012 further back than the last, form a
                // corkscrew from z -0.04 to -0.088.
                for (int i = 0; i < 5; i++)
                {
                    float a = i / 5f * MathF.Tau;
                    tail.Part(Shapes.Ball(5, 3), new Vector3(MathF.Cos(a) * 0.04f, MathF.Sin(a) * 0.04f, -0.04f - i * 0.012f), new Vector3(0.035f), s.Coat);
                }
                break;
            case Tail.Tuft:
                tail.Part(Shapes.Tube(5), new Vector3(0, -0.12f, -0.05f), new Vector3(0.03f, 0.26f, 0.03f), s.Coat, new Vector3(Fwd * 20, 0, 0));
                tail.Part(Shapes.Ball(6, 4), new Vector3(0, -0.25f, -0.1f), new Vector3(0.07f, 0.11f, 0.07f), s.Nose);
                break;
            // Takes Flag. The white patch reaches 0.115 back against 0.10 for the coat, so it
            // shows from behind.
            default:
                tail.Part(Shapes.Ball(8, 5), new Vector3(0, 0.02f, -0.06f), new Vector3(0.1f, 0.16f, 0.08f), s.Coat);
                tail.Part(Shapes.Ball(6, 4), new Vector3(0, 0.0f, -0.09f), new Vector3(0.07f, 0.12f, 0.05f), White);
                break;
        }
    }
}
