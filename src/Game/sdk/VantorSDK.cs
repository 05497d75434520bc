using System.Text;

/// <summary>
/// The publisher analytics bridge through which every custom event passes. On the desktop there
/// is no publisher library: events go to the game's log as one line each, name and parameters
/// in insertion order.
/// </summary>
public class VantorSDK : Behaviour
{
    static VantorSDK _Inst;

    [NonSerialized] public readonly Dictionary<string, string> dic = new();
    readonly StringBuilder _line = new(128);

    public static VantorSDK Inst
    {
        get
        {
            if (_Inst == null)
            {
                var go = new GameObject("VantokSDK");
                DontDestroyOnLoad(go);
                _Inst = go.AddComponent<VantorSDK>();
            }
            return _Inst;
        }
    }

    /// <summary>Sends the custom event <paramref name="name"/> with <paramref name="parameters"/>.</summary>
    public void setCustomEvent(string name, Dictionary<string, string> parameters)
    {
        _line.Clear();
        _line.Append("VantorSDK setCustomEvent ").Append(name).Append(' ');
        _line.Append('{');
        bool first = true;
        if (parameters != null)
        {
            foreach (var kv in parameters)
            {
                if (!first) _line.Append(',');
                first = false;
                JsonRecord.WriteString(_line, kv.Key);
                _line.Append(':');
                JsonRecord.WriteString(_line, kv.Value ?? "");
            }
        }
        _line.Append('}');
        Log.Info(_line.ToString());
    }
}
