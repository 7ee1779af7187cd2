namespace Zarvenix.Game.Foundation;

/// <summary>
/// What the full restart does with a long-lived service: keep it as it is, or reset it at a fixed
/// step. Steps run in ascending order, whatever order the services were made in.
/// </summary>
public sealed class RestartReset
{
    private RestartReset(int step, Action? reset)
    {
        Step = step;
        Reset = reset;
    }

    /// <summary>The restart keeps the service (its state carries over, or a later step rebuilds it).</summary>
    public static RestartReset Kept { get; } = new(0, null);

    /// <summary>The restart's place for this service; 0 for a kept one.</summary>
    public int Step { get; }

    /// <summary>What the restart does at <see cref="Step"/>; null for a kept one.</summary>
    public Action? Reset { get; }

    /// <summary>The restart resets the service at the given step (1 is the first).</summary>
    public static RestartReset At(int step, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);
        return new RestartReset(step, reset);
    }
}

/// <summary>One long-lived service: its name (as the logs give it), its restart reset and its drop.</summary>
public sealed record GameService(string Name, RestartReset Restart, Action Drop);

/// <summary>
/// A list of long-lived services in the order they are made. Each registers once, saying what the
/// full restart does with it (<see cref="RestartReset"/>) and how it is dropped: the instance
/// forgotten and its static state put back, as in a fresh process. Nothing can be registered
/// without both.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly List<GameService> _services = [];

    /// <summary>Every service, in registration (creation) order.</summary>
    public IReadOnlyList<GameService> Services => _services;

    /// <summary>The services the full restart resets, in its order.</summary>
    public IEnumerable<GameService> RestartOrder =>
        _services.Where(s => s.Restart.Reset != null).OrderBy(s => s.Restart.Step);

    /// <summary>Adds a service at the end of the list.</summary>
    /// <exception cref="ArgumentNullException">No restart reset or no drop is given.</exception>
    /// <exception cref="ArgumentException">The name is empty or taken, or the restart step is taken.</exception>
    public ServiceRegistry Register(string name, RestartReset restart, Action drop)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(restart);
        ArgumentNullException.ThrowIfNull(drop);
        if (_services.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"The service \"{name}\" is registered already", nameof(name));
        }

        if (restart.Reset != null && _services.Exists(s => s.Restart.Step == restart.Step))
        {
            throw new ArgumentException($"Restart step {restart.Step} of \"{name}\" is taken", nameof(restart));
        }

        _services.Add(new GameService(name, restart, drop));
        return this;
    }

    /// <summary>Runs every restart reset in the restart's order through <paramref name="step"/> (name, reset).</summary>
    public void ResetForRestart(Action<string, Action> step)
    {
        foreach (var service in RestartOrder.ToList())
        {
            step(service.Name, service.Restart.Reset!);
        }
    }

    /// <summary>Drops every service, the last made first, so nothing outlives what it was built on.</summary>
    public void DropAll() => DropDownTo(0);

    /// <summary>Drops the services made after <paramref name="name"/>, the last made first; it and the earlier ones stay.</summary>
    /// <exception cref="ArgumentException">No service of that name is registered.</exception>
    public void DropAfter(string name)
    {
        var index = _services.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            throw new ArgumentException($"No service \"{name}\" is registered", nameof(name));
        }

        DropDownTo(index + 1);
    }

    private void DropDownTo(int first)
    {
        for (var i = _services.Count - 1; i >= first; i--)
        {
            _services[i].Drop();
        }
    }
}
