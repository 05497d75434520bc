/// <summary>
/// A meadow with models standing side by side, for looking at them: every growth stage of a hero
/// in a row (smallest on the left), or any list of model templates. Built the same way headless
/// (to compute where each model appears) and in the window.
/// </summary>
public static class ActorLineup
{
    public const float Spacing = 2.1f;
    public static readonly Color Grass = new(0.47f, 0.76f, 0.36f);

    static Material Mat(Color c) => new(Shader.Toon) { color = c };

    /// <summary>The x of model <paramref name="i"/> of <paramref name="n"/>.</summary>
    public static float X(int i, int n) => (i - (n - 1) / 2f) * Spacing;

    /// <summary>Builds the meadow and the models (templates by resource path); returns the camera.</summary>
    public static Camera Build(IReadOnlyList<string> models, float yaw = 155, string clip = null)
    {
        RenderSettings.Reset();
        RenderSettings.fog = false;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 30;
        cam.farClipPlane = 200;
        float width = models.Count * Spacing;
        // Far enough back for the row and the tallest antlers.
        float dist = 4f + width * 0.8f;
        camGo.transform.position = new Vector3(0, 1.3f + dist * 0.28f, -dist);
        camGo.transform.LookAt(new Vector3(0, 1.1f, 0));

        var ground = Primitives.CreateObject(PrimitiveType.Plane, Mat(Grass), "Ground");
        ground.transform.localScale = new Vector3(6, 1, 6);
        for (int i = 0; i < models.Count; i++)
        {
            var temp = Resources.Load<GameObject>(models[i]);
            if (temp == null) throw new InvalidOperationException("no model template " + models[i]);
            var go = EngineObject.Instantiate(temp);
            go.name = temp.name;
            go.transform.position = new Vector3(X(i, models.Count), 0, 0);
            go.transform.rotation = Rotation.Euler(0, yaw, 0);
            if (clip != null)
            {
                var ctr = go.GetComponent<ActorControl>();
                ctr.PlayAni(Animator.StringToHash(clip), 0, 0);
            }
        }
        return cam;
    }

    public static string[] Stages(string hero, int count = 5)
    {
        var list = new string[count];
        for (int i = 0; i < count; i++) list[i] = "Prefabs/Deer2/" + hero + "_" + i;
        return list;
    }
}
