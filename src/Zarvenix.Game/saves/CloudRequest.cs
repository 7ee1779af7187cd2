using Zarvenix.Engine.Loop;

namespace Zarvenix.Game.Saves;

/// <summary>
/// A request to the local cloud store. It completes once the engine's real time reaches its
/// answer time, so a slow store is modelled by a later answer and tests drive it frame by frame.
/// </summary>
public sealed class CloudRequest<T>
{
    private readonly double _answerAt;
    private readonly T? _result;
    private readonly string? _error;

    internal CloudRequest(double answerAt, T? result, string? error, bool notFound, bool canceled)
    {
        _answerAt = answerAt;
        _result = result;
        _error = error;
        IsNotFound = notFound;
        IsCanceled = canceled;
    }

    /// <summary>Whether the answer has come.</summary>
    public bool IsCompleted => double.IsFinite(_answerAt) && Time.RealtimeSinceStartup >= _answerAt;

    public bool IsFaulted => IsCompleted && _error != null && !IsCanceled;

    public bool IsCanceled { get; }

    /// <summary>A faulted request whose file does not exist.</summary>
    public bool IsNotFound { get; }

    public string Error => _error ?? string.Empty;

    public T Result => IsCompleted && _error == null && !IsCanceled
        ? _result!
        : throw new InvalidOperationException("The request has no result");
}
