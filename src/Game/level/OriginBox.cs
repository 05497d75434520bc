/// <summary>
/// A gate: a walled arena on the path. The player runs in through the entry door; a boss inside
/// is fought at once. Once it is beaten (or at once without one) the entry closes behind the
/// player, the joystick shows and the reward food appears; when every piece is eaten the exit
/// opens with a shake, and running through it points the player out along the exit.
/// </summary>
public class OriginBox : MapItemTrigger
{
    public const string OpenState = "DoorOpen";
    public const string RiseSound = "sound_flygate";
    /// <summary>How far the reward food pops up after a fight, and the times up and down.</summary>
    public const float RewardRise = 4, RiseTime = 0.5f, FallTime = 0.3f;

    /// <summary>Authored; not read by the game.</summary>
    public int stage;
    public Collider enterDoor;
    /// <summary>The boss standing inside; none once it is beaten.</summary>
    public BossObj boss;
    /// <summary>Holder of the reward slots: each child receives one piece of food.</summary>
    public GameObject rewardGo;
    [NonSerialized] public List<MapItemBase> foods = new();
    public Animator exitDoorAni;
    public Collider exitDoor;
    public OriginBoxData data = new();
    /// <summary>Authoring only: the food whose name <see cref="getJson"/> writes.</summary>
    public GameObject foodTemp;
    /// <summary>Authoring only: the boss model whose name <see cref="getJson"/> writes.</summary>
    public GameObject bossTemp;

    public override void OnCreat()
    {
        base.OnCreat();
        enabled = false;
        data = FromJson<OriginBoxData>() ?? data;

        if (boss != null)
        {
            boss.Init(data.bossName);
            if (rewardGo != null) rewardGo.SetActive(false);
            if (enterDoor != null)
            {
                var door = enterDoor.transform.position;
                boss.transform.LookAt(new Vector3(door.X, boss.transform.position.Y, door.Z));
            }
        }

        foods = new List<MapItemBase>();
        var temp = data.foodTemplate;
        if (temp == null || rewardGo == null) return;
        var slots = rewardGo.transform;
        for (int i = 0; i < slots.childCount; i++)
        {
            var copy = Instantiate(temp, slots.GetChild(i));
            copy.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            copy.transform.localScale = Vector3.One;
            var item = copy.GetComponent<MapItemBase>();
            if (item != null) foods.Add(item);
            else Log.Error("OriginBox " + name + ": reward food '" + data.foodName + "' carries no MapItemBase; it does not count");
        }
    }

    public override void Play()
    {
        if (exitDoor != null) exitDoor.enabled = false;
        if (enterDoor == null) enabled = true;
    }

    public override object getJson()
    {
        data.foodName = foodTemp != null ? foodTemp.name : "";
        data.bossName = bossTemp != null ? bossTemp.name : "";
        return data;
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (c == null) return;
        if (c == enterDoor)
        {
            _entered = ac;
            if (boss == null) ShowJoystick();
            else if (ac is XPlayer p) p.AtkBoss(boss, endFight);
        }
        else if (c == exitDoor)
        {
            exitDoor.enabled = false;
            GameStart.Inst?.ShowJoystick(false);
            if (ac.driver != null) ac.driver.dir = exitDoor.transform.forward;
        }
    }

    /// <summary>The arena closes behind the player, the joystick steers and the gate watches its food.</summary>
    public void ShowJoystick()
    {
        if (enterDoor != null)
        {
            enterDoor.isTrigger = false;
        }
        enabled = true;
        GameStart.Inst?.ShowJoystick(true);
        boss = null;
    }

    /// <summary>Metres the player must be past the closed entry door before its driver feels it.</summary>
    public const float DoorClearance = 1.2f;

    [NonSerialized] Actor _entered;

    // The player's driver only feels walls on the build layer: a door it cannot feel would let
    // an animal steered backwards walk out of the arena. The door joins that layer once the
    // player is clear of it, so it never holds the player in the doorway.
    void BarDoorBehindPlayer()
    {
        if (enterDoor == null || enterDoor.isTrigger || LayerUtil.Build < 0) return;
        var door = enterDoor.gameObject;
        if (door.layer == LayerUtil.Build) return;
        if (_entered == null) return;
        if (door.transform.InverseTransformPoint(_entered.pos).Z > DoorClearance) door.layer = LayerUtil.Build;
    }

    /// <summary>The player's duel with the boss has ended: the food pops up.</summary>
    public void endFight(XPlayer p)
    {
        p.SetState(eActorState.Move);
        ShowJoystick();
        if (rewardGo != null)
        {
            rewardGo.SetActive(true);
            var t = rewardGo.transform;
            float y = t.position.Y;
            Tweens.Sequence().Append(t.TweenPositionY(y + RewardRise, RiseTime)).Append(t.TweenPositionY(y, FallTime));
        }
        PublicAudioPlayer.PlaySound(RiseSound, false);
    }

    /// <summary>Its step acts only for a player inside or just behind its arena.</summary>
    public override float StepReach => ArenaReach;

    /// <summary>Well beyond the arena's length, either way.</summary>
    public const float ArenaReach = 60;

    public override void UpdateLogic(float dtv)
    {
        BarDoorBehindPlayer();
        if (boss != null) return;
        for (int i = 0; i < foods.Count; i++)
            if (foods[i] != null && foods[i].gameObject.activeInHierarchy) return;

        enabled = false;
        if (exitDoorAni != null) exitDoorAni.Play(OpenState);
        if (exitDoor != null) exitDoor.enabled = true;
        GameStart.Inst?.ShakeCamera(0.5f, 3, 100);
        Log.Info(OpenState);
    }
}
