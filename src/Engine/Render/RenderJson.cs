/*
 * Registers callbacks that turn JSON into meshes, materials, gradients and ranges, then waits to
 * be called by JsonValueReader (by target type) or Resources (by resource kind). Inline objects
 * and resource files meet in the same two builders, ReadMeshObject and ReadMaterial; their "where"
 * argument labels log messages and can also become the object's name. Strings go the other way,
 * through Resources.Load, so they refer to a loaded resource instead of building one here. Many
 * malformed values are logged or skipped and replaced by a fallback, so callers must expect null
 * for a mesh or material. The alias table is the only state kept here.
 */
using System.Numerics;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// Authored forms of the drawing layer's types (see docs/assets.md): meshes
/// (<c>{"primitive": "box"}</c> or vertex arrays), materials (inline objects or "material"
/// resources), gradients and value ranges.
/// </summary>
internal static class RenderJson
{
    /// <summary>
    /// RenderSystem's constructor calls this, so the readers are in place before that system
    /// animates or draws anything.
    /// </summary>
    public static void Register()
    {
        JsonValueReader.Register(typeof(Mesh), ReadMesh);
        JsonValueReader.Register(typeof(Material), ReadMaterialValue);
        JsonValueReader.Register(typeof(Gradient), ReadGradient);
        JsonValueReader.Register(typeof(MinMax), ReadMinMax);
        // No reader exists on this route, so null is passed and ReadMaterial makes its own.
        // GetProperty throws when the root has no "material" key.
        Resources.RegisterJson("material", typeof(Material), (root, path, _) => ReadMaterial(root.GetProperty("material"), path, null));
        Resources.RegisterJson("mesh", typeof(Mesh), (root, path, _) => ReadMeshObject(root.GetProperty("mesh"), path));
    }

    // ---- meshes -----------------------------------------------------------------------------

    static object ReadMesh(JsonElement e, JsonValueReader _)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            // Primitive names are tried before resource paths, so a mesh resource whose whole path
            // is "sphere" cannot be reached by this form.
            string s = e.GetString() ?? "";
            if (TryPrimitive(s, out var p)) return Primitives.Get(p);
            var m = Resources.Load<Mesh>(s);
            if (m == null) Log.Error($"missing mesh '{s}' (a primitive name such as \"box\" or a \"mesh\" resource path)");
            return m;
        }
        if (e.ValueKind == JsonValueKind.Object) return ReadMeshObject(e, "inline mesh");
        Log.Error("a mesh is written as a primitive name, a resource path, {\"primitive\": …} or {\"vertices\": …}");
        return null;
    }

    /// <summary>
    /// Matches names without regard to case; "box" is handled apart because the enum member is
    /// called Cube. Enum.TryParse also accepts digits, so IsDefined is needed to turn away a string
    /// such as "99", which would otherwise parse to an undefined value.
    /// </summary>
    static bool TryPrimitive(string s, out PrimitiveType p)
    {
        if (s.Equals("box", StringComparison.OrdinalIgnoreCase)) { p = PrimitiveType.Cube; return true; }
        return Enum.TryParse(s, true, out p) && Enum.IsDefined(p);
    }

    /// <summary>
    /// "primitive" wins when "vertices" is present too. An unknown primitive still gives a visible
    /// cube, while an object with neither key gives null.
    /// </summary>
    static Mesh ReadMeshObject(JsonElement e, string where)
    {
        if (e.TryGetProperty("primitive", out var pe))
        {
            string name = pe.GetString() ?? "";
            if (!TryPrimitive(name, out var p))
            {
                Log.Error($"{where}: unknown primitive '{name}' (box, sphere, capsule, cylinder, cone, plane, quad)");
                return Primitives.Get(PrimitiveType.Cube);
            }
            // Sized or finer variants are new meshes; the plain one is shared.
            bool custom = e.TryGetProperty("size", out _) || e.TryGetProperty("segments", out _) || e.TryGetProperty("radius", out _) || e.TryGetProperty("height", out _);
            return custom ? SizedPrimitive(p, e) : Primitives.Get(p);
        }
        if (!e.TryGetProperty("vertices", out var ve))
        {
            Log.Error($"{where}: a mesh needs \"primitive\" or \"vertices\"");
            return null;
        }
        // Without a "name" string the mesh is called after its source: the resource path, or
        // "inline mesh".
        var mesh = new Mesh(e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : where);
        mesh.vertices = Vectors3(ve);
        if (e.TryGetProperty("normals", out var ne)) mesh.normals = Vectors3(ne);
        if (e.TryGetProperty("uv", out var ue)) mesh.uv = Vectors2(ue);
        if (e.TryGetProperty("colors", out var ce)) mesh.colors = Colors(ce);
        // "submeshes" takes precedence over "triangles". Each inner list fills the next sub-mesh
        // from 0, so [[0,1,2],[0,2,3]] gives sub-meshes 0 and 1, which line up with a renderer's
        // materials by index.
        if (e.TryGetProperty("submeshes", out var se) && se.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var s in se.EnumerateArray()) mesh.SetTriangles(Ints(s), i++);
        }
        else if (e.TryGetProperty("triangles", out var te)) mesh.triangles = Ints(te);
        // Comes after the triangles because normals are worked out from the faces. Authored
        // normals survive only when there is one per vertex: 3 normals for 4 vertices are
        // replaced.
        if (mesh.normals.Length != mesh.vertexCount) mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Each shape reads only its own keys: box, plane and quad use "size", the round ones "radius",
    /// "segments" and, except for the sphere, "height". Keys of the other group are ignored without
    /// a message.
    /// </summary>
    static Mesh SizedPrimitive(PrimitiveType p, JsonElement e)
    {
        int seg = e.TryGetProperty("segments", out var s) && s.ValueKind == JsonValueKind.Number ? s.GetInt32() : Primitives.RoundSegments;
        float F(string key, float def) => e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : def;
        Vector3 size = Vector3.One;
        // One number sets all three axes, and two numbers leave z at 1. A size that cannot be read
        // keeps 1 on every axis.
        if (e.TryGetProperty("size", out var se))
        {
            if (se.ValueKind == JsonValueKind.Number) size = new Vector3(se.GetSingle());
            else if (JsonValueReader.ReadFloats(se, 3, "xyz", out var f)) size = new Vector3(f[0], f[1], f[2]);
            else if (JsonValueReader.ReadFloats(se, 2, "xy", out var f2)) size = new Vector3(f2[0], f2[1], 1);
        }
        // The second count of spheres and capsules follows from the segments but never drops below
        // 4: 16 segments give 16 * 5 / 8 = 10 for a sphere and 8 for a capsule, while 4 segments
        // would give 2 and are raised to 4. A plane with x and z both 1, which is also what a
        // missing size leaves, becomes 10 by 10; 1 by 2 stays as written.
        return p switch
        {
            PrimitiveType.Cube => Primitives.Box(size),
            PrimitiveType.Sphere => Primitives.Sphere(F("radius", 0.5f), seg, Math.Max(4, seg * 5 / 8)),
            PrimitiveType.Capsule => Primitives.Capsule(F("radius", 0.5f), F("height", 2f), seg, Math.Max(4, seg / 2)),
            PrimitiveType.Cylinder => Primitives.Cylinder(F("radius", 0.5f), F("height", 2f), seg),
            PrimitiveType.Cone => Primitives.Cone(F("radius", 0.5f), F("height", 1f), seg),
            PrimitiveType.Plane => Primitives.Plane(size.X == 1 && size.Z == 1 ? 10 : size.X, size.X == 1 && size.Z == 1 ? 10 : size.Z),
            _ => Primitives.Quad(size.X, size.Y),
        };
    }

    /// <summary>
    /// Accepts a flat list of numbers or a list of vectors; anything but an array gives an empty
    /// result.
    /// </summary>
    static Vector3[] Vectors3(JsonElement e)
    {
        var list = new List<Vector3>();
        if (e.ValueKind != JsonValueKind.Array) return list.ToArray();
        // The first element alone decides the layout for the whole array.
        bool flat = e.GetArrayLength() > 0 && e[0].ValueKind == JsonValueKind.Number;
        if (flat)
        {
            var f = Floats(e);
            // A trailing incomplete triple is dropped: 7 numbers give 2 vectors, since i = 6 fails
            // 6 + 2 < 7.
            for (int i = 0; i + 2 < f.Length; i += 3) list.Add(new Vector3(f[i], f[i + 1], f[i + 2]));
        }
        else foreach (var v in e.EnumerateArray()) if (JsonValueReader.ReadFloats(v, 3, "xyz", out var f)) list.Add(new Vector3(f[0], f[1], f[2]));
        return list.ToArray();
    }

    /// <summary>
    /// Works as Vectors3 does, but in pairs, so 5 flat numbers give 2 vectors.
    /// </summary>
    static Vector2[] Vectors2(JsonElement e)
    {
        var list = new List<Vector2>();
        if (e.ValueKind != JsonValueKind.Array) return list.ToArray();
        bool flat = e.GetArrayLength() > 0 && e[0].ValueKind == JsonValueKind.Number;
        if (flat)
        {
            var f = Floats(e);
            for (int i = 0; i + 1 < f.Length; i += 2) list.Add(new Vector2(f[i], f[i + 1]));
        }
        else foreach (var v in e.EnumerateArray()) if (JsonValueReader.ReadFloats(v, 2, "xy", out var f)) list.Add(new Vector2(f[0], f[1]));
        return list.ToArray();
    }

    /// <summary>
    /// An unreadable entry becomes white instead of being left out, so later colours keep the index
    /// of their vertex.
    /// </summary>
    static Color[] Colors(JsonElement e)
    {
        var list = new List<Color>();
        if (e.ValueKind != JsonValueKind.Array) return list.ToArray();
        var reader = new JsonValueReader();
        foreach (var v in e.EnumerateArray()) list.Add(reader.TryRead(v, typeof(Color), null, out var c) ? (Color)c : Color.white);
        return list.ToArray();
    }

    /// <summary>
    /// The caller must have checked that the element is an array, as GetArrayLength throws
    /// otherwise. A non-number becomes 0 so that the values after it stay in their right component.
    /// </summary>
    static float[] Floats(JsonElement e)
    {
        var f = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var v in e.EnumerateArray()) f[i++] = v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
        return f;
    }

    /// <summary>
    /// An entry that is not a whole 32-bit number, such as 1.5, becomes 0. The length is kept, so
    /// the grouping of indices into triangles does not shift.
    /// </summary>
    static int[] Ints(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) return Array.Empty<int>();
        var f = new int[e.GetArrayLength()];
        int i = 0;
        foreach (var v in e.EnumerateArray()) f[i++] = v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int x) ? x : 0;
        return f;
    }

    // ---- materials --------------------------------------------------------------------------

    static object ReadMaterialValue(JsonElement e, JsonValueReader reader)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string path = e.GetString() ?? "";
            var m = Resources.Load<Material>(path);
            if (m == null) Log.Error($"missing material '{path}'");
            return m;
        }
        // The object form builds a new material on each read.
        if (e.ValueKind == JsonValueKind.Object) return ReadMaterial(e, "inline material", reader);
        Log.Error("a material is written as a \"material\" resource path or an object such as {\"color\": \"#FFAA33\"}");
        return null;
    }

    /// <summary>
    /// Lookup is case-sensitive: "Color" finds no alias and, lacking an underscore, ends in the
    /// unknown-key warning. Names that already start with an underscore pass through unchanged.
    /// </summary>
    static readonly Dictionary<string, string> s_aliases = new(StringComparer.Ordinal)
    {
        ["color"] = "_Color", ["emission"] = "_EmissionColor", ["rimColor"] = "_RimColor",
        ["rimThreshold"] = "_RimThreshold", ["rimSmooth"] = "_RimSmooth", ["texture"] = "_MainTex",
    };

    /// <summary>
    /// {"shader": "Toon", "color": "#F80", "emission": …, "texture": "Textures/wood",
    /// "transparent": false, "doubleSided": false, "_AnyProperty": colour, number or texture path}.
    /// </summary>
    static Material ReadMaterial(JsonElement e, string where, JsonValueReader reader)
    {
        reader ??= new JsonValueReader();
        Shader shader = Shader.Toon;
        if (e.TryGetProperty("shader", out var se))
        {
            shader = Shader.Find(se.GetString());
            if (shader == null) { Log.Error($"{where}: unknown shader '{se.GetString()}' (Toon or Unlit); using Toon"); shader = Shader.Toon; }
        }
        var m = new Material(shader);
        // An explicit name wins; otherwise a resource takes the last part of its path, so
        // "Materials/wood" becomes "wood". An unnamed inline material keeps the name its
        // constructor gave it.
        if (e.TryGetProperty("name", out var ne) && ne.ValueKind == JsonValueKind.String) m.name = ne.GetString();
        else if (where != "inline material") m.name = where.Contains('/') ? where[(where.LastIndexOf('/') + 1)..] : where;
        // Keys are applied in the order written, so if "color" and "_Color" both appear, the later
        // one is set last.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "shader": case "name": continue;
                // Only a literal true switches the flag on; the string "true" or the number 1
                // switches it off.
                case "transparent": m.transparent = p.Value.ValueKind == JsonValueKind.True; continue;
                case "doubleSided": m.doubleSided = p.Value.ValueKind == JsonValueKind.True; continue;
            }
            string prop = s_aliases.TryGetValue(p.Name, out var alias) ? alias : p.Name;
            if (!prop.StartsWith('_'))
            {
                Log.Warning($"{where}: unknown material key '{p.Name}'");
                continue;
            }
            int id = Shader.PropertyToID(prop);
            var v = p.Value;
            // This test must come before the colour one: outside _MainTex, any string without a
            // leading # counts as a texture path, so "red" is looked up as a texture while "#F80"
            // falls through to be read as a colour.
            if (prop == "_MainTex" || (v.ValueKind == JsonValueKind.String && !v.GetString()!.StartsWith('#')))
            {
                var tex = Resources.Load<Texture2D>(v.GetString() ?? "");
                if (tex == null) Log.Error($"{where}: missing texture '{v.GetString()}'");
                m.SetTexture(id, tex);
            }
            else if (v.ValueKind == JsonValueKind.Number) m.SetFloat(id, v.GetSingle());
            else if (reader.TryRead(v, typeof(Color), null, out var c)) m.SetColor(id, (Color)c);
            else Log.Warning($"{where}: cannot read '{p.Name}' (a colour, a number or a texture path)");
        }
        return m;
    }

    // ---- gradients and ranges ---------------------------------------------------------------

    static object ReadGradient(JsonElement e, JsonValueReader reader)
    {
        var g = new Gradient();
        // A plain array lists colours only, and Gradient.Of places them. Entries that cannot be
        // read are left out, so the gradient is built from the rest.
        if (e.ValueKind == JsonValueKind.Array)
        {
            var cols = new List<Color>();
            foreach (var v in e.EnumerateArray()) if (reader.TryRead(v, typeof(Color), null, out var c)) cols.Add((Color)c);
            return Gradient.Of(cols.ToArray());
        }
        // Any other kind of value gives a new Gradient with no keys added and no message.
        if (e.ValueKind != JsonValueKind.Object) return g;
        if (e.TryGetProperty("colors", out var ce) && ce.ValueKind == JsonValueKind.Array)
            foreach (var k in ce.EnumerateArray())
            {
                // A colour key is a pair such as ["#F80", 0.5], the colour first and its number
                // second; entries of another shape are skipped silently.
                if (k.ValueKind != JsonValueKind.Array || k.GetArrayLength() != 2) continue;
                if (reader.TryRead(k[0], typeof(Color), null, out var c) && k[1].ValueKind == JsonValueKind.Number)
                    g.colorKeys.Add(new GradientColorKey((Color)c, k[1].GetSingle()));
            }
        if (e.TryGetProperty("alphas", out var ae) && ae.ValueKind == JsonValueKind.Array)
            foreach (var k in ae.EnumerateArray())
                if (JsonValueReader.ReadFloats(k, 2, "xy", out var f)) g.alphaKeys.Add(new GradientAlphaKey(f[0], f[1]));
        if (e.TryGetProperty("mode", out var me) && me.ValueKind == JsonValueKind.String && Enum.TryParse<GradientMode>(me.GetString(), true, out var mode)) g.mode = mode;
        // Keys were added in the order written, so sorting here lets authors list them in any
        // order.
        g.Sort();
        return g;
    }

    /// <summary>
    /// Each accepted shape returns at once, and everything else falls through to the warning. An
    /// object needs both ends as numbers: {"min": 1} alone warns and gives the zero range.
    /// </summary>
    static object ReadMinMax(JsonElement e, JsonValueReader _)
    {
        if (e.ValueKind == JsonValueKind.Number) return new MinMax(e.GetSingle());
        if (e.ValueKind == JsonValueKind.Array && JsonValueReader.ReadFloats(e, 2, "xy", out var f)) return new MinMax(f[0], f[1]);
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("min", out var a) && e.TryGetProperty("max", out var b) &&
            a.ValueKind == JsonValueKind.Number && b.ValueKind == JsonValueKind.Number) return new MinMax(a.GetSingle(), b.GetSingle());
        Log.Warning("a range is written as a number, [min, max] or {\"min\": …, \"max\": …}");
        return new MinMax(0);
    }
}
