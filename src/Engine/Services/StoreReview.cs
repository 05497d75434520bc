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
/// <see cref="ServiceSettings.review"/> says, and a launch that completes after a moment;
/// recorded in the <see cref="EventLog"/> (service "review").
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

    public ReviewOperation LaunchReviewFlow(ReviewInfo info)
    {
        EventLog.Write("review", "launchFlow");
        var op = new ReviewOperation();
        if (info == null) op.Error = "no review info";
        ServiceQueue.After(ServiceSettings.Current.review.flowSeconds, () => op.done = true);
        return op;
    }
}
