using Fenwold.Engine;

namespace tessel;

/// <summary>
/// A cool-down: armed at a stamp, it waits <c>_start</c> ms, then runs for <c>_len</c> ms
/// (a negative length never completes). All values are integer milliseconds of the level clock
/// <see cref="time"/>, which only the level manager advances, so cool-downs freeze while a level
/// waits or is paused. A freshly constructed record has stamp 0: it is not armed until
/// <see cref="Set"/>, <see cref="SetF"/> or <see cref="Reset"/>.
/// </summary>
public class CDData
{
    /// <summary>What CDData keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public int time;
    }

    static State S => GameSession.Current.cdData;

    /// <summary>The level clock in milliseconds.</summary>
    public static ref int time => ref S.time;

    public static readonly CDData One = new(1, 0);
    public static readonly CDData Zero = new(0, 0);
    public static readonly CDData Min = new(-1, 0);


    public int _creat;
    public int _start;
    public int _len;

    public CDData(int len, int _start)
    {
        _len = len;
        this._start = _start;
    }

    /// <summary>Seconds to whole milliseconds, ties to even (0.0025 s is 2 ms).</summary>
    public static int ToMs(float seconds) => (int)Math.Round(seconds * 1000f, MidpointRounding.ToEven);

    /// <summary>The clock read when the record is armed.</summary>
    public virtual int curtime => time;

    /// <summary>The clock read when the record is read.</summary>
    public virtual int gettime => time;

    public int start => _start;
    public int length => _len;
    public int creat => _creat;
    public int runTime => _creat + _start;
    public int endTime => _creat + _start + _len;

    /// <summary>Time run so far; negative during the delay.</summary>
    public int curLength => gettime - _creat - _start;

    /// <summary>Time left; negative after completion.</summary>
    public int remindTime => _creat + _start + _len - gettime;

    /// <summary>Run time over length: negative while waiting, exactly 1 once complete.</summary>
    public float progress
    {
        get
        {
            int e = gettime - _creat - _start;
            if (e >= _len) return 1f;
            return (float)e / (float)_len;
        }
    }

    public bool IsRuning => gettime >= _creat + _start;

    public bool IsComplete => _len >= 0 && gettime >= _creat + _start + _len;

    public CDData Set(int len, int _start)
    {
        this._start = _start;
        _creat = curtime;
        _len = len;
        return this;
    }

    public CDData SetF(float len, float _start)
    {
        this._start = ToMs(_start);
        _creat = curtime;
        _len = ToMs(len);
        return this;
    }

    public void SetLenOnly(float len) => _len = ToMs(len);

    public void SetLenOnly(int len) => _len = len;

    public CDData SetCDData(CDData cd)
    {
        _start = cd._start;
        _creat = cd._creat;
        _len = cd._len;
        return this;
    }

    public void AddLen(int l) => _len += l;

    /// <summary>Re-arms now plus <paramref name="off"/> (negative: partly elapsed already).</summary>
    public CDData Reset(int off)
    {
        _creat = curtime + off;
        return this;
    }

    /// <summary>Moves the stamp on by one length, so a repeating cool-down keeps its phase.</summary>
    public void AddRunLength() => _creat += _len;

    /// <summary>Completes the record now.</summary>
    public virtual CDData Clear()
    {
        _creat = curtime - _start - _len;
        return this;
    }

    public bool Equals(CDData other) =>
        other is not null && _start == other._start && _len == other._len && _creat == other._creat;

    /// <summary>An unarmed plain record with the same delay and length.</summary>
    public CDData Clone() => new(_len, _start);

    public override string ToString() =>
        "(" + _start + "," + _len + "," + curLength + "," + (IsComplete ? "True" : "False") + ")";
}
