/*
 * Tests HostOptions.TryParse with generated command lines. The first property builds valid lines
 * from known values, in either spelling and in shuffled order, and expects the same values back.
 * The second mixes real options, bad values and noise, and expects either options within their
 * limits or a message. Value and Order serve the first property: one works out the expected text,
 * the other joins the arguments.
 */
using System.Globalization;
using CsCheck;
using Zarvenix.Desktop.Hosting;

namespace Zarvenix.Desktop.Tests.Hosting;

/// <summary>The command line, over generated argument lists.</summary>
public sealed class HostOptionsPropertyTests
{
    /// <summary>
    /// The leading "v" keeps a value from looking like an option or being empty, while the rest may
    /// still hold spaces, dashes, equals signs and a non-ASCII letter.
    /// </summary>
    private static readonly Gen<string> Values = Gen.Char["abz09 /._-=\u00e9"].Array[1, 12].Select(c => "v" + new string(c));

    /// <summary>An option in either spelling: "--name value" or "--name=value".</summary>
    private static Gen<string[]> Option(string name, Gen<string> value) =>
        from text in value
        from inline in Gen.Bool
        select inline ? new[] { name + "=" + text } : [name, text];

    [Fact]
    public void Well_formed_lines_read_back_what_they_say()
    {
        // The numbers are drawn first and then wrapped as constants, so the spelling varies while
        // the expected number stays known. Invariant formatting keeps the text independent of the
        // machine's culture.
        var lines =
            from dataDir in Option("--data-dir", Values)
            from scene in Option("--scene", Values)
            from width in Gen.Int[HostOptions.MinimumSize, HostOptions.MaximumSize]
            from height in Gen.Int[HostOptions.MinimumSize, HostOptions.MaximumSize]
            from fps in Gen.Int[1, 1000]
            from frames in Gen.Int[1, int.MaxValue]
            from widthArgs in Option("--width", Gen.Const(width.ToString(CultureInfo.InvariantCulture)))
            from heightArgs in Option("--height", Gen.Const(height.ToString(CultureInfo.InvariantCulture)))
            from fpsArgs in Option("--fps", Gen.Const(fps.ToString(CultureInfo.InvariantCulture)))
            from framesArgs in Option("--frames", Gen.Const(frames.ToString(CultureInfo.InvariantCulture)))
            from noAudio in Gen.Bool
            from order in Gen.Shuffle(new[] { 0, 1, 2, 3, 4, 5 })
            select (Args: Order(order, dataDir, scene, widthArgs, heightArgs, fpsArgs, framesArgs, noAudio), DataDir: dataDir[^1], Scene: scene[^1], width, height, fps, frames, noAudio);
        lines.Sample(line =>
        {
            // The parser's own error is the assertion message, so a refused line explains itself.
            Assert.True(HostOptions.TryParse(line.Args, out var o, out var error), error);
            Assert.Equal(Value(line.DataDir), o.DataDir);
            Assert.Equal(Value(line.Scene), o.Scene);
            Assert.Equal((line.width, line.height, line.fps, line.frames), (o.Width, o.Height, o.Fps!.Value, o.Frames!.Value));
            Assert.Equal(line.noAudio, o.NoAudio);
        }, iter: 500);
    }

    [Fact]
    public void Any_line_is_read_or_refused_with_a_message()
    {
        // Mixes options that lack a value, values on their own and numbers just out of range, such
        // as 1001 for --fps, where the valid lines above stop at 1000.
        var words = Gen.OneOf("--data-dir", "--scene", "--width", "--height", "--fps", "--frames", "--screenshot", "--font",
            "--headless", "--no-audio", "--help", "-h", "--width=0", "--fps=1001", "--frames=-1", "--", "-", "=", "x.png", "12", "");
        var noise = Gen.Char["-=a1 .\0"].Array[0, 6].Select(c => new string(c));
        // Picks a known word three times out of four, so that many lines get past the first
        // argument and reach deeper checks.
        var anyWord = Gen.Frequency((3, (IGen<string>)words), (1, noise));
        anyWord.Array[0, 8].Sample(args =>
        {
            if (HostOptions.TryParse(args, out var o, out var error))
            {
                Assert.Null(error);
                Assert.InRange(o.Width, HostOptions.MinimumSize, HostOptions.MaximumSize);
                Assert.InRange(o.Height, HostOptions.MinimumSize, HostOptions.MaximumSize);
                // An accepted headless line must have a frame count, unless it only asks for help.
                Assert.False(o.Headless && o.Frames == null && !o.ShowHelp);
            }
            else
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
            }
        }, iter: 2000);
    }

    /// <summary>
    /// Gives the value the parser should read. "--scene=va=b" is cut at its first equals sign and
    /// gives "va=b"; a separate "va=b" does not start with dashes and is returned whole.
    /// </summary>
    private static string Value(string lastArg) => lastArg.Contains('=', StringComparison.Ordinal) && lastArg.StartsWith("--", StringComparison.Ordinal)
        ? lastArg[(lastArg.IndexOf('=', StringComparison.Ordinal) + 1)..]
        : lastArg;

    /// <summary>
    /// Joins the options in the shuffled order and keeps each name beside its value. An order
    /// starting 2, 0 puts the width first and the data directory second; --no-audio, when present,
    /// comes last.
    /// </summary>
    private static string[] Order(int[] order, string[] a, string[] b, string[] c, string[] d, string[] e, string[] f, bool noAudio)
    {
        var parts = new[] { a, b, c, d, e, f };
        var line = order.SelectMany(i => parts[i]).ToList();
        if (noAudio)
        {
            line.Add("--no-audio");
        }

        return [.. line];
    }
}
