using tessel;

/// <summary>
/// Everything of the game that lives for one run of the engine, in one place: the managers the
/// screens and levels reach by name (<c>UIManager.Inst</c>, <c>GameStart.Inst</c>…), the
/// counters, observers and timers of the toolkit, caches and scratch lists. The static names the
/// game uses read it through <see cref="Current"/>; it is made with the engine's first use of it
/// and dropped with the engine (<see cref="Runtime.Session{T}"/>), so every run, and every test,
/// starts from nothing and nothing needs resetting.
/// </summary>
public sealed class GameSession
{
    /// <summary>The running engine's session.</summary>
    public static GameSession Current => Runtime.Session<GameSession>();

    // ---- the session, the level and its checks -------------------------------
    internal readonly AutoPlayer.State autoPlayer = new();
    internal readonly GameApp.State app = new();
    internal readonly GameStart.State gameStart = new();
    internal readonly InitLoading.State initLoading = new();
    internal readonly LevelMgr.State level = new();
    internal readonly TrackSight.State trackSight = new();

    // ---- actors and the pointer ----------------------------------------------
    internal readonly Actor.State actors = new();
    internal readonly ActorControl.State actorControl = new();
    internal readonly HUDPool.State hudPool = new();
    internal readonly MousePickEvent.State mousePick = new();
    internal readonly NodeControl.State nodeControl = new();
    internal readonly XPlayer.State player = new();

    // ---- placed items --------------------------------------------------------
    internal readonly ActiveByRandom.State activeByRandom = new();
    internal readonly CombineChildren.State combine = new();
    internal readonly ItemObj.State items = new();
    internal readonly LayerUtil.State layers = new();
    internal readonly MoveByZOff.State moveByZOff = new();
    internal readonly MovePosObj.State movePos = new();

    // ---- camera --------------------------------------------------------------
    internal readonly CameraControll.State cameraControl = new();

    // ---- screens and controls ------------------------------------------------
    internal readonly Button3D.State button3D = new();
    internal readonly IUIBase.State uiBase = new();
    internal readonly IUIView.State uiViews = new();
    internal readonly UIBtnScale.State btnScale = new();
    internal readonly UIItem.State uiItems = new();
    internal readonly UIManager.State ui = new();
    internal readonly UIResult.State result = new();

    // ---- sound ---------------------------------------------------------------
    internal readonly PublicAudioPlayer.State audio = new();

    // ---- data assets ---------------------------------------------------------
    internal readonly ShopItemData.State shopItems = new();
    internal readonly VersionStyle.State versionStyle = new();

    // ---- web requests --------------------------------------------------------
    internal readonly SystemInfoUtil.State systemInfo = new();
    internal readonly WWWHttpHelper.State http = new();

    // ---- the SDK front and its services --------------------------------------
    internal readonly FacebookManager.State facebook = new();
    internal readonly HttpTool.State httpTool = new();
    internal readonly KorvelSDK.State korvel = new();
    internal readonly SDKEventManager.State sdkEvents = new();
    internal readonly SDKLevelData.State sdkLevelData = new();
    internal readonly SDKManager.State sdkManager = new();
    internal readonly SDKStyle.State sdkStyle = new();
    internal readonly VantorSDK.State vantor = new();

    // ---- toolkit: counters, observers, pools, timers -------------------------
    internal readonly Id.State ids = new();
    internal readonly EventDispather.State events = new();
    internal readonly Observer.State observers = new();
    internal readonly CTPool.State ctPool = new();
    internal readonly XAssets.State xassets = new();
    internal readonly CDData.State cdData = new();
    internal readonly TimerPool.State timerPool = new();

    // ---- the level editor ----------------------------------------------------
    internal readonly EditorIcons.State editorIcons = new();
    internal readonly EditorUI.State editorUI = new();

    // ---- the generic bases: one instance per type (singletons, styles, list pools) -----------
    // Places in every session's table, one per type, numbered as the types are first met.
    static int s_slotCount;
    object[] _slots = new object[64];

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }

    /// <summary>This session's <typeparamref name="T"/> of a generic base, made on first use.</summary>
    internal T Of<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(i + 1, _slots.Length * 2));
        return (T)(_slots[i] ??= new T());
    }
}
