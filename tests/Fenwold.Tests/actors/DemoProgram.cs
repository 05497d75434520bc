using Raylib = Raylib_cs.Raylib;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --actors-demo DIR</c>: the real game in a window, played by a
/// script on a plain demo track: the hall, a run steered by drag and then by the joystick, the
/// growth through every stage with its effect, a wing, and a boss duel won by taps. Each moment
/// is saved in DIR as a numbered PNG. The test runner never calls this.
/// </summary>
public static class DemoProgram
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
            Track(gs.mgr.transform);
            // The level's own boars would end the show early: this run is about the player.
            foreach (var npc in gs.mgr.npcs)
            {
                npc.enabled = false;
                npc.gameObject.SetActive(false);
            }
            // Nor should the level's food, gates and scenery change or hide it.
            foreach (var item in gs.mgr.allItems)
                if (item is not Actor && item is not GoalBox && item.transform.parent == gs.mgr.transform.Find(LevelDataStyle.ItemGroup)) item.gameObject.SetActive(false);
            var p = gs.mgr.chief;
            Frames(60, "01_hall");

            // Drag steering: the joystick away, a finger sliding right.
            gs.ShowJoystick(false);
            gs.RunPlay();
            Frames(80); // the camera swings round behind the runner
            float x = 200;
            Script.Down(x, 300);
            for (int i = 0; i < 40; i++)
            {
                x += i < 30 ? 4 : 0;
                Script.Move(x, 300);
                Frames(1, i == 25 ? "02_drag" : null);
            }
            Script.Up();
            Frames(20);

            // Joystick steering: the stick back, pushed up and to the left, then straight up.
            gs.ShowJoystick(true);
            var stick = StickCentre(gs);
            Script.Down(stick.X, stick.Y);
            Frames(2);
            Script.Move(stick.X - 70, stick.Y + 80);
            Frames(25, "03_joystick");
            Script.Move(stick.X + 70, stick.Y + 80);
            Frames(25);
            Script.Move(stick.X, stick.Y + 100);
            Frames(20);

            // Growth through every stage, each with its burst.
            var rows = DBStyle.Inst.hpStates.list;
            for (int i = 1; i < rows.Count; i++)
            {
                p.OnChangeHp(rows[i - 1].hp + (i == rows.Count - 1 ? 30 : 2) - p.hp, 0, "+");
                Frames(20, "04_evolve_" + i);
                Frames(70, "05_stage_" + i);
            }

            // A wing on the top stage.
            ShopDataStyle.Inst.items.First(w => w.eType == eItemType.Equip1 && w.goodId == 2).Use();
            Frames(40, "06_wing");
            Script.Up();
            Frames(10);

            // A boss duel, won with taps.
            var boss = Boss(gs, p.pos + p.transform.forward * 9);
            boss.Play();
            p.AtkBoss(boss, pl => pl.SetState(eActorState.Move));
            Frames(75, "07_duel");
            for (int i = 0; i < 12 && boss.hp > 0; i++)
            {
                Script.Down(270, 480);
                Frames(3);
                Script.Up();
                Frames(i == 3 ? 1 : 9, i == 3 ? "08_duel_tap" : null);
            }
            Until(() => boss.hp <= 0, 600);
            Frames(30, "09_duel_won");
            Frames(90, "10_run_on");
            return 0;
        }
        finally { Runtime.Shutdown(); }
    }

    static BossObj Boss(GameStart gs, Vector3 at)
    {
        var temp = Resources.Load<GameObject>("Prefabs/Boss");
        var go = EngineObject.Instantiate(temp, gs.mgr.transform);
        var boss = go.GetComponent<BossObj>();
        var p = gs.mgr.chief;
        boss.info = new LevelDataStyle.MapInfo { id = 90, template = temp, p = at, r = -p.transform.forward, s = Vector3.One };
        typeof(Actor).GetField("_hp", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(boss, 40f);
        boss.Init("Bull");
        boss.OnCreat();
        gs.mgr.triggerItems.Insert(0, boss);
        return boss;
    }

    static Vector2 StickCentre(GameStart gs)
    {
        var rt = gs.ui.hall.Joystick.backGround;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>A striped track on a meadow, with posts along the sides, for the demo to run on.</summary>
    static void Track(Transform root)
    {
        var grass = new Material(Shader.Toon) { color = new Color(0.45f, 0.74f, 0.35f) };
        var tileA = new Material(Shader.Toon) { color = new Color(0.96f, 0.86f, 0.63f) };
        var tileB = new Material(Shader.Toon) { color = new Color(0.9f, 0.77f, 0.54f) };
        var post = new Material(Shader.Toon) { color = new Color(0.98f, 0.98f, 1f) };
        var g = Primitives.CreateObject(PrimitiveType.Plane, grass, "Meadow");
        g.transform.SetParent(root, false);
        g.transform.localScale = new Vector3(30, 1, 40);
        g.transform.position = new Vector3(0, -0.02f, 150);
        for (int i = 0; i < 80; i++)
        {
            var t = Primitives.CreateObject(PrimitiveType.Cube, i % 2 == 0 ? tileA : tileB, "Tile");
            t.transform.SetParent(root, false);
            t.transform.position = new Vector3(0, -0.2f, -10 + i * 4 + 2);
            t.transform.localScale = new Vector3(7, 0.4f, 4);
            if (i % 3 == 0)
                foreach (float side in new[] { -4f, 4f })
                {
                    var pole = Primitives.CreateObject(PrimitiveType.Cylinder, post, "Post");
                    pole.transform.SetParent(root, false);
                    pole.transform.position = new Vector3(side, 0.4f, -10 + i * 4);
                    pole.transform.localScale = new Vector3(0.2f, 0.4f, 0.2f);
                }
        }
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
