namespace Zarvenix.Game.Ui;

/// <summary>
/// A window's gallery entry: opens the window through the window manager and fills it with
/// sample data, so the gallery (<c>--scene gallery:NAME</c>) and the window tests can show any
/// window without the game around it. Every window class has exactly one, found by
/// <see cref="WindowSamples"/>; derive from <see cref="WindowSample{T}"/>.
/// </summary>
public abstract class WindowSample
{
    public abstract Type WindowType { get; }

    /// <summary>The entry's name: the class name without "Window", its words in lower case joined by '-' ("merge-accounts").</summary>
    public virtual string Name => NameOf(WindowType);

    /// <summary>Opens the window on top of the open ones (building its template first when the manager has none) and fills it.</summary>
    public abstract BaseWindow Open(WindowsController manager);

    public static string NameOf(Type windowType)
    {
        var name = windowType.Name;
        if (name.EndsWith("Window", StringComparison.Ordinal) && name.Length > "Window".Length)
        {
            name = name[..^"Window".Length];
        }

        var words = new System.Text.StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsUpper(c) && i > 0 && (char.IsLower(name[i - 1]) || (i + 1 < name.Length && char.IsLower(name[i + 1]))))
            {
                words.Append('-');
            }

            words.Append(char.ToLowerInvariant(c));
        }

        return words.ToString();
    }
}

/// <summary>The gallery entry of the window class <typeparamref name="T"/>; <see cref="Fill"/> gives it its sample data.</summary>
public abstract class WindowSample<T> : WindowSample
    where T : BaseWindow
{
    public sealed override Type WindowType => typeof(T);

    public sealed override BaseWindow Open(WindowsController manager)
    {
        if (!manager.HasTemplate(typeof(T)))
        {
            manager.AddTemplate<T>();
        }

        var window = manager.Show<T>();
        Fill(window);
        return window;
    }

    /// <summary>Puts the sample data into the opened window, the way the game's callers do after opening it.</summary>
    protected abstract void Fill(T window);
}
