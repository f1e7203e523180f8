using System.Collections;
using Jigalong.Platform.Core;

namespace Game.Common;

/// <summary>
/// The store's own in-app review flow. The game offers its rating prompt instead, so nothing starts the
/// flow; a desktop has no store review service, and the request fails with <see cref="NoServiceErrorCode"/>.
/// </summary>
public sealed class ReviewRequester : Component
{
    public const string NoServiceErrorCode = "NoReviewService";

    /// <summary>Does nothing: neither callback runs.</summary>
    public void Request(Action? onSuccess, Action? onError)
    {
    }

    /// <summary>
    /// Stepwise: asks the store's review service for a review flow and launches it, calling
    /// <paramref name="onSuccess"/> when the launch succeeded; a failed step logs the service's error code.
    /// <paramref name="onComplete"/> runs at the end either way.
    /// </summary>
    public IEnumerator ReviewRequest(Action? onSuccess, Action? onComplete)
    {
        yield return null;
        Engine.Log.Warning("Review flow request failed: " + NoServiceErrorCode);
        onComplete?.Invoke();
    }
}
