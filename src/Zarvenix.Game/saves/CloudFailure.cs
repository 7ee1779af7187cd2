namespace Zarvenix.Game.Saves;

/// <summary>Why a cloud download failed.</summary>
public enum CloudFailure
{
    /// <summary>The file is not in the store.</summary>
    NotFound,

    /// <summary>No answer within the time-out.</summary>
    Timeout,

    /// <summary>The store answered with an error (or the request was cancelled).</summary>
    Error,

    /// <summary>The device reports no network.</summary>
    NoNetwork,

    /// <summary>The store is not set up (no storage reference, or the services are unavailable).</summary>
    NoStorage,
}
