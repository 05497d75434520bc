using System.Globalization;

namespace Fenwold.Engine;

/// <summary>
/// Writes a run's input as it happens, in the format <see cref="InputRecording"/> reads: set it
/// as a host's <see cref="Host.Recorder"/> and every frame's length, screen and events go to the
/// writer (quiet frames of the same length are counted on one line). <see cref="Note"/> adds a
/// named fact at the current frame. <see cref="End"/> marks the recording complete and flushes;
/// the owner closes the writer. Writing a frame allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    readonly TextWriter _w;
    readonly char[] _buf = new char[64];
    int _width, _height;
    float _quietDelta;
    int _quiet;
    bool _ended;

    // The frame being sampled through this recorder.
    IInputSource _inner;
    float _delta;

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public InputRecorder(TextWriter writer, int seed, int width, int height)
    {
        _w = writer ?? throw new ArgumentNullException(nameof(writer));
        _width = width;
        _height = height;
        _w.Write(InputRecording.Magic);
        _w.Write(' ');
        _w.WriteLine(InputRecording.FormatVersion.ToString(CultureInfo.InvariantCulture));
        _w.WriteLine("seed " + seed.ToString(CultureInfo.InvariantCulture));
        _w.WriteLine("screen " + width.ToString(CultureInfo.InvariantCulture) + " " + height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A recorder writing to a new file at <paramref name="path"/> (its folder is made).</summary>
    public static InputRecorder ToFile(string path, int seed, int width, int height)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new InputRecorder(new StreamWriter(full), seed, width, height);
    }

    /// <summary>The writer (the owner closes it; <see cref="StringWriter"/> gives the text).</summary>
    public TextWriter Writer => _w;

    /// <summary>Adds a fact at the current frame; <paramref name="key"/> is one word, the value one line.</summary>
    public void Note(string key, string value)
    {
        if (string.IsNullOrEmpty(key) || key.Contains(' ') || key.Contains('\n'))
            throw new ArgumentException("a note's key is one word", nameof(key));
        value ??= "";
        if (_ended) return;
        if (value.Contains('\n') || value.Contains('\r')) throw new ArgumentException("a note's value is one line", nameof(value));
        FlushQuiet();
        _w.Write("note ");
        _w.Write(key);
        _w.Write(' ');
        _w.WriteLine(value);
    }

    /// <summary>The source a host samples for a frame of <paramref name="delta"/> seconds: <paramref name="inner"/>, recorded.</summary>
    public IInputSource Through(IInputSource inner, float delta)
    {
        _inner = inner;
        _delta = delta;
        return this;
    }

    void IInputSource.Sample(InputFrame frame)
    {
        int from = frame.events.Count;
        _inner?.Sample(frame);
        Write(_delta, Screen.width, Screen.height, frame.events, from);
    }

    internal void Write(float delta, int width, int height, IReadOnlyList<InputEvent> events, int from = 0)
    {
        if (_ended) return;
        Frames++;
        if (width != _width || height != _height)
        {
            FlushQuiet();
            _width = width;
            _height = height;
            _w.Write("size ");
            Int(width);
            _w.Write(' ');
            Int(height);
            _w.WriteLine();
        }
        if (events.Count == from)
        {
            if (_quiet > 0 && BitConverter.SingleToInt32Bits(delta) != BitConverter.SingleToInt32Bits(_quietDelta)) FlushQuiet();
            _quietDelta = delta;
            _quiet++;
            return;
        }
        FlushQuiet();
        _w.Write("f ");
        Float(delta);
        for (int i = from; i < events.Count; i++) WriteEvent(events[i]);
        _w.WriteLine();
    }

    void WriteEvent(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: Tag(" pd "); Int(e.Code); XY(e); break;
            case InputEventKind.PointerUp: Tag(" pu "); Int(e.Code); XY(e); break;
            case InputEventKind.PointerMove: _w.Write(" pm"); XY(e); break;
            case InputEventKind.PointerCancel: _w.Write(" pc"); break;
            case InputEventKind.Scroll: _w.Write(" sc"); XY(e); break;
            case InputEventKind.KeyDown: Tag(" kd "); Int(e.Code); break;
            case InputEventKind.KeyUp: Tag(" ku "); Int(e.Code); break;
            case InputEventKind.Char: Tag(" ch "); Int(e.Code); break;
            case InputEventKind.PadDown: Tag(" bd "); Int(e.Code); break;
            case InputEventKind.PadUp: Tag(" bu "); Int(e.Code); break;
            case InputEventKind.PadStick: _w.Write(" st"); XY(e); break;
        }
    }

    void Tag(string s) => _w.Write(s);

    void XY(in InputEvent e)
    {
        _w.Write(' ');
        Float(e.X);
        _w.Write(' ');
        Float(e.Y);
    }

    void Int(int v)
    {
        v.TryFormat(_buf, out int n, default, CultureInfo.InvariantCulture);
        _w.Write(_buf, 0, n);
    }

    // Shortest text that reads back as the same float.
    void Float(float v)
    {
        v.TryFormat(_buf, out int n, "R", CultureInfo.InvariantCulture);
        _w.Write(_buf, 0, n);
    }

    void FlushQuiet()
    {
        if (_quiet == 0) return;
        _w.Write("f ");
        Float(_quietDelta);
        if (_quiet > 1)
        {
            _w.Write(" *");
            Int(_quiet);
        }
        _w.WriteLine();
        _quiet = 0;
    }

    /// <summary>Writes what is held back and flushes the writer (the recording stays open).</summary>
    public void Flush()
    {
        FlushQuiet();
        _w.Flush();
    }

    /// <summary>Marks the recording complete; later frames are not written.</summary>
    public void End()
    {
        if (_ended) return;
        FlushQuiet();
        _w.WriteLine("end");
        _w.Flush();
        _ended = true;
    }
}
