/*
 * Searches the engine's source text for names that belong to the game's art. Reflection over the
 * game's types gives three lists: words from type and palette names, quoted sprite and sound
 * names, and palette colours as hex text. GameNamesIn matches each list in its own way and Report
 * turns each hit into a path, line and name. One test runs this over the files EngineSources finds
 * and expects no hits; the other runs it over a sample with known names, so that a search that
 * finds nothing cannot pass unnoticed.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Game.Ui;
using Zarvenix.Game.Ui.Art;

namespace Zarvenix.Game.Tests.Ui.Art;

/// <summary>
/// The engine could draw another game unchanged: its source names none of this game's art. The
/// names come from the game's own catalogues, so a sprite, sound or colour added there is checked too.
/// </summary>
public sealed class EngineBoundaryTests
{
    /// <summary>
    /// The lists are static and built on first use, so the reflection runs once for both tests.
    /// </summary>
    private static readonly Lazy<string[]> Words = new(() => GameArtWords().ToArray());
    private static readonly Lazy<string[]> Names = new(() => GameSpriteAndSoundNames().ToArray());
    private static readonly Lazy<string[]> Colours = new(() => PaletteColours().ToArray());

    [Fact]
    public void The_engine_source_names_none_of_the_games_sprites_sounds_or_palette()
    {
        var files = EngineSources();
        // A wrong folder or too strict a filter would leave little to search and let the test
        // pass, so a low count is a failure.
        Assert.True(files.Count > 100, $"only {files.Count} engine sources found");

        var problems = files.SelectMany(f => GameNamesIn(f.Path, f.Text)).ToList();
        Assert.True(problems.Count == 0, "game art named in the engine:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_check_finds_a_game_name_where_one_is_written()
    {
        // Holds two words, two quoted names and one colour in lower case, which is reported in the
        // upper case of the palette list. Both sides are sorted because hits come grouped by list,
        // not by place in the text.
        const string text = "var look = new TrailLook(\"Glow\", Palette.BlueLight, c, 1, 1, 1); Play(\"music_banjo\"); Color.Hex(\"#62c63a\");";
        var problems = GameNamesIn("sample", text);

        Assert.Equal(new[] { "sample:1: Palette", "sample:1: BlueLight", "sample:1: \"Glow\"", "sample:1: \"music_banjo\"", "sample:1: #62C63A" }.Order(), problems.Order());
    }

    private static List<string> GameNamesIn(string path, string text)
    {
        var problems = new List<string>();
        foreach (var word in Words.Value)
        {
            // The word boundaries accept whole identifiers only: BlueLight is found in
            // Palette.BlueLight but not in BlueLighter.
            Report(problems, path, text, $@"\b{Regex.Escape(word)}\b", word, RegexOptions.None);
        }

        foreach (var name in Names.Value)
        {
            // Sprite and sound names count only as complete string literals, since a name such as
            // Glow may well be an ordinary identifier in the engine.
            Report(problems, path, text, Regex.Escape($"\"{name}\""), $"\"{name}\"", RegexOptions.None);
        }

        foreach (var hex in Colours.Value)
        {
            Report(problems, path, text, Regex.Escape(hex), hex, RegexOptions.IgnoreCase);
        }

        return problems;
    }

    private static void Report(List<string> problems, string path, string text, string pattern, string what, RegexOptions options)
    {
        foreach (Match match in Regex.Matches(text, pattern, options))
        {
            // Counts the line breaks before the match: none before a match in the first line gives
            // 1.
            var line = 1 + text.AsSpan(0, match.Index).Count('\n');
            problems.Add($"{path}:{line}: {what}");
        }
    }

    /// <summary>The game's art types and its palette's names, less the names the engine declares for itself (Color.White, PaintCanvas.Shadow).</summary>
    private static IEnumerable<string> GameArtWords()
    {
        // Names with '<' cannot be written in C# source, so searching for them is pointless.
        // GameArt is added by hand, and Distinct removes it again if the namespace filter already
        // took it.
        var types = typeof(GameSprites).Assembly.GetTypes()
            .Where(t => t.Namespace == typeof(GameSprites).Namespace && !t.Name.Contains('<'))
            .Select(t => t.Name)
            .Append(nameof(GameArt));
        // Takes private members too, since any name the engine declares may rightly appear in its
        // source. Only palette names are filtered by this set; the game's type names are not.
        var engineOwn = typeof(PaintCanvas).Assembly.GetTypes()
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Select(m => m.Name)
            .ToHashSet(StringComparer.Ordinal);
        var palette = typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => f.Name).Where(n => !engineOwn.Contains(n));
        return types.Concat(palette).Distinct();
    }

    private static IEnumerable<string> GameSpriteAndSoundNames() =>
        new[] { typeof(SpriteNames), typeof(GameArt) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(SoundNames.All)
            .Distinct();

    /// <summary>Every colour of the palette as "#RRGGBB", except plain white and black.</summary>
    private static IEnumerable<string> PaletteColours()
    {
        var colours = new List<Color>();
        foreach (var field in typeof(Palette).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // A Tone yields four colours and a TextOutline one. Palette fields of any other type
            // add nothing, so a new kind of palette entry needs a case here to be checked.
            switch (field.GetValue(null))
            {
                case Color c:
                    colours.Add(c);
                    break;
                case Tone t:
                    colours.AddRange([t.Light, t.Main, t.Dark, t.Outline]);
                    break;
                case TextOutline o:
                    colours.Add(o.Color);
                    break;
            }
        }

        // Clamps first, so a channel outside 0 to 1 still gives two hex digits. For example, 0.5
        // becomes 127.5, rounds to 128 and is written as 80.
        static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        // Alpha is left out, so colours that differ only in alpha become one entry.
        return colours
            .Select(c => $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}")
            .Where(hex => hex is not ("#FFFFFF" or "#000000"))
            .Distinct();
    }

    private static List<(string Path, string Text)> EngineSources()
    {
        // Climbs from the folder of the test binaries until a parent contains the engine's project
        // file, so the search does not depend on the working directory. Past the root, Parent is
        // null and the method throws.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "src", "Zarvenix.Engine");
            if (File.Exists(Path.Combine(engine, "Zarvenix.Engine.csproj")))
            {
                var sep = Path.DirectorySeparatorChar;
                // The separators on both sides limit the exclusion to folders named exactly bin or
                // obj; a folder called objects is still searched.
                return Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories)
                    .Where(p => !p.Contains($"{sep}bin{sep}", StringComparison.Ordinal) && !p.Contains($"{sep}obj{sep}", StringComparison.Ordinal))
                    .Select(p => (Path.GetRelativePath(engine, p), File.ReadAllText(p)))
                    .ToList();
            }
        }

        throw new DirectoryNotFoundException("src/Zarvenix.Engine not found above " + AppContext.BaseDirectory);
    }
}
