namespace Zarvenix.Desktop.Hosting;

/// <summary>
/// One named start of the program: <see cref="Start"/> registers and loads its scenes.
/// <see cref="Part"/>, when set, starts a named part of it ("gallery:NAME"): the start of that
/// part, or null when there is no such part.
/// </summary>
public sealed record StartScene(string Name, string Description, Action Start, Func<string, Action?>? Part = null);
