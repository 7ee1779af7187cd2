using System.Runtime.InteropServices;
using System.Text;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Engine.Tests.Storage;

/// <summary>
/// The one file reader: only regular files, opened so that a FIFO cannot hold the caller, read up to
/// the limit. Every reading test runs on a helper thread with one generous bound, so a reader that
/// blocks fails the test instead of hanging the run.
/// </summary>
public sealed class BoundedFileTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("zarvenix-bounded-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> NotRegular => new() { "fifo", "urandom", "zero", "folder" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task Anything_but_a_regular_file_is_refused_at_once(string kind)
    {
        var path = Make(kind);

        var outcome = await Task.Run(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, 1024 * 1024))).WaitAsync(Bound);

        var refused = Assert.IsType<FileRefusedException>(outcome);
        Assert.Equal(BoundedFile.NotRegularMessage, refused.Message);
        Assert.Null(await Task.Run(() => FileKind.ReadRegularFile(path, 1024, out var error) ?? (error == BoundedFile.NotRegularMessage ? null : [])).WaitAsync(Bound));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("urandom")]
    public async Task Appending_to_a_fifo_or_a_device_is_refused_at_once(string kind)
    {
        var path = Make(kind);

        var outcome = await Task.Run(() => Record.Exception(() => BoundedFile.OpenAppend(path).Dispose())).WaitAsync(Bound);

        Assert.IsType<FileRefusedException>(outcome);
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(3_000_000, 3_000_000, true)]
    [InlineData(3_000_001, 3_000_000, false)]
    public void A_regular_file_reads_whole_up_to_its_limit(int length, long limit, bool reads)
    {
        var path = Path.Combine(_folder, "file.bin");
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        var outcome = Record.Exception(() => Assert.Equal(bytes, BoundedFile.ReadAllBytes(path, limit)));

        if (reads)
        {
            Assert.Null(outcome);
        }
        else
        {
            Assert.Contains($"larger than {limit} bytes", Assert.IsType<FileRefusedException>(outcome).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Texts_read_as_the_framework_reads_them_and_a_missing_file_is_not_found()
    {
        var path = Path.Combine(_folder, "text.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"a\":\"é\"}")]);

        Assert.Equal(File.ReadAllText(path), BoundedFile.ReadAllText(path, 100));
        Assert.Equal("\uFEFF{\"a\":\"é\"}", BoundedFile.ReadAllTextExact(path, 100));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(_folder, "missing.json"), 100));

        // The appender makes a missing file and writes at its end.
        using (var stream = BoundedFile.OpenAppend(Path.Combine(_folder, "log.txt")))
        {
            stream.Write("one\n"u8);
        }

        using (var stream = BoundedFile.OpenAppend(Path.Combine(_folder, "log.txt")))
        {
            stream.Write("two\n"u8);
        }

        Assert.Equal("one\ntwo\n", File.ReadAllText(Path.Combine(_folder, "log.txt")));
    }

    /// <summary>A FIFO, a link to a device or a folder where a file is expected.</summary>
    private string Make(string kind)
    {
        var path = Path.Combine(_folder, "file.json");
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        return path;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
