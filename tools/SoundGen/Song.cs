namespace SoundGen;

/// <summary>
/// A looping piece in 4/4: a tempo, a number of bars and the helpers to place notes by beat.
/// Tracks are rendered longer than the loop (the ringing tail) and folded back onto the start
/// (<see cref="Master.FoldLoop"/>), so the loop point cannot be heard.
/// </summary>
sealed class Song
{
    public readonly double Bpm;
    public readonly int Bars;
    public const double Tail = 3.0;

    public Song(double bpm, int bars)
    {
        Bpm = bpm;
        Bars = bars;
    }

    public double Beats => Bars * 4;

    /// <summary>Length of the loop in samples.</summary>
    public int LoopSamples => At(Beats);

    public float[] NewTrack() => new float[LoopSamples + Dsp.Samples(Tail)];

    /// <summary>The sample at which <paramref name="beat"/> starts.</summary>
    public int At(double beat) => (int)Math.Round(beat * 60.0 / Bpm * Dsp.Rate);

    public double Seconds(double beats) => beats * 60.0 / Bpm;

    /// <summary>MIDI number of a note name such as "C5", "F#4" or "Bb3".</summary>
    public static int Note(string name)
    {
        int pc = name[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => throw new FormatException("bad note " + name) };
        int i = 1;
        if (name.Length > i && name[i] == '#') { pc++; i++; }
        else if (name.Length > i && name[i] == 'b') { pc--; i++; }
        return 12 * (int.Parse(name[i..]) + 1) + pc;
    }

    /// <summary>
    /// A melody written bar by bar: "E5:1 G5:.5 r:.5 | …" (note or rest "r", then its length in
    /// beats). Every bar must add up to four beats. Yields (beat, length, MIDI note).
    /// </summary>
    public static List<(double beat, double length, int note)> Melody(string text)
    {
        var notes = new List<(double, double, int)>();
        var bars = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        for (int b = 0; b < bars.Length; b++)
        {
            double pos = 0;
            foreach (var tok in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = tok.Split(':');
                double len = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "r") notes.Add((b * 4 + pos, len, Note(parts[0])));
                pos += len;
            }
            if (Math.Abs(pos - 4) > 1e-9) throw new FormatException($"bar {b + 1} of a melody has {pos} beats, not 4");
        }
        return notes;
    }

    /// <summary>The notes of a chord ("C", "Am", "F#m", "G7") from its root at or above <paramref name="low"/>.</summary>
    public static int[] Chord(string name, int low)
    {
        int len = name.Length > 1 && (name[1] == '#' || name[1] == 'b') ? 2 : 1;
        int root = Note(name[..len] + "0") % 12;
        string kind = name[len..];
        int r = low + ((root - low % 12) + 12) % 12;
        return kind switch
        {
            "m" => new[] { r, r + 3, r + 7 },
            "7" => new[] { r, r + 4, r + 7, r + 10 },
            _ => new[] { r, r + 4, r + 7 },
        };
    }

    /// <summary>The root of a chord at or above <paramref name="low"/>.</summary>
    public static int Root(string name, int low) => Chord(name, low)[0];
}
