using Fenwold.Engine;
using System.Numerics;

/// <summary>Builds a view as a small level of its own (placed from records like any level) with a camera over it.</summary>
public static class ObjectScene
{
    static GameObject s_camera;

    /// <summary>The camera of the view shown.</summary>
    public static Camera Camera => s_camera != null ? s_camera.GetComponent<Camera>() : null;
    static LevelMgr s_mgr;
    static bool s_layers;

    sealed class Stepper : Behaviour
    {
        public LevelMgr mgr;
        protected override void FixedUpdate()
        {
            if (mgr != null) mgr.UpdateLogic(Time.fixedDeltaTime);
        }
    }

    public static void Show(ObjectView v)
    {
        if (!s_layers)
        {
            GameLayers.Register();
            LayerUtil.Init();
            s_layers = true;
        }
        RenderSettings.Reset();
        s_camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = s_camera.AddComponent<Camera>();
        cam.fieldOfView = 60;
        cam.farClipPlane = 300;
        s_camera.transform.position = v.Camera;
        s_camera.transform.LookAt(v.LookAt);

        var level = DataAsset.CreateInstance<LevelDataStyle>();
        level.name = "Tour_" + v.Name;
        int id = 1;
        if (v.Scenery) level.infoList.Add(Info(id++, "Prefabs/Scenery/track", Vector3.Zero, 0, ""));
        foreach (var (template, pos, face, json) in v.Items) level.infoList.Add(Info(id++, template, pos, face, json));
        // Every level has a goal: the view's finale, else one far out of sight.
        if (v.Result != null) level.data.resultValue = v.Result;
        level.infoList.Add(Info(id++, "Prefabs/Goal", new Vector3(0, 0, v.Result != null ? v.GoalZ : 4000), 0, ""));
        s_mgr = level.Instantiate(0);
        s_mgr.OnCreat();
        if (s_mgr.chief != null) s_mgr.chief.pos = v.Player;
        s_mgr.PrePlay();
        s_mgr.Play();
        // The pictures are of the objects: no HP labels over the actors.
        foreach (var a in s_mgr.GetComponentsInChildren<Actor>(true)) a.HideHud();
        if (v.Run) s_mgr.gameObject.AddComponent<Stepper>().mgr = s_mgr;
        v.Setup?.Invoke(s_mgr);
    }

    static LevelDataStyle.MapInfo Info(int id, string template, Vector3 p, float face, string json)
    {
        var t = Resources.Load<GameObject>(template);
        if (t == null) Console.Error.WriteLine("no template " + template);
        float a = face * MathF.PI / 180;
        return new LevelDataStyle.MapInfo { id = id, template = t, p = p, r = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), json = json };
    }

    public static void Clear()
    {
        if (s_mgr != null)
        {
            s_mgr.Clear();
            EngineObject.DestroyImmediate(s_mgr.gameObject);
        }
        if (s_camera != null) EngineObject.DestroyImmediate(s_camera);
        s_mgr = null;
        s_camera = null;
    }
}
