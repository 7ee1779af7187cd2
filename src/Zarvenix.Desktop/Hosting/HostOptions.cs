/*
 * Turns the desktop program's command line into a HostOptions object, or into an error message
 * saying why it was refused. TryParse walks the arguments once, from left to right, and stores
 * each value as it is met; TakeText and TakeNumber fetch and check the values, moving the loop's
 * index when a value stands in the next argument. Once the whole line is read, a second stage
 * checks the options against each other, since they may come in any order, and fills in the frame
 * count that a plain screenshot needs. An option given twice keeps its last value. Nothing here
 * touches the disk or opens a window, so paths and scene names are stored as typed.
 */
using System.Globalization;

namespace Zarvenix.Desktop.Hosting;

/// <summary>The desktop program's command-line options.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Usage repeats this number and the height as plain text, so a change here has to be made
    /// there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>
    /// Both limits are inclusive and apply to width and height alike. TryParse enforces them while
    /// reading the arguments; the property setters do not.
    /// </summary>
    public const int MinimumSize = 64;
    public const int MaximumSize = 16384;
    /// <summary>
    /// About two seconds of play at 60 frames a second. The help text quotes the number as well.
    /// </summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// A raw string without interpolation, so $XDG_DATA_HOME is printed literally. The indentation
    /// of the closing quotes is stripped from every line, which means a line indented less than
    /// those quotes would not compile.
    /// </summary>
    public const string Usage = """
        Usage: Zarvenix.Desktop [options]

          --data-dir PATH     folder for saves, logs and preferences
                              (default: $XDG_DATA_HOME/Zarvenix or $ZARVENIX_DATA_DIR)
          --scene NAME        start scene (listed below)
          --width W           window width in pixels (default 540)
          --height H          window height in pixels (default 960)
          --fps N             frame-rate cap, overriding the game's own
          --frames N          run N frames, then exit
          --screenshot PATH   after --frames N (default 120) frames, write the window to a PNG and exit
          --screenshots LIST  one window, many pictures: start each gallery entry of LIST in turn
                              (a comma list, or a file with one a line; NAME or NAME@FRAMES,
                              gallery for the overview), run it --frames N frames (default 120)
                              at a fixed 1/60 s each and write NAME.png, its layout report
                              NAME.layout.txt and its log lines NAME.log (NAME@FRAMES.* when
                              the frames are given) into --screenshot-dir, then exit
          --screenshot-dir DIR the folder --screenshots writes to (default: the current folder)
          --headless          run the loop with no window and a fixed 1/60 s step (needs --frames)
          --font PATH         a TTF/OTF file to use for the regular face (or set ZARVENIX_FONT)
          --no-audio          do not open the sound device
          --msaa MODE         multisampling: auto (the default: on, except on a software
                              OpenGL renderer such as llvmpipe), on or off
          --verbose           show every log line on the terminal (the run log always has them all)
          --check-static-layer with --screenshot: draw the last frame again whole, without the
                              static layer's texture, the text cache or the kept picture (a
                              window's dim blended, not folded) and compare the two pictures
                              (exit 1 when they differ); with --bench-draw, twenty frames in a
                              row of the main screen and twenty with the window open
          --bench-draw        measure the drawing cost in the window: a bare Raylib loop, the main
                              screen, the main screen with a window open; --frames N frames each
                              (default 600), uncapped; --screenshot PATH keeps a picture of each
          --bench-window NAME the gallery window opened over the main screen by --bench-draw
                              (default buy-slot-window-new)
          --developer-tools   unlock the developer tools at start (off by default; the credits also unlock them)
          --help              show this text
        """;

    /// <summary>
    /// Null when the option was not given, which differs from an empty value: TakeText refuses
    /// empty text, so a parsed string option is either null or has visible characters.
    /// </summary>
    public string? DataDir { get; set; }

    public string? Scene { get; set; }

    public int Width { get; set; } = DefaultWidth;

    public int Height { get; set; } = DefaultHeight;

    /// <summary>Frame-rate cap; null leaves it to the game.</summary>
    public int? Fps { get; set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>
    /// After a successful parse without --help this is null or ends in .png, in any letter case.
    /// </summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>The gallery entries <see cref="ScreenshotBatch"/> shoots in turn: a comma list or a file.</summary>
    public string? ScreenshotList { get; set; }

    /// <summary>The folder <see cref="ScreenshotBatch"/> writes its pictures, layout reports and logs to.</summary>
    public string? ScreenshotDir { get; set; }

    /// <summary>The entries of <see cref="ScreenshotList"/>, read once the gallery is known (<see cref="ScreenshotBatch.TryRead"/>).</summary>
    internal IReadOnlyList<BatchShot>? BatchShots { get; set; }

    /// <summary>
    /// A successful parse without --help guarantees that Frames is set whenever this is true, so a
    /// run with no window to close still has an end.
    /// </summary>
    public bool Headless { get; set; }

    public string? FontPath { get; set; }

    public bool NoAudio { get; set; }

    /// <summary>Whether the window is multisampled.</summary>
    public MultisamplingMode Multisampling { get; set; } = MultisamplingMode.Auto;

    /// <summary>Every log line on the terminal, not only warnings, errors and the player's lines.</summary>
    public bool Verbose { get; set; }

    /// <summary>
    /// When this is set, TryParse skips the checks between options, so the other properties may
    /// hold combinations that would otherwise be refused.
    /// </summary>
    public bool ShowHelp { get; set; }

    /// <summary>Compare the last frame drawn with and without the static layer (<see cref="WindowHost"/>).</summary>
    public bool CheckStaticLayer { get; set; }

    /// <summary>Measure the drawing cost instead of playing (<see cref="DrawBench"/>).</summary>
    public bool BenchDraw { get; set; }

    /// <summary>The window sample <see cref="DrawBench"/> opens over the main screen.</summary>
    public string? BenchWindow { get; set; }
    /// <summary>The developer tools are unlocked at start.</summary>
    public bool DeveloperTools { get; set; }

    /// <summary>
    /// Reads the arguments. Returns false with a message for an unknown option, a missing or bad
    /// value, or options that do not go together.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Both out parameters are set before any return. On failure the object stays partly
        // filled: "--width 800 --bogus" returns false with Width already 800, so use the options
        // only after true.
        options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits at the first equals sign, so a value may contain more of them:
            // "--data-dir=/a=b" gives the name "--data-dir" and the value "/a=b".
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // The position must be past 2 so that a name remains after the dashes: "--width=800"
            // has it at 7 and splits, while "--=x" has it at 2, stays whole and ends as an unknown
            // option. Short forms such as "-h=1" are not split either.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                // The value has to be cut out first, because the next line shortens arg.
                // "--width=" yields an empty string here, not null, so TakeText reports an empty
                // value and does not take the next argument.
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Names are matched exactly, letter case included, so "--Width" is unknown.
            switch (arg)
            {
                case "--help":
                case "-h":
                case "-?":
                    options.ShowHelp = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--no-audio":
                    options.NoAudio = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--msaa":
                    // TakeText moves i past a value it took from the next argument, which is why i
                    // is passed by reference; otherwise the loop would read the value again as an
                    // option.
                    if (!TakeText(args, ref i, inlineValue, arg, out var msaa, ref error))
                    {
                        return false;
                    }

                    // Lower-casing lets "ON" or "Auto" through, and the invariant culture keeps
                    // the result the same under every system language. The error message still
                    // shows the value as typed.
                    switch (msaa.ToLowerInvariant())
                    {
                        case "auto":
                            options.Multisampling = MultisamplingMode.Auto;
                            break;
                        case "on":
                            options.Multisampling = MultisamplingMode.On;
                            break;
                        case "off":
                            options.Multisampling = MultisamplingMode.Off;
                            break;
                        default:
                            error = $"Option --msaa needs auto, on or off, not \"{msaa}\"";
                            return false;
                    }

                    break;
                case "--bench-draw":
                    options.BenchDraw = true;
                    break;
                case "--check-static-layer":
                    options.CheckStaticLayer = true;
                    break;
                case "--bench-window":
                    if (!TakeText(args, ref i, inlineValue, arg, out var benchWindow, ref error))
                    {
                        return false;
                    }

                    options.BenchWindow = benchWindow;
                    break;
                case "--developer-tools":
                    options.DeveloperTools = true;
                    break;
                case "--data-dir":
                    if (!TakeText(args, ref i, inlineValue, arg, out var dataDir, ref error))
                    {
                        return false;
                    }

                    options.DataDir = dataDir;
                    break;
                case "--scene":
                    if (!TakeText(args, ref i, inlineValue, arg, out var scene, ref error))
                    {
                        return false;
                    }

                    options.Scene = scene;
                    break;
                case "--screenshot":
                    if (!TakeText(args, ref i, inlineValue, arg, out var shot, ref error))
                    {
                        return false;
                    }

                    options.ScreenshotPath = shot;
                    break;
                case "--screenshots":
                    if (!TakeText(args, ref i, inlineValue, arg, out var shots, ref error))
                    {
                        return false;
                    }

                    options.ScreenshotList = shots;
                    break;
                case "--screenshot-dir":
                    if (!TakeText(args, ref i, inlineValue, arg, out var shotDir, ref error))
                    {
                        return false;
                    }

                    options.ScreenshotDir = shotDir;
                    break;
                case "--font":
                    if (!TakeText(args, ref i, inlineValue, arg, out var font, ref error))
                    {
                        return false;
                    }

                    options.FontPath = font;
                    break;
                case "--width":
                    if (!TakeNumber(args, ref i, inlineValue, arg, MinimumSize, MaximumSize, out var width, ref error))
                    {
                        return false;
                    }

                    options.Width = width;
                    break;
                case "--height":
                    if (!TakeNumber(args, ref i, inlineValue, arg, MinimumSize, MaximumSize, out var height, ref error))
                    {
                        return false;
                    }

                    options.Height = height;
                    break;
                case "--fps":
                    // Zero is refused, so leaving the cap to the game is expressed by omitting the
                    // option, which keeps Fps null.
                    if (!TakeNumber(args, ref i, inlineValue, arg, 1, 1000, out var fps, ref error))
                    {
                        return false;
                    }

                    options.Fps = fps;
                    break;
                case "--frames":
                    if (!TakeNumber(args, ref i, inlineValue, arg, 1, int.MaxValue, out var frames, ref error))
                    {
                        return false;
                    }

                    options.Frames = frames;
                    break;
                default:
                    // A leading dash decides only the wording: "-x" is reported as an unknown
                    // option, "foo" as an unexpected argument.
                    error = arg.StartsWith('-') ? $"Unknown option: {arg}" : $"Unexpected argument: {arg}";
                    return false;
            }

            // Switches take no value, so "--headless=true" is refused here, while in "--headless
            // true" the second word fails as an unexpected argument on the next turn. A new switch
            // must be added to this list as well as to the cases above, or a value attached to it
            // would be ignored silently.
            if (inlineValue != null && arg is "--help" or "--headless" or "--no-audio" or "--verbose" or "--bench-draw" or "--check-static-layer" or "--developer-tools")
            {
                error = $"Option {arg} takes no value";
                return false;
            }
        }

        // Help wins over the combination checks below, so "--help --headless" succeeds without
        // --frames. It does not excuse errors met in the loop: "--help --bogus" still fails.
        if (options.ShowHelp)
        {
            return true;
        }

        // Tested before the missing frame count, so "--headless --screenshot a.png" is told about
        // the real conflict and not asked for --frames first.
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window; it cannot be used with --headless";
            return false;
        }

        if (options.Headless && options.Frames == null)
        {
            error = "--headless needs --frames N";
            return false;
        }

        if (options.ScreenshotPath != null && !options.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = "--screenshot needs a path ending in .png";
            return false;
        }

        // The batch starts a scene for each entry, draws in the window and names its own pictures,
        // so options that choose another scene, mode or picture are turned away instead of being
        // ignored.
        if (options.ScreenshotList != null && (options.Headless || options.ScreenshotPath != null || options.BenchDraw || options.CheckStaticLayer || options.Scene != null))
        {
            error = "--screenshots starts its own entries in a window; it cannot be used with --headless, --screenshot, --bench-draw, --check-static-layer or --scene";
            return false;
        }

        if (options.ScreenshotDir != null && options.ScreenshotList == null)
        {
            error = "--screenshot-dir is the folder of --screenshots; it needs --screenshots";
            return false;
        }

        if (options.CheckStaticLayer && options.ScreenshotPath == null)
        {
            error = "--check-static-layer compares the screenshot's frame; it needs --screenshot";
            return false;
        }

        if (options.BenchDraw && options.Headless)
        {
            error = "--bench-draw measures the window; it cannot be used with --headless";
            return false;
        }

        // Without this a screenshot run would have no last frame to write. A given --frames is
        // kept, and with --bench-draw the count stays null, because the help text promises a
        // different default there.
        if (options.ScreenshotPath != null && options.Frames == null && !options.BenchDraw)
        {
            options.Frames = DefaultScreenshotFrames;
        }

        return true;
    }

    /// <summary>
    /// Gets an option's value from the inline part or else from the next argument, advancing i in
    /// that case. It writes error only when it returns false, so a success leaves the caller's null
    /// in place.
    /// </summary>
    private static bool TakeText(IReadOnlyList<string> args, ref int i, string? inlineValue, string name, out string value, ref string? error)
    {
        value = inlineValue ?? string.Empty;
        if (inlineValue == null)
        {
            // A following argument that begins with two dashes counts as the next option: "--scene
            // --verbose" reports a missing value. A value that really starts that way can be given
            // inline, as in "--scene=--name". A single dash is accepted as a value.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"Option {name} needs a value";
                return false;
            }

            value = args[++i];
        }

        // Covers inline and separate values alike. A NUL character is refused because .NET paths
        // cannot contain one and native code takes it as the end of the text.
        if (string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal))
        {
            error = $"Option {name} needs a non-empty value";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Builds on TakeText, so missing and empty values get the messages from there; this method
    /// adds the inclusive range from min to max.
    /// </summary>
    private static bool TakeNumber(IReadOnlyList<string> args, ref int i, string? inlineValue, string name, int min, int max, out int value, ref string? error)
    {
        value = 0;
        if (!TakeText(args, ref i, inlineValue, name, out var text, ref error))
        {
            return false;
        }

        // NumberStyles.None admits digits alone, so "+5", "1,000" and "5.0" fail, and so does a
        // number too big for an int. "--width 63" parses but falls below 64, and "--width -5" also
        // ends here, since one dash does not make it an option for TakeText.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"Option {name} needs a whole number from {min} to {max}, not \"{text}\"";
            return false;
        }

        return true;
    }
}

/// <summary>The window's multisampling (<c>--msaa</c>).</summary>
public enum MultisamplingMode
{
    /// <summary>On, except on a software OpenGL renderer.</summary>
    Auto,
    /// <summary>
    /// Auto stands first and so has the value 0, which makes it what an unset variable of this type
    /// holds; a new member belongs after it.
    /// </summary>
    On,
    Off,
}
