/// <summary>
/// The walls that keep the player on the track, built with every level: one along each rail
/// from behind the start to far past the level's last object, one behind the start and one at
/// the far end. They are invisible boxes on the "Bounds" layer, which the player's driver feels
/// in its line casts (it slides along the side walls) and which nothing else touches, so
/// bursting buildings and thrown bodies fly over them. Every track is straight down +z with
/// its rails at x ±3.65 (inner edges ±3.5); gate arenas and finales lie on it.
/// </summary>
public static class TrackBounds
{
    public const string NodeName = "bounds";
    /// <summary>Where the side walls' faces stand, either side of the running line: the rails' inner edges less half an animal.</summary>
    public const float HalfWidth = 3.2f;
    /// <summary>Where the wall behind the start stands.</summary>
    public const float BackZ = -4f;
    /// <summary>How far past the level's last object the walls run (a finale's barbell row is 100 m long).</summary>
    public const float EndMargin = 140f;
    const float Thickness = 1f, Height = 4f, Sink = 1f;

    /// <summary>Builds the walls under <paramref name="root"/>, running to <paramref name="lastZ"/> + <see cref="EndMargin"/>.</summary>
    public static GameObject Build(Transform root, float lastZ)
    {
        var go = new GameObject(NodeName);
        go.transform.SetParent(root, false);
        float endZ = MathF.Max(lastZ, 0) + EndMargin;
        float length = endZ - BackZ, midZ = (BackZ + endZ) / 2, x = HalfWidth + Thickness / 2, y = Height / 2 - Sink;
        float across = 2 * (HalfWidth + Thickness);
        Wall(go.transform, "WallL", new Vector3(-x, y, midZ), new Vector3(Thickness, Height, length + 2 * Thickness));
        Wall(go.transform, "WallR", new Vector3(x, y, midZ), new Vector3(Thickness, Height, length + 2 * Thickness));
        Wall(go.transform, "WallBack", new Vector3(0, y, BackZ - Thickness / 2), new Vector3(across, Height, Thickness));
        Wall(go.transform, "WallEnd", new Vector3(0, y, endZ + Thickness / 2), new Vector3(across, Height, Thickness));
        return go;
    }

    static void Wall(Transform parent, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { layer = GameLayers.Bounds };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>Whether a collider is one of these walls.</summary>
    public static bool IsWall(Collider c) => c != null && c.gameObject.layer == GameLayers.Bounds;
}
