using System.Diagnostics;
using System.Numerics;
using Fenwold.Engine;
using tessel;

/// <summary>
/// The real game on a host for the suites that measure it: a fresh data folder, the game
/// booted, and helpers that reach the hall and start a run with the finger on the joystick,
/// as a player would. It counts the HP and gold events of the run, so a suite can tell steady
/// frames from those that legitimately rebuild texts. Dispose stops the engine and deletes
/// the data folder.
/// </summary>
public sealed class GameRun : IDisposable
{
    /// <summary>Where the joystick sits (share of the screen height) and how far the finger pushes it (share of the width).</summary>
    const float StickHeight = 0.2f, StickPush = 0.12f;

    public readonly Host Host;
    public readonly string DataDir;
    readonly ScriptedInput _input;
    bool _watching;
    XPlayer _watched;

    /// <summary>HP changes of the player and gold changes since the run started.</summary>
    public int Events { get; private set; }

    /// <param name="host">a <see cref="HeadlessHost"/>, or a window host whose input reads <paramref name="input"/></param>
    /// <param name="beforeBoot">runs on the started engine before the game boots (to change a level asset for this run)</param>
    public GameRun(Host host, ScriptedInput input, int seed = 12345, Action beforeBoot = null)
    {
        Host = host;
        _input = input;
        DataDir = Path.Combine(Path.GetTempPath(), "fenwold-bench-" + Guid.NewGuid().ToString("N"));
        Runtime.Start(host, new RuntimeOptions { DataDir = DataDir, LogFile = false, LogToConsole = false, Seed = seed });
        if (beforeBoot != null)
        {
            GameLayers.Register(); // templates name their layers
            beforeBoot();
        }
        GameBoot.Boot();
    }

    public GameRun() : this(new HeadlessHost(), null) { }

    public HeadlessHost Headless => (HeadlessHost)Host;
    ScriptedInput Input => _input ?? Headless.Input;

    /// <summary>Runs <paramref name="frames"/> frames on the headless host (the window runs its own).</summary>
    public void Step(int frames = 1) => Headless.Step(frames);

    /// <summary>Steps until <paramref name="done"/>; throws after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> done, int maxFrames, string what, Action<int> step = null)
    {
        step ??= Step;
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            step(1);
        }
        throw new InvalidOperationException($"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>The hall shows and the first level waits for the player.</summary>
    public static bool AtPreFight => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight && GameStart.Inst.mgr != null;

    public static bool Fighting => GameStart.Inst != null && GameStart.Inst.state == eGameState.Fighting;

    /// <summary>Presses the joystick (call once, then <see cref="PushStick"/> in the next frame).</summary>
    public void PressStick() => Input.Down(Screen.width * 0.5f, Screen.height * StickHeight);

    /// <summary>Slides the pressed finger up the stick: the run starts and the animal runs ahead.</summary>
    public void PushStick() => Input.Move(Screen.width * 0.5f, Screen.height * StickHeight + StickPush * Screen.width);

    /// <summary>From the hall: the finger presses and pushes the stick until the run is on; then the events are counted.</summary>
    public void StartRun(Action<int> step = null)
    {
        step ??= Step;
        PressStick();
        step(1);
        PushStick();
        StepUntil(() => Fighting, 30, "the run's start", step);
        Watch();
    }

    /// <summary>Counts the HP and gold events from now on (a run started by other means than <see cref="StartRun"/>; call again for a new level's player).</summary>
    public void Watch()
    {
        var chief = GameStart.Inst.mgr.chief;
        if (chief != _watched)
        {
            _watched = chief;
            chief.obs.AddObserver(OnEvent, false);
        }
        if (_watching) return;
        _watching = true;
        DBStyle.Inst.obs.AddObserver(OnEvent, false);
    }

    void OnEvent() => Events++;

    public void Dispose()
    {
        Runtime.Shutdown();
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Milliseconds between two <see cref="Stopwatch.GetTimestamp"/> readings.</summary>
    public static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>The <paramref name="q"/>-quantile (0..1) of <paramref name="values"/> (sorted in place).</summary>
    public static double Quantile(double[] values, double q)
    {
        Array.Sort(values);
        if (values.Length == 0) return double.NaN;
        double at = q * (values.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(values.Length - 1, lo + 1);
        return values[lo] + (values[hi] - values[lo]) * (at - lo);
    }
}
