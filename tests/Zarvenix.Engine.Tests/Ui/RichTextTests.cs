/*
 * Tests RichTextParser, which splits marked-up text into plain text and styled spans. Fixed
 * examples are compared through Describe, which writes the spans as one short string; generated
 * input then checks rules that hold whatever the text. The main rule is that the span lengths add
 * up to the length of the plain text.
 */
using CsCheck;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;

namespace Zarvenix.Engine.Tests.Ui;

public sealed class RichTextTests
{
    /// <summary>Each span written as [text|colour|size|b|link], unset parts left out.</summary>
    [Theory]
    [InlineData("plain", "plain", "[plain]")]
    [InlineData("<b>Gold</b> 100", "Gold 100", "[Gold|b][ 100]")]
    [InlineData("<color=#FF0000>red</color>", "red", "[red|#FF0000FF]")]
    [InlineData("<color=\"#00ff0080\">half</color>", "half", "[half|#00FF0080]")]
    [InlineData("<color=yellow>y</color>", "y", "[y|#FFFF00FF]")]
    [InlineData("a<size=60>B<size=50%>c</size>d</size>e", "aBcde", "[a][B|60][c|50%][d|60][e]")]
    [InlineData("<color=#fff>x<b>y</color>z</b>", "xyz", "[x|#FFFFFFFF][y|#FFFFFFFF|b][z|b]")]
    [InlineData("<link=\"shop\">Shop</link> now", "Shop now", "[Shop|link=shop][ now]")]
    [InlineData("<link=terms><b>Terms</b></link>", "Terms", "[Terms|b|link=terms]")]
    [InlineData("<b>open to the end", "open to the end", "[open to the end|b]")]
    [InlineData("</b>stray</color>", "stray", "[stray]")]
    [InlineData("<i>dropped</i>", "dropped", "[dropped]")]
    [InlineData("<wobble>kept</wobble>", "<wobble>kept</wobble>", "[<wobble>kept</wobble>]")]
    [InlineData("<color=#zz>bad</color>", "<color=#zz>bad", "[<color=#zz>bad]")]
    [InlineData("<size=-4>neg", "<size=-4>neg", "[<size=-4>neg]")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2", "[1 < 2 and 3 > 2]")]
    [InlineData("<<b>>", "<>", "[<][>|b]")]
    [InlineData("<b", "<b", "[<b]")]
    [InlineData("<>", "<>", "[<>]")]
    [InlineData("", "", "")]
    public void ParsesTagsAndKeepsBadMarkupAsText(string source, string plain, string spans)
    {
        // Closing a tag brings back the value outside it: after the 50% part the size is 60 again.
        // Tags may also close out of order, so ending the colour before the bold leaves z bold
        // without colour. Unknown tags and bad values stay in the text as written.
        var rich = RichTextParser.Parse(source);

        Assert.Equal(plain, rich.Plain);
        Assert.Equal(spans, Describe(rich));
        Assert.Equal(plain.Length, rich.Spans.Sum(s => s.Length));
    }

    [Fact]
    public void RichTextOffKeepsTheMarkup()
    {
        var rich = RichTextParser.Parse("<b>x</b>", richText: false);
        Assert.Equal("<b>x</b>", rich.Plain);
    }

    [Fact]
    public void RandomMarkupNeverThrows()
    {
        // Holds the brackets, quotes and letters needed to spell the known tags, so random strings
        // often come close to real markup or hit it.
        const string alphabet = "<>/=\"'#bcolrsizenk%1 \n";
        Gen.Char[alphabet].Array[0, 40].Select(chars => new string(chars)).Sample(source =>
        {
            var rich = RichTextParser.Parse(source);
            Assert.Equal(rich.Plain.Length, rich.Spans.Sum(s => s.Length));
        }, iter: 2000);
    }

    /// <summary>Runs of text, each plain, bold or coloured: the parse keeps the text and gives each run its style.</summary>
    [Fact]
    public void WellFormedMarkupKeepsItsTextAndStyles()
    {
        // The text has no angle brackets, so it cannot form a tag by accident, and it is never
        // empty, so each run adds characters to the plain text.
        var runs =
            from text in Gen.Char["ab XY12.,!/=\"\u00e9"].Array[1, 8].Select(c => new string(c))
            from bold in Gen.Bool
            from coloured in Gen.Bool
            from hex in Gen.Char["0123456789ABCDEF"].Array[6]
            let colour = coloured ? new string(hex) : null
            select (Text: text, Bold: bold, Colour: colour);
        runs.Array[0, 6].Sample(parts =>
        {
            var source = string.Concat(parts.Select(p =>
            {
                // Bold goes inside colour, so the tags nest properly when a run has both.
                var inner = p.Bold ? "<b>" + p.Text + "</b>" : p.Text;
                return p.Colour != null ? "<color=#" + p.Colour + ">" + inner + "</color>" : inner;
            }));
            var rich = RichTextParser.Parse(source);

            Assert.Equal(string.Concat(parts.Select(p => p.Text)), rich.Plain);
            // Walks the spans to show that each one starts where the last ended, without gap or
            // overlap.
            var at = 0;
            foreach (var span in rich.Spans)
            {
                Assert.Equal(at, span.Start);
                at += span.Length;
            }

            Assert.Equal(rich.Plain.Length, at);
            var start = 0;
            foreach (var part in parts)
            {
                // Spans need not match the runs one to one, because neighbours of equal style may
                // share a span. So each run is checked against the spans that overlap it; one that
                // starts exactly at the run's end does not count.
                foreach (var span in rich.Spans.Where(s => s.Start < start + part.Text.Length && s.Start + s.Length > start))
                {
                    Assert.Equal(part.Bold, span.Bold);
                    // A six-digit colour is read as opaque, so FF is added to the expected value;
                    // a run without colour expects null.
                    Assert.Equal(part.Colour == null ? null : "#" + part.Colour + "FF", span.Color?.ToHex());
                }

                start += part.Text.Length;
            }
        }, iter: 1000);
    }

    /// <summary>
    /// The parts come in a fixed order, text, colour, size, bold, link, so the expected strings do
    /// not depend on how the tags were nested.
    /// </summary>
    private static string Describe(RichText rich) => string.Concat(rich.Spans.Select(s =>
    {
        var parts = new List<string> { rich.Plain.Substring(s.Start, s.Length) };
        if (s.Color is { } c)
        {
            parts.Add(c.ToHex());
        }

        // A size of zero means none was set. A relative size is held as a fraction, so 0.5 is
        // written as 50%.
        if (s.Size > 0)
        {
            parts.Add(s.SizeIsRelative ? $"{s.Size * 100:0}%" : $"{s.Size:0}");
        }

        if (s.Bold)
        {
            parts.Add("b");
        }

        if (s.Link != null)
        {
            parts.Add("link=" + s.Link);
        }

        return "[" + string.Join("|", parts) + "]";
    }));
}
