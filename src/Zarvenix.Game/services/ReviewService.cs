using Zarvenix.Engine.Core;
using Zarvenix.Engine.Loop;
using Zarvenix.Engine.Routines;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>The answer codes of the store's in-app review service.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    PlayStoreNotFound = 1,
    ErrorRequestingFlow = 2,
    ErrorLaunchingFlow = 3,
    InvalidRequest = 4,
}

/// <summary>What a successful review request hands to the launch.</summary>
[SharedOnCopy]
public sealed class PlayReviewInfo
{
}

/// <summary>
/// A review call in flight: a routine waits on it; it is done on the frame after it was made, with
/// <see cref="Error"/> and, for a request, <see cref="Result"/>.
/// </summary>
public sealed class ReviewOperation<T> : IRoutineWait
    where T : class
{
    private readonly int _madeAt = Time.FrameCount;

    internal ReviewOperation(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = error == ReviewErrorCode.NoError ? result : null;
    }

    public bool IsDone => Time.FrameCount > _madeAt;

    public bool KeepWaiting => !IsDone;

    public ReviewErrorCode Error { get; }

    public T? Result { get; }
}

/// <summary>How the local review service answers (tests make it fail with a code).</summary>
public sealed class LocalReviewModes
{
    private static LocalReviewModes? _current;

    public static LocalReviewModes Current
    {
        get => _current ??= new LocalReviewModes();
        set => _current = value;
    }

    /// <summary>The code the review request answers with.</summary>
    public ReviewErrorCode RequestError { get; set; }

    /// <summary>The code a launch with review information answers with.</summary>
    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>Reviews shown so far (launches that succeeded).</summary>
    public int ReviewsShown { get; set; }

    public static void Reset() => _current = null;
}

/// <summary>
/// The store's review client of this platform: there is no store to rate in, so a request answers on
/// the next frame with review information (or the failure code it is told to give) and a launch
/// writes one log line in place of the store's rating sheet.
/// </summary>
[SharedOnCopy]
public sealed class ReviewManager
{
    private const string Tag = "ReviewManager";

    public ReviewOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var error = LocalReviewModes.Current.RequestError;
        return new ReviewOperation<PlayReviewInfo>(error, error == ReviewErrorCode.NoError ? new PlayReviewInfo() : null);
    }

    /// <summary>Shows the review; without review information it fails as an invalid request.</summary>
    public ReviewOperation<PlayReviewInfo> LaunchReviewFlow(PlayReviewInfo? info)
    {
        var modes = LocalReviewModes.Current;
        var error = info == null ? ReviewErrorCode.InvalidRequest : modes.LaunchError;
        if (error == ReviewErrorCode.NoError)
        {
            modes.ReviewsShown++;
            GameLogger.Log(Tag, "The in-app review is shown (no store on this platform: nothing to rate)");
        }

        return new ReviewOperation<PlayReviewInfo>(error, info);
    }
}
