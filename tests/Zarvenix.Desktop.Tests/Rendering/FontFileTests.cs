/*
 * Runs FontFile against three kinds of input: the shipped faces on disk, damaged copies held in
 * memory, and paths that are not regular files. The damage cases take a shipped face, let Damage
 * spoil a clone of it and pass the bytes straight to WhyNotAFont, while the other tests go through
 * Load and its out reason. Each damage text in the test data is also a switch key in Damage, so
 * the two must change together or Damage throws.
 */
using Zarvenix.Desktop.Rendering;
using Zarvenix.Desktop.Tests.Support;

namespace Zarvenix.Desktop.Tests.Rendering;

/// <summary>
/// A font file is read and checked before the font loader (which trusts every offset in it and
/// crashes on a damaged file) sees it: the shipped faces pass; cut, random or inconsistent bytes,
/// and files that are not regular files, are refused with a reason and without blocking.
/// </summary>
public sealed class FontFileTests
{
    public static TheoryData<string> ShippedFaces => new()
    {
        "DejaVuSans.ttf",
        "DejaVuSans-Bold.ttf",
        "DejaVuSansCondensed.ttf",
        "DejaVuSansCondensed-Bold.ttf",
    };

    [Theory]
    [MemberData(nameof(ShippedFaces))]
    public void The_shipped_faces_pass_the_check(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "builtin", "assets", "fonts", name);

        var data = FontFile.Load(path, out var why);

        Assert.True(data != null, $"{name} was refused: {why}");
        // An equal length shows that Load returned the whole file and not just the part it needed
        // for checking.
        Assert.Equal(new FileInfo(path).Length, data.Length);
    }

    [Theory]
    [InlineData("cut to a tenth", "past the end")]
    [InlineData("cut in half", "past the end")]
    [InlineData("cut at nine tenths", "past the end")]
    [InlineData("20 KB of random bytes", "not a TrueType")]
    [InlineData("random bytes behind a whole table directory", "")]
    [InlineData("a directory claiming more tables than the file holds", "cut short")]
    [InlineData("the head table's magic number broken", "\"head\"")]
    [InlineData("the character map's counts broken", "character map")]
    [InlineData("a font collection", "collection")]
    [InlineData("empty", "too short")]
    public void Damaged_bytes_are_refused_with_a_reason(string damage, string reason)
    {
        var font = File.ReadAllBytes(DamagedFonts.ShippedRegular);
        var damaged = Damage(font, damage);

        var why = FontFile.WhyNotAFont(damaged);

        Assert.True(why != null, $"A font with {damage} passed the check");
        // The reason is matched as a substring, so an empty expected reason accepts whatever
        // non-null message comes back.
        Assert.Contains(reason, why);
    }

    [Theory]
    [InlineData("fifo", "Not a regular file")]
    [InlineData("folder", "")]
    [InlineData("missing", "")]
    [InlineData("device", "Not a regular file")]
    public async Task Only_a_regular_file_is_read_and_a_fifo_never_blocks(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "font.ttf");
        // "missing" has no case here on purpose of the data: nothing is created, so the path does
        // not exist when Load opens it.
        switch (kind)
        {
            case "fifo":
                DamagedFonts.Write(path, "fifo");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "device":
                // /dev/zero never reaches an end, so a loader that followed the link and read to
                // the end of the file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }

        // A blocking open would wait for a writer for good: the bound only turns that hang into a failure.
        var read = Task.Run(() => (Data: FontFile.Load(path, out var why), Why: why));
        var done = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(done == read, $"Reading a {kind} as a font did not come back");

        // The read has already finished here; awaiting it unpacks the result and rethrows whatever
        // Load may have thrown on the pool thread.
        var (data, why) = await read;
        Assert.Null(data);
        Assert.NotNull(why);
        Assert.Contains(reason, why);
    }

    private static byte[] Damage(byte[] font, string damage)
    {
        var copy = (byte[])font.Clone();
        // Font files store numbers with the high byte first; bytes 4 and 5 hold the table count,
        // so 0x00 0x12 reads as 18.
        var tables = (copy[4] << 8) | copy[5];
        switch (damage)
        {
            case "cut to a tenth":
                // The cuts keep the directory at the front, but the tables it lists now reach
                // beyond the array.
                return copy[..(copy.Length / 10)];
            case "cut in half":
                return copy[..(copy.Length / 2)];
            case "cut at nine tenths":
                return copy[..(copy.Length * 9 / 10)];
            case "20 KB of random bytes":
                var noise = new byte[20 * 1024];
                // A fixed seed repeats the same bytes on every run, so a failure can be
                // reproduced.
                new Random(7).NextBytes(noise);
                return noise;
            case "random bytes behind a whole table directory":
                // The directory is a 12-byte header and 16 bytes per table, 300 bytes for 18
                // tables. Noise starts right behind it, so the listed offsets and lengths stay
                // intact.
                var directory = 12 + (16 * tables);
                new Random(11).NextBytes(copy.AsSpan(directory));
                return copy;
            case "a directory claiming more tables than the file holds":
                // 65535 tables would need a directory of 12 + 16 * 65535 = 1,048,572 bytes, while
                // this array holds 200.
                return [.. copy[..4], 0xFF, 0xFF, .. copy[6..200]];
            case "the head table's magic number broken":
                // The magic number starts 12 bytes into "head"; flipping all bits of its first
                // byte changes it whatever it was.
                copy[TableOffset(copy, "head") + 12] ^= 0xFF;
                return copy;
            case "the character map's counts broken":
                // DejaVu maps through format 4 (a binary search whose fields follow the header) and
                // format 12 (a count of groups): each is made to promise more than it holds.
                var cmap = TableOffset(copy, "cmap");
                // The subtable count follows the two-byte version. Each 8-byte record after it
                // ends in an offset counted from the start of cmap, not of the file.
                var subtables = (copy[cmap + 2] << 8) | copy[cmap + 3];
                for (var i = 0; i < subtables; i++)
                {
                    var record = cmap + 4 + (8 * i);
                    var sub = cmap + ((copy[record + 4] << 24) | (copy[record + 5] << 16) | (copy[record + 6] << 8) | copy[record + 7]);
                    var format = (copy[sub] << 8) | copy[sub + 1];
                    var counts = format == 4 ? sub + 8 : format == 12 ? sub + 12 : -1;
                    // Other formats give -1 and stay untouched. For format 12 the high byte 0x7F
                    // claims over two billion groups.
                    if (counts > 0)
                    {
                        copy[counts] = 0x7F;
                        copy[counts + 2] = 0x7F;
                    }
                }

                return copy;
            case "a font collection":
                return [(byte)'t', (byte)'t', (byte)'c', (byte)'f', .. copy[4..]];
            case "empty":
                return [];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "unknown damage");
        }
    }

    /// <summary>
    /// Walks the directory records, comparing the four-byte tag and reading the table's file offset
    /// from bytes 8 to 11 of the match. It needs an intact directory, so Damage calls it before
    /// changing any byte.
    /// </summary>
    private static int TableOffset(byte[] font, string tag)
    {
        var tables = (font[4] << 8) | font[5];
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (font[record + 8] << 24) | (font[record + 9] << 16) | (font[record + 10] << 8) | font[record + 11];
            }
        }

        throw new InvalidOperationException($"No {tag} table");
    }
}
