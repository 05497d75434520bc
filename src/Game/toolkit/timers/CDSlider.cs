namespace tessel;

/// <summary>A cool-down's progress mapped onto [start, end], clamped to the range.</summary>
public class CDSlider
{
    public CDData cd;
    public float start;
    public float end;

    public CDSlider(float s, float e, CDData _cd)
    {
        start = s;
        end = e;
        cd = _cd;
    }

    public float value => Mathf.Lerp(start, end, cd.progress);
}
