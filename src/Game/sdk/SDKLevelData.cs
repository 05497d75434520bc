using System.Globalization;
using System.Text;

/// <summary>The facts of the level being played, reported when it starts and when it ends.</summary>
public class SDKLevelData
{
    /// <summary>One used item and how often it was used.</summary>
    public class ItemData
    {
        public int id;
        public int num;
        public override string ToString() => id.ToString(CultureInfo.InvariantCulture) + "_" + num.ToString(CultureInfo.InvariantCulture);
    }

    public int level_index;
    /// <summary>At the start: whole seconds since start-up; at the end: whole seconds the level took.</summary>
    public int level_time_count;
    public int level_result;
    /// <summary>The player's HP when it entered the result area; kept from level to level.</summary>
    public int final_count;
    public readonly List<ItemData> list = new();
    /// <summary>The level's HP log, one entry per change (the player appends).</summary>
    public readonly StringBuilder lvInfo = new(LvInfoRoom);

    /// <summary>Characters the HP log has room for before it grows (a long level's few hundred changes).</summary>
    public const int LvInfoRoom = 8192;
    public static readonly Dictionary<string, string> dic = new();

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level starts: progression start, "start_level", and the install's first action.</summary>
    public void init(int index)
    {
        Log.Info("SDKLevelData init:" + Num(index));
        level_index = index;
        level_time_count = (int)Time.realtimeSinceStartup;
        lvInfo.Clear();
        list.Clear();
        Analytics.NewProgressionEvent(ProgressionStatus.Start, Num(index));
        var d = VantorSDK.Inst.dic;
        d.Clear();
        d["level_index"] = Num(index);
        VantorSDK.Inst.setCustomEvent("start_level", d);
        SDKEventManager.LevelAction("start");
    }

    /// <summary>The level ends with <paramref name="result"/> (1 win, 0 loss).</summary>
    public void Send(int result)
    {
        Log.Info("SDKLevelData Send:" + Num(level_index) + "," + Num(result));
        level_time_count = (int)Time.realtimeSinceStartup - level_time_count;
        level_result = result;
        VantorSDK.Inst.setCustomEvent("enter_level", GetDic());
        Analytics.NewProgressionEvent(ProgressionStatus.Complete, Num(level_index));
        var db = DBStyle._Instance;
        if (db is not null && db.data != null && db.FirstEnterLevel) db.FirstEnterLevel = false;
        var fb = new Dictionary<string, object> { ["fb_level"] = level_index };
        SDKEventManager.LogFbEvent("fb_mobile_level_achieved", fb);
    }

    /// <summary>
    /// Appends one HP change to the log: the HP after it, "_", the source id, the cause code and
    /// the change, then ",". Written straight into the log's buffer: no string is made.
    /// </summary>
    public void RecordHp(float hp, int id, string flag, float change)
    {
        var inv = CultureInfo.InvariantCulture;
        Span<char> num = stackalloc char[32];
        if (hp.TryFormat(num, out int n, default, inv)) lvInfo.Append(num[..n]);
        lvInfo.Append('_');
        if (id.TryFormat(num, out n, default, inv)) lvInfo.Append(num[..n]);
        lvInfo.Append(flag);
        if (change.TryFormat(num, out n, default, inv)) lvInfo.Append(num[..n]);
        lvInfo.Append(',');
    }

    public void UseItem(int id)
    {
        foreach (var it in list)
        {
            if (it.id != id) continue;
            it.num++;
            return;
        }
        list.Add(new ItemData { id = id, num = 1 });
    }

    /// <summary>The shared report map: level_index, level_duration, level_result, serialize_props, final_count.</summary>
    public Dictionary<string, string> GetDic()
    {
        dic.Clear();
        dic["level_index"] = Num(level_index);
        dic["level_duration"] = Num(level_time_count);
        dic["level_result"] = Num(level_result);
        dic["serialize_props"] = lvInfo.ToString();
        dic["final_count"] = Num(final_count);
        return dic;
    }
}
