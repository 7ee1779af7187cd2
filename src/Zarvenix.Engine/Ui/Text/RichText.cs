using Zarvenix.Engine.Core;
namespace Zarvenix.Engine.Ui;

/// <summary>Text with its markup taken out: the characters to show and their styled spans.</summary>
[SharedOnCopy]
public sealed class RichText
{
    public RichText(string plain, IReadOnlyList<RichTextSpan> spans)
    {
        Plain = plain;
        Spans = spans;
    }

    public string Plain { get; }

    /// <summary>Spans in order, covering <see cref="Plain"/> without gaps.</summary>
    public IReadOnlyList<RichTextSpan> Spans { get; }

    /// <summary>The link ids in order of their first appearance.</summary>
    public IEnumerable<string> Links
    {
        get
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in Spans)
            {
                if (s.Link != null && seen.Add(s.Link))
                {
                    yield return s.Link;
                }
            }
        }
    }
}
