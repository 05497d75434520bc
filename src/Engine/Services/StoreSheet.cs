using System.Numerics;

namespace Fenwold.Engine;

/// <summary>What a store sheet is for.</summary>
public enum StoreSheetKind { Purchase, Review }

/// <summary>Where a sheet is in its flow.</summary>
public enum StoreSheetStage
{
    /// <summary>Waiting for the player: confirm or cancel (a review: stars, submit or not now).</summary>
    Ask,
    /// <summary>The payment is going through; nothing can be pressed.</summary>
    Working,
    /// <summary>The outcome is shown; it closes by itself or on its button.</summary>
    Done,
}

/// <summary>
/// A sheet of the app store over the game, rising from the bottom of the window as a phone's
/// store does: the purchase sheet (product, price, "Buy" and "Cancel", then the outcome) and the
/// in-app review sheet (five stars, "Submit" and "Not now"). It takes all input while shown, as
/// an ad does (<see cref="ServicesSystem"/>); the player presses its buttons at the rectangles
/// below (screen pixels, origin bottom-left), so tests and the autoplay can press them too.
/// One sheet at a time; its timing runs in real time.
/// </summary>
public sealed class StoreSheet
{
    /// <summary>What StoreSheet keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public StoreSheet Current;
    }

    static State S => Runtime.Running.storeSheet;

    public static StoreSheet Current { get => S.Current; private set => S.Current = value; }
    public static bool IsShowing => Current != null;

    public readonly StoreSheetKind kind;
    public readonly string storeName;
    /// <summary>The product's or the app's name.</summary>
    public readonly string title;
    public readonly string detail;
    /// <summary>The price as the store shows it (a purchase).</summary>
    public readonly string price;
    readonly float _resultSeconds;

    public StoreSheetStage stage { get; private set; }
    /// <summary>The outcome shown once done.</summary>
    public bool succeeded { get; private set; }
    /// <summary>The stars chosen on a review sheet; 0 before the first.</summary>
    public int stars { get; private set; }
    public bool closed { get; private set; }
    /// <summary>Seconds since the outcome was shown.</summary>
    public float doneElapsed { get; private set; }

    /// <summary>The player confirmed (bought, or submitted a review).</summary>
    internal Action confirmed;
    /// <summary>Closed without confirming.</summary>
    internal Action cancelled;
    /// <summary>Closed, whatever happened.</summary>
    internal Action closedCall;

    StoreSheet(StoreSheetKind kind, string storeName, string title, string detail, string price, float resultSeconds)
    {
        this.kind = kind;
        this.storeName = storeName ?? "";
        this.title = title ?? "";
        this.detail = detail ?? "";
        this.price = price ?? "";
        _resultSeconds = MathF.Max(0.1f, resultSeconds);
    }

    internal static StoreSheet OpenPurchase(string storeName, StoreProduct p, float resultSeconds)
    {
        if (Current != null || AdOverlay.IsShowing) return null;
        return Current = new StoreSheet(StoreSheetKind.Purchase, storeName, p.title, p.description, p.price, resultSeconds);
    }

    internal static StoreSheet OpenReview(string storeName, string app, float resultSeconds)
    {
        if (Current != null || AdOverlay.IsShowing) return null;
        return Current = new StoreSheet(StoreSheetKind.Review, storeName, app, "Rate this app", "", resultSeconds);
    }

    /// <summary>"Buy" or "Submit": a purchase starts paying; a review is sent once a star is chosen.</summary>
    public bool Confirm()
    {
        if (closed) return false;
        if (stage == StoreSheetStage.Done) { Close(); return true; }
        if (stage != StoreSheetStage.Ask || !canConfirm) return false;
        if (kind == StoreSheetKind.Purchase)
        {
            stage = StoreSheetStage.Working;
            confirmed?.Invoke();
        }
        else
        {
            confirmed?.Invoke();
            Finish(true);
        }
        return true;
    }

    public bool canConfirm => stage == StoreSheetStage.Done || (stage == StoreSheetStage.Ask && (kind == StoreSheetKind.Purchase || stars > 0));

    /// <summary>"Cancel", "Not now" or Escape: closes the sheet while it still asks (or once done).</summary>
    public bool Cancel()
    {
        if (closed || stage == StoreSheetStage.Working) return false;
        bool asked = stage == StoreSheetStage.Ask;
        Close();
        if (asked) cancelled?.Invoke();
        return true;
    }

    /// <summary>Star <paramref name="n"/> (1 to 5) of a review sheet: that many are lit.</summary>
    public void ChooseStars(int n)
    {
        if (kind == StoreSheetKind.Review && stage == StoreSheetStage.Ask) stars = Math.Clamp(n, 1, 5);
    }

    /// <summary>Shows the outcome; the sheet closes by itself a little later.</summary>
    internal void Finish(bool ok)
    {
        if (closed) return;
        succeeded = ok;
        stage = StoreSheetStage.Done;
        doneElapsed = 0;
    }

    void Close()
    {
        if (closed) return;
        closed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        closedCall?.Invoke();
    }

    internal void Advance(float dt)
    {
        if (closed || stage != StoreSheetStage.Done) return;
        doneElapsed += dt;
        if (doneElapsed >= _resultSeconds) Close();
    }

    /// <summary>A press released at <paramref name="p"/> (screen pixels) that began on the same control.</summary>
    internal void Press(Vector2 p)
    {
        if (ConfirmRect.Contains(p)) { Confirm(); return; }
        if (CancelRect.Contains(p) && stage == StoreSheetStage.Ask) { Cancel(); return; }
        if (kind == StoreSheetKind.Review && stage == StoreSheetStage.Ask)
            for (int i = 0; i < 5; i++)
                if (StarRect(i).Contains(p)) { ChooseStars(i + 1); return; }
    }

    // ---- layout (screen pixels, origin bottom-left) -------------------------------------------

    /// <summary>Pixels per design unit: the design is 540×960 and keeps its proportions in any window.</summary>
    public static float Unit => Math.Clamp(MathF.Min(Screen.width / 540f, Screen.height / 960f), 0.5f, 2.5f);

    /// <summary>The sheet: across the bottom of a narrow window, centred in a wide one.</summary>
    public static Rect SheetRect
    {
        get
        {
            float u = Unit;
            float w = MathF.Min(Screen.width, 600 * u);
            float h = (Current != null && Current.kind == StoreSheetKind.Review ? 380 : 340) * u;
            return new Rect((Screen.width - w) * 0.5f, 0, w, MathF.Min(h, Screen.height));
        }
    }

    /// <summary>The main button ("Buy", "Submit", "OK"): the right half of the bottom row, or all of it once done.</summary>
    public static Rect ConfirmRect
    {
        get
        {
            var s = SheetRect;
            float u = Unit, m = 24 * u, h = 64 * u, y = s.y + 28 * u;
            if (Current != null && Current.stage == StoreSheetStage.Done) return new Rect(s.x + m, y, s.width - 2 * m, h);
            return new Rect(s.center.X + m * 0.5f, y, s.width * 0.5f - m * 1.5f, h);
        }
    }

    /// <summary>"Cancel" or "Not now": the left half of the bottom row.</summary>
    public static Rect CancelRect
    {
        get
        {
            var s = SheetRect;
            float u = Unit, m = 24 * u;
            return new Rect(s.x + m, s.y + 28 * u, s.width * 0.5f - m * 1.5f, 64 * u);
        }
    }

    /// <summary>Star <paramref name="i"/> (from 0) of the review sheet.</summary>
    public static Rect StarRect(int i)
    {
        var s = SheetRect;
        float u = Unit, size = 62 * u, gap = 10 * u;
        float row = 5 * size + 4 * gap;
        return new Rect(s.center.X - row * 0.5f + i * (size + gap), s.y + 132 * u, size, size);
    }
}
