/*
 * Holds the proportions, colours and features of the animals as BeastSpec values, which Generator
 * passes to Beast.Build. Deer, Goat and Wolf each yield five stages: the youngest is written out
 * in full, and the others are based on it through With and state only what differs. Bull, Boar and
 * Piglet are single specs. Name matters beyond display: for the growing species and the bull it
 * becomes the last part of the resource path, so renaming one moves its file.
 */
using System.Numerics;
using Color = Fenwold.Engine.Color;

namespace Fenwold.ModelGen;

/// <summary>Every model the game loads, by species and growth stage.</summary>
static class Species
{
    static Color C(string hex) => Color.Hex(hex);

    /// <summary>The deer: from a spotted fawn to a golden stag with glowing antlers.</summary>
    public static IEnumerable<BeastSpec> Deer()
    {
        // The base of the deer stages. LegR, NeckLen, NeckR, SnoutLen, SnoutW and EarLen are set
        // only here, so a change to one of them reaches the grown stags too. Fields left out, such
        // as LegX, LegZ and Ears, keep the values BeastSpec itself starts with.
        var fawn = new BeastSpec
        {
            Name = "Deer_0", Comment = "The deer, stage 0: a spotted fawn.",
            Scale = 0.78f, Coat = C("#D9935A"), Belly = C("#FBEBD3"), Hoof = C("#6B4128"),
            HipH = 0.6f, BodyR = 0.25f, BodyLen = 0.82f, LegR = 0.062f, NeckLen = 0.32f, NeckR = 0.1f,
            HeadSize = new(0.38f, 0.36f, 0.38f), SnoutLen = 0.12f, SnoutW = 0.2f, EyeSize = 0.145f, EarLen = 0.26f,
            Spots = 10, Horns = Horns.None,
        };
        // The iterator is lazy: each spec is made when the loop in Generator.Files asks for it,
        // and the yield order, youngest first, is also the order of the files and report lines.
        yield return fawn;
        // With is called on fawn, not on the stage before, here and in the later stages. What
        // neighbouring stages share, such as Horns or Bib, is therefore named again in each.
        yield return fawn.With(s =>
        {
            s.Name = "Deer_1"; s.Comment = "The deer, stage 1: a young buck with its first antlers.";
            // Tines goes up by one per stage, from 1 here to 4, and HornSize rises beside it from
            // 0.8 to 1.4. The fawn has Horns.None, so the kind must be chosen as well.
            s.Scale = 0.92f; s.Coat = C("#C9803F"); s.Spots = 4; s.Horns = Horns.Antlers; s.Tines = 1; s.HornSize = 0.8f;
            s.EyeSize = 0.135f; s.BodyLen = 0.88f;
        });
        yield return fawn.With(s =>
        {
            s.Name = "Deer_2"; s.Comment = "The deer, stage 2: a stag with branching antlers and a white bib.";
            // Spots is put to 0 in this and the later stages because the fawn's 10 would otherwise
            // apply.
            s.Scale = 1.08f; s.Coat = C("#B56A2E"); s.Spots = 0; s.Horns = Horns.Antlers; s.Tines = 2; s.HornSize = 1f;
            // EyeSize falls faster than HeadSize.X, so the eyes take up less of the head with age:
            // 0.145 / 0.38 is about 0.38 for the fawn, 0.125 / 0.36 about 0.35 here.
            s.EyeSize = 0.125f; s.BodyLen = 0.94f; s.BodyR = 0.27f; s.Bib = true; s.HeadSize = new(0.36f, 0.34f, 0.39f); s.HipH = 0.64f;
        });
        yield return fawn.With(s =>
        {
            s.Name = "Deer_3"; s.Comment = "The deer, stage 3: a royal stag with a dark mane and great antlers.";
            s.Scale = 1.26f; s.Coat = C("#96501F"); s.Spots = 0; s.Horns = Horns.Antlers; s.Tines = 3; s.HornSize = 1.25f;
            s.EyeSize = 0.12f; s.BodyLen = 1.0f; s.BodyR = 0.29f; s.Bib = true; s.Mane = true; s.ManeColor = C("#6E3C1A");
            // ThreeAttacks starts at stage 3 in each of the growing species and has to be repeated
            // at stage 4.
            s.HeadSize = new(0.35f, 0.33f, 0.4f); s.HipH = 0.68f; s.HornColor = C("#F2E3BF"); s.ThreeAttacks = true;
        });
        yield return fawn.With(s =>
        {
            s.Name = "Deer_4"; s.Comment = "The deer, stage 4: the golden stag, its antlers and crest aglow.";
            // Belly and Hoof leave the fawn's colours only at this stage; the stages between do
            // not set them.
            s.Scale = 1.46f; s.Coat = C("#E89B1C"); s.Belly = C("#FFF0C8"); s.Spots = 0; s.Horns = Horns.Antlers; s.Tines = 4; s.HornSize = 1.4f;
            s.EyeSize = 0.12f; s.BodyLen = 1.02f; s.BodyR = 0.3f; s.Bib = true; s.Mane = true; s.ManeColor = C("#FFD66B");
            // Glow is kept for stage 4 of each growing species, with a GlowColor of its own.
            s.HeadSize = new(0.35f, 0.33f, 0.4f); s.HipH = 0.7f; s.Glow = true; s.GlowColor = C("#FFD23F"); s.Hoof = C("#8A5A12"); s.ThreeAttacks = true;
        });
    }

    /// <summary>The goat: a white kid growing into a silver mountain goat with curling horns.</summary>
    public static IEnumerable<BeastSpec> Goat()
    {
        // The base of the goat stages. BodyLen, HeadSize and the neck, snout and leg sizes are set
        // only here, so the body does not lengthen as the deer's does; growth comes from Scale,
        // HipH and BodyR.
        var kid = new BeastSpec
        {
            Name = "Goat_0", Comment = "The goat, stage 0: a white kid.",
            Scale = 0.76f, Coat = C("#F4F1EA"), Belly = C("#E3DCCF"), Hoof = C("#4A4038"), Nose = C("#D98E8E"),
            HipH = 0.58f, BodyR = 0.28f, BodyLen = 0.82f, LegR = 0.066f, NeckLen = 0.28f, NeckR = 0.11f, NeckTilt = 22,
            HeadSize = new(0.34f, 0.34f, 0.36f), SnoutLen = 0.12f, SnoutW = 0.18f, EyeSize = 0.135f, Ears = Ears.Floppy, EarLen = 0.21f,
            Tail = Tail.Flag, Horns = Horns.Nubs, HornColor = C("#B9A98C"), Pupil = C("#3A2A18"),
        };
        yield return kid;
        yield return kid.With(s =>
        {
            s.Name = "Goat_1"; s.Comment = "The goat, stage 1: short horns and a little beard.";
            // HornColor is already set on the kid, so going from Nubs to GoatHorns takes only the
            // kind and a size.
            s.Scale = 0.9f; s.Horns = Horns.GoatHorns; s.HornSize = 0.6f; s.Beard = true; s.BibColor = C("#FFFFFF");
        });
        yield return kid.With(s =>
        {
            s.Name = "Goat_2"; s.Comment = "The goat, stage 2: a grey billy with swept-back horns.";
            // HornSize climbs 0.6, 0.9, 1.2, 1.35 over stages 1 to 4. Beard is repeated in each
            // because the kid does not set it.
            s.Scale = 1.06f; s.Coat = C("#CFC8BC"); s.Belly = C("#F2EEE6"); s.Horns = Horns.GoatHorns; s.HornSize = 0.9f; s.Beard = true;
            s.EyeSize = 0.125f; s.BodyR = 0.3f; s.HipH = 0.62f;
        });
        yield return kid.With(s =>
        {
            s.Name = "Goat_3"; s.Comment = "The goat, stage 3: a dark mountain goat with great curled horns and a shaggy mane.";
            s.Scale = 1.24f; s.Coat = C("#7D746A"); s.Belly = C("#D8D0C2"); s.Horns = Horns.GoatHorns; s.HornSize = 1.2f; s.Beard = true;
            s.Mane = true; s.ManeColor = C("#E9E2D4"); s.EyeSize = 0.12f; s.BodyR = 0.31f; s.HipH = 0.66f; s.HornColor = C("#D9C9A3"); s.ThreeAttacks = true;
        });
        yield return kid.With(s =>
        {
            s.Name = "Goat_4"; s.Comment = "The goat, stage 4: the silver goat, horns glowing ice-blue.";
            s.Scale = 1.44f; s.Coat = C("#DCE6F0"); s.Belly = C("#FFFFFF"); s.Horns = Horns.GoatHorns; s.HornSize = 1.35f; s.Beard = true;
            // BodyR stays at stage 3's 0.31, so the last growth step is Scale, 1.24 to 1.44, with
            // a small rise in HipH.
            s.Mane = true; s.ManeColor = C("#FFFFFF"); s.EyeSize = 0.12f; s.BodyR = 0.31f; s.HipH = 0.68f; s.Glow = true; s.GlowColor = C("#8FE3FF"); s.ThreeAttacks = true;
        });
    }

    /// <summary>The wolf: a fluffy pup growing into a frost-blue spirit wolf.</summary>
    public static IEnumerable<BeastSpec> Wolf()
    {
        // The base of the wolf stages. Horns, Ears, EarLen, Tail, HeadSize and the neck and snout
        // sizes are set only here, so a change to the pup's face or tail changes the adults too.
        var pup = new BeastSpec
        {
            Name = "Wolf_0", Comment = "The wolf, stage 0: a fluffy pup.",
            Scale = 0.76f, Coat = C("#8E97A3"), Belly = C("#E9ECEF"), Hoof = C("#4C525B"), Nose = C("#1E2126"), Pupil = C("#2A1E12"),
            HipH = 0.56f, BodyR = 0.25f, BodyLen = 0.92f, LegR = 0.066f, NeckLen = 0.24f, NeckR = 0.12f, NeckTilt = 30,
            HeadSize = new(0.4f, 0.34f, 0.36f), SnoutLen = 0.2f, SnoutW = 0.2f, EyeSize = 0.13f, Ears = Ears.Pointy, EarLen = 0.27f,
            Tail = Tail.Bushy, Horns = Horns.None,
        };
        yield return pup;
        // BodyLen grows while BodyR stays at the pup's 0.25, which makes this stage lean: 0.98 /
        // 0.25 is 3.92 against the pup's 3.68.
        yield return pup.With(s => { s.Name = "Wolf_1"; s.Comment = "The wolf, stage 1: a lean young wolf."; s.Scale = 0.92f; s.Coat = C("#7C8694"); s.EyeSize = 0.125f; s.BodyLen = 0.98f; s.HipH = 0.6f; });
        yield return pup.With(s =>
        {
            s.Name = "Wolf_2"; s.Comment = "The wolf, stage 2: a grey wolf with a pale ruff.";
            // Pupil leaves the pup's dark brown from this stage on, and each later stage picks its
            // own colour.
            s.Scale = 1.08f; s.Coat = C("#68727F"); s.Bib = true; s.BibColor = C("#E4E8EC"); s.EyeSize = 0.12f; s.BodyLen = 1.02f; s.HipH = 0.62f; s.Pupil = C("#C98A12");
        });
        yield return pup.With(s =>
        {
            s.Name = "Wolf_3"; s.Comment = "The wolf, stage 3: a dire wolf with a dark mane and amber eyes.";
            s.Scale = 1.26f; s.Coat = C("#4A5260"); s.Belly = C("#B9C0C9"); s.Bib = true; s.BibColor = C("#C9CFD6"); s.Mane = true; s.ManeColor = C("#2E333C");
            // BodyR grows here for the first time, so the wolf turns stouter although it is
            // longer: 1.06 / 0.28 is about 3.79, down from 4.08 at stage 2. Brows is set for this
            // wolf alone.
            s.EyeSize = 0.115f; s.BodyLen = 1.06f; s.BodyR = 0.28f; s.Pupil = C("#E0A010"); s.Brows = true; s.HipH = 0.66f; s.ThreeAttacks = true;
        });
        yield return pup.With(s =>
        {
            s.Name = "Wolf_4"; s.Comment = "The wolf, stage 4: the frost spirit wolf with a glowing crest.";
            // The final Scale equals the goat's and is close to the deer's 1.46; the bull, at
            // 1.55, stays above them.
            s.Scale = 1.44f; s.Coat = C("#C5DDF2"); s.Belly = C("#FFFFFF"); s.Bib = true; s.BibColor = C("#FFFFFF"); s.Mane = true; s.ManeColor = C("#EAF6FF");
            s.EyeSize = 0.115f; s.BodyLen = 1.08f; s.BodyR = 0.28f; s.Pupil = C("#1F6FB8"); s.HipH = 0.68f; s.Glow = true; s.GlowColor = C("#7FD8FF"); s.ThreeAttacks = true;
        });
    }

    /// <summary>A boss: a huge, dark bull with wide horns, angry brows and a gold nose ring.</summary>
    public static BeastSpec Bull() => new()
    {
        Name = "Bull", Comment = "A boss: the bull.",
        Scale = 1.55f, Coat = C("#5A2A22"), Belly = C("#8A4A3A"), Hoof = C("#1E1412"), Nose = C("#2A1A18"), Pupil = C("#B0121A"),
        HipH = 0.78f, BodyR = 0.36f, BodyLen = 1.1f, LegR = 0.085f, LegX = 0.2f, LegZ = 0.34f, NeckLen = 0.22f, NeckR = 0.17f, NeckTilt = 50,
        HeadSize = new(0.38f, 0.34f, 0.36f), SnoutLen = 0.12f, SnoutW = 0.26f, EyeSize = 0.085f, Ears = Ears.Leaf, EarLen = 0.16f,
        Tail = Tail.Tuft, Horns = Horns.BullHorns, HornSize = 1.15f, HornColor = C("#F3EBD8"), Brows = true, NoseRing = true, Mane = true, ManeColor = C("#3A1A14"),
        ThreeAttacks = true,
    };

    /// <summary>The hostile NPC: a bristly boar with tusks and a scowl.</summary>
    public static BeastSpec Boar() => new()
    {
        Name = "Boar", Comment = "The hostile boar that waits by the track.",
        Scale = 0.95f, Coat = C("#5B3E2E"), Belly = C("#8B6A55"), Hoof = C("#221812"), Nose = C("#D58A86"), Pupil = C("#9A1010"),
        HipH = 0.5f, BodyR = 0.3f, BodyLen = 0.95f, LegR = 0.065f, LegX = 0.16f, LegZ = 0.28f, NeckLen = 0.1f, NeckR = 0.18f, NeckTilt = 60,
        HeadSize = new(0.34f, 0.32f, 0.34f), SnoutLen = 0.16f, SnoutW = 0.2f, EyeSize = 0.07f, Ears = Ears.Pointy, EarLen = 0.13f,
        Tail = Tail.Tuft, Horns = Horns.Tusks, HornColor = C("#FFF8E8"), Brows = true, Ridge = true, ManeColor = C("#2E1E14"),
    };

    /// <summary>A herd member: a small pink piglet.</summary>
    public static BeastSpec Piglet() => new()
    {
        Name = "Piglet", Comment = "A herd member: a small, cross piglet.",
        Scale = 0.55f, Coat = C("#F3A9B6"), Belly = C("#FBD3DA"), Hoof = C("#8A5560"), Nose = C("#E07E91"), Pupil = C("#221418"),
        HipH = 0.45f, BodyR = 0.3f, BodyLen = 0.75f, LegR = 0.07f, LegX = 0.15f, LegZ = 0.22f, NeckLen = 0.08f, NeckR = 0.18f, NeckTilt = 60,
        HeadSize = new(0.36f, 0.34f, 0.32f), SnoutLen = 0.08f, SnoutW = 0.2f, EyeSize = 0.09f, Ears = Ears.Floppy, EarLen = 0.15f,
        Tail = Tail.Curly, Horns = Horns.None, Brows = true,
    };
}
