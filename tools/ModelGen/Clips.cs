/*
 * Writes the shared animation set as text: one file for each clip and a controller file with a
 * state for each of them. All builds the clips from hand-set keys through chained Key calls, with
 * small helpers turning times and angles into key arrays and Butt making three head-butts from one
 * pattern. Files walks through All, formats each clip and collects its name, then writes the
 * controller from those names. A clip added to All therefore gets its file and state by itself,
 * but returns to Idle only if its name is also put in the set in Files.
 */
using System.Numerics;
using System.Text;

namespace Fenwold.ModelGen;

/// <summary>
/// The four-legged clips and their controller. Clips key only nodes whose rest pose is the same
/// on every model ("Pivot", the legs, "Neck", "Head", "Tail"), so one set serves every species.
/// Angles: <see cref="Beast.Fwd"/> gives the sign that tips a node's top forward.
/// </summary>
static class Clips
{
    public const string Folder = "Anims/Beast";
    /// <summary>
    /// The same text as Folder, yet no clash: clips go to Folder plus a slash and their name, the
    /// controller to the bare path.
    /// </summary>
    public const string Controller = "Anims/Beast";

    /// <summary>
    /// Paths start below Root, the node that carries the Animator, so they lack the "Root/" of
    /// Beast.HeadPath. They must match the names given in Beast's Child calls.
    /// </summary>
    const string Pivot = "Pivot", Neck = "Pivot/Torso/Neck", Head = "Pivot/Torso/Neck/NeckBend/HeadBase/Head", Tail = "Pivot/Torso/Tail";
    const string FL = "Pivot/Torso/LegFL", FR = "Pivot/Torso/LegFR", BL = "Pivot/Torso/LegBL", BR = "Pivot/Torso/LegBR";
    static float F => Beast.Fwd;
    /// <summary>The tail's rest tilt (authored on the node).</summary>
    public const float TailRest = 35;

    sealed class Clip
    {
        public string Name = "";
        public bool Loop;
        public float Length;
        public readonly List<(string path, string channel, List<float[]> keys)> Tracks = new();

        /// <summary>
        /// Adds one track and returns the clip itself, which is what lets All chain the calls.
        /// Tracks are written in the order they were added.
        /// </summary>
        public Clip Key(string path, string channel, params float[][] keys)
        {
            Tracks.Add((path, channel, keys.ToList()));
            return this;
        }
    }

    /// <summary>
    /// One key: the time, then three channel values, which are degrees for rotation, an offset for
    /// position and factors for scale. A resting scale is therefore 1, 1, 1 and not zeros.
    /// </summary>
    static float[] K(float t, float x, float y, float z) => new[] { t, x, y, z };
    /// <summary>A rotation about x that tips the node's top forward by <paramref name="deg"/>.</summary>
    static float[] Pitch(float t, float deg, float yaw = 0, float roll = 0) => K(t, F * deg, yaw, roll);
    /// <summary>A leg swung forward by <paramref name="deg"/> (its foot towards +z).</summary>
    static float[] Swing(float t, float deg) => K(t, -F * deg, 0, 0);
    /// <summary>
    /// Gives the full rotation, not an offset from rest, so the rest tilt is added in. Lift 0
    /// reproduces the authored pose, lift 25 gives 60 degrees and lift -20 lowers the tail to 15.
    /// </summary>
    static float[] TailAt(float t, float lift, float wag) => K(t, -F * (TailRest + lift), wag, 0);

    /// <summary>A leg's swing through one looping cycle, shifted by <paramref name="phase"/> of the cycle.</summary>
    static float[][] Cycle(float len, float phase, float fore, float back, int n = 8)
    {
        // Makes n + 1 keys, 9 by default, because both ends are included. The cosine has the same
        // value at u = 0 and u = 1, so the loop closes without a jump for any phase.
        var keys = new List<float[]>();
        for (int i = 0; i <= n; i++)
        {
            float u = i / (float)n;
            float a = MathF.Cos((u - phase) * MathF.Tau);
            // Stretches the cosine from -1..1 to -back..fore. With fore 42 and back 34 the half
            // range is 38 and the centre 4, so a = 1 gives 42 and a = -1 gives -34. The leg is
            // furthest forward when u equals the phase.
            keys.Add(Swing(u * len, (fore + back) / 2 * a + (fore - back) / 2));
        }
        return keys.ToArray();
    }

    /// <summary>
    /// Looping clips begin and end each track on the same values, and the clips that Files sends
    /// back to Idle end in the rest pose; keep both when editing keys, or the motion will jump.
    /// Death rolls Pivot by 90 degrees about its origin at ground level, which alone would put the
    /// torso's centre on the ground, so it also lifts Pivot by 0.24, close to the default BodyR of
    /// 0.25.
    /// </summary>
    static IEnumerable<Clip> All()
    {
        yield return new Clip { Name = "Idle", Loop = true, Length = 2.4f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(1.2f, 0, 0.012f, 0), K(2.4f, 0, 0, 0))
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(1.2f, 5), Pitch(2.4f, 0))
            .Key(Head, "rotation", Pitch(0, 0), Pitch(0.7f, -4, 12), Pitch(1.5f, 0, 0), Pitch(1.9f, -2, -10), Pitch(2.4f, 0))
            .Key(Tail, "rotation", TailAt(0, 0, 0), TailAt(0.2f, 5, 20), TailAt(0.4f, 0, -20), TailAt(0.6f, 5, 15), TailAt(0.8f, 0, 0), TailAt(2.4f, 0, 0));

        // Key times below are fractions of this length, so the stride can be made faster or slower
        // here alone. The phases put the hind legs half a cycle after the front ones, and the
        // right leg of each pair a tenth after the left.
        const float run = 0.44f;
        yield return new Clip { Name = "Running", Loop = true, Length = run }
            .Key(FL, "rotation", Cycle(run, 0f, 42, 34))
            .Key(FR, "rotation", Cycle(run, 0.1f, 42, 34))
            .Key(BL, "rotation", Cycle(run, 0.5f, 30, 40))
            .Key(BR, "rotation", Cycle(run, 0.6f, 30, 40))
            .Key(Pivot, "position", K(0, 0, 0.01f, 0), K(run * 0.25f, 0, 0.1f, 0), K(run * 0.5f, 0, 0.0f, 0), K(run * 0.75f, 0, 0.06f, 0), K(run, 0, 0.01f, 0))
            .Key(Pivot, "rotation", Pitch(0, 2), Pitch(run * 0.25f, -4), Pitch(run * 0.5f, 3), Pitch(run * 0.75f, 8), Pitch(run, 2))
            .Key(Neck, "rotation", Pitch(0, 4), Pitch(run * 0.25f, 10), Pitch(run * 0.5f, 2), Pitch(run * 0.75f, -4), Pitch(run, 4))
            .Key(Head, "rotation", Pitch(0, -2), Pitch(run * 0.5f, 4), Pitch(run, -2))
            .Key(Tail, "rotation", TailAt(0, 25, -6), TailAt(run * 0.5f, 35, 6), TailAt(run, 25, -6));

        // Head-butts: rear back, then ram down and forward, antlers first.
        yield return Butt("Attack", 0, 0.6f);
        // Same timing as Attack, but the body turns 18 degrees to one side, and in Attack2 to the
        // other.
        yield return Butt("Attack1", -18, 0.6f);
        yield return Butt("Attack2", 18, 0.6f);
        // Two thrusts in one clip, at 0.2 and 0.45, with a short pull back at 0.32; the second
        // goes further, 0.3 against 0.22.
        yield return new Clip { Name = "Attack3", Length = 0.75f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.1f, 0, 0, -0.08f), K(0.2f, 0, 0, 0.22f), K(0.32f, 0, 0, 0.02f), K(0.45f, 0, 0, 0.3f), K(0.75f, 0, 0, 0))
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.1f, -15), Pitch(0.2f, 38), Pitch(0.32f, -8), Pitch(0.45f, 45), Pitch(0.75f, 0))
            .Key(Head, "rotation", Pitch(0, 0), Pitch(0.2f, 22), Pitch(0.32f, 0), Pitch(0.45f, 28), Pitch(0.75f, 0));
        // Rears until 0.3, then drops into a lunge that is deepest at 0.45. The front legs are
        // lifted in the same span and come down as the body pitches forward, so their keys have to
        // move together with Pivot's.
        yield return new Clip { Name = "AttackKO", Length = 0.85f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.3f, 0, 0.18f, -0.18f), K(0.45f, 0, 0.02f, 0.55f), K(0.6f, 0, 0, 0.45f), K(0.85f, 0, 0, 0))
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.3f, -26), Pitch(0.45f, 16), Pitch(0.6f, 10), Pitch(0.85f, 0))
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.3f, -22), Pitch(0.45f, 55), Pitch(0.6f, 45), Pitch(0.85f, 0))
            .Key(Head, "rotation", Pitch(0, 0), Pitch(0.3f, -15), Pitch(0.45f, 30), Pitch(0.85f, 0))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.3f, 55), Swing(0.45f, -10), Swing(0.85f, 0))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.3f, 45), Swing(0.45f, -15), Swing(0.85f, 0));

        // Knocked back with a squash.
        yield return new Clip { Name = "Hit", Length = 0.4f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.07f, 0, 0, -0.22f), K(0.25f, 0, 0, -0.06f), K(0.4f, 0, 0, 0))
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.07f, -12, 0, 6), Pitch(0.25f, -3), Pitch(0.4f, 0))
            .Key(Pivot, "scale", K(0, 1, 1, 1), K(0.07f, 1.06f, 0.86f, 1.06f), K(0.2f, 0.97f, 1.04f, 0.97f), K(0.4f, 1, 1, 1))
            .Key(Head, "rotation", Pitch(0, 0), Pitch(0.07f, -22), Pitch(0.4f, 0));

        // Happy hops, nose up, tail wagging.
        yield return new Clip { Name = "Win", Loop = true, Length = 0.8f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.22f, 0, 0.36f, 0), K(0.44f, 0, 0, 0), K(0.8f, 0, 0, 0))
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.22f, -12), Pitch(0.44f, 2), Pitch(0.8f, 0))
            .Key(Pivot, "scale", K(0, 1, 1, 1), K(0.44f, 1, 1, 1), K(0.5f, 1.05f, 0.9f, 1.05f), K(0.62f, 1, 1, 1), K(0.8f, 1, 1, 1))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.22f, 35), Swing(0.44f, 0))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.22f, 35), Swing(0.44f, 0))
            .Key(BL, "rotation", Swing(0, 0), Swing(0.22f, -30), Swing(0.44f, 0))
            .Key(BR, "rotation", Swing(0, 0), Swing(0.22f, -30), Swing(0.44f, 0))
            .Key(Head, "rotation", Pitch(0, -8), Pitch(0.22f, -20), Pitch(0.8f, -8))
            .Key(Tail, "rotation", TailAt(0, 30, -25), TailAt(0.2f, 30, 25), TailAt(0.4f, 30, -25), TailAt(0.6f, 30, 25), TailAt(0.8f, 30, -25));

        // Falls over onto its side and stays there.
        yield return new Clip { Name = "Death", Length = 1f }
            .Key(Pivot, "rotation", K(0, 0, 0, 0), K(0.25f, F * 6, 0, 18), K(0.6f, 0, 0, 94), K(0.75f, 0, 0, 86), K(1f, 0, 0, 90))
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.25f, 0, 0.06f, 0), K(0.6f, 0, 0.26f, 0), K(1f, 0, 0.24f, 0))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.6f, 24), Swing(1f, 20))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.6f, 30), Swing(1f, 26))
            .Key(BL, "rotation", Swing(0, 0), Swing(0.6f, -24), Swing(1f, -20))
            .Key(BR, "rotation", Swing(0, 0), Swing(0.6f, -30), Swing(1f, -26))
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.6f, -10), Pitch(1f, -6))
            .Key(Tail, "rotation", TailAt(0, 0, 0), TailAt(1f, -20, 0));

        // Crouches until 0.12, peaks at 0.38 and lands at 0.62. The legs reach rest at the same
        // 0.62, so they stand straight on landing; the last 0.08 just levels the body.
        yield return new Clip { Name = "Jump", Length = 0.7f }
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.12f, 0, -0.06f, 0), K(0.38f, 0, 0.75f, 0), K(0.62f, 0, 0, 0), K(0.7f, 0, 0, 0))
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.12f, 4), Pitch(0.25f, -16), Pitch(0.5f, 10), Pitch(0.7f, 0))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.3f, 60), Swing(0.62f, 0))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.3f, 55), Swing(0.62f, 0))
            .Key(BL, "rotation", Swing(0, 0), Swing(0.3f, -50), Swing(0.62f, 0))
            .Key(BR, "rotation", Swing(0, 0), Swing(0.3f, -45), Swing(0.62f, 0));

        // Rears up and stamps.
        yield return new Clip { Name = "T_Attack", Length = 0.8f }
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.3f, -38), Pitch(0.45f, -40), Pitch(0.58f, 6), Pitch(0.8f, 0))
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.3f, 0, 0.05f, -0.25f), K(0.58f, 0, 0, 0.05f), K(0.8f, 0, 0, 0))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.22f, 55), Swing(0.32f, 10), Swing(0.42f, 60), Swing(0.58f, -5), Swing(0.8f, 0))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.22f, 15), Swing(0.32f, 60), Swing(0.42f, 10), Swing(0.58f, -5), Swing(0.8f, 0))
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.3f, -18), Pitch(0.58f, 20), Pitch(0.8f, 0));

        // The barbell: lifted on the antlers with a rear-up ...
        yield return new Clip { Name = "Gang1", Length = 1f }
            .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.15f, 55), Pitch(0.35f, 50), Pitch(0.8f, -22), Pitch(1f, -20))
            .Key(Head, "rotation", Pitch(0, 0), Pitch(0.15f, 25), Pitch(0.8f, -25), Pitch(1f, -24))
            .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.15f, 10), Pitch(0.4f, 12), Pitch(0.8f, -16), Pitch(1f, -14))
            .Key(Pivot, "position", K(0, 0, 0, 0), K(0.4f, 0, -0.04f, 0), K(0.8f, 0, 0.06f, 0), K(1f, 0, 0.05f, 0))
            .Key(FL, "rotation", Swing(0, 0), Swing(0.4f, 12), Swing(0.8f, 25), Swing(1f, 22))
            .Key(FR, "rotation", Swing(0, 0), Swing(0.4f, 12), Swing(0.8f, 25), Swing(1f, 22));
        // ... or too heavy: straining, head low and shaking.
        yield return new Clip { Name = "Gang2", Loop = true, Length = 0.6f }
            .Key(Neck, "rotation", Pitch(0, 40, -12), Pitch(0.15f, 44, 12), Pitch(0.3f, 40, -12), Pitch(0.45f, 44, 12), Pitch(0.6f, 40, -12))
            .Key(Head, "rotation", Pitch(0, 15, 0, -8), Pitch(0.3f, 18, 0, 8), Pitch(0.6f, 15, 0, -8))
            .Key(Pivot, "position", K(0, 0, -0.06f, 0), K(0.15f, 0, -0.08f, 0), K(0.3f, 0, -0.06f, 0), K(0.45f, 0, -0.08f, 0), K(0.6f, 0, -0.06f, 0))
            .Key(FL, "rotation", Swing(0, -12), Swing(0.6f, -12))
            .Key(FR, "rotation", Swing(0, -12), Swing(0.6f, -12))
            .Key(BL, "rotation", Swing(0, 14), Swing(0.6f, 14))
            .Key(BR, "rotation", Swing(0, 14), Swing(0.6f, 14))
            .Key(Tail, "rotation", TailAt(0, -10, 0), TailAt(0.6f, -10, 0));
    }

    /// <summary>
    /// Winds up until 0.18, strikes at 0.3 and eases off at 0.4. The hook is a yaw that first turns
    /// slightly the other way: 18 gives -7.2, then 18, then 12.6, while 0 gives a straight butt.
    /// The last keys sit at len, so len must be greater than 0.4 to keep the times in order.
    /// </summary>
    static Clip Butt(string name, float hook, float len) => new Clip { Name = name, Length = len }
        .Key(Pivot, "position", K(0, 0, 0, 0), K(0.18f, 0, 0.02f, -0.14f), K(0.3f, 0, 0, 0.34f), K(0.4f, 0, 0, 0.24f), K(len, 0, 0, 0))
        .Key(Pivot, "rotation", Pitch(0, 0), Pitch(0.18f, -9, -hook * 0.4f), Pitch(0.3f, 12, hook), Pitch(0.4f, 8, hook * 0.7f), Pitch(len, 0))
        .Key(Neck, "rotation", Pitch(0, 0), Pitch(0.18f, -22), Pitch(0.3f, 46), Pitch(0.4f, 34), Pitch(len, 0))
        .Key(Head, "rotation", Pitch(0, 0), Pitch(0.18f, -12), Pitch(0.3f, 26), Pitch(len, 0))
        .Key(FL, "rotation", Swing(0, 0), Swing(0.18f, -10), Swing(0.3f, 28), Swing(len, 0))
        .Key(FR, "rotation", Swing(0, 0), Swing(0.18f, -10), Swing(0.3f, 22), Swing(len, 0))
        .Key(BL, "rotation", Swing(0, 0), Swing(0.3f, -22), Swing(len, 0))
        .Key(BR, "rotation", Swing(0, 0), Swing(0.3f, -18), Swing(len, 0));

    /// <summary>Every clip file and the controller file, by resource path.</summary>
    public static IEnumerable<(string path, string text)> Files()
    {
        // Filled as the clips are yielded. The method is a lazy iterator and the controller comes
        // last, so a caller has to read the sequence to its end to get it, by which time the names
        // are complete.
        var names = new List<string>();
        foreach (var c in All())
        {
            names.Add(c.Name);
            var sb = new StringBuilder();
            sb.Append("// Generated by tools/ModelGen; edit the generator, not this file.\n");
            sb.Append("{ \"clip\": { \"name\": ").Append(Json.S(c.Name)).Append(", \"loop\": ").Append(c.Loop ? "true" : "false")
              .Append(", \"length\": ").Append(Json.N(c.Length)).Append(",\n  \"tracks\": [\n");
            // The index is needed for the separator: a comma follows each track but the last. The
            // states further down are joined the same way.
            for (int i = 0; i < c.Tracks.Count; i++)
            {
                var (path, channel, keys) = c.Tracks[i];
                sb.Append("    { \"path\": ").Append(Json.S(path)).Append(", ").Append(Json.S(channel)).Append(": [");
                sb.Append(string.Join(", ", keys.Select(k => "[" + string.Join(", ", k.Select(Json.N)) + "]")));
                sb.Append("] }").Append(i < c.Tracks.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("  ] } }\n");
            yield return (Folder + "/" + c.Name, sb.ToString());
        }
        // One-shot moves that get a transition to Idle. Death and Gang1 do not loop either but are
        // left out on purpose of their poses: they end away from rest, and no way out of them is
        // written here.
        var back = new HashSet<string> { "Attack", "Attack1", "Attack2", "Attack3", "AttackKO", "Hit", "T_Attack", "Jump" };
        var ctr = new StringBuilder();
        ctr.Append("// Every animal's states: one clip each; one-shot moves settle back into Idle.\n");
        ctr.Append("// Generated by tools/ModelGen; edit the generator, not this file.\n");
        ctr.Append("{ \"controller\": {\n  \"default\": \"Idle\",\n  \"states\": [\n");
        for (int i = 0; i < names.Count; i++)
        {
            var n = names[i];
            // Must build the same path as the one yielded with the clip's text above, or the state
            // would point to a clip that is not there.
            ctr.Append("    { \"name\": ").Append(Json.S(n)).Append(", \"clip\": ").Append(Json.S(Folder + "/" + n));
            if (back.Contains(n)) ctr.Append(", \"transitions\": [ { \"to\": \"Idle\", \"exitTime\": 1, \"duration\": 0.15 } ]");
            ctr.Append(" }").Append(i < names.Count - 1 ? ",\n" : "\n");
        }
        ctr.Append("  ]\n} }\n");
        yield return (Controller, ctr.ToString());
    }
}
