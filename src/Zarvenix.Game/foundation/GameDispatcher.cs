namespace Zarvenix.Game.Foundation;

/// <summary>
/// Where completions of file loads and other deferred results are delivered. By default they run
/// at once on the caller's thread; the host points it at the engine's main-thread queue.
/// </summary>
public static class GameDispatcher
{
    private static Action<Action> _post = RunNow;

    public static void Attach(Action<Action>? post) => _post = post ?? RunNow;

    public static void Post(Action action) => _post(action);

    public static void Reset() => _post = RunNow;

    private static void RunNow(Action action) => action();
}
