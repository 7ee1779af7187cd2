using System.Reactive.Concurrency;
using Zarvenix.Engine.Timers;

namespace Zarvenix.Engine.Net;

/// <summary>
/// A request in flight. It reports exactly once, on the main thread: with the answer, a failure,
/// a time-out, or <see cref="WebErrorKind.Aborted"/> right after <see cref="Abort"/>.
/// </summary>
public sealed class WebRequest
{
    private readonly CancellationTokenSource _abort = new();
    private readonly TaskCompletionSource<WebResponse> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action<WebResponse>? _onDone;
    private int _reported;

    internal WebRequest(string url, string method, Action<WebResponse>? onDone)
    {
        Url = url;
        Method = method;
        _onDone = onDone;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>True once the outcome is known (its callback may still be waiting for the next frame).</summary>
    public bool IsDone => Volatile.Read(ref _reported) != 0;

    /// <summary>The outcome, for code that awaits rather than takes a callback.</summary>
    public Task<WebResponse> Completion => _completion.Task;

    internal CancellationToken AbortToken => _abort.Token;

    /// <summary>Stops the request; it reports <see cref="WebErrorKind.Aborted"/> unless it had already finished.</summary>
    public void Abort()
    {
        if (Report(new WebResponse(Url, Method, 0, [], WebErrorKind.Aborted, "Aborted", WebRequests.NoHeaders)))
        {
            try
            {
                _abort.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    /// <summary>Delivers the outcome unless one was delivered already; true when this one went out.</summary>
    internal bool Report(WebResponse response)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0)
        {
            return false;
        }

        _completion.TrySetResult(response);
        if (_onDone != null)
        {
            // The answer comes back to the frame through the reactive main-thread scheduler.
            FrameScheduler.MainThread.Schedule(() => _onDone(response));
        }

        return true;
    }
}
