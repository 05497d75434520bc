using System.Globalization;

namespace Fenwold.Engine;

/// <summary>One recorded frame: its real length, the screen it ran on and the events the host reported.</summary>
public readonly record struct RecordedFrame(float Delta, int Width, int Height, InputEvent[] Events);

/// <summary>A named fact of a recording and the number of frames recorded before it was noted.</summary>
public readonly record struct RecordedNote(int Frame, string Key, string Value);

/// <summary>
/// A run's input as <see cref="InputRecorder"/> wrote it: the seed and screen it started with,
/// every frame (length, screen, events) and the notes the game added (its data at the start,
/// what came of each level). Played back by <see cref="InputPlayback"/>, it runs the loop
/// through the same frames with the same events, so a deterministic game ends the same way.
/// The text format is described in docs/replay.md.
/// </summary>
public sealed class InputRecording
{
    public const string Magic = "fenwold-input";
    public const int FormatVersion = 1;

    public int Seed;
    public int Width, Height;
    public readonly List<RecordedFrame> Frames = new();
    public readonly List<RecordedNote> Notes = new();

    /// <summary>False when the file stops without its "end" line (the run was killed); what is there still plays.</summary>
    public bool Complete;

    /// <summary>The value of the first note named <paramref name="key"/>, or null.</summary>
    public string Note(string key)
    {
        foreach (var n in Notes) if (n.Key == key) return n.Value;
        return null;
    }

    /// <summary>Every note named <paramref name="key"/>, in order.</summary>
    public List<string> NotesOf(string key)
    {
        var list = new List<string>();
        foreach (var n in Notes) if (n.Key == key) list.Add(n.Value);
        return list;
    }

    public static InputRecording Load(string path)
    {
        using var r = new StreamReader(path);
        return Read(r, path);
    }

    public static InputRecording Parse(string text) => Read(new StringReader(text), "recording");

    /// <summary>Reads a recording; a malformed line throws <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputRecording Read(TextReader reader, string name)
    {
        var rec = new InputRecording();
        int lineNo = 0, w = 0, h = 0;
        string line = reader.ReadLine();
        lineNo++;
        var head = line?.Split(' ');
        if (head == null || head.Length != 2 || head[0] != Magic)
            throw new InvalidDataException($"{name} is not an input recording (its first line must be '{Magic} {FormatVersion}')");
        if (!int.TryParse(head[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != FormatVersion)
            throw new InvalidDataException($"{name} is an input recording of format {head[1]}; this build reads format {FormatVersion}");
        var events = new List<InputEvent>();
        while ((line = reader.ReadLine()) != null)
        {
            lineNo++;
            if (line.Length == 0) continue;
            try
            {
                if (line.StartsWith("note ", StringComparison.Ordinal))
                {
                    int sp = line.IndexOf(' ', 5);
                    string key = sp < 0 ? line[5..] : line[5..sp];
                    rec.Notes.Add(new RecordedNote(rec.Frames.Count, key, sp < 0 ? "" : line[(sp + 1)..]));
                    continue;
                }
                var t = line.Split(' ');
                switch (t[0])
                {
                    case "seed": rec.Seed = Int(t, 1); break;
                    case "screen": rec.Width = w = Int(t, 1); rec.Height = h = Int(t, 2); break;
                    case "size": w = Int(t, 1); h = Int(t, 2); break;
                    case "end": rec.Complete = true; break;
                    case "f":
                    {
                        float dt = Float(t, 1);
                        if (t.Length == 3 && t[2].StartsWith('*'))
                        {
                            int n = int.Parse(t[2].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);
                            for (int i = 0; i < n; i++) rec.Frames.Add(new RecordedFrame(dt, w, h, Array.Empty<InputEvent>()));
                            break;
                        }
                        events.Clear();
                        for (int i = 2; i < t.Length;) events.Add(ReadEvent(t, ref i));
                        rec.Frames.Add(new RecordedFrame(dt, w, h, events.ToArray()));
                        break;
                    }
                    default: throw new FormatException($"unknown record '{t[0]}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{name}, line {lineNo}: {e.Message} in '{Clip(line)}'");
            }
        }
        return rec;
    }

    static string Clip(string s) => s.Length <= 80 ? s : s[..80] + "…";

    static InputEvent ReadEvent(string[] t, ref int i)
    {
        string tag = t[i++];
        switch (tag)
        {
            case "pd": { int b = Int(t, i++); float x = Float(t, i++), y = Float(t, i++); return new(InputEventKind.PointerDown, b, x, y); }
            case "pu": { int b = Int(t, i++); float x = Float(t, i++), y = Float(t, i++); return new(InputEventKind.PointerUp, b, x, y); }
            case "pm": { float x = Float(t, i++), y = Float(t, i++); return new(InputEventKind.PointerMove, 0, x, y); }
            case "pc": return InputEvent.Cancel();
            case "sc": { float x = Float(t, i++), y = Float(t, i++); return new(InputEventKind.Scroll, 0, x, y); }
            case "kd": return new(InputEventKind.KeyDown, Int(t, i++), 0, 0);
            case "ku": return new(InputEventKind.KeyUp, Int(t, i++), 0, 0);
            case "ch": return new(InputEventKind.Char, Int(t, i++), 0, 0);
            case "bd": return new(InputEventKind.PadDown, Int(t, i++), 0, 0);
            case "bu": return new(InputEventKind.PadUp, Int(t, i++), 0, 0);
            case "st": { float x = Float(t, i++), y = Float(t, i++); return new(InputEventKind.PadStick, 0, x, y); }
            default: throw new FormatException($"unknown event '{tag}'");
        }
    }

    static int Int(string[] t, int i) => int.Parse(t[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    static float Float(string[] t, int i) => float.Parse(t[i], NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Writes the whole recording in the same format as <see cref="InputRecorder"/>.</summary>
    public void Save(string path)
    {
        using var w = new StreamWriter(path);
        var rec = new InputRecorder(w, Seed, Width, Height);
        int note = 0;
        for (int f = 0; f <= Frames.Count; f++)
        {
            for (; note < Notes.Count && Notes[note].Frame == f; note++) rec.Note(Notes[note].Key, Notes[note].Value);
            if (f == Frames.Count) break;
            var fr = Frames[f];
            rec.Write(fr.Delta, fr.Width, fr.Height, fr.Events);
        }
        if (Complete) rec.End();
        else rec.Flush();
    }
}
