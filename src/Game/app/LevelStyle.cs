using System.Globalization;
using System.Text.Json;

/// <summary>
/// The level catalogue (asset "LevelStyle"): every level asset, the player's template, which
/// level to play next and the player's progress, kept under this asset's name plus
/// "_nextIndex", "_curMaxIndex" and "_dbs" in the preferences store and written at each change.
/// </summary>
public class LevelStyle : BaseStyle<LevelStyle>
{
    /// <summary>From this level index on, every load preloads rewarded videos.</summary>
    public const int RewardAdFromIndex = 5;

    /// <summary>Gold for a won level.</summary>
    public int GoldNum = 100;
    [NonSerialized] int _curIndex;
    [NonSerialized] int _nextIndex;
    [NonSerialized] int _curMaxIndex = -1;
    [NonSerialized] List<DBLevelData> _datas = new();
    /// <summary>Highest index played as itself; beyond it levels are drawn from <see cref="randomClamp"/>.</summary>
    public int maxLevel = 100;
    /// <summary>Range of the random draw, x inclusive to y exclusive.</summary>
    public Vector2Int randomClamp = new(11, 20);
    public List<LevelDataStyle> levelList = new();
    /// <summary>The player's template; its root carries the <see cref="XPlayer"/>.</summary>
    public GameObject playerGo;

    /// <summary>
    /// A level built in place of the catalogue's choice, played as index <see cref="playIndex"/>:
    /// the level editor plays the level being edited through it. Null in the game.
    /// </summary>
    [NonSerialized] public LevelDataStyle playLevel;
    [NonSerialized] public int playIndex;

    string Key(string suffix) => name + suffix;

    /// <summary>The level being played, from 0 (not stored: a restart continues at <see cref="nextIndex"/>).</summary>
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

    /// <summary>One record per won level, in the order of the last wins.</summary>
    public IReadOnlyList<DBLevelData> datas => _datas;

    /// <summary>
    /// Reads the stored progress. Once, at start-up. Stored values are not trusted: a negative
    /// index reads as 0, a value stored as another kind or a record list that does not read is
    /// kept aside under a side key (and reported) before anything replaces it.
    /// </summary>
    public void Init()
    {
        _curMaxIndex = ReadIndex(Key("_curMaxIndex"));
        int n = ReadIndex(Key("_nextIndex"));
        _curIndex = n;
        _nextIndex = n;
        _datas = ReadRecords(Key("_dbs"));
    }

    static int ReadIndex(string key)
    {
        if (Prefs.HasKey(key) && !Prefs.HasInt(key))
        {
            string side = Prefs.SetAside(key);
            Log.Error("level progress '" + key + "' is not stored as a number; it is kept as it was under '" + side + "' and 0 is used");
            return 0;
        }
        int v = Prefs.GetInt(key, 0);
        if (v >= 0) return v;
        Log.Error("level progress '" + key + "' is " + v.ToString(CultureInfo.InvariantCulture) + ", below 0; 0 is used");
        return 0;
    }

    static List<DBLevelData> ReadRecords(string key)
    {
        var list = new List<DBLevelData>();
        if (Prefs.HasKey(key) && !Prefs.HasString(key))
        {
            Log.Error("level records '" + key + "' are not stored as text; they are kept as they were under '" + Prefs.SetAside(key) + "'");
            return list;
        }
        string dbs = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(dbs)) return list;
        int skipped = 0;
        try
        {
            using var doc = JsonDocument.Parse(dbs);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the text is no list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out int i) &&
                    e.TryGetProperty("star", out var star) && star.ValueKind == JsonValueKind.Number && star.TryGetInt32(out int s))
                    list.Add(new DBLevelData(i, s));
                else skipped++;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error("level records could not be read (" + e.Message + "); they are kept as they were under '" + Prefs.SetAside(key) + "' and the game starts without them");
            list.Clear();
            return list;
        }
        if (skipped > 0)
        {
            Log.Error("level records: " + skipped.ToString(CultureInfo.InvariantCulture) + " unreadable entries are left out; the list as it was is kept under '" + Prefs.SetAside(key) + "'");
            Prefs.SetString(key, JsonRecord.ToJson(list));
        }
        return list;
    }

    /// <summary>
    /// Picks the next level (its A/B variant, else the default variant, else a random level) and
    /// builds it. Null only when the catalogue holds no level at all.
    /// </summary>
    public LevelMgr LoadLevel()
    {
        if (playLevel != null)
        {
            _curIndex = playIndex;
            Log.Info("LoadLevel:" + playLevel.name);
            return playLevel.Instantiate(playIndex);
        }
        int id = _nextIndex;
        _curIndex = id;
        if (id >= RewardAdFromIndex) SDKManager.Instance.InitLoadRewardAd();
        if (id > maxLevel) id = Rand.Range(randomClamp.x, randomClamp.y);

        var test = SDKStyle.Instance.level;
        string prefix = "Level_" + id.ToString(CultureInfo.InvariantCulture) + "_";
        string levelName = prefix + test.value;
        Log.Info("LoadLevel:" + levelName);
        var level = Find(levelName);
        if (level == null)
        {
            levelName = prefix + test.defValue;
            level = Find(levelName);
        }
        if (level == null)
        {
            Log.Error("No Lv:" + levelName);
            level = RandomLevel();
            if (level == null)
            {
                Log.Error("No Lv: the catalogue lists no level");
                return null;
            }
        }
        return level.Instantiate(id);
    }

    LevelDataStyle Find(string levelName)
    {
        for (int i = 0; i < levelList.Count; i++)
        {
            var l = levelList[i];
            if (l != null && l.name == levelName) return l;
        }
        return null;
    }

    /// <summary>A uniformly drawn level of the catalogue (entries that failed to load are left out).</summary>
    LevelDataStyle RandomLevel()
    {
        int count = 0;
        for (int i = 0; i < levelList.Count; i++) if (levelList[i] != null) count++;
        if (count == 0) return null;
        int k = Rand.Range(0, count);
        for (int i = 0; i < levelList.Count; i++)
        {
            if (levelList[i] == null) continue;
            if (k-- == 0) return levelList[i];
        }
        return null;
    }

    /// <summary>Records the current level as won with <paramref name="star"/> stars and moves on to the next.</summary>
    public void Win(int star)
    {
        int id = _curIndex;
        nextIndex = id == int.MaxValue ? id : id + 1;
        for (int i = _datas.Count - 1; i >= 0; i--)
            if (_datas[i].id == id) _datas.RemoveAt(i);
        _datas.Add(new DBLevelData(id, star));
        Prefs.SetString(Key("_dbs"), JsonRecord.ToJson(_datas));
    }

    /// <summary>The stored record of level <paramref name="id"/>, or (id, -1) when it has none.</summary>
    public DBLevelData GetLvData(int id)
    {
        for (int i = 0; i < _datas.Count; i++) if (_datas[i].id == id) return _datas[i];
        return new DBLevelData(id, -1);
    }
}
