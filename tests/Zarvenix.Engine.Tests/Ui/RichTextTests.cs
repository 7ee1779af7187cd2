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
        var random = new Random(7);
        const string alphabet = "<>/=\"'#bcolrsizenk%1 \n";
        for (var i = 0; i < 2000; i++)
        {
            var chars = new char[random.Next(0, 40)];
            for (var j = 0; j < chars.Length; j++)
            {
                chars[j] = alphabet[random.Next(alphabet.Length)];
            }

            var rich = RichTextParser.Parse(new string(chars));
            Assert.Equal(rich.Plain.Length, rich.Spans.Sum(s => s.Length));
        }
    }

    private static string Describe(RichText rich) => string.Concat(rich.Spans.Select(s =>
    {
        var parts = new List<string> { rich.Plain.Substring(s.Start, s.Length) };
        if (s.Color is { } c)
        {
            parts.Add(c.ToHex());
        }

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
