namespace Zarvenix.Engine.Net;

public enum WebErrorKind
{
    /// <summary>A 2xx answer.</summary>
    None,

    /// <summary>No answer: refused, unreachable, a bad address, a broken or too large answer.</summary>
    Network,

    /// <summary>No complete answer within the time-out.</summary>
    Timeout,

    /// <summary>An answer with a status outside 2xx (its status and body are kept).</summary>
    Http,

    /// <summary>The request was aborted by the caller.</summary>
    Aborted,
}
