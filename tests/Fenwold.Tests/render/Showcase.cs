/// <summary>
/// A small meadow scene that shows everything the drawing layer does: a lit low-poly deer with
/// a blob shadow on a striped track, trees fading into the fog under a sky gradient, a
/// see-through arithmetic gate with "+5" and "÷3" labels, spinning coins, and confetti.
/// Built the same way headless (to compute where things must appear) and in the window.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// The deer's root sits at the world origin, so this local position is also the world position
    /// that the window test projects. It moves only the body capsule; the head, legs and the other
    /// parts have their own literal positions in Deer.
    /// </summary>
    public static readonly Vector3 DeerBody = new(0, 1.0f, 0);
    /// <summary>
    /// The panels are centred at z 14 and are 0.08 thick, so their front faces are at 13.96. At
    /// 13.85 the labels hang 0.11 in front, on the camera's side.
    /// </summary>
    public static readonly Vector3 LeftLabel = new(-1.5f, 1.7f, 13.85f);
    public static readonly Vector3 RightLabel = new(1.5f, 1.7f, 13.85f);
    /// <summary>A point on the front of the middle far hill, high enough to have only sky behind it.</summary>
    public static readonly Vector3 HillPoint = new(4f, 13f, 60f - 14f * (17f - 13f) / 18f);
    /// <summary>
    /// The window test blends this colour with the fog colour by distance and compares the result
    /// with the picture, which works because the hills are unlit.
    /// </summary>
    public static readonly Color HillColor = new(0.42f, 0.6f, 0.52f);

    public static readonly Color Fur = new(0.74f, 0.45f, 0.23f);
    /// <summary>Where one of the meadow's flowers stands (they are one mesh of over 65535 vertices with vertex colours).</summary>
    public static Vector3 FlowerAt(int i) => new((i % 2 == 0 ? -1 : 1) * (3.8f + (i * 7919 % 997) / 997f * 16f), 0.1f, -4 + (i * 104729 % 1009) / 1009f * 96f);
    /// <summary>
    /// The flower mesh passes 65535 vertices only if each bud has at least 60, so a lower count or
    /// a coarser bud may stop exercising large indices. In FlowerAt, i * 104729 overflows int from
    /// i = 20506 on, which could make the remainder negative and put flowers before z -4.
    /// </summary>
    public const int FlowerCount = 1100;
    public static readonly Color[] FlowerColors = { new(1f, 1f, 1f), new(1f, 0.85f, 0.2f), new(1f, 0.45f, 0.7f), new(0.7f, 0.5f, 1f) };

    /// <summary>The layer of the deer, so that an icon camera can draw it alone.</summary>
    public const int DeerLayer = 8;
    public static readonly Color Grass = new(0.43f, 0.73f, 0.33f);

    /// <summary>
    /// Every call makes a new material, so builders keep the result in a local and pass it to all
    /// parts that share a colour.
    /// </summary>
    static Material Mat(Color c, bool transparent = false) => new(Shader.Toon) { color = c, transparent = transparent };

    /// <summary>
    /// Position, scale and rotation are relative to the parent, which is attached first without
    /// keeping the world pose. Shadows are off unless asked for, so a model made of many parts can
    /// cast a single blob from one of them.
    /// </summary>
    static GameObject Part(PrimitiveType type, Transform parent, Vector3 pos, Vector3 scale, Material m, Vector3 euler = default, bool shadow = false)
    {
        var go = Primitives.CreateObject(type, m, type.ToString());
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        go.transform.localEulerAngles = euler;
        go.GetComponent<MeshRenderer>().castShadows = shadow;
        return go;
    }

    /// <summary>Builds the scene and returns its camera.</summary>
    public static Camera Build()
    {
        // Nothing later in the build sets fog or sky, so the scene gets whatever values this
        // leaves, and a scene built earlier in the same process cannot change the picture.
        RenderSettings.Reset();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.farClipPlane = 200;
        camGo.transform.position = new Vector3(0, 3.7f, -5.8f);
        // The position has to be set first, because the direction to the target is worked out from
        // where the camera stands.
        camGo.transform.LookAt(new Vector3(0, 1.3f, 8f));

        var world = new GameObject("World").transform;
        Part(PrimitiveType.Plane, world, new Vector3(0, -0.05f, 80), new Vector3(20, 1, 20), Mat(Grass));
        var tileA = Mat(new Color(0.96f, 0.86f, 0.63f));
        var tileB = Mat(new Color(0.9f, 0.77f, 0.54f));
        // Tile i covers z from -8 + 4i to -4 + 4i, so 36 tiles run without gaps from -8 to 136.
        // Their tops are at -0.2 + 0.2 = 0, just above the grass at -0.05, which keeps the two
        // surfaces from flickering into each other.
        for (int i = 0; i < 36; i++)
            Part(PrimitiveType.Cube, world, new Vector3(0, -0.2f, -8 + i * 4 + 2), new Vector3(6, 0.4f, 4), i % 2 == 0 ? tileA : tileB);
        var rail = Mat(new Color(0.98f, 0.98f, 1f));
        // A rail of length 144 centred at 64 covers the same -8 to 136 as the tiles, so a change
        // in the tile count needs a new centre and length here. Its inner edge, 3.15 - 0.15 = 3,
        // meets the track's edge.
        foreach (float x in new[] { -3.15f, 3.15f })
            Part(PrimitiveType.Cube, world, new Vector3(x, 0.12f, 64), new Vector3(0.3f, 0.25f, 144), rail);

        Hills(world);
        Flowers(world);
        Deer(world);
        Trees(world);
        Gate(world);
        Coins(world);
        Confetti(world);
        return cam;
    }

    /// <summary>Flat unlit hills far away, hazy in the fog.</summary>
    static void Hills(Transform world)
    {
        // Without lighting, only the fog changes this colour, so a pixel of the hill can be
        // predicted from its distance alone.
        var hill = new Material(Shader.Unlit) { color = HillColor };
        // Each entry is x, z, base radius and height. The centre at h / 2 - 1 sinks the base to y
        // -1, below the grass: the middle hill has its centre at 8 and its tip at 17. HillPoint
        // repeats that hill's numbers, so change both together.
        foreach (var (x, z, r, h) in new[] { (-22f, 66f, 16f, 16f), (4f, 60f, 14f, 18f), (28f, 68f, 17f, 15f) })
            Part(PrimitiveType.Cone, world, new Vector3(x, h / 2f - 1f, z), new Vector3(2 * r, h, 2 * r), hill);
    }

    /// <summary>Small coloured blossoms in the grass, all in one mesh coloured per vertex.</summary>
    static void Flowers(Transform world)
    {
        var bud = Primitives.Sphere(0.11f, 8, 6);
        int nv = bud.vertexCount, nt = bud.triangles.Length;
        var v = new Vector3[nv * FlowerCount];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var t = new int[nt * FlowerCount];
        for (int f = 0; f < FlowerCount; f++)
        {
            var at = FlowerAt(f);
            var col = FlowerColors[f % FlowerColors.Length];
            for (int k = 0; k < nv; k++)
            {
                // The bud is flattened to 60 % of its height around its own centre before it is
                // moved, so the flattening does not alter the height at which the flower stands.
                v[f * nv + k] = bud.vertices[k] * new Vector3(1, 0.6f, 1) + at;
                n[f * nv + k] = bud.normals[k];
                c[f * nv + k] = col;
            }
            // The bud's indices count from its own first vertex, while flower f's vertices begin
            // at f * nv in the joined arrays. Index 5 of flower 2 therefore becomes 2 * nv + 5;
            // without the offset all triangles would draw flower 0.
            for (int k = 0; k < nt; k++) t[f * nt + k] = bud.triangles[k] + f * nv;
        }
        var mesh = new Mesh("Flowers") { vertices = v, normals = n, colors = c };
        // Indices are assigned after the vertices they refer to are in place.
        mesh.triangles = t;
        var go = new GameObject("Flowers");
        go.transform.SetParent(world, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = Mat(Color.white);
    }

    /// <summary>
    /// The deer faces +z, with its head near z 0.86 and its tail at -0.78, so the main camera sees
    /// it from behind.
    /// </summary>
    static void Deer(Transform world)
    {
        var deer = new GameObject("Deer").transform;
        deer.SetParent(world, false);
        var fur = Mat(Fur);
        var cream = Mat(new Color(0.97f, 0.9f, 0.76f));
        var hoof = Mat(new Color(0.52f, 0.31f, 0.17f));
        var dark = Mat(new Color(0.15f, 0.1f, 0.08f));
        var antler = Mat(new Color(0.95f, 0.87f, 0.68f));
        // The quarter turn about x lays the upright capsule along z, so the y scale of 0.72 sets
        // the body's length. This is the deer's only part that casts a shadow, which gives one
        // blob instead of one for each limb.
        Part(PrimitiveType.Capsule, deer, DeerBody, new Vector3(0.6f, 0.72f, 0.62f), fur, new Vector3(90, 0, 0), shadow: true);
        Part(PrimitiveType.Sphere, deer, new Vector3(0, 1.05f, 0.55f), new Vector3(0.5f, 0.55f, 0.4f), cream);
        Part(PrimitiveType.Cylinder, deer, new Vector3(0, 1.45f, 0.62f), new Vector3(0.26f, 0.36f, 0.26f), fur, new Vector3(28, 0, 0));
        Part(PrimitiveType.Cube, deer, new Vector3(0, 1.86f, 0.86f), new Vector3(0.34f, 0.32f, 0.46f), fur);
        Part(PrimitiveType.Cube, deer, new Vector3(0, 1.8f, 1.1f), new Vector3(0.22f, 0.2f, 0.12f), dark);
        // Multiplying both the x offset and the roll by s mirrors a part across the body: the
        // lower antler is at x 0.14 with roll -25 on one side, and at x -0.14 with roll 25 on the
        // other. Pitch is the same on both sides and is not multiplied.
        foreach (float s in new[] { -1f, 1f })
        {
            Part(PrimitiveType.Sphere, deer, new Vector3(0.17f * s, 1.92f, 0.98f), new Vector3(0.07f), dark);
            Part(PrimitiveType.Cone, deer, new Vector3(0.22f * s, 2.04f, 0.74f), new Vector3(0.12f, 0.22f, 0.06f), fur, new Vector3(0, 0, -55 * s));
            Part(PrimitiveType.Cylinder, deer, new Vector3(0.14f * s, 2.22f, 0.78f), new Vector3(0.05f, 0.22f, 0.05f), antler, new Vector3(-10, 0, -25 * s));
            Part(PrimitiveType.Cylinder, deer, new Vector3(0.3f * s, 2.44f, 0.74f), new Vector3(0.045f, 0.14f, 0.045f), antler, new Vector3(0, 0, -60 * s));
            Part(PrimitiveType.Cylinder, deer, new Vector3(0.2f * s, 2.5f, 0.82f), new Vector3(0.04f, 0.12f, 0.04f), antler, new Vector3(25, 0, -5 * s));
            foreach (float z in new[] { -0.45f, 0.42f })
            {
                Part(PrimitiveType.Cylinder, deer, new Vector3(0.19f * s, 0.45f, z), new Vector3(0.15f, 0.42f, 0.15f), fur);
                Part(PrimitiveType.Cylinder, deer, new Vector3(0.19f * s, 0.06f, z), new Vector3(0.16f, 0.06f, 0.16f), hoof);
            }
        }
        Part(PrimitiveType.Sphere, deer, new Vector3(0, 1.2f, -0.78f), new Vector3(0.24f), cream);
        // This must stay after the last part is added, since a part created later would keep its
        // default layer and be missing from the icon. The search includes the root itself.
        foreach (var t in deer.GetComponentsInChildren<Transform>()) t.gameObject.layer = DeerLayer;
    }

    /// <summary>A camera that draws only the deer, from the front and a little to the side, into a square image with a clear background.</summary>
    public static Camera IconCamera(int size)
    {
        // The camera adds nothing to the scene, so Build must have run first. The caller renders
        // it and reads the pixels back from its target texture.
        var go = new GameObject("Icon Camera");
        var cam = go.AddComponent<Camera>();
        cam.enabled = false; // drawn on request only
        cam.targetTexture = new RenderTarget(size, size);
        cam.clearFlags = CameraClearFlags.SolidColor;
        // Alpha 0 leaves every pixel the deer does not cover transparent, which the test checks in
        // the icon's corners.
        cam.backgroundColor = Color.clear;
        // The mask has one bit for each layer, so layer 8 becomes 1 << 8 = 256, not 8.
        cam.cullingMask = 1 << DeerLayer;
        cam.fieldOfView = 30;
        // Positive z is the side the deer faces, opposite the main camera.
        go.transform.position = new Vector3(2.6f, 2.2f, 5.6f);
        go.transform.LookAt(new Vector3(0, 1.25f, 0.2f));
        return cam;
    }

    /// <summary>
    /// Places come from remainders instead of random numbers, so the headless build and the window
    /// build get identical trees.
    /// </summary>
    static void Trees(Transform world)
    {
        var trunk = Mat(new Color(0.5f, 0.33f, 0.2f));
        var greens = new[] { Mat(new Color(0.2f, 0.58f, 0.3f)), Mat(new Color(0.28f, 0.66f, 0.28f)), Mat(new Color(0.16f, 0.5f, 0.34f)) };
        var rock = Mat(new Color(0.62f, 0.64f, 0.68f));
        for (int i = 0; i < 16; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Trees stand 7 apart on each side, and the right side is shifted by half of that
                // so the two rows alternate. For i = 1 on the right: z = -2 + 7 + 3.5 = 8.5, x =
                // 5.2 + 2 * 0.6 = 6.4 and size 1 + 1 * 0.18 = 1.18.
                float z = -2 + i * 7 + (side > 0 ? 3.5f : 0);
                float x = side * (5.2f + (i * 37 % 5) * 0.6f);
                float h = 1f + (i * 13 % 4) * 0.18f;
                var tree = new GameObject("Tree").transform;
                tree.SetParent(world, false);
                tree.localPosition = new Vector3(x, 0, z);
                tree.localScale = new Vector3(h);
                Part(PrimitiveType.Cylinder, tree, new Vector3(0, 0.5f, 0), new Vector3(0.28f, 0.5f, 0.28f), trunk, shadow: true);
                // The right side is one step ahead in the list, so the two trees of a row never
                // share a green.
                var g = greens[(i + (side > 0 ? 1 : 0)) % 3];
                Part(PrimitiveType.Cone, tree, new Vector3(0, 1.8f, 0), new Vector3(2f, 1.9f, 2f), g);
                Part(PrimitiveType.Cone, tree, new Vector3(0, 2.8f, 0), new Vector3(1.4f, 1.4f, 1.4f), g);
                // Rows 1, 4, 7, 10 and 13 get a rock on each side. It hangs under the world rather
                // than the tree, so the tree's size does not scale it, and x * 0.78 is at least
                // 4.05, clear of the rail that ends at 3.3.
                if (i % 3 == 1) Part(PrimitiveType.Sphere, world, new Vector3(x * 0.78f, 0.15f, z + 2), new Vector3(0.9f, 0.5f, 0.7f), rock, shadow: true);
            }
        }
    }

    static void Gate(Transform world)
    {
        var gate = new GameObject("Gate").transform;
        gate.SetParent(world, false);
        var post = Mat(new Color(1f, 1f, 1f));
        foreach (float x in new[] { -3f, 0f, 3f })
        {
            Part(PrimitiveType.Cylinder, gate, new Vector3(x, 1.4f, 14), new Vector3(0.22f, 1.4f, 0.22f), post, shadow: true);
            Part(PrimitiveType.Sphere, gate, new Vector3(x, 2.9f, 14), new Vector3(0.36f), post);
        }
        // A panel 2.8 wide centred at 1.5 from the middle spans 0.1 to 2.9, which fills the space
        // between posts at 0 and 3. The alpha of 0.5 goes together with the transparent flag on
        // the material.
        Part(PrimitiveType.Cube, gate, new Vector3(-1.5f, 1.45f, 14), new Vector3(2.8f, 2.5f, 0.08f), Mat(new Color(0.25f, 0.6f, 1f, 0.5f), transparent: true));
        Part(PrimitiveType.Cube, gate, new Vector3(1.5f, 1.45f, 14), new Vector3(2.8f, 2.5f, 0.08f), Mat(new Color(1f, 0.32f, 0.3f, 0.5f), transparent: true));
        Label(gate, LeftLabel, "+5");
        Label(gate, RightLabel, "÷3");
    }

    static void Label(Transform parent, Vector3 pos, string text)
    {
        var go = new GameObject("Label " + text);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        var t = go.AddComponent<TextMesh3D>();
        t.text = text;
        t.characterSize = 1.2f;
        // The label keeps the orientation of its transform instead of turning towards the camera,
        // so it stays parallel to the panel behind it.
        t.facing = LabelFacing.Fixed;
        t.outlineWidth = 0.07f;
        t.outlineColor = new Color(0.1f, 0.12f, 0.25f, 0.9f);
    }

    static void Coins(Transform world)
    {
        var gold = Mat(new Color(1f, 0.8f, 0.2f));
        gold.SetColor("_EmissionColor", new Color(0.22f, 0.16f, 0f));
        // The pitch of 90 stands each disc on its edge, and the yaw steps through -45, -15, 15 and
        // 45 degrees. The row looks like one coin caught at four moments of a turn; nothing here
        // rotates them over time.
        for (int i = 0; i < 4; i++)
            Part(PrimitiveType.Cylinder, world, new Vector3(1.5f, 0.8f, 3.5f + i * 1.8f), new Vector3(0.55f, 0.06f, 0.55f), gold, new Vector3(90, 30 * i - 45, 0), shadow: true);
    }

    static void Confetti(Transform world)
    {
        foreach (float x in new[] { -3f, 3f })
        {
            var go = new GameObject("Confetti");
            // The object stays inactive while the system is added and configured, so it cannot
            // start emitting with default settings. It is activated after the last setting.
            go.SetActive(false);
            go.transform.SetParent(world, false);
            go.transform.localPosition = new Vector3(x, 3f, 14);
            var ps = go.AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.duration = 1f;
            ps.rateOverTime = 70;
            // With a one-second cycle, 60 pieces at its start and 70 more spread over it make
            // about 130 for each emitter.
            ps.bursts.Add(new ParticleBurst(0, 60));
            ps.startLifetime = new MinMax(1.2f, 2f);
            ps.startSpeed = new MinMax(4f, 7f);
            ps.startSize = new MinMax(0.14f, 0.26f);
            ps.startRotation = new MinMax(0, 360);
            ps.angularVelocity = new MinMax(-360, 360);
            ps.angle = 35;
            ps.gravityModifier = 0.7f;
            ps.drag = 0.6f;
            ps.sprite = ParticleSprite.Square;
            ps.startColorRange = Gradient.Of(new Color(1, 0.25f, 0.3f), new Color(1, 0.85f, 0.2f), new Color(0.3f, 0.85f, 0.4f), new Color(0.3f, 0.6f, 1f), new Color(0.85f, 0.4f, 1f));
            // Fixed mode picks one of the five listed colours without blending neighbours, and the
            // window test looks for such distinct hues. It is set on the gradient just assigned,
            // so it has to follow that assignment.
            ps.startColorRange.mode = GradientMode.Fixed;
            ps.colorOverLifetime = new Gradient();
            // The white key leaves each piece's own colour alone. Opacity holds until 70 % of its
            // life and then falls to zero, so a piece that lives 2 seconds fades from 1.4 seconds
            // on.
            ps.colorOverLifetime.SetKeys(new[] { new GradientColorKey(Color.white, 0) }, new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 0.7f), new GradientAlphaKey(0, 1) });
            go.SetActive(true);
        }
    }
}
