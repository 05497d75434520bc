/// <summary>
/// The player's persistent record: gold, switches, owned items and selections. Stored under
/// <see cref="DB_KEY"/> in the preferences store as Base64 of AES-256-CBC (zero padding) of its
/// compact JSON, whose keys follow <see cref="FieldOrderAttribute"/>. Level progress is stored elsewhere.
/// </summary>
[Serializable]
[FieldOrder(nameof(isNovice), nameof(GoldNum), nameof(lastDailyAward), nameof(curOnLineIndex), nameof(isSound), nameof(isMusic), nameof(vibrate), nameof(firstEnterLevel), nameof(totalStar), nameof(items), nameof(curIds))]
public partial class DBData
{
    public const string DB_KEY = "_DBData_";

    public bool isNovice = true;
    public int GoldNum;
    public long lastDailyAward;
    public int curOnLineIndex;
    public bool isSound = true;
    public bool isMusic = true;
    public bool vibrate = true;
    public bool firstEnterLevel = true;
    public int totalStar;
    public List<DBShopData> items = new();
    public DBCurIds curIds = new();

    /// <summary>Stores the record. When enciphering fails the stored value is kept as it was.</summary>
    public void Save()
    {
        string enc = Encrypt(JsonRecord.ToJson(this));
        if (enc.Length == 0) return;
        Prefs.SetString(DB_KEY, enc);
    }

    public void Init() { }

    /// <summary>The first owned entry of <paramref name="id"/>, or null.</summary>
    public DBShopData getItem(int id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i];
        return null;
    }

    public int getItemNum(int id) => getItem(id)?.num ?? 0;
}
