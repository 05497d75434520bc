using Raylib = Raylib_cs.Raylib;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --parts-demo DIR</c>: the real game in a window on its first
/// level, cleared of its own items, played by a script: a run into a swinging hammer (the knock),
/// two growths within a second, and the barbell row's badge. Each moment is saved in DIR as a
/// PNG, and the player's screen position and state at each are printed as
/// "moment NAME x=… y=… state=… badge=…". The test runner never calls this.
/// </summary>
public static class KnockProgram
{
    static readonly ScriptedInput Script = new();
    static string s_dir = "";
    static string s_shot;

    public static int Run(string dir)
    {
        s_dir = dir;
        Directory.CreateDirectory(dir);
        var host = new WindowHost();
        Runtime.Start(host);
        try
        {
            GameBoot.Boot();
            Until(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600);
            var gs = GameStart.Inst;
            foreach (var npc in gs.mgr.npcs)
            {
                npc.enabled = false;
                npc.gameObject.SetActive(false);
            }
            // Its own food, gates and traps would change the animal; the track stays.
            foreach (var item in gs.mgr.allItems)
                if (item is not Actor && item is not GoalBox && item is not MovePosObj && item.transform.parent == gs.mgr.transform.Find(LevelDataStyle.ItemGroup)) item.gameObject.SetActive(false);
            var p = gs.mgr.chief;
            gs.ShowJoystick(false);
            gs.RunPlay();
            Frames(90);

            // A hammer ahead, its head timed to come down across the track as the animal gets there.
            var hammer = Place<HammerObj>(gs, "Prefabs/Traps/hammer", p.pos + new Vector3(0, 0, 12));
            Until(() => p.pos.Z > hammer.transform.position.Z - 4, 300);
            hammer.curTime = 0.65f - 4f / DBStyle.Inst.playerSpeed2;
            Until(() => p.pos.Z > hammer.transform.position.Z - 1.6f, 120);
            Moment("knock_0_before", p);
            Until(() => p.state == eActorState.Hit, 60);
            Moment("knock_1_blow", p);
            Frames(9);
            Moment("knock_2_swept", p);
            Frames(40);
            Moment("knock_3_after", p);
            Frames(60);

            // Two growths within a second: an animal stays in view all along.
            var rows = DBStyle.Inst.hpStates.list;
            p.OnChangeHp(rows[0].hp + 2 - p.hp, 0, "+");
            Frames(30);
            Moment("grow_1_first", p);
            p.OnChangeHp(rows[1].hp + 2 - p.hp, 0, "+");
            Frames(20);
            Moment("grow_2_second", p);
            Frames(20);
            Moment("grow_3_between", p);
            Frames(50);
            Moment("grow_4_grown", p);

            // The barbell row: the lifting form's badge tells its strength.
            // The row runs down the middle of the track (its barbells ride on x = 0): back to the middle first.
            p.pos = new Vector3(0, p.pos.Y, p.pos.Z);
            p.driver.LookDir(Vec3.Forward);
            Place<BarbellObj>(gs, "Prefabs/Items/barbells", new Vector3(0, 0, p.pos.Z + 6));
            Until(() => p.state == eActorState.Result_Move, 300);
            Frames(20);
            Moment("barbell_1_enter", p);
            Until(() => p.state == eActorState.Barbell, 300);
            Frames(50);
            Moment("barbell_2_lifted", p);
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    static T Place<T>(GameStart gs, string path, Vector3 at) where T : MapItemBase
    {
        var temp = Resources.Load<GameObject>(path);
        var go = EngineObject.Instantiate(temp, gs.mgr.transform);
        var item = go.GetComponent<T>();
        item.info = new LevelDataStyle.MapInfo { id = 91, template = temp, p = at, r = Vec3.Forward, s = Vector3.One };
        item.OnCreat();
        item.PrePlay();
        item.Play();
        if (item is MapItemTrigger t) gs.mgr.triggerItems.Insert(0, t);
        return item;
    }

    static void Moment(string name, XPlayer p)
    {
        Frames(1, name);
        var cam = GameStart.Inst.cam3D;
        var s = cam.WorldToScreenPoint(p.pos + new Vector3(0, 0.6f, 0));
        string badge = p._hud != null && p._hud.tfHp != null ? p._hud.tfHp.shownText.ToString() : "";
        Console.WriteLine(FormattableString.Invariant($"moment {name} x={s.X:0} y={cam.pixelHeight - s.Y:0} state={p.state} badge={badge} worldx={p.pos.X:0.00}"));
    }

    static void Frames(int n, string shot = null)
    {
        for (int i = 0; i < n; i++)
        {
            s_shot = i == n - 1 && shot != null ? Path.Combine(s_dir, shot + ".png") : null;
            Runtime.Loop.Frame(1f / 60f, Script, Draw);
        }
    }

    static void Until(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frames(1);
        if (!done()) throw new InvalidOperationException("the demo got stuck");
    }

    static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(120, 180, 230, 255));
        Runtime.Loop.RenderSystems();
        if (s_shot != null)
        {
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, s_shot);
            Raylib.UnloadImage(img);
        }
        Raylib.EndDrawing();
    }
}
