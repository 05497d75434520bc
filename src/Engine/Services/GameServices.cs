namespace Fenwold.Engine;

/// <summary>
/// The game-services platform on the desktop: sign-in (succeeding as
/// <see cref="ServiceSettings.gameServices"/> says), score reports to named leaderboards (the
/// best score per board is kept for the run) and the leaderboard view, recorded in the
/// <see cref="EventLog"/> (service "gameServices").
/// </summary>
public static class GameServices
{
    /// <summary>What GameServices keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, long> best = new();
        public bool IsAuthenticated;
        public bool DebugLog;
    }

    static State S => Runtime.Running.gameServices;

    static Dictionary<string, long> s_best => S.best;

    public static bool IsAuthenticated { get => S.IsAuthenticated; private set => S.IsAuthenticated = value; }
    public static bool DebugLog { get => S.DebugLog; set => S.DebugLog = value; }
    public static string UserName => IsAuthenticated ? ServiceSettings.Current.gameServices.playerName : "";

    /// <summary>Signs in; <paramref name="callback"/> gets success and the platform's message.</summary>
    public static void Authenticate(Action<bool, string> callback)
    {
        EventLog.Write("gameServices", "authenticate");
        var s = ServiceSettings.Current.gameServices;
        ServiceQueue.After(s.signInSeconds, () =>
        {
            IsAuthenticated = s.signInSucceeds;
            callback?.Invoke(IsAuthenticated, IsAuthenticated ? "signed in" : "sign-in cancelled");
        });
    }

    public static void ReportScore(long score, string board, Action<bool> callback)
    {
        bool ok = IsAuthenticated && !string.IsNullOrEmpty(board);
        if (ok && (!s_best.TryGetValue(board, out long best) || score > best)) s_best[board] = score;
        var w = EventLog.Begin("gameServices", "reportScore");
        w.WriteString("board", board ?? "");
        w.WriteNumber("score", score);
        w.WriteBoolean("ok", ok);
        EventLog.End();
        ServiceQueue.Post(() => callback?.Invoke(ok));
    }

    /// <summary>The best score reported to <paramref name="board"/> in this run, or -1.</summary>
    public static long BestScore(string board) => board != null && s_best.TryGetValue(board, out long v) ? v : -1;

    public static void ShowLeaderboardUI(string board) => EventLog.Write("gameServices", "showLeaderboard", board ?? "");
}
