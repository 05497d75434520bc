/// <summary>
/// The shared bullet pool: copies of every bullet template seen so far, recycled per template
/// name. Every physics step, level or not, it moves each live bullet (last to first, since a
/// bullet may leave the list in its own step).
/// </summary>
public class BulletPool : MonoResSingleton<BulletPool>
{
    public List<IBullet> templates = new();
    [NonSerialized] public readonly List<IBullet> list = new();
    [NonSerialized] public readonly Dictionary<string, GameObjectPool<IBullet>> poolDic = new();

    protected override void FixedUpdate()
    {
        float t = Time.fixedDeltaTime;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var b = list[i];
            if (b == null) list.RemoveAt(i);
            else b.UpdateLogic(t);
        }
    }

    /// <summary>A bullet of <paramref name="temp"/>'s kind at <paramref name="pos"/>.</summary>
    public IBullet Creat(IBullet temp, Vector3 pos)
    {
        if (temp == null) return null;
        if (!templates.Contains(temp)) templates.Add(temp);
        return Creat(temp.url, pos);
    }

    /// <summary>A bullet from the pool named <paramref name="url"/> at <paramref name="pos"/>, or null when no template has that name.</summary>
    public IBullet Creat(string url, Vector3 pos)
    {
        var pool = getPool(url);
        if (pool == null)
        {
            Log.Error("BulletPool: no bullet template named '" + url + "'");
            return null;
        }
        var b = pool.Get(pos);
        b.gameObject.name = url;
        list.Add(b);
        return b;
    }

    public GameObjectPool<IBullet> getPool(string url)
    {
        if (poolDic.TryGetValue(url, out var pool)) return pool;
        for (int i = 0; i < templates.Count; i++)
        {
            var temp = templates[i];
            if (temp == null || temp.url != url) continue;
            pool = new GameObjectPool<IBullet>(temp.gameObject, null, null, transform, true);
            poolDic[url] = pool;
            return pool;
        }
        return null;
    }

    /// <summary>Returns <paramref name="bullet"/> to its pool; one already returned is left alone.</summary>
    public void Release(IBullet bullet)
    {
        if (bullet == null || !list.Remove(bullet)) return;
        getPool(bullet.url)?.Release(bullet);
    }

    /// <summary>Returns every live bullet, last to first.</summary>
    public void Clear()
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            list.RemoveAt(i);
            if (b != null) getPool(b.url)?.Release(b);
        }
    }
}
