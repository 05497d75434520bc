// The autoplay between runs: ads, store sheets, the review prompt and the result screen, each answered by a
// tap on what the screen shows.
public sealed partial class AutoPlayer
{
    /// <summary>What AutoPlayer keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Vector3[] corners = new Vector3[4];
    }

    static State S => GameSession.Current.autoPlayer;

    /// <summary>Seconds a screen is left to open (its pop-in) before the autoplay presses on it.</summary>
    public const float ReadSeconds = 0.8f;

    float _screenClock;
    int _wins;
    bool _bonusAsked;
    bool _tookResultShot;
    bool _claimed;

    // An ad takes the whole screen: wait for its countdown (a rewarded one pays only when watched
    // to the end), then its close button.
    void OnAd()
    {
        var ad = AdOverlay.Current;
        if (ad == null || !ad.countdownDone || !ad.canClose) { _hand.Lift(); return; }
        _hand.Press(AdOverlay.CloseButtonCenter);
    }

    // A store sheet (a purchase or the store's review): "Cancel" or "Not now"; once it shows an
    // outcome, its button.
    void OnStoreSheet()
    {
        var sheet = StoreSheet.Current;
        if (sheet == null || sheet.stage == StoreSheetStage.Working) { _hand.Lift(); return; }
        _hand.Press(sheet.stage == StoreSheetStage.Done ? StoreSheet.ConfirmRect.center : StoreSheet.CancelRect.center);
    }

    bool ReviewShown(out SDK.ReviewUI review)
    {
        var sdk = SDKManager.Instance;
        review = sdk != null ? sdk.review : null;
        return review != null && review.isShown && review.CloseBtn != null && review.CloseBtn.gameObject.activeInHierarchy;
    }

    // The result: look at it for a moment, then "No, thanks" (or the bonus video every so often)
    // after a win, the retry button after a loss.
    void OnResult(UIResult result)
    {
        _hand.Lift();
        _screenClock += Time.unscaledDeltaTime;
        if (_screenClock < ReadSeconds) return;
        if (!_tookResultShot && _screenClock - Time.unscaledDeltaTime < ReadSeconds)
        {
            _tookResultShot = true;
            Moment?.Invoke("result");
        }
        if (result.isWin)
        {
            if (!_bonusAsked)
            {
                _bonusAsked = true;
                _wins++;
                if (BonusEvery > 0 && _wins % BonusEvery == 0 && TapButton(result.btn_reward)) { _claimed = true; return; }
            }
            // A claimed bonus closes the screen itself once its coins have landed.
            if (!_claimed) TapButton(result.Close_btn);
        }
        else TapButton(result.btnRetry);
    }

    /// <summary>A new screen is up: start looking at it afresh.</summary>
    void ScreenGone()
    {
        _screenClock = 0;
        _bonusAsked = false;
        _claimed = false;
    }

    /// <summary>Taps the middle of a button that is on screen and can be pressed; false when it cannot.</summary>
    bool TapButton(Button b)
    {
        if (b == null || !b.gameObject.activeInHierarchy || !b.interactable) return false;
        _hand.Press(CentreOf(b.transform as RectTransform));
        return true;
    }

    static Vector3[] s_corners => S.corners;

    /// <summary>The screen point at the middle of a UI rectangle on an overlay canvas.</summary>
    static Vector2 CentreOf(RectTransform rt)
    {
        rt.GetWorldCorners(s_corners);
        return new Vector2((s_corners[0].X + s_corners[2].X) / 2, (s_corners[0].Y + s_corners[2].Y) / 2);
    }
}
