/*
 * Checks how Text wraps, aligns, auto-sizes, truncates, caches and draws its layout, and how
 * links, carets and language fonts build on it. MakeText puts one label in the middle of a new
 * canvas, and Lines rebuilds the visible lines from the layout's runs. The tests either read
 * Layout, which is computed on demand, or step the Runner and look at the engine's draw list.
 * Layout numbers are in canvas units from the rectangle's top left, while drawn ones are in screen
 * pixels, two units to a pixel.
 */
using System.Numerics;
using Zarvenix.Engine.Localization;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

/// <summary>Text layout with the headless measurer: a character is 0.55 of the size wide, a line 1.2 sizes high.</summary>
public sealed class TextTests : UiFixture
{
    [Fact]
    public void WrapsBetweenWordsAndBreaksOnlyAtRealLineBreaks()
    {
        // The first break is a real newline and splits; the second is a backslash and an n, which
        // stay in the text. With them the last line is exactly 10 characters wide and still fits.
        var text = MakeText(new Vector2(220, 400), "gold seed gem\nnext\\nsame");
        text.FontSize = 40; // 22 units a character: 10 characters a line

        Assert.Equal(["gold seed", "gem", "next\\nsame"], Lines(text));
        Assert.Equal(3, text.Layout.LineCount);
        Assert.Equal(3 * 48f, text.Layout.Height);
    }

    [Fact]
    public void LongWordsBreakBetweenCharactersAndAlignmentPlacesLines()
    {
        // 110 / 22 = 5 characters a line, and there is no space to break at.
        var text = MakeText(new Vector2(110, 400), "abcdefghijkl");
        text.FontSize = 40;
        Assert.Equal(["abcde", "fghij", "kl"], Lines(text));

        text.Value = "ab";
        text.HorizontalAlignment = TextHorizontalAlignment.Right;
        text.VerticalAlignment = TextVerticalAlignment.Bottom;
        // "ab" is 44 wide and 48 high, so right and bottom leave 66 and 352, and centring halves
        // those to 33 and 176.
        var run = text.Layout.Runs[0];
        Assert.Equal(110 - 44, run.X, 3);
        Assert.Equal(400 - 48, run.Y, 3);

        text.HorizontalAlignment = TextHorizontalAlignment.Center;
        text.VerticalAlignment = TextVerticalAlignment.Middle;
        run = text.Layout.Runs[0];
        Assert.Equal(33, run.X, 3);
        Assert.Equal(176, run.Y, 3);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFits()
    {
        var text = MakeText(new Vector2(330, 60), "1234567890");
        text.AutoSize = true;
        text.MinSize = 10;
        text.MaxSize = 80;
        // With wrapping on, a long text could take more lines instead of shrinking, and the width
        // would no longer set the size.
        text.Wrap = false;

        // 10 characters in 330 units: 0.55 * size * 10 <= 330 gives 60, the height 1.2 * size <= 60 gives 50.
        Assert.Equal(50f, text.ResolvedFontSize, 0);
        Assert.True(text.Layout.Fits);

        text.Value = "12";
        Assert.Equal(50f, text.ResolvedFontSize, 0);
        text.Value = "12345678901234567890";
        // 20 characters: 0.55 * size * 20 <= 330 gives 30, so now the width is the limit.
        Assert.Equal(30f, text.ResolvedFontSize, 0);

        // Nothing fits at the minimum: the minimum is used.
        text.Value = new string('9', 200);
        Assert.Equal(10f, text.ResolvedFontSize, 0);
    }

    [Fact]
    public void EllipsisEndsTheLastLineThatFits()
    {
        var text = MakeText(new Vector2(220, 100), "one two three four five six");
        text.FontSize = 40;
        // A height of 100 holds two lines of 48. The second, "three four", already fills all 10
        // characters, so the ellipsis has to take room from it.
        text.Overflow = TextOverflowMode.Ellipsis;

        var lines = Lines(text);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("…", lines[1], StringComparison.Ordinal);
        Assert.True(text.Layout.Truncated);

        text.Overflow = TextOverflowMode.Truncate;
        Assert.Equal(["one two", "three four"], Lines(text));
    }

    [Fact]
    public void LayoutIsCachedUntilTextSizeRectOrFontChange()
    {
        var text = MakeText(new Vector2(400, 100), "Level 5");
        _ = text.Layout;
        var count = text.LayoutCount;

        Runner.Step(3);
        Assert.Equal(count, text.LayoutCount);

        // Assigning an equal text or a new colour leaves the measured runs valid, so neither may
        // cost a layout.
        text.Value = "Level 5";
        text.Color = Color.Red;
        _ = text.Layout;
        Assert.Equal(count, text.LayoutCount);

        text.Value = "Level 6";
        _ = text.Layout;
        Assert.Equal(count + 1, text.LayoutCount);

        text.RectTransform!.SizeDelta = new Vector2(500, 100);
        _ = text.Layout;
        Assert.Equal(count + 2, text.LayoutCount);

        // A font for a language that is not in use changes nothing yet; the new layout comes once
        // that language is current.
        FontRegistry.SetFont(FontRegistry.Regular, "NotoSansArabic", language: "Arabic");
        _ = text.Layout;
        Assert.Equal(count + 2, text.LayoutCount);
        FontRegistry.CurrentLanguage = "Arabic";
        Runner.Step();
        Assert.Equal(count + 3, text.LayoutCount);
        var drawn = Zarvenix.Engine.Loop.EngineLoop.Instance.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Text);
        Assert.Equal("NotoSansArabic", drawn.Name);
    }

    [Fact]
    public void DrawsRunsScaledToTheScreenWithOutlineAndRichColours()
    {
        var text = MakeText(new Vector2(400, 100), "<color=#FFD700>1.5K</color> gold");
        text.FontSize = 40;
        text.HorizontalAlignment = TextHorizontalAlignment.Left;
        text.VerticalAlignment = TextVerticalAlignment.Top;
        text.OutlineWidth = 4;
        text.Color = Color.White;
        Runner.Step();

        var runs = Zarvenix.Engine.Loop.EngineLoop.Instance.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        Assert.Equal(["1.5K", " gold"], runs.Select(r => r.Text));
        // Font size and outline shrink with the canvas: 40 and 4 units become 20 and 2 pixels.
        Assert.Equal(20f, runs[0].FontSize, 3);
        Assert.Equal(2f, runs[0].Thickness, 3);
        Assert.Equal("#FFD700FF", runs[0].Color.ToHex());
        Assert.Equal(Color.White, runs[1].Color);

        // The rectangle is centred on the screen: its top-left is at (270 - 100, 480 - 25).
        Assert.Equal(new Vector2(170, 455), runs[0].Rect.Position);
        Assert.Equal(170 + (4 * 22 * 0.5f), runs[1].Rect.X, 3);
    }

    [Fact]
    public void LinksAreHitWhereTheyAreDrawn()
    {
        // A line holds 20 characters, so "privacy" wraps to the start of the second line, 24
        // pixels down. One link value is quoted and the other is not, and both must parse.
        var text = MakeText(new Vector2(440, 100), "Read the <link=\"terms\">terms</link> and <link=privacy>privacy</link>");
        text.FontSize = 40;
        text.HorizontalAlignment = TextHorizontalAlignment.Left;
        text.VerticalAlignment = TextVerticalAlignment.Top;
        var handler = text.GameObject.AddComponent<LinkClickHandler>();
        var clicked = new List<string>();
        handler.LinkClicked += clicked.Add;
        text.GameObject.GetComponent<Image>();
        // The tap below needs it: unlike WidgetFixture, this fixture sets up no event system.
        MakeEventSystem();

        // "Read the " is 9 characters (198 units): "terms" spans 198..308 on the first line; the text's top left
        // is at screen (160, 455) and a unit is half a pixel.
        Assert.Equal("terms", text.FindLinkAt(new Vector2(160 + 120, 465)));
        Assert.Null(text.FindLinkAt(new Vector2(160 + 50, 465)));
        Assert.Equal("privacy", text.FindLinkAt(new Vector2(160 + 30, 465 + 24)));

        Runner.Tap(new Vector2(160 + 120, 465));
        Assert.Equal(["terms"], clicked);
    }

    [Fact]
    public void TextsFollowTheLocalizationLanguageToItsFont()
    {
        // The localization language is static state, so it is reset before and after, even when an
        // assertion fails.
        LocalizationManager.Reset();
        try
        {
            LocalizationManager.ImportCsv("Key,Type,Desc,English,Japanese\nui/play,Text,,Play,プレイ\n");
            FontRegistry.SetFont(FontRegistry.Bold, "NotoSansJP-Bold", language: "Japanese");
            var text = MakeText(new Vector2(400, 100), "Play");
            text.Font = FontRegistry.Bold;
            Runner.Step();
            // No font was set here for English, so the requested name itself is drawn.
            Assert.Equal("Bold", DrawnFont());

            LocalizationManager.SetLanguage("Japanese");
            Runner.Step();
            Assert.Equal("NotoSansJP-Bold", DrawnFont());

            // A language set on the registry wins over the localization's.
            FontRegistry.CurrentLanguage = "English";
            Runner.Step();
            Assert.Equal("Bold", DrawnFont());
        }
        finally
        {
            LocalizationManager.Reset();
        }

        static string? DrawnFont() => Zarvenix.Engine.Loop.EngineLoop.Instance.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Text).Name;
    }

    [Fact]
    public void CaretAndPreferredSizeFollowTheLayout()
    {
        var text = MakeText(new Vector2(220, 400), "gold seed gem");
        text.FontSize = 40;
        text.HorizontalAlignment = TextHorizontalAlignment.Left;
        text.VerticalAlignment = TextVerticalAlignment.Top;

        // The rectangle's top left is (-110, 200) around the pivot; "gem" is on the second line.
        Assert.Equal((new Vector2(-110 + 44, 200), 48f), text.GetCaretLocal(2));
        // Local y points up, so the second line is at 200 - 48. Index 10 is the g of "gem", hence
        // 11 is one character in; 99 is past the end and gives the end of the text.
        Assert.Equal((new Vector2(-110 + 22, 200 - 48), 48f), text.GetCaretLocal(11));
        Assert.Equal((new Vector2(-110 + 66, 200 - 48), 48f), text.GetCaretLocal(99));

        // Without a width the text is one line of 13 characters; at 220 it wraps, and its longest
        // line, 9 characters, gives the width.
        Assert.Equal(new Vector2(13 * 22, 48), text.GetPreferredSize());
        Assert.Equal(new Vector2(9 * 22, 96), text.GetPreferredSize(220));
    }

    /// <summary>
    /// Rich text can split a line into several runs, so the runs are joined by line number.
    /// </summary>
    private static string[] Lines(Text text) =>
        text.Layout.Runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

    private Text MakeText(Vector2 size, string value)
    {
        var canvas = MakeCanvas("hud");
        var rt = MakeRect("label", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
