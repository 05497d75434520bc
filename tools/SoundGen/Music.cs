/*
 * Builds two sixteen-bar loops and returns each as one array of samples. Hall and Run take the
 * same path: a Song fixes tempo and length, instruments play notes into separate tracks, and
 * MixDown sums the tracks, adds echo and room, then folds the tail onto the start. Every track has
 * to be filled before MixDown reads it. Bars count from zero, song.At turns a beat into a sample
 * position and song.Seconds turns a length in beats into time. Levels here set the balance between
 * parts, because Program normalises and limits the result afterwards.
 */
namespace SoundGen;

/// <summary>The two looping themes: a sunny one for the hall and a driving one for the run.</summary>
static class Music
{
    /// <summary>
    /// The hall: C major at 116 BPM, 16 bars. A marimba tune over a bouncing bass, a music-box
    /// arpeggio, a soft pad and light percussion; the last bar sits on G7 and leads back to the top.
    /// </summary>
    public static float[] Hall()
    {
        // 64 beats at 116 BPM last about 33.1 s, inside the 20 to 45 s that Program's check
        // accepts for a loop.
        var song = new Song(116, 16);
        // One chord per bar, indexed by bar number below, so the array needs at least song.Bars
        // entries.
        string[] chords = { "C", "G", "Am", "F", "C", "G", "F", "G", "F", "G", "Em", "Am", "F", "G", "C", "G7" };
        // Each piece ends in a bar line because the pieces are simply joined; without it the last
        // note of one would fuse with the first of the next and fail to parse. Song.Melody throws
        // if a bar does not add up to four beats, but it does not compare the number of bars with
        // the song's.
        string tune =
            "E5:1 G5:.5 E5:.5 C5:1 D5:.5 E5:.5 | D5:1.5 B4:.5 G4:1 r:1 | C5:1 E5:.5 C5:.5 A4:1 B4:.5 C5:.5 | A4:1.5 C5:.5 F5:1 E5:.5 D5:.5 |" +
            "E5:1 G5:.5 E5:.5 C6:1 B5:.5 A5:.5 | G5:1.5 D5:.5 B4:1 D5:1 | C5:.5 D5:.5 F5:.5 A5:.5 G5:1 F5:.5 E5:.5 | D5:2 r:1 G4:.5 B4:.5 |" +
            "A5:1 F5:.5 A5:.5 C6:1.5 A5:.5 | B5:1 G5:.5 B5:.5 D6:1.5 B5:.5 | G5:1 E5:.5 G5:.5 B5:1 A5:.5 G5:.5 | A5:1.5 E5:.5 C5:1 E5:1 |" +
            "F5:.5 E5:.5 F5:.5 A5:.5 C6:1 A5:1 | G5:.5 F5:.5 G5:.5 B5:.5 D6:1 B5:1 | C6:1 G5:.5 E5:.5 C5:1 E5:.5 G5:.5 | F5:1 E5:.5 D5:.5 B4:1 G4:1";

        var lead = song.NewTrack();
        var marimba = new Bell { Ratio = 3, Index = 1.1, Decay = 0.42, IndexDecay = 0.05, Damp = 0.15 };
        var body = new Bell { Ratio = 1, Index = 0.4, Decay = 0.5, Damp = 0.2 };
        foreach (var (beat, len, note) in Song.Melody(tune))
        {
            // Notes on a whole beat are louder than those between. Comparing with zero is exact
            // here because the tune uses only multiples of half a beat, which a double holds
            // without rounding.
            double accent = beat % 1 == 0 ? 1.0 : 0.82;
            marimba.Play(lead, song.At(beat), Dsp.Hz(note), song.Seconds(len) * 0.9, 0.5 * accent);
            // Doubles each marimba note an octave lower and more quietly, in the same track, so
            // both layers share the lead's echo and room send.
            body.Play(lead, song.At(beat), Dsp.Hz(note - 12), song.Seconds(len) * 0.9, 0.18 * accent);
        }

        var arp = song.NewTrack();
        var box = new Bell { Ratio = 7, Index = 0.7, Decay = 0.18, IndexDecay = 0.04, Damp = 0.08 };
        // Indexes into the four notes built for each bar: up to the top, down to the second, then
        // up again, one step per half beat.
        int[] order = { 0, 1, 2, 3, 2, 1, 2, 3 };
        var pad = song.NewTrack();
        var warm = new Pad { Cutoff = 1100, Attack = 0.12, Release = 0.4 };
        var bass = song.NewTrack();
        var bassInst = new Bass { Bite = 0.3 };
        for (int bar = 0; bar < song.Bars; bar++)
        {
            var tones = Song.Chord(chords[bar], 64);
            // Takes three chord tones and the root an octave up, so the pattern fits any chord;
            // the seventh of G7 is left to the pad. For C with a floor of 64 this gives 72, 76,
            // 79, 84.
            var four = new[] { tones[0], tones[1], tones[2], tones[0] + 12 };
            for (int k = 0; k < 8; k++)
                box.Play(arp, song.At(bar * 4 + k * 0.5), Dsp.Hz(four[order[k]]), song.Seconds(0.45), k % 2 == 0 ? 0.16 : 0.12);
            foreach (int m in Song.Chord(chords[bar], 55))
                warm.Play(pad, song.At(bar * 4), Dsp.Hz(m), song.Seconds(3.8), 0.1);

            // The root falls within 36 to 47, whatever the chord. For G it is 43 and the fifth is
            // 50.
            int root = Song.Root(chords[bar], 36), fifth = root + 7;
            (double at, int note, double len, double vel)[] line =
            {
                (0, root, 1, 0.42), (1.5, root, 0.4, 0.3), (2, fifth, 0.9, 0.38), (3, root + 12, 0.4, 0.32), (3.5, fifth, 0.4, 0.3),
            };
            foreach (var (at, note, len, vel) in line)
                bassInst.Play(bass, song.At(bar * 4 + at), Dsp.Hz(note), song.Seconds(len), vel);
        }

        var drums = song.NewTrack();
        var kit = new Drums(7);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b0 = bar * 4;
            kit.Kick(drums, song.At(b0), 0.7);
            kit.Kick(drums, song.At(b0 + 2), 0.6);
            // An extra soft kick half a beat after the second one, in every other bar, makes the
            // pattern two bars long.
            if (bar % 2 == 1) kit.Kick(drums, song.At(b0 + 2.5), 0.35);
            kit.Clap(drums, song.At(b0 + 1), 0.22);
            // True for the eighth and sixteenth bars. There the clap on the last beat gives way to
            // four snares a quarter beat apart, rising from 0.12 to 0.27.
            bool fill = bar % 8 == 7;
            if (!fill) kit.Clap(drums, song.At(b0 + 3), 0.22);
            else for (int k = 0; k < 4; k++) kit.Snare(drums, song.At(b0 + 3 + k * 0.25), 0.12 + 0.05 * k);
            for (int k = 0; k < 8; k++) kit.Shaker(drums, song.At(b0 + k * 0.5), k % 2 == 1 ? 0.1 : 0.05);
        }

        // The lead goes in twice: as the source of the echo and as a track with its own send. A
        // send of 0 keeps the bass out of the room but not out of the mix.
        return MixDown(song, lead, echo: 0.3, echoLevel: 0.16, roomSize: 0.78, roomLevel: 0.22,
            (lead, 0.6), (arp, 0.8), (pad, 0.8), (bass, 0), (drums, 0.2));
    }

    /// <summary>
    /// The run: G major at 140 BPM, 16 bars. A bright pulse lead over octave-jumping eighth-note
    /// bass, off-beat chord stabs and a four-on-the-floor beat; bar 16 sits on D and drives back
    /// to the top.
    /// </summary>
    public static float[] Run()
    {
        // 64 beats at 140 BPM last about 27.4 s.
        var song = new Song(140, 16);
        string[] chords = { "G", "D", "Em", "C", "G", "D", "Em", "C", "Em", "C", "G", "D", "Em", "C", "Am", "D" };
        string tune =
            "D5:.5 G5:.5 B5:.5 G5:.5 A5:.5 B5:.5 D6:1 | A5:.5 F#5:.5 D5:.5 F#5:.5 A5:1 F#5:.5 E5:.5 | G5:.5 E5:.5 B4:.5 E5:.5 G5:.5 A5:.5 B5:1 | C6:.5 B5:.5 A5:.5 G5:.5 E5:1 D5:1 |" +
            "D5:.5 G5:.5 B5:.5 G5:.5 D6:.5 C6:.5 B5:1 | A5:.5 F#5:.5 A5:.5 D6:.5 C#6:.5 A5:.5 F#5:1 | E5:.5 G5:.5 B5:.5 E6:.5 D6:.5 B5:.5 G5:1 | A5:.5 G5:.5 E5:.5 C5:.5 D5:2 |" +
            "B5:1 G5:.5 B5:.5 E6:1 B5:1 | C6:1 G5:.5 C6:.5 E6:1 C6:1 | D6:.5 B5:.5 G5:.5 B5:.5 D6:1 B5:1 | A5:.5 B5:.5 A5:.5 F#5:.5 D5:1 A5:1 |" +
            "G5:.5 A5:.5 B5:.5 G5:.5 E5:1 B5:1 | C6:.5 B5:.5 A5:.5 G5:.5 E5:1 G5:1 | A5:.5 C6:.5 E6:.5 C6:.5 A5:.5 B5:.5 C6:1 | D6:1 C6:.5 A5:.5 F#5:.5 E5:.5 D5:1";

        var lead = song.NewTrack();
        var pulse = new PluckLead { Width = 0.35, Bright = 5, Vibrato = 0.14, Release = 0.07, Sustain = 0.6 };
        foreach (var (beat, len, note) in Song.Melody(tune))
            pulse.Play(lead, song.At(beat), Dsp.Hz(note), song.Seconds(len) * 0.82, beat % 1 == 0 ? 0.6 : 0.5);

        var stabs = song.NewTrack();
        var stab = new Stab();
        var pad = song.NewTrack();
        var warm = new Pad { Cutoff = 1500, Attack = 0.2, Release = 0.3 };
        var bass = song.NewTrack();
        var bassInst = new Bass { Bite = 0.55, Release = 0.03 };
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b0 = bar * 4;
            var tones = Song.Chord(chords[bar], 60);
            // Stabs fall half a beat after each of the four beats, between the kicks.
            for (int k = 0; k < 4; k++)
                foreach (int m in tones) stab.Play(stabs, song.At(b0 + k + 0.5), Dsp.Hz(m), song.Seconds(0.22), 0.18);
            // The pad stays silent for the first eight bars, so the second half sounds fuller.
            if (bar >= 8)
                foreach (int m in Song.Chord(chords[bar], 55)) warm.Play(pad, song.At(b0), Dsp.Hz(m), song.Seconds(3.9), 0.12);

            // With a floor of 31 the root lies within 31 to 42: G gives 31, Em gives 40.
            int root = Song.Root(chords[bar], 31);
            for (int k = 0; k < 8; k++)
            {
                int note = k % 2 == 0 ? root : root + 12;
                // Has to follow the octave choice, since it replaces it on the last eighth. A bar
                // of G plays 31, 43, 31, 43, 31, 43, 31, 38.
                if (k == 7) note = root + 7;
                bassInst.Play(bass, song.At(b0 + k * 0.5), Dsp.Hz(note), song.Seconds(0.36), k % 2 == 0 ? 0.42 : 0.32);
            }
        }

        var drums = song.NewTrack();
        var kit = new Drums(9);
        for (int bar = 0; bar < song.Bars; bar++)
        {
            double b0 = bar * 4;
            if (bar % 8 == 0) kit.Crash(drums, song.At(b0), 0.16);
            for (int k = 0; k < 4; k++) kit.Kick(drums, song.At(b0 + k), 0.75);
            bool fill = bar % 8 == 7;
            kit.Snare(drums, song.At(b0 + 1), 0.36);
            kit.Clap(drums, song.At(b0 + 1), 0.12);
            // Fill bars drop the backbeat on beat 3 for six snares from 2.5 to 3.75, growing from
            // 0.16 to 0.36.
            if (!fill)
            {
                kit.Snare(drums, song.At(b0 + 3), 0.36);
                kit.Clap(drums, song.At(b0 + 3), 0.12);
            }
            else for (int k = 0; k < 6; k++) kit.Snare(drums, song.At(b0 + 2.5 + k * 0.25), 0.16 + 0.04 * k);
            for (int k = 0; k < 8; k++)
            {
                if (k % 2 == 1) kit.Hat(drums, song.At(b0 + k * 0.5), 0.13, open: true);
                else kit.Hat(drums, song.At(b0 + k * 0.5), 0.1);
            }
        }

        return MixDown(song, lead, echo: 0.28, echoLevel: 0.14, roomSize: 0.7, roomLevel: 0.16,
            (lead, 0.5), (stabs, 0.6), (pad, 0.8), (bass, 0), (drums, 0.15));
    }

    /// <summary>
    /// The mix bus: every track at full level, a dotted-eighth echo of the lead, and a room fed
    /// by each track's send; the ringing tail is folded onto the start of the loop.
    /// </summary>
    static float[] MixDown(Song song, float[] lead, double echo, double echoLevel, double roomSize, double roomLevel, params (float[] track, double send)[] tracks)
    {
        // Both buffers have the length of a track, loop plus tail, so late notes and reverb have
        // room to ring out before folding.
        var mix = song.NewTrack();
        var send = song.NewTrack();
        foreach (var (track, level) in tracks)
        {
            Master.Mix(mix, track, 1.0);
            Master.Mix(send, track, level);
        }
        // The echo is made from the dry lead and added to the mix only, so the repeats do not feed
        // the room. The delay follows the tempo: about 0.39 s at 116 BPM and 0.32 s at 140.
        Master.Mix(mix, Fx.Echo(lead, song.Seconds(0.75), echo), echoLevel);
        Master.Mix(mix, Fx.Room(send, size: roomSize), roomLevel);
        // Folding comes last so that echo and room tails wrap round with the notes that caused
        // them.
        return Master.FoldLoop(mix, song.LoopSamples);
    }
}
