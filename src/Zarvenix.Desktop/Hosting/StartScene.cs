namespace Zarvenix.Desktop.Hosting;

/// <summary>One named start of the program: <see cref="Start"/> registers and loads its scenes.</summary>
public sealed record StartScene(string Name, string Description, Action Start);
