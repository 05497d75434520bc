using System.Globalization;
using System.Text;
using System.Text.Json;

/// <summary>
/// The parameters of one custom event, in order, kept as their texts or as whole numbers, so
/// that an event whose values change every time (gold counts) is written without making
/// strings. Reused: <see cref="Clear"/>, add, pass to <see cref="VantorSDK.setCustomEvent(string, EventData)"/>.
/// </summary>
public sealed class EventData
{
    struct Field
    {
        public string key, text;
        public long number;
    }

    Field[] _fields = new Field[8];
    int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public EventData Add(string key, string text) => Put(new Field { key = key, text = text ?? "" });

    /// <summary>A whole number, written as its text (as the map's values are).</summary>
    public EventData Add(string key, long number) => Put(new Field { key = key, number = number });

    EventData Put(in Field f)
    {
        for (int i = 0; i < _count; i++)
            if (_fields[i].key == f.key) { _fields[i] = f; return this; }
        if (_count == _fields.Length) Array.Resize(ref _fields, _count * 2);
        _fields[_count++] = f;
        return this;
    }

    /// <summary>The text of parameter <paramref name="key"/>, or null when it is not set.</summary>
    public string Text(string key)
    {
        for (int i = 0; i < _count; i++)
            if (_fields[i].key == key) return _fields[i].text ?? _fields[i].number.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>Whether a parameter of this name is set.</summary>
    public bool Has(string key)
    {
        for (int i = 0; i < _count; i++) if (_fields[i].key == key) return true;
        return false;
    }

    /// <summary>The parameters as members of strings on the writer's open object.</summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        Span<char> digits = stackalloc char[24];
        for (int i = 0; i < _count; i++)
        {
            ref readonly var f = ref _fields[i];
            if (f.text != null) w.WriteString(f.key, f.text);
            else
            {
                f.number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
                w.WriteString(f.key, digits[..n]);
            }
        }
    }

    /// <summary>The parameters as a JSON object of strings, appended to <paramref name="sb"/>.</summary>
    public void AppendJson(StringBuilder sb)
    {
        sb.Append('{');
        Span<char> digits = stackalloc char[24];
        for (int i = 0; i < _count; i++)
        {
            ref readonly var f = ref _fields[i];
            if (i > 0) sb.Append(',');
            JsonRecord.WriteString(sb, f.key);
            sb.Append(':');
            if (f.text != null) JsonRecord.WriteString(sb, f.text);
            else
            {
                f.number.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
                sb.Append('"').Append(digits[..n]).Append('"');
            }
        }
        sb.Append('}');
    }

    /// <summary>A new map of the parameters (for the uploader, which posts them when an endpoint is set).</summary>
    public Dictionary<string, string> ToDictionary()
    {
        var d = new Dictionary<string, string>(_count);
        for (int i = 0; i < _count; i++)
            d[_fields[i].key] = _fields[i].text ?? _fields[i].number.ToString(CultureInfo.InvariantCulture);
        return d;
    }

    /// <summary>Replaces the parameters with those of <paramref name="map"/>, in its order.</summary>
    public void CopyFrom(Dictionary<string, string> map)
    {
        Clear();
        if (map != null) foreach (var kv in map) Add(kv.Key, kv.Value ?? "");
    }
}
