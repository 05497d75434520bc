using System.Globalization;
using System.Text.Json;

/// <summary>A won level and its stars; -1 stars means no record.</summary>
[Serializable]
public struct DBLevelData
{
    public int id;
    public int star;

    public DBLevelData(int id, int star)
    {
        this.id = id;
        this.star = star;
    }
}

/// <summary>
/// The level catalogue (asset "LevelStyle"): which level to play next, the player's progress
/// (kept under this asset's name plus "_nextIndex", "_curMaxIndex" and "_dbs" in the
/// preferences store) and the building of a level.
/// </summary>
public class LevelStyle : BaseStyle<LevelStyle>
{
    /// <summary>Gold for a won level.</summary>
    public int GoldNum = 100;
    public int maxLevel = 100;

    [NonSerialized] int _curIndex;
    [NonSerialized] int _nextIndex;
    [NonSerialized] int _curMaxIndex = -1;
    [NonSerialized] List<DBLevelData> _datas = new();

    string Key(string suffix) => name + suffix;

    /// <summary>The level being played, from 0.</summary>
    public int curIndex => _curIndex;

    public int nextIndex
    {
        get => _nextIndex;
        set
        {
            _nextIndex = value;
            Prefs.SetInt(Key("_nextIndex"), value);
        }
    }

    public int curMaxIndex
    {
        get => _curMaxIndex;
        set
        {
            _curMaxIndex = value;
            Prefs.SetInt(Key("_curMaxIndex"), value);
        }
    }

    public IReadOnlyList<DBLevelData> datas => _datas;

    /// <summary>Reads the stored progress. Once, at start-up.</summary>
    public void Init()
    {
        _curMaxIndex = Prefs.GetInt(Key("_curMaxIndex"), 0);
        int n = Prefs.GetInt(Key("_nextIndex"), 0);
        _curIndex = n;
        _nextIndex = n;
        _datas = new List<DBLevelData>();
        string dbs = Prefs.GetString(Key("_dbs"), "");
        if (dbs.Length == 0) return;
        try
        {
            foreach (var e in JsonDocument.Parse(dbs).RootElement.EnumerateArray())
                _datas.Add(new DBLevelData(e.GetProperty("id").GetInt32(), e.GetProperty("star").GetInt32()));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error("level records could not be read, starting without them: " + e.Message);
            _datas.Clear();
        }
    }

    /// <summary>Builds the next level and returns its manager.</summary>
    public LevelMgr LoadLevel()
    {
        int id = _nextIndex;
        _curIndex = id;
        if (id >= 5) SDKManager.Instance.InitLoadRewardAd();
        string levelName = "Level_" + id.ToString(CultureInfo.InvariantCulture) + "_" + SDKStyle.Instance.level.value;
        Log.Info("LoadLevel:" + levelName);
        var root = new GameObject(levelName);
        var mgr = root.AddComponent<LevelMgr>();
        new GameObject("npcRoot").transform.SetParent(root.transform, false);
        new GameObject("items").transform.SetParent(root.transform, false);
        mgr.id = id;
        return mgr;
    }

    /// <summary>Records the current level as won and moves on to the next.</summary>
    public void Win(int star)
    {
        int id = _curIndex;
        nextIndex = id + 1;
        _datas.RemoveAll(d => d.id == id);
        _datas.Add(new DBLevelData(id, star));
        Prefs.SetString(Key("_dbs"), JsonRecord.ToJson(_datas));
    }

    public DBLevelData GetLvData(int id)
    {
        foreach (var d in _datas) if (d.id == id) return d;
        return new DBLevelData(id, -1);
    }
}
