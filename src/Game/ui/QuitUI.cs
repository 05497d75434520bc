/// <summary>
/// "Leave Fenwold now?": asked when Escape is pressed on the hall with nothing over it. Its
/// close button stays (as Escape does); quit ends the program the way the window's close button
/// does, which saves the record and the settings first. While it is up the level holds still.
/// </summary>
public class QuitUI : IUIObject
{
    public Button btnQuit;

    bool _held;
    float _timeScale = 1;

    public override void OnShow()
    {
        var gs = GameStart.Inst;
        if (gs == null || _held) return;
        _held = true;
        _timeScale = Time.timeScale;
        Time.timeScale = 0;
        gs.Pause();
    }

    public override void OnClick(Button btn)
    {
        if (btn == btnQuit && btn != null)
        {
            Log.Info("quit asked from the hall");
            Application.Quit();
        }
    }

    public override void OnClose()
    {
        if (!_held) return;
        _held = false;
        Time.timeScale = _timeScale;
        GameStart.Inst?.Resume();
    }
}
