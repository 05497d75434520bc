namespace Fenwold.Engine;

/// <summary>An operation of the store-review service that a routine can wait on.</summary>
public class ReviewOperation : CustomYieldInstruction
{
    internal bool done;
    public string Error { get; internal set; } = "";
    public bool IsDone => done;
    public bool IsSuccessful => done && Error.Length == 0;
    public override bool keepWaiting => !done;
}

public sealed class ReviewOperation<T> : ReviewOperation
{
    internal T result;
    public T GetResult() => result;
}

/// <summary>What the review flow was granted.</summary>
public sealed class ReviewInfo { }

/// <summary>
/// The store's in-app review service on the desktop: a flow request that succeeds or fails as
/// <see cref="ServiceSettings.review"/> says, and a launch that shows the store's review sheet
/// (<see cref="StoreSheet"/>) and completes when it closes; recorded in the
/// <see cref="EventLog"/> (service "review").
/// </summary>
public sealed class ReviewManager
{
    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        EventLog.Write("review", "requestFlow");
        var s = ServiceSettings.Current.review;
        var op = new ReviewOperation<ReviewInfo>();
        ServiceQueue.After(s.flowSeconds, () =>
        {
            op.Error = s.flowError ?? "";
            if (op.Error.Length == 0) op.result = new ReviewInfo();
            op.done = true;
        });
        return op;
    }

    /// <summary>
    /// Shows the store's review sheet (stars, "Submit", "Not now"); the operation completes when
    /// the player has closed it. As on a phone, the game learns nothing of what was chosen.
    /// </summary>
    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        EventLog.Write("review", "launchFlow");
        var op = new ReviewOperation();
        var s = ServiceSettings.Current;
        var sheet = info != null ? StoreSheet.OpenReview(s.store.storeName, Application.productName, s.store.resultSeconds) : null;
        if (sheet == null)
        {
            // No review info, or another sheet or an ad is up: the flow ends without showing.
            if (info == null) op.Error = "no review info";
            ServiceQueue.After(s.review.flowSeconds, () => op.done = true);
            return op;
        }
        sheet.confirmed = () => EventLog.Write("review", "submit", null, new[] { new KeyValuePair<string, string>("stars", sheet.stars.ToString(System.Globalization.CultureInfo.InvariantCulture)) });
        sheet.cancelled = () => EventLog.Write("review", "notNow");
        sheet.closedCall = () => op.done = true;
        return op;
    }
}
