/*
 * Runs the store review as a coroutine in two awaited steps, first requesting the flow and then
 * launching it with the result. This static class cannot run coroutines itself, so it borrows
 * SDKManager's instance and does nothing without one.
 */
using System.Collections;

/// <summary>Runs the store's in-app review flow on the SDK front's object.</summary>
public static class GoogleInAppReview
{
    public static void Open() => OpenReview();

    public static void OpenReview()
    {
        var host = SDKManager.Instance;
        if (host != null) host.StartCoroutine(Review());
    }

    static IEnumerator Review()
    {
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        yield return request;
        // GetResult is used only after success; a failed request is logged and ends the routine
        // without a prompt.
        if (!request.IsSuccessful)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "requestFlowOperation:{0}", request.Error));
            yield break;
        }
        var launch = manager.LaunchReviewFlow(request.GetResult());
        yield return launch;
        // Logged when the launch operation ends; its outcome is not examined, so this does not
        // mean a review was given.
        Log.Info("open review over !");
    }
}
