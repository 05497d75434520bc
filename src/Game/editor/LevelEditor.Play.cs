using System.Globalization;

// Playing from the editor: the level as it stands is handed to the session as its next level
// and the run starts at once, from the start or from where the camera looks; Tab comes back to
// the editor as it was. The end of a run shows here instead of the game's ad and result, so
// nothing of the player's is paid or stored.
public sealed partial class LevelEditor
{
    [NonSerialized] float _playFromZ;
    [NonSerialized] bool _playFromCamera;
    [NonSerialized] bool _overShown;

    /// <summary>How the last run from the editor ended, for the banner ("" while it runs).</summary>
    public string playResult { get; private set; } = "";

    /// <summary>Plays the level now: from the camera's point along the track, or from the start.</summary>
    public bool Play(bool fromCamera)
    {
        if (!ready || playing) return false;
        var level = EditorView.ReadLevel(doc);
        if (level == null)
        {
            Say("the level could not be read; see the checks");
            return false;
        }
        _playFromCamera = fromCamera;
        _playFromZ = fromCamera ? Math.Max(0, cam.pivot.Z) : 0;
        view.Clear();
        ClearGuides();
        playing = true;
        GameShown(true);
        ui.OnPlaying(true);
        StartRun(level, new Vector3(0, 0, _playFromZ), false);
        return true;
    }

    /// <summary>Builds <paramref name="level"/> as the session's level and starts its run with the player at <paramref name="from"/>.</summary>
    void StartRun(LevelDataStyle level, Vector3 from, bool keepCamera)
    {
        var gs = session;
        var levels = LevelStyle.Inst;
        levels.playLevel = level;
        levels.playIndex = doc.levelIndex;
        Time.timeScale = 1;
        gs.PrePlay();
        var player = gs.mgr != null ? gs.mgr.chief : null;
        if (player != null && from != Vector3.Zero) player.pos = from;
        gs.UpdateCameraPos();
        gs.RunPlay();
        if (!keepCamera)
            foreach (var v in VirtualCamera.live) v.SnapNextUpdate();
        _overShown = false;
        playResult = "";
        Say("playing from " + (from.Z > 0 ? "z " + from.Z.ToString("0", CultureInfo.InvariantCulture) : "the start") + ": steer as in the game; Tab: back to the editor");
    }

    void UpdatePlay()
    {
        var gs = session;
        if (!Typing() && Input.GetKeyDown(Key.Tab)) { ReturnToEditor(); return; }
        if (!Typing() && Input.GetKeyDown(Key.F5))
        {
            var level = EditorView.ReadLevel(doc);
            if (level != null) StartRun(level, new Vector3(0, 0, _playFromZ), false);
        }
        if (gs.state == eGameState.GameOver && !_overShown)
        {
            _overShown = true;
            // The game's own ending (ad, result screen, gold, progress) is not for a test run.
            gs.StopAllCoroutines();
            var p = gs.mgr != null ? gs.mgr.chief : null;
            bool won = p != null && p.state == eActorState.Win;
            float t = gs.mgr != null ? gs.mgr.playTime : 0;
            playResult = won
                ? "won in " + t.ToString("0.0", CultureInfo.InvariantCulture) + " s"
                : "lost at z " + (p != null ? p.pos.Z : 0).ToString("0", CultureInfo.InvariantCulture) + " after " + t.ToString("0.0", CultureInfo.InvariantCulture) + " s";
            Say(playResult + " · F5: again · Tab: back to the editor");
        }
        ui.RefreshPlaying();
        if (status.Length > 0 && Time.realtimeSinceStartup > _statusUntil) status = "";
    }

    /// <summary>Leaves the run and shows the editor as it was (camera, selection, level).</summary>
    public void ReturnToEditor()
    {
        if (!playing) return;
        DropSessionLevel();
        playing = false;
        GameShown(false);
        ui.OnPlaying(false);
        _builtVersion = -1;
        Rebuild();
        Say("back in the editor");
    }

    /// <summary>
    /// The source changed on disk during a run: the level is built again from it and the run
    /// goes on from where the player was, under the same camera.
    /// </summary>
    void ReloadRun()
    {
        var gs = session;
        var level = EditorView.ReadLevel(doc);
        if (level == null) { Say("the changed level could not be read; see the checks"); return; }
        var player = gs.mgr != null ? gs.mgr.chief : null;
        var at = player != null && gs.state == eGameState.Fighting ? player.pos : new Vector3(0, 0, _playFromZ);
        StartRun(level, new Vector3(at.X, 0, at.Z), true);
        Say("reloaded " + doc.name + " from disk");
    }

    // ---- saving --------------------------------------------------------------------------------------

    /// <summary>Whether a save sets the autoplay on the saved level (tests leave it off).</summary>
    [NonSerialized] public bool playOnSave = true;

    /// <summary>Checks the level and, when its text holds no mistake, saves it; the autoplay then checks it can be won.</summary>
    public bool Save()
    {
        var r = doc.Save();
        checks.Run(r.saved && playOnSave);
        if (!r.saved)
        {
            Say("not saved: " + (r.errors.Count > 0 ? r.errors[0] : "see the checks"));
            ui.ShowChecks();
            return false;
        }
        foreach (var path in r.written) _watcher.Accept(project.Full(path));
        Say(r.written.Count == 0 ? doc.name + " is saved (nothing changed)" : "saved " + string.Join(", ", r.written.ConvertAll(Path.GetFileName)));
        return true;
    }
}
