using System.Globalization;

/// <summary>One level the autoplay finished.</summary>
public readonly record struct AutoLevel(int index, bool win, int gold, float time)
{
    /// <summary>"level 3: win gold=400 time=41.2".</summary>
    public override string ToString() =>
        "level " + index.ToString(CultureInfo.InvariantCulture) + ": " + (win ? "win" : "lose") +
        " gold=" + gold.ToString(CultureInfo.InvariantCulture) +
        " time=" + time.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>
/// Plays the game as a person would, with one finger: it starts each run with a drag, steers
/// with the joystick or with sideways drags, taps through duels and finales, closes ads and
/// screens, and plays on. It decides from what the screen shows — where the food, gates,
/// hazards and characters ahead stand, the gates' labels, the HP over the animal's head, which
/// prompts, screens and ads are up — and acts only through the pointer; it never calls the
/// game's rules. After every level it reports one <see cref="AutoLevel"/>.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// A level is given up as stuck after <see cref="StuckSeconds"/> of play plus the time a walk
    /// at <see cref="StuckPace"/> m/s takes to its farthest object: a level eight times as long
    /// takes about six times as long to play, and is not stuck for that.
    /// </summary>
    public const float StuckSeconds = 180, StuckPace = 2;

    readonly ScriptedInput _input;
    readonly AutoHand _hand;
    readonly TrackSight _sight = new();
    readonly int _levels;
    bool _attached;

    /// <summary>Levels finished so far, in order.</summary>
    public readonly List<AutoLevel> Played = new();

    /// <summary>Called with each finished level (the executable prints it).</summary>
    public Action<AutoLevel> LevelDone;

    /// <summary>Called with a moment worth a picture: "run", "duel" or "result" (the window saves it).</summary>
    public Action<string> Moment;

    /// <summary>Watch the rewarded video for the result's bonus after every n-th win (0: never).</summary>
    public int BonusEvery;

    /// <summary>Called once when <see cref="Done"/> turns true.</summary>
    public Action Finished;
    bool _finished;

    /// <summary>Plays as badly as it can: runs for the hazards and the worst gates it sees.</summary>
    public bool Reckless;

    /// <summary>The lane (world x) the autoplay runs for now.</summary>
    public float Lane => _sight.Lane;

    /// <summary>Set when the autoplay gave up; says why.</summary>
    public string Failure { get; private set; }

    /// <summary>Every asked level is played (or the autoplay gave up).</summary>
    public bool Done => Failure != null || (_levels > 0 && Played.Count >= _levels);

    /// <param name="input">the pointer the autoplay drives (the host's scripted input)</param>
    /// <param name="levels">levels to play before <see cref="Done"/>; 0 or less plays on for ever</param>
    public AutoPlayer(ScriptedInput input, int levels)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _hand = new AutoHand(input);
        _levels = levels;
    }

    /// <summary>Starts playing: from now on the autoplay looks at every frame after its logic.</summary>
    public void Attach()
    {
        if (_attached) return;
        var loop = Runtime.Loop ?? throw new InvalidOperationException("start the engine before attaching the autoplay");
        loop.PreRenderHooks += Tick;
        _attached = true;
    }

    /// <summary>Stops playing and takes the finger off the screen.</summary>
    public void Detach()
    {
        if (!_attached) return;
        _hand.Lift();
        if (Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= Tick;
        _attached = false;
    }

    // ---- the frame ------------------------------------------------------------------------------

    // What happens now, as the screen shows it. The autoplay gives one pointer state a frame, and
    // none while an earlier one (the second half of a tap) is still waiting.
    void Tick()
    {
        var gs = GameStart.Inst;
        if (!Done && gs != null && gs.ui != null) Watch(gs);
        if (Done)
        {
            _hand.Lift();
            if (!_finished) { _finished = true; Finished?.Invoke(); }
            return;
        }
        if (gs == null || gs.ui == null || _input.Pending > 0) return;

        if (AdOverlay.IsShowing) { OnAd(); return; }
        if (StoreSheet.IsShowing) { OnStoreSheet(); return; }
        if (ReviewShown(out var review)) { TapButton(review.CloseBtn); return; }
        if (gs.ui.resultOpen) { OnResult(gs.ui.UIResult); return; }
        ScreenGone();
        switch (gs.state)
        {
            case eGameState.PreFight: StartRun(gs); break;
            case eGameState.Fighting: Run(gs); break;
            default: _hand.Lift(); break;
        }
    }

    // ---- the level's course -----------------------------------------------------------------------

    LevelMgr _level;
    int _levelIndex = -1;
    float _levelTime;
    bool _ended, _won;
    float _stuckClock;

    // Follows the session as a player follows the screen: a run starts, ends, its result shows.
    void Watch(GameStart gs)
    {
        var mgr = gs.mgr;
        if (mgr != _level)
        {
            _level = mgr;
            _sight.See(mgr);
            _stuckClock = 0;
        }
        if (gs.state == eGameState.Fighting && mgr != null)
        {
            if (_levelIndex < 0) _levelIndex = DBStyle.Inst.index;
            _levelTime = mgr.playTime;
            _stuckClock += Time.deltaTime;
            float bound = StuckSeconds + mgr.lastZ / StuckPace;
            if (_stuckClock > bound)
                Failure = "level " + _levelIndex.ToString(CultureInfo.InvariantCulture) + " did not end within " +
                          bound.ToString("0", CultureInfo.InvariantCulture) + " s of play";
        }
        bool result = gs.ui.resultOpen;
        if (result && !_ended && _levelIndex >= 0)
        {
            _ended = true;
            _won = gs.ui.resultWin;
        }
        else if (!result && _ended) Finish();
    }

    /// <summary>The result screen went away: the level is over and reported.</summary>
    void Finish()
    {
        var done = new AutoLevel(_levelIndex, _won, DBStyle.Inst.Gold, _levelTime);
        _ended = false;
        _levelIndex = -1;
        Played.Add(done);
        Log.Info(done.ToString());
        LevelDone?.Invoke(done);
    }
}
