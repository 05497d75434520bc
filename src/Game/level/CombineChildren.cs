/// <summary>
/// Draws a scenery prop in one go: when it wakes, the meshes below its object are merged into
/// one mesh, coloured per vertex by their materials' colours, drawn by one renderer on this
/// object with a shared white material; the parts stop drawing. Copies of one template share
/// the merged mesh (by <see cref="key"/>). Meant for props of plain-coloured parts.
/// </summary>
public class CombineChildren : Behaviour
{
    /// <summary>What CombineChildren keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, Mesh> meshes = new();
        public Material white;
    }

    static State S => GameSession.Current.combine;

    /// <summary>Copies with the same key share one merged mesh; empty: every copy merges its own.</summary>
    public string key = "";
    public bool castShadows;

    static Dictionary<string, Mesh> s_meshes => S.meshes;
    static ref Material s_white => ref S.white;
    static readonly int ColorId = Shader.PropertyToID("_Color");


    protected override void Awake()
    {
        var parts = GetComponentsInChildren<MeshFilter>(false);
        if (parts.Length == 0) return;
        if (string.IsNullOrEmpty(key) || !s_meshes.TryGetValue(key, out var mesh))
        {
            mesh = Merge(parts);
            if (!string.IsNullOrEmpty(key)) s_meshes[key] = mesh;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var r = parts[i].GetComponent<MeshRenderer>();
            if (r != null && parts[i].gameObject != gameObject) r.enabled = false;
        }
        gameObject.AddComp<MeshFilter>().sharedMesh = mesh;
        var own = gameObject.AddComp<MeshRenderer>();
        own.sharedMaterial = s_white ??= new Material(Shader.Toon) { name = "Vertex colours", color = Color.white };
        own.castShadows = castShadows;
    }

    Mesh Merge(MeshFilter[] parts)
    {
        var toLocal = transform.worldToLocalMatrix;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        for (int i = 0; i < parts.Length; i++)
        {
            var m = parts[i].sharedMesh;
            var r = parts[i].GetComponent<MeshRenderer>();
            if (m == null || r == null) continue;
            var mat = r.sharedMaterial;
            var col = mat != null ? mat.GetColor(ColorId) : Color.white;
            var to = parts[i].transform.localToWorldMatrix * toLocal;
            Matrix4x4.Invert(to, out var inv);
            var normalTo = Matrix4x4.Transpose(inv);
            int start = v.Count;
            var mv = m.vertices;
            var mn = m.normals;
            for (int k = 0; k < mv.Length; k++)
            {
                v.Add(Vector3.Transform(mv[k], to));
                n.Add(k < mn.Length ? Vector3.Normalize(Vector3.TransformNormal(mn[k], normalTo)) : Vec3.Up);
                c.Add(col);
            }
            var tris = m.triangles;
            for (int k = 0; k < tris.Length; k++) t.Add(start + tris[k]);
        }
        var mesh = new Mesh(name + " (merged)") { vertices = v.ToArray(), normals = n.ToArray(), colors = c.ToArray() };
        mesh.triangles = t.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }
}
