namespace tessel;

/// <summary>
/// A cool-down on the level clock stretched by a per-mille factor: time since the stamp reads
/// as <c>scale</c>/1000 times the level time (2000 runs twice as fast, 500 half as fast).
/// </summary>
public class CDDataScale : CDData
{
    public int _scale = 1000;

    public CDDataScale() : base(0, 0) { }

    public int scale
    {
        get => _scale;
        set => _scale = value;
    }

    public override int gettime
    {
        get
        {
            if (_scale == 1000) return time;
            int d = (_scale - 1000) * (time - _creat);
            return time + (int)Math.Round(d * 0.001f, MidpointRounding.ToEven);
        }
    }
}
