/*
 * Construction makes a uniquely named folder, and disposal deletes it with its contents.
 */
namespace Zarvenix.Desktop.Tests.Support;

/// <summary>A temporary folder removed when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("zarvenix-desktop-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        // IO and access failures are swallowed, so a folder can outlive its test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
