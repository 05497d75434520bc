/*
 * Holds the measures, colours and options that Beast reads to build one model, with defaults for
 * most shapes, so that a species states its differences and With derives a variant from an
 * existing spec.
 */
using System.Numerics;
using Color = Fenwold.Engine.Color;

namespace Fenwold.ModelGen;

enum Horns { None, Nubs, Antlers, GoatHorns, BullHorns, Tusks }
enum Tail { Flag, Bushy, Curly, Tuft }
enum Ears { Leaf, Pointy, Floppy }

/// <summary>What one four-legged model looks like: sizes in metres before <see cref="Scale"/>, colours, extras.</summary>
sealed class BeastSpec
{
    public string Name = "";
    public string Comment = "";
    public float Scale = 1;
    /// <summary>
    /// An initialiser belongs to its own name alone: Nose and Pupil have defaults, while Coat,
    /// Belly and Hoof stay default(Color) until a spec sets them.
    /// </summary>
    public Color Coat, Belly, Hoof, Nose = new(0.12f, 0.08f, 0.07f), Pupil = new(0.08f, 0.06f, 0.06f);
    public Color HornColor = new(0.93f, 0.85f, 0.66f);
    public float HipH = 0.72f, BodyR = 0.25f, BodyLen = 0.95f;
    public float LegR = 0.06f, LegX = 0.14f, LegZ = 0.3f;
    public float NeckLen = 0.4f, NeckR = 0.09f, NeckTilt = 28f;
    public Vector3 HeadSize = new(0.28f, 0.26f, 0.32f);
    public float SnoutLen = 0.15f, SnoutW = 0.17f;
    public float EyeSize = 0.1f;
    public Ears Ears = Ears.Leaf;
    public float EarLen = 0.2f;
    public Tail Tail = Tail.Flag;
    public Horns Horns = Horns.None;
    public float HornSize = 1f;
    public int Tines = 0;
    public int Spots;
    public bool Mane, Beard, Brows, Ridge, NoseRing, Bib, Mask;
    /// <summary>Horns and a crest drawn glowing in <see cref="GlowColor"/>.</summary>
    public bool Glow;
    public Color GlowColor = new(1f, 0.82f, 0.3f);
    public Color ManeColor, BibColor = new(0.98f, 0.95f, 0.88f);
    public bool ThreeAttacks;

    /// <summary>
    /// Copies first and edits the copy, so fields assigned in the callback leave the source spec as
    /// it was and several variants can start from one base.
    /// </summary>
    public BeastSpec With(Action<BeastSpec> edit)
    {
        var c = (BeastSpec)MemberwiseClone();
        edit(c);
        return c;
    }
}
