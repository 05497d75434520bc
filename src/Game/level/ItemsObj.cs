/// <summary>
/// Many copies of one food template in a square or triangular formation. The positions are
/// worked out when the formation is authored (<see cref="SerializeFieldInfo"/>) and stored in
/// <see cref="posList"/>; the game copies them as stored.
/// </summary>
public class ItemsObj : MapItemTrigger
{
    public enum eRawType
    {
        方阵 = 0,
        三角阵 = 1,
    }

    /// <summary>Authored buff; not read by the game.</summary>
    public eActorBuff buff;
    public eRawType rawType;
    public int num = 1;
    /// <summary>Rows of the formation.</summary>
    public int rawCount = 1;
    /// <summary>Spacing: x across, y along the level (z).</summary>
    public Vector2 rawSize = new(1, 1);
    public List<Vector3> posList = new();
    public GameObject template;

    public override void OnCreat()
    {
        base.OnCreat();
        if (template == null) return;
        int n = num;
        if (n > posList.Count)
        {
            Log.Error("ItemsObj " + name + ": " + num + " copies but " + posList.Count + " positions; the formation makes " + posList.Count);
            n = posList.Count;
        }
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(template, transform);
            copy.transform.localPosition = posList[i];
        }
    }

    /// <summary>Authoring step: the collider, and the positions of the formation.</summary>
    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        posList = Formation(rawType, num, rawCount, rawSize);
    }

    /// <summary>
    /// The positions of <paramref name="c"/> copies in <paramref name="h"/> rows spaced by
    /// <paramref name="size"/> (x across, y along z). A square formation (0 rows: the square
    /// root of the count) is sorted nearest first; a triangle widens row by row to h and narrows
    /// again, at most h² positions.
    /// </summary>
    public static List<Vector3> Formation(eRawType type, int c, int h, Vector2 size)
    {
        var list = new List<Vector3>();
        float sx = size.X, sz = size.Y;
        if (type == eRawType.方阵)
        {
            if (h == 0) h = (int)MathF.Sqrt(c);
            if (h <= 0 || c <= 0) return list;
            int n = (c + h - 1) / h;
            for (int i = 0; i < h && list.Count < c; i++)
            {
                float z = -h * sz / 2 + sz / 2 + i * sz;
                for (int j = 0; j < n && list.Count < c; j++) list.Add(new Vector3(-(n - 1) * sx / 2 + j * sx, 0, z));
            }
            // Stable, so equal distances keep the order of generation.
            var sorted = list.OrderBy(p => p.LengthSquared()).ToList();
            return sorted;
        }

        if (h <= 0) return list;
        for (int i = 0; i < h && list.Count < c; i++)
            for (int j = 0; j <= i && list.Count < c; j++) list.Add(new Vector3(((i + 1) / 2f - j) * sx, 0, i * sz));
        int step = h;
        for (int k = h - 1; k >= 1 && list.Count < c; k--, step++)
            for (int j = 0; j < k && list.Count < c; j++) list.Add(new Vector3((k / 2f - j) * sx, 0, step * sz));
        return list;
    }
}
