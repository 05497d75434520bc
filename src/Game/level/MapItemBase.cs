/// <summary>
/// Base of every object a level places (and of every actor): the lifecycle the level manager
/// drives, the placement record it was made from and its own data kept as JSON in that record.
/// Also orders items by their world z (never equal).
/// </summary>
public class MapItemBase : Behaviour, IComparer<MapItemBase>
{
    /// <summary>Authored identifier, the source id of the HP changes this item causes.</summary>
    public int id;

    [NonSerialized] LevelDataStyle.MapInfo _info;

    /// <summary>The placement record this item was built from; null for objects not placed by a level.</summary>
    public LevelDataStyle.MapInfo info
    {
        get => _info;
        set => _info = value;
    }

    /// <summary>1 when x lies further along z than y, otherwise -1.</summary>
    public virtual int Compare(MapItemBase x, MapItemBase y) =>
        x.transform.position.Z > y.transform.position.Z ? 1 : -1;

    /// <summary>Once, after the level is built: puts the item where its record says.</summary>
    public virtual void OnCreat()
    {
        if (_info == null) return;
        var t = transform;
        t.SetPositionAndRotation(_info.p, Rotation.LookRotation(_info.r, Vec3.Up));
        t.localScale = _info.s;
    }

    /// <summary>Once when the level is prepared, before the run.</summary>
    public virtual void PrePlay() { }

    /// <summary>When the run starts.</summary>
    public virtual void Play() { }

    /// <summary>The item's own data object, written into its record by <see cref="Save"/>; none here.</summary>
    public virtual object getJson() => null;

    /// <summary>When the level is torn down, before its objects are destroyed.</summary>
    public virtual void OnClear() { }

    /// <summary>Whether the item's object is shown; setting it activates or deactivates the object.</summary>
    public bool Visible
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    /// <summary>
    /// Writes the item as it stands into a new placement record (world position, facing, world
    /// scale, data), which becomes <see cref="info"/>. The caller fills the id and the template.
    /// </summary>
    public LevelDataStyle.MapInfo Save()
    {
        var t = transform;
        var data = getJson();
        _info = new LevelDataStyle.MapInfo
        {
            p = t.position,
            r = t.forward,
            s = t.lossyScale,
            json = data != null ? JsonRecord.ToJson(data) : "",
        };
        return _info;
    }

    /// <summary>
    /// The item's data read back from its record, or null when it has no record, no data or data
    /// that cannot be read (then the item keeps its authored data).
    /// </summary>
    public T FromJson<T>() where T : class
    {
        if (_info == null || string.IsNullOrEmpty(_info.json)) return null;
        try
        {
            return JsonRecord.FromJson<T>(_info.json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("json error:" + name + " (" + typeof(T).Name + "): " + e.Message);
            return null;
        }
    }
}
