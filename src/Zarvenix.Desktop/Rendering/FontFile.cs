using System.Buffers.Binary;
using Zarvenix.Engine.Storage;

namespace Zarvenix.Desktop.Rendering;

/// <summary>
/// Reads and checks a font file before Raylib's font loader (stb_truetype) sees it: the loader
/// trusts every offset in the file, so a truncated or damaged file makes it read past its buffer
/// and crash the process. A file is read only when it is a regular file (opened without
/// blocking, so a FIFO cannot hold the start), up to <see cref="MaxBytes"/>; then every table the
/// loader reads is checked to lie inside the file, the character map is walked with the loader's
/// own search, and each glyph the game's atlases hold is checked down to its last point.
/// </summary>
public static class FontFile
{
    /// <summary>The largest font file read (the shipped faces are under 1 MB).</summary>
    public const long MaxBytes = FileLimits.Font;

    private const int MaxCompositeDepth = 8;

    /// <summary>The characters a face must have to draw the game's texts (English and Russian).</summary>
    private static readonly (int First, int Last)[] Required =
    [
        (0x0020, 0x007E),
        (0x0401, 0x0401),
        (0x0410, 0x044F),
        (0x0451, 0x0451),
    ];

    /// <summary>The checked bytes of a font file; null with the reason when it cannot be used.</summary>
    public static byte[]? Load(string path, out string? why)
    {
        var data = Read(path, out why);
        if (data == null)
        {
            return null;
        }

        why = WhyNotAFont(data);
        return why == null ? data : null;
    }

    /// <summary>A regular file's bytes, read without blocking on a FIFO or a device; null with the reason otherwise.</summary>
    public static byte[]? Read(string path, out string? why) => BoundedFile.TryReadAllBytes(path, MaxBytes, out why);

    /// <summary>Null when the bytes are a font the loader can read and that draws the game's texts; else why not.</summary>
    public static string? WhyNotAFont(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12)
        {
            return $"too short for a font ({d.Length} bytes)";
        }

        var version = U32(d, 0);
        var cff = version == 0x4F54544F;
        if (version != 0x00010000 && version != 0x74727565 && !cff)
        {
            return version == 0x74746366 ? "a font collection, not a single font" : "not a TrueType or OpenType font";
        }

        var count = U16(d, 4);
        if (count == 0 || 12 + (16 * count) > d.Length)
        {
            return "its table directory is cut short";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(d.Slice(record, 4));
            var offset = U32(d, record + 8);
            var length = U32(d, record + 12);
            if (offset > (uint)d.Length || length > (uint)d.Length - offset)
            {
                return $"its \"{tag.TrimEnd()}\" table lies past the end of the file ({d.Length} bytes)";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var tag in cff ? new[] { "cmap", "head", "hhea", "hmtx", "maxp", "CFF " } : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"])
        {
            if (!tables.ContainsKey(tag))
            {
                return $"it has no \"{tag.TrimEnd()}\" table";
            }
        }

        var head = Table(d, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5)
        {
            return "its \"head\" table is damaged";
        }

        var unitsPerEm = U16(head, 18);
        var locFormat = U16(head, 50);
        if (unitsPerEm < 16 || unitsPerEm > 16384 || locFormat > 1)
        {
            return "its \"head\" table is damaged";
        }

        var maxp = Table(d, tables["maxp"]);
        var glyphs = maxp.Length >= 6 ? U16(maxp, 4) : 0;
        if (glyphs == 0)
        {
            return "it has no glyphs";
        }

        var hhea = Table(d, tables["hhea"]);
        var metrics = hhea.Length >= 36 ? U16(hhea, 34) : 0;
        if (metrics == 0 || metrics > glyphs || tables["hmtx"].Length < (4 * metrics) + (2 * (glyphs - metrics)))
        {
            return "its horizontal metrics are damaged";
        }

        var glyf = new GlyphTable(d, tables, glyphs, locFormat, cff);
        if (!cff && glyf.WhyDamaged() is { } locaWhy)
        {
            return locaWhy;
        }

        var map = CharacterMap.Find(d, tables["cmap"], out var mapWhy);
        if (map == null)
        {
            return mapWhy;
        }

        if (glyf.WhyDamaged(0) is { } notdef)
        {
            return notdef;
        }

        foreach (var (first, last) in Required)
        {
            for (var c = first; c <= last; c++)
            {
                var glyph = map.GlyphOf(c);
                if (glyph <= 0 || glyph >= glyphs)
                {
                    return $"it has no glyph for U+{c:X4} (\"{char.ConvertFromUtf32(c)}\")";
                }
            }
        }

        foreach (var c in TextCodepoints.All)
        {
            var glyph = map.GlyphOf(c);
            if (glyph < 0)
            {
                return "its character map is damaged";
            }

            if (glyph >= glyphs)
            {
                return $"its character map gives U+{c:X4} a glyph it does not have";
            }

            if (glyf.WhyDamaged(glyph) is { } glyphWhy)
            {
                return glyphWhy;
            }
        }

        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> d, (int Offset, int Length) table) => d.Slice(table.Offset, table.Length);

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);

    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);

    /// <summary>The glyph outlines (TrueType "glyf" through "loca"), checked as the loader reads them.</summary>
    private readonly ref struct GlyphTable
    {
        private readonly ReadOnlySpan<byte> _loca;
        private readonly ReadOnlySpan<byte> _glyf;
        private readonly int _glyphs;
        private readonly bool _longOffsets;
        private readonly bool _cff;

        public GlyphTable(ReadOnlySpan<byte> d, Dictionary<string, (int Offset, int Length)> tables, int glyphs, int locFormat, bool cff)
        {
            _glyphs = glyphs;
            _longOffsets = locFormat == 1;
            _cff = cff;
            if (!cff)
            {
                _loca = Table(d, tables["loca"]);
                _glyf = Table(d, tables["glyf"]);
            }
        }

        /// <summary>The offsets are in order and inside the outlines.</summary>
        public string? WhyDamaged()
        {
            if (_loca.Length < (_glyphs + 1) * (_longOffsets ? 4 : 2))
            {
                return "its glyph index (\"loca\") is cut short";
            }

            long previous = 0;
            for (var i = 0; i <= _glyphs; i++)
            {
                var at = Offset(i);
                if (at < previous || at > _glyf.Length)
                {
                    return "its glyph index (\"loca\") points outside the outlines";
                }

                previous = at;
            }

            return null;
        }

        /// <summary>The glyph's outline (and every glyph it is made of) lies inside the outlines.</summary>
        public string? WhyDamaged(int glyph) => _cff ? null : WhyDamaged(glyph, 0);

        private string? WhyDamaged(int glyph, int depth)
        {
            if (depth > MaxCompositeDepth)
            {
                return "its glyphs are made of each other without end";
            }

            var start = (int)Offset(glyph);
            var end = (int)Offset(glyph + 1);
            if (end == start)
            {
                return null;
            }

            var g = _glyf[start..end];
            var damaged = $"its glyph {glyph} is damaged";
            if (g.Length < 10)
            {
                return damaged;
            }

            var contours = S16(g, 0);
            if (contours > 0)
            {
                return SimpleFits(g, contours) ? null : damaged;
            }

            if (contours == 0)
            {
                return null;
            }

            // A composite: each part names a glyph, then its placement.
            var at = 10;
            while (true)
            {
                if (at + 4 > g.Length)
                {
                    return damaged;
                }

                var flags = U16(g, at);
                var part = U16(g, at + 2);
                at += 4 + ((flags & 0x0001) != 0 ? 4 : 2);
                at += (flags & 0x0008) != 0 ? 2 : (flags & 0x0040) != 0 ? 4 : (flags & 0x0080) != 0 ? 8 : 0;

                // The loader reads the part as a signed number and stops on parts placed by point numbers.
                if (at > g.Length || part >= _glyphs || part > short.MaxValue || (flags & 0x0002) == 0)
                {
                    return damaged;
                }

                if (WhyDamaged(part, depth + 1) is { } why)
                {
                    return why;
                }

                if ((flags & 0x0020) == 0)
                {
                    return null;
                }
            }
        }

        private static bool SimpleFits(ReadOnlySpan<byte> g, int contours)
        {
            var at = 10 + (2 * contours);
            if (at + 2 > g.Length)
            {
                return false;
            }

            var points = U16(g, at - 2) + 1;
            at += 2 + U16(g, at);
            long xBytes = 0;
            long yBytes = 0;
            for (var p = 0; p < points;)
            {
                if (at >= g.Length)
                {
                    return false;
                }

                var flag = g[at++];
                var repeat = 1;
                if ((flag & 0x08) != 0)
                {
                    if (at >= g.Length)
                    {
                        return false;
                    }

                    repeat += g[at++];
                }

                repeat = Math.Min(repeat, points - p);
                xBytes += repeat * ((flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2);
                yBytes += repeat * ((flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2);
                p += repeat;
            }

            return at + xBytes + yBytes <= g.Length;
        }

        private long Offset(int glyph) => _longOffsets
            ? U32(_loca, 4 * glyph)
            : 2L * U16(_loca, 2 * glyph);
    }

    /// <summary>The character map the loader picks, searched the way the loader searches it.</summary>
    private sealed class CharacterMap
    {
        private readonly byte[] _map;
        private readonly int _format;

        private CharacterMap(byte[] map, int format)
        {
            _map = map;
            _format = format;
        }

        /// <summary>
        /// The subtable stb_truetype uses (the last Unicode one: Microsoft BMP or full, or any of
        /// the Unicode platform), checked to lie inside the file with its fields consistent.
        /// </summary>
        public static CharacterMap? Find(ReadOnlySpan<byte> d, (int Offset, int Length) table, out string? why)
        {
            why = "its character map (\"cmap\") is damaged";
            var cmap = Table(d, table);
            if (cmap.Length < 4)
            {
                return null;
            }

            var count = U16(cmap, 2);
            if (4 + (8 * count) > cmap.Length)
            {
                return null;
            }

            long chosen = -1;
            for (var i = 0; i < count; i++)
            {
                var record = 4 + (8 * i);
                var platform = U16(cmap, record);
                var encoding = U16(cmap, record + 2);
                if ((platform == 3 && encoding is 1 or 10) || platform == 0)
                {
                    chosen = U32(cmap, record + 4);
                }
            }

            if (chosen < 0)
            {
                why = "it has no Unicode character map";
                return null;
            }

            if (chosen + 4 > cmap.Length)
            {
                return null;
            }

            var sub = cmap[(int)chosen..];
            var format = U16(sub, 0);
            var length = format switch
            {
                0 or 4 or 6 => (long)U16(sub, 2),
                12 or 13 => sub.Length >= 8 ? U32(sub, 4) : long.MaxValue,
                _ => -1,
            };
            if (length < 0)
            {
                why = $"its character map is in a format the font loader does not read ({format})";
                return null;
            }

            if (length > sub.Length)
            {
                return null;
            }

            var map = new CharacterMap(sub[..(int)length].ToArray(), format);
            return map.Consistent() ? map : null;
        }

        /// <summary>The glyph of a character: 0 when it has none, -1 when the map points outside itself.</summary>
        public int GlyphOf(int c) => _format switch
        {
            0 => c < 256 && 6 + c < _map.Length ? _map[6 + c] : 0,
            6 => Format6(c),
            4 => Format4(c),
            _ => Format12(c),
        };

        private bool Consistent()
        {
            var m = _map.AsSpan();
            switch (_format)
            {
                case 0:
                    return m.Length >= 6 + 256;
                case 6:
                    return m.Length >= 10 && 10 + (2 * U16(m, 8)) <= m.Length;
                case 4:
                {
                    if (m.Length < 14)
                    {
                        return false;
                    }

                    var segments = U16(m, 6) / 2;
                    if (segments == 0 || 16 + (8 * segments) > m.Length)
                    {
                        return false;
                    }

                    // The loader's binary search trusts these three fields.
                    var searchRange = 2;
                    var selector = 0;
                    while (searchRange * 2 <= segments * 2)
                    {
                        searchRange *= 2;
                        selector++;
                    }

                    return U16(m, 8) == searchRange && U16(m, 10) == selector && U16(m, 12) == (2 * segments) - searchRange
                        && U16(m, 14 + (2 * (segments - 1))) == 0xFFFF;
                }

                default:
                    return m.Length >= 16 && 16 + (12 * (long)U32(m, 12)) <= m.Length;
            }
        }

        private int Format6(int c)
        {
            var m = _map.AsSpan();
            var first = U16(m, 6);
            var count = U16(m, 8);
            return c >= first && c < first + count ? U16(m, 10 + (2 * (c - first))) : 0;
        }

        // The loader's own binary search over the segments, so the glyph checked is the one it takes.
        private int Format4(int c)
        {
            if (c > 0xFFFF)
            {
                return 0;
            }

            var m = _map.AsSpan();
            var segments = U16(m, 6) / 2;
            var searchRange = U16(m, 8) / 2;
            var selector = U16(m, 10);
            var rangeShift = U16(m, 12) / 2;
            const int endCount = 14;
            var search = endCount;
            if (c >= U16(m, search + (rangeShift * 2)))
            {
                search += rangeShift * 2;
            }

            search -= 2;
            while (selector > 0)
            {
                searchRange >>= 1;
                if (search + (searchRange * 2) + 2 > m.Length)
                {
                    return -1;
                }

                if (c > U16(m, search + (searchRange * 2)))
                {
                    search += searchRange * 2;
                }

                selector--;
            }

            search += 2;
            var item = (search - endCount) >> 1;
            if (item < 0 || item >= segments)
            {
                return -1;
            }

            var startAt = 16 + (2 * segments) + (2 * item);
            var start = U16(m, startAt);
            var last = U16(m, endCount + (2 * item));
            if (c < start || c > last)
            {
                return 0;
            }

            var rangeAt = startAt + (4 * segments);
            var range = U16(m, rangeAt);
            if (range == 0)
            {
                return (c + S16(m, startAt + (2 * segments))) & 0xFFFF;
            }

            var glyphAt = rangeAt + range + (2 * (c - start));
            if (glyphAt + 2 > m.Length)
            {
                return -1;
            }

            // The loader returns the stored glyph without the delta.
            return U16(m, glyphAt);
        }

        private int Format12(int c)
        {
            var m = _map.AsSpan();
            long low = 0;
            long high = U32(m, 12);
            while (low < high)
            {
                var mid = low + ((high - low) >> 1);
                var at = (int)(16 + (12 * mid));
                var start = U32(m, at);
                var end = U32(m, at + 4);
                if ((uint)c < start)
                {
                    high = mid;
                }
                else if ((uint)c > end)
                {
                    low = mid + 1;
                }
                else
                {
                    var glyph = U32(m, at + 8);
                    var result = _format == 12 ? glyph + ((uint)c - start) : glyph;
                    return result > int.MaxValue ? -1 : (int)result;
                }
            }

            return 0;
        }
    }
}
