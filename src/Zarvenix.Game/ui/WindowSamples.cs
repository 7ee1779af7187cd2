using System.Reflection;

namespace Zarvenix.Game.Ui;

/// <summary>
/// The gallery entries of the game's windows: every non-abstract <see cref="WindowSample"/> of the
/// game (by convention a nested class <c>Sample</c> of its window), in name order.
/// </summary>
public static class WindowSamples
{
    private static readonly Lazy<IReadOnlyList<WindowSample>> Found = new(Scan);

    public static IReadOnlyList<WindowSample> All => Found.Value;

    /// <summary>The entry of that name (case does not matter), or null.</summary>
    public static WindowSample? Find(string name) =>
        All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The entry of that window class, or null.</summary>
    public static WindowSample? For(Type windowType) => All.FirstOrDefault(s => s.WindowType == windowType);

    /// <summary>The window classes of an assembly (the game's by default).</summary>
    public static IEnumerable<Type> WindowClasses(Assembly? assembly = null) =>
        (assembly ?? typeof(BaseWindow).Assembly).GetTypes().Where(t => t.IsSubclassOf(typeof(BaseWindow)) && !t.IsAbstract);

    private static IReadOnlyList<WindowSample> Scan() =>
        typeof(WindowSample).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(WindowSample)) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (WindowSample)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToArray();
}
