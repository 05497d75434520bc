/// <summary>
/// The game's tuning values (authored in the asset "DBStyle") and, at run time, the front for
/// the player's record: gold, switches, owned items, level wins and saving. Changes of gold and
/// of the shop state are announced through <see cref="obs"/>.
/// </summary>
public partial class DBStyle : BaseStyle<DBStyle>
{
    public float fovHpRatio = 0.15f;
    public float foveBaseV = 60;
    /// <summary>The player's base scale, added to the HP-state curve value.</summary>
    public float def_chief_size = 1;
    /// <summary>The player's HP states: thresholds, attack, growth curves, evolution effects.</summary>
    public ActorHpStateList hpStates = new();
    public AnimationCurve hpScaleCurve = new();
    /// <summary>Factor of the player's sideways steering while the finger drags.</summary>
    public float def_chief_xm = 3;
    /// <summary>Forward speed of the normal movement.</summary>
    public float playerSpeed = 3;
    /// <summary>Forward speed of the second movement.</summary>
    public float playerSpeed2 = 3;
    public Vector2 biasRatio = new(1, 1);
    /// <summary>How far ahead waiting NPCs are sent to attack: x for the first in a step, y for each further one.</summary>
    public Vector2 npcFightRangZ = new(5, 10);
    /// <summary>The time scale over the progress (0..1) of a slow-motion period.</summary>
    public AnimationCurve timeCurve = new();
    /// <summary>Length of a slow-motion period, milliseconds of the level clock.</summary>
    public int timeScaleTime = 1000;
    /// <summary>Delay from the start of an attack animation to its hit, milliseconds.</summary>
    public int atkHitTime = 250;

    /// <summary>The live player record, set by <see cref="Init"/>.</summary>
    [NonSerialized] public DBData data;
    [NonSerialized] public readonly Observer obs = new();

    /// <summary>Loads the player record, the level progress and the shop state, in that order. Once per process.</summary>
    public void Init()
    {
        data = DBData.Creat();
        var levels = LevelStyle.Inst;
        if (levels != null) levels.Init();
        var shop = ShopDataStyle.Inst;
        if (shop != null) shop.Init(data);
    }

    public int maxHp => hpStates.maxHp;

    public bool isSound
    {
        get => data.isSound;
        set
        {
            data.isSound = value;
            PublicAudioPlayer.isPlaySound = value;
            Save();
        }
    }

    public bool isMusic
    {
        get => data.isMusic;
        set
        {
            if (value) PublicAudioPlayer.OpenMusicAndPlay();
            else PublicAudioPlayer.CloseMusic(MusicFadeOut);
            data.isMusic = value;
            Save();
        }
    }

    const float MusicFadeOut = 0.3f;

    public bool Vibrate
    {
        get => data.vibrate;
        set { data.vibrate = value; Save(); }
    }

    /// <summary>The gold; writing neither saves nor notifies.</summary>
    public int Gold
    {
        get => data.GoldNum;
        set => data.GoldNum = value;
    }

    public const int RemoveAdsId = 1001;
    public const int Speed3Id = 1002;
    public const int AllItemId = 1003;

    public bool AllItem => data.getItemNum(AllItemId) > 0;
    public bool RemoveAds => AllItem || data.getItemNum(RemoveAdsId) > 0;
    public bool Speed3 => AllItem || data.getItemNum(Speed3Id) > 0;

    public bool FirstEnterLevel
    {
        get => data.firstEnterLevel;
        set { data.firstEnterLevel = value; Save(); }
    }

    /// <summary>The current level index, from 0.</summary>
    public int index => LevelStyle.Inst?.curIndex ?? 0;

    public string showLevel => "Level:" + (index + 1L).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Records the current level as won with <paramref name="star"/> stars, then saves.</summary>
    public void Win(int star)
    {
        LevelStyle.Inst?.Win(star);
        Save();
    }

    public override void Save() => data.Save();
}
