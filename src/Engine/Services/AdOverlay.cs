using System.Numerics;

namespace Fenwold.Engine;

/// <summary>The kinds of full-screen simulated advertisement.</summary>
public enum AdFormat { Interstitial, Rewarded }

/// <summary>
/// A simulated full-screen advertisement: an "advertisement" card with a countdown and a close
/// button, above everything in the window and taking all input while it is shown (the game sees
/// no pointer and no keys). An interstitial can be closed once its countdown ends; a rewarded ad
/// can be closed at any time but earns its reward only when watched to the end. The same timings
/// and callbacks run under the headless host, so tests and the autoplay can watch it and press
/// its close button at <see cref="CloseButtonCenter"/> as a player would (or call
/// <see cref="Close"/>). One ad at a time; time runs in real (unscaled) seconds.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>What AdOverlay keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public AdOverlay Current;
    }

    static State S => Runtime.Running.adOverlay;

    /// <summary>Side of the close button in pixels; its margin from the screen's top-right corner.</summary>
    public const float CloseSize = 64, CloseMargin = 18;

    /// <summary>The ad on screen, or null.</summary>
    public static AdOverlay Current { get => S.Current; private set => S.Current = value; }

    public static bool IsShowing => Current != null;

    public readonly AdFormat format;
    /// <summary>Name of the ad network shown on the card.</summary>
    public readonly string network;
    public readonly string unitId;
    /// <summary>Countdown length in seconds.</summary>
    public readonly float duration;
    public readonly AdCreative creative;

    readonly Action _onReward, _onClick;
    readonly Action<bool> _onClosed;

    /// <summary>Seconds the ad has been shown.</summary>
    public float elapsed { get; private set; }
    public bool rewardEarned { get; private set; }
    public bool clicked { get; private set; }
    public bool closed { get; private set; }

    public float secondsLeft => MathF.Max(0, duration - elapsed);
    public bool countdownDone => elapsed >= duration;
    public bool canClose => !closed && (format == AdFormat.Rewarded || countdownDone);

    AdOverlay(AdFormat format, string network, string unitId, float duration, AdCreative creative, Action onReward, Action onClick, Action<bool> onClosed)
    {
        this.format = format;
        this.network = network ?? "";
        this.unitId = unitId ?? "";
        this.duration = MathF.Max(0, duration);
        this.creative = creative ?? new AdCreative();
        _onReward = onReward;
        _onClick = onClick;
        _onClosed = onClosed;
    }

    /// <summary>
    /// Puts an ad on screen. <paramref name="onReward"/> runs when a rewarded ad's countdown ends,
    /// <paramref name="onClick"/> on the first press of the card, <paramref name="onClosed"/>
    /// (with whether the reward was earned) when it is closed. Null while another ad is shown.
    /// </summary>
    public static AdOverlay Open(AdFormat format, string network, string unitId, float seconds, AdCreative creative,
        Action onReward, Action onClick, Action<bool> onClosed)
    {
        if (Current != null) return null;
        Current = new AdOverlay(format, network, unitId, seconds, creative, onReward, onClick, onClosed);
        Application.SetPaused(PauseSource.Ad, true);
        return Current;
    }

    /// <summary>Closes the ad if it may be closed now; true when it closed.</summary>
    public bool Close()
    {
        if (!canClose) return false;
        closed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        Application.SetPaused(PauseSource.Ad, false);
        _onClosed?.Invoke(rewardEarned);
        return true;
    }

    /// <summary>A press on the card: reported once per ad.</summary>
    public void Click()
    {
        if (closed || clicked) return;
        clicked = true;
        _onClick?.Invoke();
    }

    /// <summary>Advances the countdown; a rewarded ad pays in the frame its countdown ends.</summary>
    internal void Advance(float dt)
    {
        if (closed) return;
        elapsed += dt;
        if (format == AdFormat.Rewarded && countdownDone && !rewardEarned)
        {
            rewardEarned = true;
            _onReward?.Invoke();
        }
    }

    /// <summary>The close button in screen pixels (origin bottom-left, y up): the top-right corner.</summary>
    public static Rect CloseButtonRect => new(Screen.width - CloseMargin - CloseSize, Screen.height - CloseMargin - CloseSize, CloseSize, CloseSize);

    public static Vector2 CloseButtonCenter => CloseButtonRect.center;

    /// <summary>The advertisement's card in screen pixels.</summary>
    public static Rect CardRect
    {
        get
        {
            float w = Screen.width * 0.84f, h = Screen.height * 0.62f;
            return new Rect((Screen.width - w) * 0.5f, (Screen.height - h) * 0.5f, w, h);
        }
    }
}
