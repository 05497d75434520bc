namespace tessel;

/// <summary>A cool-down on real time since start-up: it runs while the level is paused and ignores the time scale.</summary>
public class CDDataRender : CDData
{
    public CDDataRender(int len, int _start) : base(len, _start) { }

    /// <summary>Real milliseconds since start-up.</summary>
    public static int render_time => (int)Math.Round(Time.Clock.Now * 1000.0, MidpointRounding.ToEven);

    public override int curtime => render_time;
    public override int gettime => render_time;
}
